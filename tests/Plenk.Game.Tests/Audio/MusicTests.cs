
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

    [Theory]
    // the stored music and effects volumes, apart (the music plays at its own whatever the effects'); the scene the
    // menu leaves for (its own button for a mode, a fade back to itself, which keeps the loop playing)
    [InlineData(1f, 1f, "Game1")]
    [InlineData(0.6f, 0.3f, "Game1")]
    [InlineData(0.6f, 1f, "Menu")]
    [InlineData(1f, 0f, "Game1")]
    public void TheMusicFadesInWithTheSceneOutWithItsFadeToBlackAndInAgainAtTheStoredMusicVolume(float stored, float effects, string next)
    {
        using var game = new GameTestHost(runStartup: false);
        MusicDirector.Install(game.Engine);
        game.Engine.Scenes.RunStartupHooks();
        Prefs.SetFloat(PlayerSettings.MusicVolumeKey, stored);
        Prefs.SetFloat(VolumeSetting.Key, effects);
        var recorder = game.Engine.Audio.Recorder!;
        var full = MusicDirector.Level * stored;

        // Track one loop's volume frame by frame while a fade runs: it follows the fade's darkness.
        List<float> Follow(string clip, int frames)
        {
            var heard = new List<float>();
            for (var i = 0; i < frames; i++)
            {
                game.Step();
                heard.Add(recorder.VolumeOf(clip) ?? float.NaN);
            }
            return heard;
        }

        static void Rises(List<float> v, float to)
        {
            Assert.All(v.Zip(v.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-5f, $"{p.First} then {p.Second}"));
            Assert.InRange(v[0], 0f, to * 0.1f);
            Assert.Equal(to, v[^1], 4);
        }

        game.Host.LoadScene("Menu");
        // The menu opens from black over 0.6 s.
        Rises(Follow("Music/Menu", 50), full);
        Assert.Equal(effects, AudioListener.volume, 4);

        var button = Component.FindObjectsByType<playgame>().SingleOrDefault(p => p.sc == next);
        if (button != null)
        {
            button.gamestart();
        }
        else
        {
            Component.FindAnyObjectByType<ScreenFader>()!.EndScene(next);
        }
        var outward = new List<float>();
        var loads = game.Engine.Scenes.LoadCount;
        while (outward.Count < 120)
        {
            game.Step();
            if (game.Engine.Scenes.LoadCount != loads)
            {
                break;
            }
            outward.Add(recorder.VolumeOf("Music/Menu") ?? float.NaN);
        }
        // Down with the fade to black, to silence at the cut.
        Assert.All(outward.Zip(outward.Skip(1)), p => Assert.True(p.Second <= p.First + 1e-5f, $"{p.First} then {p.Second}"));
        Assert.InRange(outward[0], full * 0.9f, full);
        Assert.InRange(outward[^1], 0f, full * 0.1f);
        var reopened = Follow(MusicDirector.ClipFor(next)!.name, 120);
        // The next scene's loop (the same one kept playing on a reload) comes up with its opening.
        Rises(reopened, full);
    }
}
