namespace Plenk.Game.Content.Scenes;

/// <summary>The game's name over a dark screen; fades in, waits, fades out, then the menu.</summary>
public static class SplashScene
{
    public static void Build()
    {
        DungeonBackdrop.Build();
    }
}
