namespace Plenk.Engine.Animation;

/// <summary>
/// A clip: a length, a loop flag and a pose function that places the animated object's named
/// children for a time within the clip. Shared between a template and its clones.
/// </summary>
[SharedAsset]
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, Action<Transform, float>? pose = null)
    {
        this.name = name;
        this.length = MathF.Max(0f, length);
        isLooping = loop;
        this.pose = pose;
    }

    public string name { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    public bool isLooping { get; }

    /// <summary>Poses the animated object: (root transform, seconds into the clip).</summary>
    public Action<Transform, float>? pose { get; }

    public List<AnimationEvent> events { get; } = new();

    public AnimationClip AddEvent(float time, string functionName)
    {
        events.Add(new AnimationEvent(time, functionName));
        events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    public override string ToString() => name;
}
