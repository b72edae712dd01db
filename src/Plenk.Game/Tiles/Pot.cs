using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>A smashable pot: breaks after a delay, plays its break effect, gives its body back and reports once.</summary>
public sealed class Pot : LevelTiles, ISmashable
{
    public SceneObject? destructionPE;

    protected override void Start() => Initialize();

    public override void Initialize() => base.Initialize();

    public void Smash(float delay) => Invoke(nameof(DestroyMe), delay);

    private void DestroyMe()
    {
        // A second smash scheduled within the delay finds the body gone: nothing more to break or report.
        if (myPrefab == null)
        {
            return;
        }
        var p = transform.position;
        if (destructionPE != null)
        {
            var effect = Instantiate(destructionPE);
            effect.transform.position = new Vector3(p.X, 4f, p.Z);
            Effects.SetLifetimeFromParticles(effect);
        }
        var body = myPrefab;
        myPrefab = null;
        // Without a pool the body is only switched off, so the cell opens all the same.
        if (PlenkObjectPool.instance.IsAlive())
        {
            PlenkObjectPool.instance.ReleaseObject(body);
        }
        else
        {
            body.SetActive(false);
        }
        if (PlenkManager.instance.IsAlive())
        {
            PlenkManager.instance.SmashPot(p + new Vector3(0f, 4f, 0f));
        }
    }
}
