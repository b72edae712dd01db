namespace Plenk.Engine;

/// <summary>Sound clips by name.</summary>
public sealed class SoundBank
{
    public const string Jump = "jump";
    public const string Walk = "walk";
    public const string SpikeUp = "spikeUp";
    public const string SpikeDown = "spikeDown";
    public const string Chop = "chop";
    public const string PlatformArrival = "platformArrival";
    public const string Coin = "coin";
    public const string Pot = "pot";
    public const string ButtonClick = "buttonClick";
    public const string Hit = "hit";
    public const string Death = "death";
    public const string Clang = "clang";
    public const string Swing = "swing";
    public const string Stomp = "stomp";
    public const string Shot = "shot";
    public const string Splat = "splat";
    public const string Groan = "groan";
    public const string Hurt = "hurt";

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<string> order = new();

    /// <summary>Names in the order they were added.</summary>
    public IReadOnlyList<string> Names => order;

    public int Count => order.Count;

    /// <summary>Adds a clip under its name, replacing one of the same name.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clips.ContainsKey(clip.name))
        {
            order.Add(clip.name);
        }
        clips[clip.name] = clip;
    }

    public bool TryGet(string name, out AudioClip clip) => clips.TryGetValue(name, out clip!);

    /// <summary>The clip, or null (with a warning) when the bank has none of that name.</summary>
    public AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        Log.Warning($"No sound named '{name}'");
        return null;
    }
}
