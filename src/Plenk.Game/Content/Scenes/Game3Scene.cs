using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The floor-mode scene: hub, pool and catalogue, two board containers, a camera that sees the board's +z
/// run up the screen (start bottom-left, end top-right), a light, the floor controller and its screens.
/// </summary>
public static class Game3Scene
{
    public const string Name = SceneNames.Floors;

    /// <summary>
    /// Camera pose for a board at the origin: looking down and turned left so the board runs diagonally up-right.
    /// A wide screen turns it further, so a long floor lies across the width, and looks down less, so the
    /// follow's rise shows more of the floor instead of mostly zooming.
    /// </summary>
    public static Vector3 CameraEulerFor(int width, int height) => width >= height ? new Vector3(50f, -40f, 0f) : new Vector3(58f, -6f, 0f);

    public const float CameraFieldOfView = 15f;

    /// <summary>
    /// How far the camera stands back from the middle of a board: far, with a narrow view, so the fit's linear
    /// steps stay close to true, yet near enough that the first floor fills the room between the paddings.
    /// </summary>
    public static float CameraDistanceFor(int width, int height) => width >= height ? 140f : 180f;

    /// <summary>Where the middle of a board shows, in viewport height: halfway between the bottom and top paddings.</summary>
    public const float BoardViewportY = 0.45f;

    /// <summary>Poses the camera for a board at the origin, seen at <see cref="BoardViewportY"/>.</summary>
    public static void PoseCamera(Camera camera, int width, int height)
    {
        var t = camera.transform;
        t.localEulerAngles = CameraEulerFor(width, height);
        var distance = CameraDistanceFor(width, height);
        // Raising the camera along its own up lowers everything in the picture.
        var rise = (0.5f - BoardViewportY) * 2f * distance * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        t.position = -t.forward * distance + t.up * rise;
    }

    public static void Build()
    {
        DungeonSceneKit.Atmosphere(260f, 420f);
        var camera = DungeonSceneKit.MainCamera(CameraFieldOfView, 700f);
        var camObj = camera.sceneObject;
        PoseCamera(camera, Screen.width, Screen.height);
        DungeonSceneKit.KeyLight();
        var hub = DungeonSceneKit.Hub();
        var loader = DungeonSceneKit.BoardServices();

        var container0 = new SceneObject("PatternContainer1");
        var container1 = new SceneObject("PatternContainer2");

        var gameObj = new SceneObject("Game3");
        var game = gameObj.AddComponent<Game3>();
        game.patternContainers = new SceneObject?[] { container0, container1 };
        game.patternContainer1 = container0;
        game.patternContainer2 = container1;
        game.characterPrefab = Resources.Load(PrefabPaths.Player);
        game.myAudio = gameObj.AddComponent<AudioSource>();
        var sounds = GameEngine.RequireCurrent().Audio.Sounds;
        game.coinPickupAudioClip = sounds.Get(SoundNames.Coin);
        game.potSmashAudioClip = sounds.Get(SoundNames.Pot);
        var clips = new SceneObject("AudioClipRepo").AddComponent<AudioClipRepo>();
        clips.spikeUp = sounds.Get(SoundNames.SpikeUp);
        clips.spikeDown = sounds.Get(SoundNames.SpikeDown);

        FloorScreens.Build(game);
        game.floatingTextPrefab = Resources.Load(PrefabPaths.FloatingText) ?? FloorScreens.FloatingTextTemplate();
        game.screenFader = UiKit.Fader();

        hub.nextLevelEvents?.Bind(game, static g => g.NextLevel());
        hub.potSmashEvents?.Bind(game, static (g, p) => g.SmashedPot(p));
        hub.coinPickupEvents?.Bind(game, static (g, p) => g.PickedUpCoin(p));
        hub.lifeLostEvents?.Bind(game, static (g, n) => g.PlayerLifeLost(n));
        hub.playerDeadEvents?.Bind(game, static g => g.PlayerDead());
        gameObj.AddComponent<FloorSlideView>().game = game;
        var hurt = HurtFeedback.Build();
        hub.lifeLostEvents?.Bind(hurt, static (h, _) => h.Hurt());
        hub.playerDeadEvents?.Bind(hurt, static h => h.Hurt());

        // Last, so it follows the camera after the controller has moved it this frame.
        DungeonSceneKit.Surroundings(camera, container0, container1);
    }
}
