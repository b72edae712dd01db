using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// A zombie's fall: a white flash where it stood that swells and is gone in a tenth of a second, and a burst of
/// green gore from the scene's one particle system (its own generator, never the game's random numbers). One
/// for the whole run, moved to each kill; it touches nothing the logic reads.
/// </summary>
public sealed class RunnerBurst : Behaviour
{
    public ParticleSystem? gore;
    public Transform? flash;
    public int count = 12;
    public float flashSeconds = 0.12f;

    private Vector3 flashRest = Vector3.One;
    private float flashLeft;

    // The builder fills the fields after adding this, so the flash's rest size is read at the start.
    protected override void Start()
    {
        if (flash != null)
        {
            flashRest = flash.localScale;
        }
    }

    public void Pop(Vector3 at)
    {
        transform.position = at;
        gore?.Emit(count);
        flashLeft = flashSeconds;
        flash?.sceneObject.SetActive(true);
    }

    protected override void Update()
    {
        if (flashLeft <= 0f || flash == null)
        {
            return;
        }
        flashLeft -= Time.deltaTime;
        if (flashLeft <= 0f)
        {
            flash.sceneObject.SetActive(false);
            return;
        }
        flash.localScale = flashRest * (1.4f - flashLeft / flashSeconds * 0.6f);
    }
}
