
namespace Plenk.Game.Arcade;

// The scene looks this bank up under this name; keep it.
#pragma warning disable CA1707
/// <summary>The duel's sound bank, on the object tagged "MU": clip 0 is the hit, clip 1 the jump.</summary>
public sealed class MU_ALL : Behaviour
{
    public const string Tag = "MU";

    public AudioClip?[] MU = Array.Empty<AudioClip?>();

    public AudioSource? SoundPlayer;

    private bool reported;

    /// <summary>The bank on the object tagged "MU", or null.</summary>
    public static MU_ALL? Find() => SceneObject.FindWithTag(Tag)?.GetComponent<MU_ALL>();

    public void PlaySound(int mu)
    {
        if (mu < 0 || mu >= MU.Length || MU[mu] == null || SoundPlayer == null)
        {
            // A content mistake: say it once, stay silent.
            if (!reported)
            {
                reported = true;
                Log.Error($"MU_ALL on '{name}' has no clip {mu} (it holds {MU.Length}) or no audio source");
            }
            return;
        }
        SoundPlayer.clip = MU[mu];
        SoundPlayer.PlayOneShot(MU[mu]!);
    }

    /// <summary>Plays one of the game's sounds by name on the bank's source (the scene's extra effects).</summary>
    public void PlayClip(string soundName)
    {
        if (SoundPlayer != null && GameEngine.RequireCurrent().Audio.Sounds.TryGet(soundName, out var clip))
        {
            SoundPlayer.PlayOneShot(clip);
        }
    }
}
#pragma warning restore CA1707
