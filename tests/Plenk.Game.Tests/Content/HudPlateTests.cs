/*
 * Starts each mode at several window sizes, collects the active images under the scene's roots,
 * and picks out the HUD's plates by their look. Each name from Figures must then have a plate
 * under its centre that is drawn earlier. DrawnBefore settles that order by comparing the two
 * transforms' paths from the root, which Path and Index supply.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Content;

/// <summary>The HUD's figures and hearts each stand on a plate, at every size, so a flame passing under them cannot swallow them.</summary>
public sealed class HudPlateTests
{
    public static TheoryData<string, int, int> ModesAndSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "Game3", "Game2", "Zombies", "Game1" })
        {
            foreach (var (w, h) in new[] { (540, 960), (1280, 720), (800, 600), (2000, 1000) })
            {
                data.Add(scene, w, h);
            }
        }
        return data;
    }

    /// <summary>
    /// Names to look up in the running scene; a scene not listed gets those of the last arm.
    /// </summary>
    private static string[] Figures(string scene) => scene switch
    {
        "Game3" => new[] { "FloorText", "GoldText", "Heart0", "Heart1", "Heart2" },
        "Game2" => new[] { Game2.ScoreTextName, Game2.GoldTextName, "LevelLabel" },
        "Zombies" => new[] { "Distance", "Kills", "Heart0", "Heart1", "Heart2", "Best" },
        _ => new[] { "ScoreText", "GoldText" },
    };

    [Theory]
    [MemberData(nameof(ModesAndSizes))]
    public void EveryFigureAndHeartOfTheHudStandsOnAPlateDrawnUnderIt(string scene, int width, int height)
    {
        using var game = new GameTestHost(width: width, height: height);
        game.Host.LoadScene(scene);
        game.Host.RunSeconds(4f);
        // Zombies falls to the default and is only given time to run, with no StartGame call.
        switch (scene)
        {
            case "Game3": Component.FindAnyObjectByType<Game3>()!.StartGame(); break;
            case "Game1": Component.FindAnyObjectByType<Game1>()!.StartGame(); break;
            case "Game2": Game2.instance!.StartGame(); break;
            default: break;
        }
        game.Host.RunSeconds(1.5f);

        var images = new List<Image>();
        foreach (var root in game.Engine.Roots)
        {
            images.AddRange(root.GetComponentsInChildren<Image>(false));
        }
        // A plate is a visible, rounded, nearly black image that takes no clicks. The height limit
        // keeps out large panels: in a window 960 high it must be under 384.
        var plates = images.FindAll(i => i.sprite == UiKit.Rounded && (i.colour.a > 0f) && i.colour.r < 0.05f && i.colour.g < 0.05f && !i.raycastTarget
            && i.rectTransform.GetScreenRect().height < height * 0.4f);
        foreach (var name in Figures(scene))
        {
            var figure = SceneObject.Find(name);
            Assert.True(figure != null, $"{scene}: no {name} in the HUD");
            var rect = figure!.GetComponent<RectTransform>()!.GetScreenRect();
            // Only the figure's centre has to lie on the plate, so its edges may stick out.
            var under = plates.Find(p => p.rectTransform.GetScreenRect().Contains(rect.center) && DrawnBefore(p.transform, figure.transform));
            Assert.True(under != null, $"{scene} at {width}x{height}: {name} at {rect.center} stands on no plate");
        }
    }

    // Earlier in the same canvas's drawing order: an ancestor, or before it among the children of a shared parent.
    private static bool DrawnBefore(Transform a, Transform b)
    {
        var pathA = Path(a);
        var pathB = Path(b);
        // The first place where the paths differ holds two children of one parent, whose order
        // decides. At i = 0 the roots themselves differ; they have no parent to ask, so the answer
        // is false.
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            if (pathA[i] != pathB[i])
            {
                return i > 0 && Index(pathA[i]) < Index(pathB[i]);
            }
        }
        // No difference found means one path begins with the other, and the shorter belongs to the
        // ancestor. A transform compared with itself gives false.
        return pathA.Count < pathB.Count;
    }

    /// <summary>
    /// Needs a transform that has a parent; DrawnBefore ensures this with its i &gt; 0 test.
    /// </summary>
    private static int Index(Transform t)
    {
        var parent = t.parent!;
        for (var i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) == t)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Root first, because each parent is inserted in front of its child, so two paths can be
    /// compared from the top down.
    /// </summary>
    private static List<Transform> Path(Transform t)
    {
        var path = new List<Transform>();
        for (var x = t; x != null; x = x.parent)
        {
            path.Insert(0, x);
        }
        return path;
    }
}
