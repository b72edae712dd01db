
namespace Plenk.Game.Arcade;

/// <summary>Keeps a scrolling backdrop whose pattern repeats every <see cref="period"/> units within one period of its home.</summary>
public sealed class BackdropLoop : Behaviour
{
    public float period = 27f;

    protected override void LateUpdate()
    {
        var p = transform.localPosition;
        if (period > 0f && MathF.Abs(p.X) > period)
        {
            transform.localPosition = p with { X = p.X - MathF.Truncate(p.X / period) * period };
        }
    }
}
