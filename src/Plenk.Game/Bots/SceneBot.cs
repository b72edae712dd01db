
namespace Plenk.Game.Bots;

/// <summary>
/// A bot by name that plays whichever scene is running: each frame it hands over to the strategy that scene
/// registered under that name, or to the dungeon default. A strategy is made the first time its scene shows.
/// </summary>
public sealed class SceneBot : IBot
{
    private readonly string name;
    private readonly IBot fallback;
    private readonly Dictionary<string, IBot> byScene = new(StringComparer.Ordinal);

    public SceneBot(string name, IBot fallback)
    {
        this.name = name;
        this.fallback = fallback;
    }

    public void BeforeFrame(ScriptedInput input)
    {
        var scene = GameEngine.Current?.Scenes.ActiveSceneName ?? "";
        if (!byScene.TryGetValue(scene, out var bot))
        {
            bot = BotRegistry.CreateForScene(scene, name) ?? fallback;
            byScene[scene] = bot;
        }
        bot.BeforeFrame(input);
    }
}
