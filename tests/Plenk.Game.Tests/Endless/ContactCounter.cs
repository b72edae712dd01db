
namespace Plenk.Game.Tests.Endless;

/// <summary>Counts the trigger contacts its object starts and ends.</summary>
public sealed class ContactCounter : Behaviour
{
    public int enters;
    public int exits;

    protected override void OnTriggerEnter(Collider other) => enters++;

    protected override void OnTriggerExit(Collider other) => exits++;
}
