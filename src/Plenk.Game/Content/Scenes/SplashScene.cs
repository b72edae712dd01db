using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The game's name in a torch-lit corner of the dungeon: the logotype (<see cref="Logotype"/>) hops in letter by
/// letter from the first frames (the fader only lifts a moment of black) onto a stone ledge before a wall of stone
/// courses, a brazier burning either side, motes drifting in their light; then it waits, fades out, and the menu.
/// The camera stands back as far as a narrow screen needs to show the whole name.
/// </summary>
public static class SplashScene
{
    public const string Word = "PLENK";

    /// <summary>The letters' height in world units.</summary>
    public const float LetterHeight = 1.5f;

    // Where the name stands, and the wall and ledge behind and under it.
    private const float LogoBase = 0.35f;
    private const float WallZ = 3f;
    private const float LedgeTop = LogoBase;
    private const float FieldOfView = 40f;

    // The least the view shows from top to bottom where the name stands: on a wide screen the name fills about half the width.
    private const float MinViewHeight = 8.2f;

    private static readonly Material Gold = new("LogoGold", new Colour(0.98f, 0.74f, 0.3f)) { emission = new Colour(0.28f, 0.16f, 0.03f) };
    private static readonly Material Ledge = new("SplashLedge", new Colour(0.5f, 0.44f, 0.4f));
    private static readonly Material Wall = new("SplashWall", new Colour(0.3f, 0.25f, 0.23f)) { castsShadows = false };
    private static readonly Material Iron = new("SplashIron", new Colour(0.16f, 0.14f, 0.13f));
    private static readonly Material Coals = new("SplashCoals", new Colour(0.12f, 0.05f, 0.02f)) { emission = new Colour(0.95f, 0.36f, 0.08f) };

    // The wall's courses, and the ledge the name stands on: one course of deep blocks.
    private const int WallColumns = 15;
    private const float BlockWidth = 1.6f;
    private static readonly Lazy<Mesh> WallMesh = new(() => ArcadeMeshes.Courses("SplashWall", 20, WallColumns, new Vector3(BlockWidth, 0.78f, 0.8f), 0.07f, Colour.White, 0.2f, 7u));
    private static readonly Lazy<Mesh> LedgeMesh = new(() => ArcadeMeshes.Courses("SplashLedge", 1, 10, new Vector3(2.4f, 0.6f, 3.2f), 0.06f, Colour.White, 0.12f, 11u));

    public static void Build()
    {
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Colour(0.26f, 0.22f, 0.2f);
        RenderSettings.fog = false;
        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.backgroundColour = DungeonSceneKit.Air;
        camera.fieldOfView = FieldOfView;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 80f;

        // The key from high up and a little to the left: it lights the letters' tops and the ledge more than the wall,
        // which the braziers light instead.
        var sun = new SceneObject("Light");
        sun.transform.localEulerAngles = new Vector3(42f, 22f, 0f);
        var key = sun.AddComponent<Light>();
        key.colour = new Colour(1f, 0.86f, 0.7f);
        key.intensity = 0.75f;

        var room = new SceneObject("Backdrop");
        var wall = PrefabParts.Look(room, "Wall", WallMesh.Value, Wall, new Vector3(-WallColumns * (BlockWidth + 0.07f) * 0.5f, -9f, WallZ + 0.8f), Vector3.One);
        wall.detail = SceneryDetail.Scenery;
        PrefabParts.Look(room, "Ledge", LedgeMesh.Value, Ledge, new Vector3(-10f * 2.46f * 0.5f, LedgeTop - 0.6f, WallZ + 0.6f), Vector3.One);
        var braziers = new[] { Brazier(room, -1f), Brazier(room, 1f) };
        Motes(room);

        var logo = new SceneObject("Logotype");
        Letters(logo);

        var canvas = UiKit.Canvas("SplashCanvas", 0);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.matchWidthOrHeight = 1f;
        var subtitle = UiKit.Label(canvas.transform, "Subtitle", "hop the dungeon, floor after floor", 64, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(1600f, 90f), new Vector2(0f, -230f), bold: true);
        subtitle.alpha = 0f;
        Tween.Alpha(subtitle, 1f, 0.5f).SetDelay(0.75f);

        var fit = canvas.sceneObject.AddComponent<ScreenFit>();
        fit.poseOf = camera;
        fit.pose = (cam, w, h) => Pose(cam, braziers, w, h);
        fit.scaler = scaler;
        fit.match = static (_, _) => 1f;
        Pose(camera, braziers, Screen.width, Screen.height);

        var fader = UiKit.Fader();
        var splashObj = new SceneObject("SplashScreen");
        var splash = splashObj.AddComponent<SplashScreen>();
        splash.screenFader = fader;
        splash.levelToLoad = FlowScenes.Menu;
        splash.splashScreenTime = 2f;

        new SceneObject("SocialSdk").AddComponent<SocialSdkInit>();
    }

