namespace Plenk.Engine.TimeSystem;

/// <summary>Yielded by a routine to wait until a condition holds; checked once a frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public readonly Func<bool> condition;
}
