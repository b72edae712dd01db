using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Content.Prefabs;

/// <summary>A taken coin's farewell: it jumps up spinning fast and shrinks to nothing over its lifetime.</summary>
public sealed class CoinPopLook : Behaviour
{
    public Transform? coin;

    public float lifetime = 0.45f;

    public float rise = 1.3f;

    private float age;

    protected override void Update()
    {
        if (coin == null)
        {
            return;
        }
        age += Time.deltaTime;
        var t = Math.Clamp(age / lifetime, 0f, 1f);
        var up = Easing.Evaluate(Ease.OutBack, t);
        coin.localPosition = new Vector3(0f, rise * up, 0f);
        coin.localRotation = Maths.Euler(0f, 1080f * t, 0f);
        var size = t < 0.6f ? 1f + 0.3f * MathF.Sin(t / 0.6f * MathF.PI) : (1f - t) / 0.4f;
        coin.localScale = new Vector3(size, size, size);
    }
}
