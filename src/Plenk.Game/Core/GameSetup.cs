
namespace Plenk.Game.Core;

/// <summary>Installs the game into an engine: start-up hooks, templates and scene builders. Every host calls it once per engine.</summary>
public static class GameSetup
{
    public static void Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameStatics.Reset();
        // Bests only rise when two runs' saves meet (a game open twice, a sim beside the window).
        foreach (var (_, key) in Modes.ModeBests.Keys)
        {
            engine.Settings.KeepHighest(key);
        }
        // Once per launch, before the first scene.
        engine.Scenes.AddStartupHook(PatternSettingsLoader.PatternSettingsLoad);
        // Before the templates: the characters take their clips from the bank.
        engine.Audio.Sounds = SoundSynth.CreateBank();
        BoardPrefabs.Install(engine);
        Modes.SceneShell.Install(engine);
        Modes.DailyRun.Install(engine);
        FlowScenes.Register(engine);
        Modes.ModeTable.Register(engine);
        engine.RewardedVideo.Presenter = new SponsoredVideoPresenter();
        engine.Focus.highlightColour = UiKit.Gold;
        engine.InputState.bindings.Load(engine.Settings, engine.Logger);
        // Replays check where the knight (or the runner) is, besides the frame, the draws and the scene.
        engine.ReplayTracked = static e => e.FindWithTag(Tags.Player);
        engine.ReplayCarry = GameCarry.Instance;
    }

    /// <summary>Registers the game's content checkers (what <c>plenk check</c> runs) without an engine.</summary>
    public static void RegisterContentChecks()
    {
        Content.Patterns.PatternFiles.RegisterCheck();
        Content.ContentCheck.Register("settings", PatternSettingsLoader.CheckFolder);
    }
}
