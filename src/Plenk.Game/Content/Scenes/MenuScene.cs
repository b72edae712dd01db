namespace Plenk.Game.Content.Scenes;

/// <summary>The mode menu: one button per mode scene that is registered, plus Quit.</summary>
public static class MenuScene
{
    public static void Build()
    {
        DungeonBackdrop.Build();
    }
}
