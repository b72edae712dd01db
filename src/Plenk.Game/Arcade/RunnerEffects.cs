
namespace Plenk.Game.Arcade;

/// <summary>The runner player's flash and sounds: a muzzle flash and a crack per shot, a cry and a red flash when hit.</summary>
public sealed class RunnerEffects : Behaviour
{
    public SceneObject? flash;
    public AudioSource? audioSource;
    public AudioClip? shotSound;
    public AudioClip? hurtSound;

    /// <summary>A red screen flash shown briefly when hit.</summary>
    public Image? hurtOverlay;

    public float flashSeconds = 0.07f;

    private float flashLeft;
    private float hurtLeft;

    public void Fire()
    {
        flashLeft = flashSeconds;
        flash?.SetActive(true);
        if (shotSound != null)
        {
            audioSource?.PlayOneShot(shotSound);
        }
    }

    public void Hurt()
    {
        hurtLeft = 0.35f;
        if (hurtSound != null)
        {
            audioSource?.PlayOneShot(hurtSound);
        }
    }

    protected override void Update()
    {
        if (flashLeft > 0f)
        {
            flashLeft -= Time.deltaTime;
            if (flashLeft <= 0f)
            {
                flash?.SetActive(false);
            }
        }
        if (hurtOverlay != null)
        {
            hurtLeft -= Time.deltaTime;
            hurtOverlay.alpha = hurtLeft > 0f ? hurtLeft * 1.2f : 0f;
        }
    }
}
