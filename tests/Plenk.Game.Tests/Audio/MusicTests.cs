using Plenk.Engine;
using Plenk.Game.Audio;

namespace Plenk.Game.Tests.Audio;

public sealed class MusicTests
{
    public static TheoryData<string> Tracks() => new() { "Menu", "Game3", "Game1", "Game2", "Duel", "Zombies" };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachSceneLoopsWithoutASeam(string scene)
    {
        var clip = MusicDirector.ClipFor(scene)!;
        var s = clip.samples;
        Assert.InRange(clip.length, 8f, 40f);
        var steps = new float[s.Length - 1];
        var peak = 0f;
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = MathF.Abs(s[i + 1] - s[i]);
            peak = MathF.Max(peak, MathF.Abs(s[i]));
        }
        Array.Sort(steps);
        var seam = MathF.Abs(s[0] - s[^1]);
        // The jump from the last sample back to the first is no bigger than the music's own steps.
        Assert.True(seam <= steps[(int)(steps.Length * 0.999)], $"seam {seam}, 99.9th percentile step {steps[(int)(steps.Length * 0.999)]}");
        Assert.InRange(peak, 0.5f, 0.71f);
    }

    [Fact]
    public void TheDirectorChangesLoopsWithTheSceneAndKeepsOneThroughAReload()
    {
        using var game = new GameTestHost(runStartup: false);
        MusicDirector.Install(game.Engine);
        game.Engine.Scenes.RunStartupHooks();
        game.Scene("Menu");
        game.Scene("Game3");
        game.Scene("Elsewhere");
        var director = Component.FindAnyObjectByType<MusicDirector>()!;

        game.Host.LoadScene("Menu");
        Assert.Equal("Music/Menu", director.Playing);
        game.Host.LoadScene("Game3");
        Assert.Equal("Music/Floors", director.Playing);
        game.Step(30);
        var source = director.GetComponent<AudioSource>()!;
        var into = source.time;
        Assert.True(into > 0.3f, $"{into} s into the loop after half a second");
        game.Host.LoadScene("Game3");
        Assert.True(source.time >= into, "a reload of the same mode restarted its music");
        game.Host.LoadScene("Elsewhere");
        Assert.Null(director.Playing);
    }
}
