
namespace Plenk.Desktop.Rendering;

/// <summary>What one quality preset draws: each look the renderer can leave out or make cheaper.</summary>
internal readonly record struct QualityPlan(
    QualityPreset Preset,
    bool ShadowMap,
    int ShadowMapSize,
    bool ScreenPass,
    bool TorchLights,
    bool SceneryTorchLights,
    bool PixelTorchLights,
    SceneryDetail Scenery,
    bool Multisample)
{
    /// <summary>
    /// The plan of a preset (not Auto): <paramref name="gpu"/> is a real GPU, where High multisamples and torches light
    /// every pixel (a rasteriser on the processor lights them at the vertices, as it lights everything).
    /// </summary>
    public static QualityPlan For(QualityPreset preset, bool gpu) => preset switch
    {
        // Blob shadows, no screen pass (the vignette as a cheap ring), torches that light nothing, the nearest row of the hall alone.
        QualityPreset.Low => new(preset, ShadowMap: false, ShadowMapSize: 0, ScreenPass: false, TorchLights: false, SceneryTorchLights: false, PixelTorchLights: false, SceneryDetail.Scenery, Multisample: false),
        // The shadow map at a coarser size, the edge filter, the torches lighting the board but not the hall.
        QualityPreset.Medium => new(preset, ShadowMap: true, ShadowMapSize: 384, ScreenPass: true, TorchLights: true, SceneryTorchLights: false, PixelTorchLights: gpu, SceneryDetail.FarScenery, Multisample: false),
        // Everything; a GPU smooths edges by multisampling instead of the filter.
        _ => new(QualityPreset.High, ShadowMap: true, ShadowMapSize: Desktop.Rendering.ShadowMap.DefaultSize, ScreenPass: !gpu, TorchLights: true, SceneryTorchLights: true, PixelTorchLights: gpu, SceneryDetail.FarScenery, Multisample: gpu),
    };
}
