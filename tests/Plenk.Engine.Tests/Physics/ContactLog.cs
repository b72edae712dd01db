namespace Plenk.Engine.Tests.Physics;

/// <summary>Writes every contact callback of its object to a shared list as "receiver Kind other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> log = new();

    protected internal override void OnTriggerEnter(Collider other) => log.Add($"{name} TriggerEnter {other.name}");
    protected internal override void OnTriggerExit(Collider other) => log.Add($"{name} TriggerExit {other.name}");
    protected internal override void OnCollisionEnter(Collision collision) => log.Add($"{name} CollisionEnter {collision.collider.name}");
    protected internal override void OnCollisionExit(Collision collision) => log.Add($"{name} CollisionExit {collision.collider.name}");
}
