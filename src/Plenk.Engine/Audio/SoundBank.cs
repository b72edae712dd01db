namespace Plenk.Engine.Audio;

/// <summary>Sound clips by name. The engine holds one; the game fills it with its sounds.</summary>
public sealed class SoundBank
{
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
