namespace Plenk.Engine.TimeSystem;

/// <summary>Yielded by a routine to wait in scaled time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    public readonly float seconds;
}
