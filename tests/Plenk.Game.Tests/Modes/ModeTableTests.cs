
/*
 * Checks the mode table through its readers: the keys of the stored bests, the menu's cards and
 * the music. The menu test writes some bests, loads the menu and compares the screen rectangles of
 * buttons and labels, so it tests the layout as well as the texts.
 */
namespace Plenk.Game.Tests.Modes;

/// <summary>The table of modes is what the menu, the music and the stored bests read.</summary>
public class ModeTableTests
{
    [Fact]
    public void TheBestsAreKeptUnderTheNamesPlayersStoresAlreadyHold()
    {
        // ToDictionary throws on a repeated scene, so two keys for one mode fail here too.
        var keys = ModeBests.Keys.ToDictionary(k => k.scene, k => k.key);
        // The names are written out on purpose: a renamed key would leave bests already on disk
        // unread. Duel has no entry, as it keeps no best here.
        Assert.Equal(
            new Dictionary<string, string> { ["Game3"] = "Highscore", ["Game1"] = "EndlessBest", ["Game2"] = "LevelBest", ["Zombies"] = "ZombiesBest" },
            keys);
    }

    [Fact]
    public void TheMenuListsTheModesInTableOrderEachWithItsBestOnItsCard()
    {
        using var game = new GameTestHost();
        // LevelBest is left unset, which gives the "NO BEST YET" card.
        game.Engine.Settings.SetInt("Highscore", 19);
        game.Engine.Settings.SetInt("EndlessBest", 365);
        game.Engine.Settings.SetInt("ZombiesBest", 762);
        game.Host.LoadScene(FlowScenes.Menu);
        game.Step();

        var buttons = ModeTable.All.Select(m => SceneObject.Find(m.Scene + "Button")!.GetComponent<RectTransform>()!.GetScreenRect()).ToArray();
        for (var i = 1; i < buttons.Length; i++)
        {
            // Screen y grows upwards, so a later mode must have the smaller y.
            Assert.True(buttons[i].y < buttons[i - 1].y, $"{ModeTable.All[i].Scene} is not under {ModeTable.All[i - 1].Scene}");
        }
        var expected = new Dictionary<string, string?> { ["Game3"] = "BEST 19", ["Game1"] = "BEST 365", ["Game2"] = "NO BEST YET", ["Duel"] = null, ["Zombies"] = "BEST 762" };
        for (var i = 0; i < buttons.Length; i++)
        {
            var mode = ModeTable.All[i];
            // Null for a mode without a label, which is what the Duel entry expects.
            var label = SceneObject.Find(mode.Scene + MenuScene.BestSuffix)?.GetComponent<Text>();
            Assert.Equal(expected[mode.Scene], label?.text);
            if (label != null)
            {
                // On its own card, under the mode's name.
                var at = label.rectTransform.GetScreenRect();
                var name = SceneObject.Find(mode.Scene + "Button")!.transform.Find("Words/Name")!.sceneObject.GetComponent<Text>()!.rectTransform.GetScreenRect();
                // The label must lie inside its card, with its top no more than 1 unit above the
                // bottom of the name.
                Assert.True(at.x >= buttons[i].x && at.xMax <= buttons[i].xMax && at.y >= buttons[i].y && at.yMax <= name.y + 1f, $"{label.text} at {at} is not on its card {buttons[i]} under its name {name}");
            }
        }
    }

    [Fact]
    public void EachModeHasItsOwnMusicAndTheSplashSharesTheMenus()
    {
        var menu = MusicDirector.ClipFor(SceneNames.Menu)!.name;
        Assert.Equal(menu, MusicDirector.ClipFor(SceneNames.Splash)!.name);
        // The menu's clip joins the list, so a mode that shares music with the menu fails as well
        // as two modes that share a clip.
        var modes = ModeTable.All.Select(m => MusicDirector.ClipFor(m.Scene)!.name).Append(menu).ToArray();
        Assert.Equal(modes.Length, modes.Distinct().Count());
    }
}
