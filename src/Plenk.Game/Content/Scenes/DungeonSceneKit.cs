using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// What the dungeon scenes build alike, in the order they build it: the warm dark air, the main camera, the
/// torch-lit key light, the event hub and the board's services (pool and pattern catalogue).
/// </summary>
public static class DungeonSceneKit
{
    /// <summary>The dungeon's air: the fog and the background behind the board.</summary>
    public static readonly Colour Air = new(0.115f, 0.088f, 0.08f);

    public static void Atmosphere(float fogStart, float fogEnd)
    {
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Colour(0.32f, 0.27f, 0.25f);
        RenderSettings.fogColor = Air;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
    }

    /// <summary>A narrow, far camera: the modes stand it well back so the board's lines stay nearly parallel.</summary>
    public static Camera MainCamera(float fieldOfView, float farClipPlane)
    {
        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.backgroundColour = Air;
        camera.fieldOfView = fieldOfView;
        camera.farClipPlane = farClipPlane;
        camera.nearClipPlane = 5f;
        return camera;
    }

    /// <summary>The warm key light, high and from the upper left of the board.</summary>
    public static Light KeyLight()
    {
        var sun = new SceneObject("Light");
        sun.transform.localEulerAngles = new Vector3(55f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.colour = new Colour(1f, 0.88f, 0.72f);
        light.intensity = 1f;
        return light;
    }

    /// <summary>
    /// A hub kept alive by an earlier scene stays the hub, so the listeners go on it. Otherwise this scene's hub
    /// lives and dies with the scene: a kept hub would still call the previous scene's controller.
    /// </summary>
    public static PlenkManager Hub()
    {
        if (PlenkManager.instance.IsAlive())
        {
            return PlenkManager.instance;
        }
        var hub = new SceneObject("PlenkManager").AddComponent<PlenkManager>();
        hub.isPersistant = false;
        return hub;
    }

    /// <summary>
    /// The dungeon round the board (see <see cref="DungeonSurroundings"/>): built after the camera is posed; the
    /// floor containers, if given, are followed as they slide.
    /// </summary>
    public static DungeonSurroundings Surroundings(Camera camera, params SceneObject[] floors) => DungeonSurroundings.Build(camera, floors);

    /// <summary>The same round a lane of its own width, for a scene that lays no patterns (the menu).</summary>
    public static DungeonSurroundings Surroundings(Camera camera, float laneHalfWidth) => DungeonSurroundings.Build(camera, laneHalfWidth);

    /// <summary>The object pool and the pattern catalogue every board is built from.</summary>
    public static PatternLoader BoardServices()
    {
        new SceneObject("PlenkObjectPool").AddComponent<PlenkObjectPool>();
        var loader = new SceneObject("PatternLoader").AddComponent<PatternLoader>();
        loader.patternLocation = "Patterns";
        return loader;
    }
}
