namespace Plenk.Engine.Replay;

/// <summary>A replay file that cannot be read: damaged, truncated, foreign or from a format this game does not know.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message)
        : base(message)
    {
    }
}
