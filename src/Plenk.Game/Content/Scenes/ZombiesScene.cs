/*
 * Builds the zombie run in code: Build makes each object, sets its components up and hands
 * references across, and those components then run the game. ZombieRun is the hub. It is created
 * early and filled in down the method, as the player, zombie template, end zone, joystick, HUD
 * texts, game-over box and fader come into being. Hud and GameOverPanel are steps of Build that
 * write their widgets into that same run. Canvas children are made in drawing order: hurt flash,
 * joystick, HUD, start prompt, then the panel that covers them.
 */
using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The zombie runner: a graveyard road of recycling pieces running +z, the knight on the joystick firing by
/// itself, zombies in waves from ahead, the end zone's cursed fire creeping up behind, a following camera, the
/// HUD (hearts, distance, kills, best) and the game-over screen.
/// </summary>
public static class ZombiesScene
{
    public const string Name = SceneNames.Zombies;

    /// <summary>
    /// Also fixes how far the road reaches at the start, since Build lays the pieces end to end
    /// from one length behind the player.
    /// </summary>
    public const int PieceCount = 5;

    /// <summary>The player's hit points: three zombie touches.</summary>
    public const int Hearts = 3;

    /// <summary>
    /// Measured from the player's starting point, not from the ground.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(0f, 7f, -7.5f);
    /// <summary>
    /// Degrees of downward tilt. The backdrop and the sky turn back by the same amount, so one
    /// change here keeps all three in step.
    /// </summary>
    private const float CameraPitch = 30f;
    /// <summary>
    /// Shared by the fog and the camera's background, so what fades into the fog ends in the same
    /// colour as the empty sky behind it.
    /// </summary>
    private static readonly Colour Night = new(0.05f, 0.045f, 0.07f);

