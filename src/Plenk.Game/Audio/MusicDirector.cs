
namespace Plenk.Game.Audio;

/// <summary>
/// Plays each scene's music loop, kept across scene loads so a reload of the same mode does not restart it.
/// The player's volume and the scenes' sound fades act on the global listener volume, so the music follows
/// them; it sits under the effects at <see cref="musicVolume"/>, and goes down with the scene's
/// <see cref="ScreenFader"/>: out with a fade to black, in as the next scene opens. Loops are rendered the first
/// time they play.
/// </summary>
public sealed class MusicDirector : Behaviour
{
    /// <summary>The music's level under the effects.</summary>
    public const float Level = 0.35f;

    /// <summary>The level this director plays at (<see cref="Level"/> unless changed).</summary>
    public float musicVolume = Level;

    private static readonly Dictionary<string, MusicSynth.Track> ByScene = MusicByScene();

    private static readonly Dictionary<string, AudioClip> Rendered = new(StringComparer.Ordinal);

    private AudioSource? source;
    private ScreenFader? fader;

    /// <summary>The loop playing now, or null.</summary>
    public string? Playing => source != null && source.isPlaying ? source.clip?.name : null;

    /// <summary>Adds the director to an engine: it lives for the whole launch, from before the first scene.</summary>
    public static void Install(GameEngine engine) => engine.Scenes.AddStartupHook(() =>
    {
        var obj = new SceneObject("Music");
        DontDestroyOnLoad(obj);
        var audio = obj.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.loop = true;
        obj.AddComponent<MusicDirector>();
    });

    /// <summary>The clip of a scene's music, or null for a scene without any.</summary>
    public static AudioClip? ClipFor(string scene)
    {
        if (!ByScene.TryGetValue(scene, out var track))
        {
            return null;
        }
        lock (Rendered)
        {
            if (!Rendered.TryGetValue(track.Name, out var clip))
            {
                clip = MusicSynth.Render(track);
                Rendered[track.Name] = clip;
            }
            return clip;
        }
    }

    // The splash and the menu share the menu's loop; each mode plays its own.
    private static Dictionary<string, MusicSynth.Track> MusicByScene()
    {
        var byScene = new Dictionary<string, MusicSynth.Track>(StringComparer.Ordinal)
        {
            [SceneNames.Splash] = MusicSynth.Menu,
            [SceneNames.Menu] = MusicSynth.Menu,
            [SceneNames.Daily] = MusicSynth.Menu,
        };
        foreach (var mode in ModeTable.All)
        {
            byScene[mode.Scene] = mode.Music;
        }
        return byScene;
    }

    protected override void Awake() => source = GetComponent<AudioSource>();

    protected override void OnSceneLoaded()
    {
        if (source == null)
        {
            return;
        }
        var clip = ClipFor(SceneManager.activeSceneName);
        if (clip == null)
        {
            source.Stop();
            return;
        }
        fader = FindAnyObjectByType<ScreenFader>();
        FollowFade();
        if (source.clip == clip && source.isPlaying)
        {
            return;
        }
        source.clip = clip;
        source.loop = true;
        source.Play();
    }

    protected override void LateUpdate() => FollowFade();

    /// <summary>How dark the scene's fade is now: 0 clear (or no fader), 1 black.</summary>
    public float Darkness
    {
        get
        {
            var image = fader.IsAlive() ? fader!.FadeImage : null;
            if (image == null || !image.sceneObject.ActiveInHierarchy)
            {
                return 0f;
            }
            return Math.Clamp(image.colour.a, 0f, 1f);
        }
    }

    private void FollowFade()
    {
        if (source != null)
        {
            // The music has its own volume: the effects' ("Volume") and the modes' sound fades act on the listener.
            source.ignoreListenerVolume = true;
            source.volume = musicVolume * Modes.PlayerSettings.MusicVolume * (1f - Darkness);
        }
    }
}
