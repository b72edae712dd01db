using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The level-mode scene: a camera carrying the level controller, looking along −x so that the board's z runs
/// along the screen's x (start on the right, goal on the left) and its x along the screen's y; hub, pool and
/// catalogue; the board manager with its container; the interface under "UI".
/// </summary>
public static class Game2Scene
{
    public const string Name = Game2.SceneName;

    public const float CameraFieldOfView = 15f;

    /// <summary>Looking down at the board from its +x side, so +z shows to the right.</summary>
    public static readonly Vector3 CameraEuler = new(58f, -90f, 0f);

    /// <summary>Far with a narrow view, so the fit's linear estimate holds; nearer on a wide screen, whose height runs short.</summary>
    public static float CameraDistanceFor(int width, int height) => width >= height ? 95f : 110f;

    /// <summary>Where the board's middle line shows, in viewport height: below the middle, clear of the header.</summary>
    public const float BoardViewportY = 0.44f;

    /// <summary>Poses the camera at its home: looking at the board's start edge (z = 0) across its middle.</summary>
    public static void PoseCamera(Camera camera, int width, int height)
    {
        var t = camera.transform;
        t.localEulerAngles = CameraEuler;
        var distance = CameraDistanceFor(width, height);
        var rise = (0.5f - BoardViewportY) * 2f * distance * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f);
        // The home looks at the middle of the first rows rather than the start edge itself.
        var look = new Vector3(0f, 0f, -4f * PatternSettings.tiledSize);
        t.position = look - t.forward * distance + t.up * rise;
    }

    public static void Build()
    {
        DungeonSceneKit.Atmosphere(200f, 360f);
        var camera = DungeonSceneKit.MainCamera(CameraFieldOfView, 600f);
        var camObj = camera.sceneObject;
        PoseCamera(camera, Screen.width, Screen.height);
        var game = camObj.AddComponent<Game2>();
        game.myAudio = camObj.AddComponent<AudioSource>();
        var sounds = GameEngine.RequireCurrent().Audio.Sounds;
        game.pickup1 = sounds.Get(SoundNames.Coin);
        game.pickup2 = sounds.Get(SoundNames.Pot);
        game.buttonClip = sounds.Get(SoundNames.ButtonClick);
        game.floatingTextPrefab = Resources.Load(PrefabPaths.FloatingText) ?? FloorScreens.FloatingTextTemplate();

        // The key comes from further round than in the other modes: this camera looks along −x.
        DungeonSceneKit.KeyLight().transform.localEulerAngles = new Vector3(55f, -60f, 0f);
        var hub = DungeonSceneKit.Hub();
        DungeonSceneKit.BoardServices();

        var container = new SceneObject("PatternContainer");
        var boardObj = new SceneObject(BoardManager.ObjectName);
        var board = boardObj.AddComponent<BoardManager>();
        board.patternParentContainer = container;
        board.characterPrefab = Resources.Load(PrefabPaths.Player);

        LevelScreens.Build();

        // The listeners go to the controller that survives the reloads, not to this scene's copy, which removes itself.
        hub.nextLevelEvents?.Bind(board, static _ => Game2.instance?.ReachedGoal());
        hub.potSmashEvents?.Bind(board, static (_, p) => Game2.instance?.SmashedPot(p));
        hub.coinPickupEvents?.Bind(board, static (_, p) => Game2.instance?.PickedUpCoin(p));
        var hurt = HurtFeedback.Build();
        hub.lifeLostEvents?.Bind(hurt, static (h, _) => h.Hurt());
        hub.playerDeadEvents?.Bind(hurt, static h => h.Hurt());

        // Last, so it follows the camera after the fit has moved it this frame.
        DungeonSceneKit.Surroundings(camera);
    }
}
