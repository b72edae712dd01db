namespace Plenk.Engine;

/// <summary>Which quality presets draw a part: everything the game needs is Essential; the rest is look alone.</summary>
public enum SceneryDetail
{
    /// <summary>Drawn by every preset.</summary>
    Essential = 0,

    /// <summary>Left out by Low.</summary>
    Scenery = 1,

    /// <summary>Left out by Low and Medium.</summary>
    FarScenery = 2,
}
