using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The endless-mode scene: hub, pool and catalogue, the board container, a follow camera that looks along +z so
/// the ground behind the player leaves through the top or right edge, a light, the mode controller and its screens.
/// </summary>
public static class Game1Scene
{
    public const string Name = SceneNames.Endless;

    public const float CameraFieldOfView = 15f;

    /// <summary>Looking down and turned left, as in floor mode: the run heads down and to the left of the screen.</summary>
    public static Vector3 CameraEulerFor(int width, int height) => width >= height ? new Vector3(50f, -40f, 0f) : new Vector3(58f, -20f, 0f);

    public static float CameraDistanceFor(int width, int height) => width >= height ? 120f : 150f;

    /// <summary>Where the player shows on the view: high and right, so most of the screen shows the way ahead.</summary>
    public static Vector2 PlayerViewportFor(int width, int height) => width >= height ? new Vector2(0.62f, 0.62f) : new Vector2(0.56f, 0.66f);

    /// <summary>World units per second the view moves on by itself.</summary>
    /// <summary>The view's speed at the start, what each row reached adds, and its ceiling: 1.6 at row 0,
    /// 2.0 at 200, 2.4 at 400, at most 2.8 (from row 600).</summary>
    public const float CameraSpeed = 1.6f;
    public const float CameraSpeedPerRow = 0.002f;
    public const float CameraMaxSpeed = 2.8f;

    /// <summary>
    /// World units from the origin past which the world is moved back: 200 rows, so that an ordinary run, not only
    /// a record one, is moved back at least once, and coordinates stay small.
    /// </summary>
    public const float TreadmillDistance = 400f;

    /// <summary>Frames the camera takes to settle on its goal.</summary>
    public const float CameraRecenterRate = 10f;

    /// <summary>The camera's position relative to a point that should show at <see cref="PlayerViewportFor"/>.</summary>
    public static Vector3 CameraOffsetFor(Camera camera, int width, int height)
    {
        var rotation = Maths.Euler(CameraEulerFor(width, height));
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var distance = CameraDistanceFor(width, height);
        var aspect = height > 0 ? (float)width / height : 1f;
        var half = MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f) * distance;
        var at = PlayerViewportFor(width, height);
        var x = (2f * at.X - 1f) * half * aspect;
        var y = (2f * at.Y - 1f) * half;
        return -forward * distance - right * x - up * y;
    }

    public static void Build()
    {
        DungeonSceneKit.Atmosphere(200f, 330f);
        var camera = DungeonSceneKit.MainCamera(CameraFieldOfView, 600f);
        var camObj = camera.sceneObject;
        var offset = CameraOffsetFor(camera, Screen.width, Screen.height);
        camObj.transform.localEulerAngles = CameraEulerFor(Screen.width, Screen.height);
        // Its height stays; the follow keeps x and z at this offset from the tracked point.
        camObj.transform.position = new Vector3(0f, PatternSettings.playerYOffset, 0f) + offset;
        var follow = camObj.AddComponent<EndlessCamera>();
        follow.targetOffset = new Vector3(offset.X, 0f, offset.Z);
        follow.cameraSpeed = CameraSpeed;
        follow.speedPerRow = CameraSpeedPerRow;
        follow.maxSpeed = CameraMaxSpeed;
        follow.cameraRecenterRate = CameraRecenterRate;
        follow.treadmillDistance = TreadmillDistance;

        DungeonSceneKit.KeyLight();
        var hub = DungeonSceneKit.Hub();
        var loader = DungeonSceneKit.BoardServices();

        var container = new SceneObject("PatternParentContainer");

        var gameObj = new SceneObject("Game1");
        var game = gameObj.AddComponent<Game1>();
        game.patternParentContainer = container;
        game.characterPrefab = Resources.Load(PrefabPaths.Player);
        game.gameCamera = follow;
        game.myAudio = gameObj.AddComponent<AudioSource>();
        var sounds = GameEngine.RequireCurrent().Audio.Sounds;
        game.pickup1 = sounds.Get(SoundNames.Coin);
        game.pickup2 = sounds.Get(SoundNames.Pot);
        game.buttonClip = sounds.Get(SoundNames.ButtonClick);

        EndlessScreens.Build(game);
        game.floatingTextPrefab = Resources.Load(PrefabPaths.FloatingText) ?? FloorScreens.FloatingTextTemplate();
        game.screenFader = UiKit.Fader();

        hub.cameraTreadmillEvents?.Bind(game, static g => g.CameraTreadmill());
        hub.playerDeadEvents?.Bind(game, static g => g.PlayerDead());
        hub.potSmashEvents?.Bind(game, static (g, p) => g.SmashedPot(p));
        hub.coinPickupEvents?.Bind(game, static (g, p) => g.PickedUpCoin(p));
        var hurt = HurtFeedback.Build();
        hub.lifeLostEvents?.Bind(hurt, static (h, _) => h.Hurt());
        hub.playerDeadEvents?.Bind(hurt, static h => h.Hurt());

        // Last, so it follows the camera after the follow has moved it this frame.
        DungeonSceneKit.Surroundings(camera);
    }
}
