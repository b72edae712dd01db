namespace Plenk.Engine.Rendering;

/// <summary>What a part is to the picture, so the cheaper quality presets know what they may simplify.</summary>
public enum SceneryDetail
{
    /// <summary>The game itself (the board, its hazards, the characters): drawn alike by every preset.</summary>
    Essential = 0,

    /// <summary>Scenery near the board: drawn by every preset, lit more cheaply below High.</summary>
    Scenery = 1,

    /// <summary>Scenery further off: left out by Low.</summary>
    FarScenery = 2,
}
