/*
 * Logs the four 2D contact callbacks of its object as "receiver Kind other", into a list that
 * tests replace with a shared one so both sides of a contact land in the same log.
 */
namespace Plenk.Engine.Tests.Physics;

internal sealed class ContactLog2D : Behaviour
{
    public List<string> log = new();

    protected internal override void OnTriggerEnter2D(Collider2D other) => log.Add($"{name} TriggerEnter2D {other.name}");
    protected internal override void OnTriggerExit2D(Collider2D other) => log.Add($"{name} TriggerExit2D {other.name}");
    protected internal override void OnCollisionEnter2D(Collision2D collision) => log.Add($"{name} CollisionEnter2D {collision.collider.name}");
    protected internal override void OnCollisionExit2D(Collision2D collision) => log.Add($"{name} CollisionExit2D {collision.collider.name}");
}
