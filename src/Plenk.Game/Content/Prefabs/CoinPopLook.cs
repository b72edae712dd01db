using System.Numerics;

namespace Plenk.Game.Content.Prefabs;

/// <summary>
/// A taken coin's farewell: it jumps up spinning fast and shrinks to nothing in a ring of sparkles. The pop is handed
/// out by the object pool and gives itself back when done (destroys itself without a pool), so taking coins costs
/// no new objects once warm.
/// </summary>
public sealed class CoinPopLook : Behaviour
{
    public Transform? coin;

    public ParticleSystem? sparks;

    /// <summary>Seconds until it is given back; the coin is gone a little before.</summary>
    public float lifetime = 0.5f;

    public float rise = 1.3f;

    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        sparks?.Clear();
        Pose(0f);
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age < lifetime)
        {
            Pose(Math.Clamp(age / (lifetime * 0.9f), 0f, 1f));
            return;
        }
        if (PlenkObjectPool.instance.IsAlive())
        {
            PlenkObjectPool.instance.ReleaseObject(sceneObject);
        }
        else
        {
            Destroy(sceneObject);
        }
    }

    private void Pose(float t)
    {
        if (coin == null)
        {
            return;
        }
        coin.localPosition = new Vector3(0f, rise * Easing.Evaluate(Ease.OutBack, t), 0f);
        // Spun about the camera's up, as the coin on the board is.
        coin.rotation = (Camera.main?.transform.rotation ?? Quaternion.Identity) * Maths.Euler(0f, 1080f * t, 0f);
        var size = t < 0.6f ? 1f + 0.3f * MathF.Sin(t / 0.6f * MathF.PI) : (1f - t) / 0.4f;
        coin.localScale = new Vector3(size, size, size);
    }
}
