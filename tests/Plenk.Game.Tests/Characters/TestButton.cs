namespace Plenk.Game.Tests.Characters;

/// <summary>A floor button for tests: counts how often it was switched on.</summary>
public sealed class TestButton : Plenk.Engine.Scenes.Behaviour, ISwitchable
{
    public int switchedOn;

    public void SwitchOn() => switchedOn++;
}