    /// <summary>
    /// Stands the camera back until the name fills no more than 84 % of the screen's width (and the whole picture at
    /// least <see cref="MinViewHeight"/> high), and the braziers just inside its sides.
    /// </summary>
    public static void Pose(Camera camera, Transform[] braziers, int width, int height)
    {
        var aspect = height > 0 ? (float)width / height : 1f;
        var tan = MathF.Tan(FieldOfView * 0.5f * Maths.Deg2Rad);
        var logoWidth = Logotype.WordWidth(Word) * LetterHeight;
        var distance = MathF.Max(MinViewHeight / (2f * tan), logoWidth / 0.84f / (2f * tan * aspect));
        var t = camera.transform;
        // A little above the name, looking down onto it, so the tops of the letters catch the light.
        t.localEulerAngles = new Vector3(12f, 0f, 0f);
        t.position = new Vector3(0f, LogoBase + LetterHeight * 0.5f, 0f) - t.forward * distance;
        // On a wide screen the braziers stand on the ledge beside the name; on a narrow one the name fills the width,
        // so they hang on the wall above it, just inside the view's sides.
        var wide = aspect >= 1f;
        var z = wide ? 1.4f : WallZ - 0.4f;
        var half = (distance + z) * tan * aspect;
        var x = wide ? MathF.Min(half - 1.2f, logoWidth * 0.5f + 2.4f) : half - 1.1f;
        var y = wide ? LedgeTop : LogoBase + LetterHeight + 0.9f;
        for (var i = 0; i < braziers.Length; i++)
        {
            var side = i == 0 ? -1f : 1f;
            braziers[i].localPosition = new Vector3(side * x, y, z);
        }
    }

    // The name's letters side by side, centred; each drops in from above after the one before it, squashes as it
    // lands and settles, as the characters hop.
    private static void Letters(SceneObject logo)
    {
        var x = -Logotype.WordWidth(Word) * LetterHeight * 0.5f;
        for (var i = 0; i < Word.Length; i++)
        {
            var c = Word[i];
            var holder = new SceneObject("Letter" + c, logo.transform);
            var rest = new Vector3(x, LogoBase, 0f);
            holder.transform.localPosition = rest + new Vector3(0f, 6f, 0f);
            var r = PrefabParts.Look(holder, "Face", Logotype.Letter(c), Gold, Vector3.Zero, new Vector3(LetterHeight));
            r.detail = SceneryDetail.Essential;
            var delay = 0.05f + 0.09f * i;
            Tween.MoveLocalY(holder.transform, rest.Y, 0.55f).SetDelay(delay).SetEase(Ease.OutBounce);
            x += (Logotype.Width(c) + Logotype.Gap) * LetterHeight;
        }
    }

    private static Transform Brazier(SceneObject room, float side)
    {
        var b = new SceneObject(side < 0f ? "BrazierLeft" : "BrazierRight", room.transform);
        PrefabParts.Look(b, "Stand", Mesh.Cylinder, Iron, new Vector3(0f, 0.45f, 0f), new Vector3(0.28f, 0.9f, 0.28f));
        PrefabParts.Look(b, "Bowl", Mesh.Cylinder, Iron, new Vector3(0f, 1f, 0f), new Vector3(1.1f, 0.36f, 1.1f));
        PrefabParts.Look(b, "Coals", Mesh.Sphere, Coals, new Vector3(0f, 1.18f, 0f), new Vector3(0.9f, 0.22f, 0.9f));
        Flames.Flame(b.transform, "Flame", new Vector3(0f, 1.22f, 0f), 1.9f, tongues: 14, embers: 3, phase: side * 3.1f);
        var glow = new SceneObject("TorchLight", b.transform);
        glow.transform.localPosition = new Vector3(0f, 2.4f, -0.4f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.colour = new Colour(1f, 0.62f, 0.32f);
        light.intensity = 2.2f;
        light.range = 9f;
        return b.transform;
    }

    // Dust in the torchlight.
    private static void Motes(SceneObject room)
    {
        var obj = new SceneObject("Motes", room.transform);
        obj.transform.localPosition = new Vector3(0f, 2.5f, 0.5f);
        var p = obj.AddComponent<ParticleSystem>();
        p.look = ParticleLook.Glow;
        p.duration = 1f;
        p.startLifetime = 6f;
        p.startSpeed = 0.2f;
        p.startSize = 0.09f;
        p.startColour = new Colour(1f, 0.85f, 0.6f, 0.5f);
        p.emissionRate = 4f;
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 5f;
        p.endAlphaFactor = 0f;
        p.maxParticles = 26;
    }
}