    public static void Build()
    {
        // Comes before the scene's own light and fog values, which a later reset would wipe.
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Colour(0.34f, 0.32f, 0.4f);
        RenderSettings.fogColor = Night;
        RenderSettings.fogStartDistance = 22f;
        RenderSettings.fogEndDistance = 75f;
        var sounds = GameEngine.RequireCurrent().Audio.Sounds;

        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.backgroundColour = Night;
        // A window taller than wide gets the wider view; a square one counts as landscape and gets
        // 48. The choice is made once, from the window's size at build time.
        camera.fieldOfView = Screen.width < Screen.height ? 62f : 48f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 200f;
        // Gives (0, 8, -7.5). The (0, 1, 0) repeats the player's starting position below, so
        // moving one without the other changes the framing.
        camObj.transform.position = new Vector3(0f, 1f, 0f) + CameraOffset;
        camObj.transform.localEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var backdrop = new SceneObject("Scene_BG", camObj.transform);
        backdrop.transform.localPosition = new Vector3(0f, -2f, 62f);
        // As a child of the camera the backdrop inherits its tilt; 30 - 30 = 0 stands it upright
        // in the world while it still travels with the view.
        backdrop.transform.localEulerAngles = new Vector3(-CameraPitch, 0f, 0f);
        RunnerLooks.Backdrop(backdrop);
        backdrop.AddComponent<BackdropLoop>().period = RunnerLooks.BackdropPeriod;
        var sky = new SceneObject("Sky", camObj.transform);
        // Two units deeper than the backdrop's 62, so the sky lies behind it, and well inside the
        // far plane at 200.
        sky.transform.localPosition = new Vector3(0f, 0f, 64f);
        sky.transform.localEulerAngles = new Vector3(-CameraPitch, 0f, 0f);
        RunnerLooks.MoonLook(sky, new Vector3(-9f, 9f, 2f));

        var moon = new SceneObject("Light");
        moon.transform.localEulerAngles = new Vector3(50f, -30f, 0f);
        var light = moon.AddComponent<Light>();
        light.colour = new Colour(0.78f, 0.82f, 1f);
        light.intensity = 0.9f;

        new SceneObject("PlenkObjectPool").AddComponent<PlenkObjectPool>();
        var gmObj = new SceneObject("GM") { tag = GM.Tag };
        var gm = gmObj.AddComponent<GM>();
        gm.Scene_BG = backdrop;
        var runObj = new SceneObject("ZombieRun");
        var run = runObj.AddComponent<ZombieRun>();
        run.gm = gm;
        // Keeps the run's limit 0.9 inside the road's half width on each side.
        run.roadHalfWidth = RunnerLooks.RoadHalfWidth - 0.9f;
        run.audioSource = runObj.AddComponent<AudioSource>();
        run.splatSound = sounds.Get(SoundNames.Splat);
        run.groanSound = sounds.Get(SoundNames.Groan);
        run.burst = RunnerLooks.Burst(runObj);

        for (var i = 0; i < PieceCount; i++)
        {
            var piece = new SceneObject("Floor" + i.ToString(CultureInfo.InvariantCulture));
            // Piece 0 lies one length behind the origin, piece 1 at it and pieces 2 to 4 ahead,
            // the last at three lengths. The player starts at z = 0, so there is road on both
            // sides of the start.
            piece.transform.position = new Vector3(0f, 0f, -RunnerLooks.PieceLength + i * RunnerLooks.PieceLength);
            piece.AddComponent<floor>();
            RunnerLooks.RoadPiece(piece, i);
        }

        // The player is made before the stick: its own update selects the attack pose, and the stick's
        // listener, running after it, wins with walk or run while steered.
        var playerObj = new SceneObject("Player") { tag = Tags.Player, layer = Layers.Character };
        playerObj.transform.position = new Vector3(0f, 1f, 0f);
        var capsule = playerObj.AddComponent<CharacterMover>();
        capsule.radius = 0.5f;
        capsule.height = 2f;
        var animator = playerObj.AddComponent<Animator>();
        animator.controller = RunnerAnimations.Player();
        var player = playerObj.AddComponent<Player>();
        player.GM = gmObj;
        // The same constant sizes the HUD's row of hearts, so hit points and icons start out equal
        // in number.
        player.Player_hp = Hearts;
        player.Bullet____ = RunnerLooks.BulletTemplate();
        RunnerLooks.Knight(playerObj);
        player.ShootPoint = RunnerLooks.Muzzle(playerObj, out var flash);
        var effects = playerObj.AddComponent<RunnerEffects>();
        effects.flash = flash;
        effects.audioSource = playerObj.AddComponent<AudioSource>();
        effects.shotSound = sounds.Get(SoundNames.Shot);
        effects.hurtSound = sounds.Get(SoundNames.Hurt);
        player.effects = effects;
        var mover = playerObj.AddComponent<CharacterControllerMove0>();
        run.player = player;
        run.zombieTemplate = RunnerLooks.ZombieTemplate();

        var zone = new SceneObject("EndZone") { tag = Tags.Over };
        zone.transform.position = new Vector3(0f, 1f, -6f);
        var zoneBox = zone.AddComponent<BoxCollider>();
        // One unit wider than the road on each side, so nothing on the road can pass beside it.
        // Centred at y = 1 and 4 high, it reaches from -1 to 3.
        zoneBox.size = new Vector3(RunnerLooks.RoadHalfWidth * 2f + 2f, 4f, 1f);
        // A body for the zone, so zombies (which have none) meet it.
        var zoneBody = zone.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the zone is not pushed by contacts and does not fall; it
        // moves only when code moves it.
        zoneBody.isKinematic = true;
        zoneBody.useGravity = false;
        zone.AddComponent<GameOver>();
        RunnerLooks.EndZone(zone);
        player.Over = zone;
        run.endZone = zone;

        camObj.AddComponent<CameraFollow>().target = playerObj;

        var canvas = UiKit.Canvas("ZombiesCanvas", 10);
        // Starts at zero alpha, so it is invisible until its colour changes. Being first on the
        // canvas, it tints the view beneath the HUD and not the figures themselves.
        var hurt = UiKit.Panel(canvas.transform, "HurtFlash", new Colour(0.8f, 0.05f, 0.05f, 0f));
        hurt.raycastTarget = false;
        effects.hurtOverlay = hurt;
        var stick = ArcadeUi.Joystick(canvas.transform, Vector2.Zero, new Vector2(1f, 0.45f), new Vector2(0.22f, 0.36f));
        mover.joystick = stick;
        // The mover and the run share this one stick, so both read the same drag.
        run.stick = stick;
        Hud(canvas.transform, run);
        // The run waits behind this for its first drag, key or button.
        var prompt = UiKit.Label(canvas.transform, "StartPrompt", "DRAG TO RUN", 84, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(1000f, 120f), new Vector2(0f, -40f), bold: true);
        run.startPrompt = prompt.sceneObject;
        gm.gameOver = GameOverPanel(canvas.transform, run);
        // With 0.5 the opening reveal is still 0.3 seconds, the smaller of the two. The fader's
        // own canvas sorts at 1000, above this scene's 10, so it covers the game-over panel too.
        run.screenFader = UiKit.Fader(0.5f);
    }

