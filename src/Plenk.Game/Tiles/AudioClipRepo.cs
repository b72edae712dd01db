
namespace Plenk.Game.Tiles;

/// <summary>The scene's shared sound clips, so every spike tile plays the same pair through its own source.</summary>
public sealed class AudioClipRepo : Behaviour
{
    public static AudioClipRepo? instance;

    public AudioClip? spikeUp;
    public AudioClip? spikeDown;

    static AudioClipRepo() => GameStatics.RegisterReset(static () => instance = null);

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(sceneObject);
        }
    }
}
