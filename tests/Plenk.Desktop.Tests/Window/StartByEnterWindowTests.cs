using Plenk.Desktop.Tests.Harness;

namespace Plenk.Desktop.Tests.Window;

/// <summary>Each mode that waits for a start, started in a real window by a real Enter key and nothing else.</summary>
public sealed class StartByEnterWindowTests
{
    private const float Frame = 1f / 60f;

    [SkippableTheory]
    [InlineData("Game1")]
    [InlineData("Game2")]
    [InlineData("Game3")]
    [InlineData("Zombies")]
    [InlineData("Duel")]
    public void EnterAloneStartsTheMode(string scene) => PlenkProcess.Scenario(StartByEnter, scene);

    private static bool Started(string scene) => scene switch
    {
        "Game1" => Component.FindAnyObjectByType<Game1>()!.GameStarted,
        "Game2" => Game2.instance!.GameStarted,
        "Game3" => Component.FindAnyObjectByType<Game3>()!.hearts!.ActiveSelf,
        "Duel" => !Component.FindAnyObjectByType<DuelReferee>()!.Choosing,
        _ => !ZombieRun.Current!.IsWaiting,
    };

    private static void StartByEnter(string[] args)
    {
        var scene = args[0];
        using var app = ChildWindow.Open();
        app.LoadScene(scene);
        // The title's time passes undrawn, to keep the software renderer's time short.
        for (var i = 0; i < 60 * 4; i++)
        {
            app.Step(Frame);
        }
        app.Frame(Frame);
        Assert.False(Started(scene), "started before any key");

        // The key goes to the window through the X server, as a keyboard's would: down, a few frames, up.
        XKey("keydown");
        for (var i = 0; i < 4; i++)
        {
            app.Frame(Frame);
        }
        XKey("keyup");
        for (var i = 0; i < 4; i++)
        {
            app.Frame(Frame);
        }
        Assert.True(Started(scene), scene + " did not start on Enter");
    }

    private static void XKey(string action)
    {
        var pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var window = XTool.Run("search", "--sync", "--pid", pid).Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        XTool.Run("windowfocus", "--sync", window, action, "Return");
    }
}
