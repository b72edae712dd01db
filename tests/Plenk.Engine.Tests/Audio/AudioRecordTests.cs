/*
 * Checks that the audio recorder keeps the names of a played clip and its source without keeping
 * the destroyed object alive, by holding that object only through a weak reference across a
 * garbage collection.
 */
using System.Runtime.CompilerServices;

namespace Plenk.Engine.Tests.Audio;

public sealed class AudioRecordTests
{
    // Builds a scene whose object plays a sound and is then destroyed; only a weak reference leaves here.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndDestroy(HeadlessHost host)
    {
        // This local and the closures over it would keep the object reachable, so they must stay
        // in a method that has returned before the collection.
        SceneObject? speaker = null;
        host.Build(() =>
        {
            speaker = new SceneObject("speaker");
            var source = speaker.AddComponent<AudioSource>();
            source.clip = new AudioClip("thud", new float[100], 1000);
            source.Play();
        });
        host.Build(() => Component.Destroy(speaker!));
        host.Step(2);
        return new WeakReference(speaker);
    }

    [Fact]
    public void TheRecordOfPlayedSoundsKeepsWhatPlayedButNotTheDestroyedObjectThatPlayedIt()
    {
        using var host = new HeadlessHost(new HeadlessOptions());
        var gone = PlayAndDestroy(host);

        // The second collection takes what was only waiting for its finalizer during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var played = host.Engine.Audio.Recorder!.Played;
        Assert.NotEmpty(played);
        Assert.All(played, p => Assert.Equal(("thud", "speaker"), (p.clipName, p.sourceName)));
        Assert.False(gone.IsAlive);
    }
}