    private static void Hud(Transform canvas, ZombieRun run)
    {
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        UiKit.HudPlate(canvas, "FiguresPlate", topLeft, new Vector2(400f, 175f), new Vector2(220f, -118f));
        UiKit.HudPlate(canvas, "HeartsPlate", topRight, new Vector2(350f, 175f), new Vector2(-190f, -118f));
        var distance = UiKit.Label(canvas, "Distance", "0 m", 64, UiKit.Parchment, topLeft, new Vector2(380f, 90f), new Vector2(220f, -80f), bold: true);
        distance.alignment = TextAnchor.MiddleLeft;
        run.distanceText = distance;
        var kills = UiKit.Label(canvas, "Kills", "0 KILLS", 48, UiKit.Gold, topLeft, new Vector2(380f, 70f), new Vector2(220f, -155f), bold: true);
        kills.alignment = TextAnchor.MiddleLeft;
        run.killsText = kills;
        // The fire behind is out of sight: the bottom of the screen glows as it closes in.
        var warning = UiKit.Panel(canvas, "FireWarning", new Colour(1f, 0.2f, 0.15f, 0f));
        // Anchored across the full width of the bottom edge, with its pivot there: a strip 90
        // units high that grows upwards from the edge.
        warning.rectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 90f));
        // The strip is built after the joystick and lies over the bottom of the screen, where as a
        // click target it could take the stick's drags.
        warning.raycastTarget = false;
        run.zoneWarning = warning;
        // The lowest HUD text: centred 185 down and 60 high, it ends at 215, just inside the 225
        // that HudClear keeps free. Moving it lower means raising HudClear.
        var best = UiKit.Label(canvas, "Best", "BEST 0", 38, UiKit.Parchment with { a = 0.8f }, topRight, new Vector2(330f, 60f), new Vector2(-190f, -185f));
        best.alignment = TextAnchor.MiddleRight;
        run.bestText = best;

        var hearts = new SceneObject("Hearts", canvas);
        hearts.AddComponent<RectTransform>().Anchor(topRight, new Vector2(330f, 110f), new Vector2(-190f, -90f));
        run.hearts = new Image?[Hearts];
        for (var i = 0; i < Hearts; i++)
        {
            var heart = new SceneObject("Heart" + i.ToString(CultureInfo.InvariantCulture), hearts.transform);
            // Centres fall at -105, 0 and 105, leaving gaps of 5 between hearts 100 wide. The -105
            // centres a row of three only; a fourth would sit at 210, outside the 330-wide holder.
            heart.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), new Vector2(-105f + i * 105f, 0f));
            var image = heart.AddComponent<Image>();
            image.colour = Colour.Clear;
            image.raycastTarget = false;
            HeartGlyph.Build(image);
            run.hearts[i] = image;
        }
    }

    /// <summary>
    /// Returns the modal's root, which the GM holds as its game-over object, while the run keeps
    /// the box inside it to fill in the results.
    /// </summary>
    private static SceneObject GameOverPanel(Transform canvas, ZombieRun run)
    {
        // Under the distance, the kills, the hearts and the best in the top corners.
        var modal = UiKit.Modal(canvas, "GameOverPanel", HudClear);
        var panel = modal.sceneObject;
        var box = UiKit.GameOverPanel(modal, "Box", "SCORE", "KILLS");
        // The distance run, which the score counts with the kills.
        run.finalDetail = UiKit.Label(box.transform, "Detail", "", 44, UiKit.Parchment with { a = 0.85f }, new Vector2(0.5f, 0.5f), new Vector2(800f, 60f), new Vector2(0f, box.extrasY));
        run.overPanel = box;
        // Only RESTART is bound here, as UiKit has already bound MENU. The run is passed as an
        // argument, which lets the handler be static and capture nothing.
        box.restart!.onClick.Bind(run, static r => r.Restart());
        run.restartButton = box.restart;
        // Hidden last, once everything in it is built and wired, so the run opens with a clear
        // screen.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The HUD's strip at the top (the distance and kills, the hearts and the best), in canvas units.</summary>
    public const float HudClear = 225f;
}
