
namespace Plenk.Game.Modes;

/// <summary>
/// The modes in menu order, read by everything that lists them: the menu's buttons and bests, the music, the
/// stored bests, the shell's pause panel and the bots. A new mode is a row here and its scene's builder.
/// </summary>
public static class ModeTable
{
    public static readonly IReadOnlyList<GameMode> All = new GameMode[]
    {
        new(SceneNames.Floors, "FLOORS", Game3Scene.Build, MusicSynth.Floors, BestKeys.Floors, new (string, Func<IBot>)[]
        {
            ("seeker", static () => new SeekerBot()),
            ("random", static () => new RandomBot()),
            ("idle", static () => new IdleBot()),
        }),
        new(SceneNames.Endless, "ENDLESS", Game1Scene.Build, MusicSynth.Endless, BestKeys.Endless, new (string, Func<IBot>)[]
        {
            ("seeker", static () => new EndlessSeekerBot()),
            ("random", static () => new RandomBot(menus: MenuDriver.ForEndless().HandleMenus)),
            ("idle", static () => new IdleBot()),
        }),
        new(SceneNames.Levels, "LEVELS", Game2Scene.Build, MusicSynth.Levels, BestKeys.Levels, new (string, Func<IBot>)[]
        {
            ("seeker", static () => new LevelSeekerBot()),
            ("random", static () => new LevelRandomBot()),
            ("idle", static () => new IdleBot()),
        }),
        new(SceneNames.Duel, "DUEL", DuelScene.Build, MusicSynth.Duel, null, new (string, Func<IBot>)[]
        {
            ("idle", static () => new IdleBot()),
            ("random", static () => new DuelRandomBot()),
            ("seeker", static () => new DuelSeekerBot()),
        }),
        new(SceneNames.Zombies, "ZOMBIE RUN", ZombiesScene.Build, MusicSynth.Zombies, BestKeys.Zombies, new (string, Func<IBot>)[]
        {
            ("idle", static () => new IdleBot()),
            ("random", static () => new ZombieRandomBot()),
            ("seeker", static () => new ZombieSeekerBot()),
        }),
    };

    /// <summary>The mode played in that scene, or null for a scene that is no mode (the splash, the menu).</summary>
    public static GameMode? Find(string scene)
    {
        foreach (var mode in All)
        {
            if (mode.Scene == scene)
            {
                return mode;
            }
        }
        return null;
    }

    /// <summary>Registers every mode's scene and its bots.</summary>
    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var mode in All)
        {
            engine.Scenes.Register(mode.Scene, mode.Build);
            foreach (var (name, create) in mode.Bots)
            {
                BotRegistry.RegisterForScene(mode.Scene, name, create);
            }
        }
    }
}
