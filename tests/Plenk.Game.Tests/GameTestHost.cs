
namespace Plenk.Game.Tests;

/// <summary>
/// A fresh headless engine with the game installed and its statics reset, so nothing leaks between tests.
/// Resources come from the built Resources folder unless a test gives its own.
/// </summary>
internal sealed class GameTestHost : IDisposable
{
    public static string BuiltResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <param name="dataDirectory">A data folder of the test's own (a second launch on the same settings); a fresh one by default.</param>
    /// <param name="clock">The clock the frames' UTC day is read from (the daily run's); the system's by default.</param>
    public GameTestHost(string? resourceRoot = null, bool runStartup = true, int seed = 1, int width = 1080, int height = 1920, string? dataDirectory = null, Func<DateTime>? clock = null)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(new HeadlessOptions { ResourceRoot = resourceRoot ?? BuiltResources, Seed = seed, ScreenWidth = width, ScreenHeight = height, DataDirectory = dataDirectory, UtcClock = clock });
        GameSetup.Install(Host.Engine);
        if (runStartup)
        {
            // What a launch does before its first scene.
            Host.Engine.Scenes.RunStartupHooks();
        }
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public LogHub Log => Host.Log;

    public void Build(Action build) => Host.Build(build);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Registers a scene under a name; <paramref name="build"/> may be empty.</summary>
    public void Scene(string name, Action? build = null) => Engine.Scenes.Register(name, build ?? (() => { }));

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
