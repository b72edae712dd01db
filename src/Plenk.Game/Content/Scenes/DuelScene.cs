using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The side duel: an arena seen from the side by an orthographic camera, player A (the knight) on the joystick
/// with jump and strike controls, player B (the bone warrior) on its own logic, both on the 2D physics; hit
/// points on gauges at the top, a result panel for each outcome with restart and menu.
/// </summary>
public static class DuelScene
{
    public const string Name = SceneNames.Duel;

    // The duel's units are large: simulate them as centimetres.
    private const float MetresPerUnit = 0.01f;
    private static readonly Vector2 Gravity = new(0f, -2000f);

    // A fighter's mass: the fixed jump force lifts it about 250 units, a little over its own height.
    private const float FighterMass = 0.2f;

    // The stick's push (per unit of deflection) and the sideways brake that gives a top speed.
    private const float StickForce = 280f;
    private const float Brake = 5f;

    // The marks' fields in the fighters' banner colours.
    private static readonly Colour KnightField = Colour.FromHex(0x2f5fc8);
    private static readonly Colour BoneField = Colour.FromHex(0x8a1c22);
    private static readonly Colour HpA = Colour.FromHex(0x4fb0ff);
    private static readonly Colour HpB = Colour.FromHex(0xff5a4a);

    // How far under the view's top the banners' rods hang at least, as a fraction of the view's height.
    private const float BannerMargin = 0.06f;

    /// <summary>Half the arena's width: narrower on a tall screen, so the fighters stay large.</summary>
    public static float HalfWidthFor(int width, int height) => Maths.Clamp(width / (float)height * 700f, 460f, 870f);

    public static void Build()
    {
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Colour(0.42f, 0.36f, 0.34f);
        RenderSettings.fog = false;
        Physics2D.metresPerUnit = MetresPerUnit;
        Physics2D.gravity = Gravity;

        var width = Screen.width;
        var height = Screen.height;
        var aspect = width / (float)height;
        var halfWidth = HalfWidthFor(width, height);
        var floorTop = Mover.GroundHeight - DuelLooks.FighterSize.Y * 0.5f;

        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.backgroundColour = new Colour(0.07f, 0.05f, 0.05f);
        camera.orthographic = true;
        camera.orthographicSize = MathF.Max(560f, (halfWidth + 40f) / aspect);
        camera.nearClipPlane = 10f;
        camera.farClipPlane = 4000f;
        // The floor sits above the controls at the bottom of the screen.
        const float floorAt = 0.36f;
        camObj.transform.position = new Vector3(0f, floorTop + (0.5f - floorAt) * 2f * camera.orthographicSize, -1500f);

        var sun = new SceneObject("Light");
        sun.transform.localEulerAngles = new Vector3(30f, 25f, 0f);
        var light = sun.AddComponent<Light>();
        light.colour = new Colour(1f, 0.88f, 0.74f);
        light.intensity = 1f;

        var arena = new SceneObject("Arena");
        // The banners keep a margin of 6 % of the view's height under its top edge.
        var viewTop = camObj.transform.position.Y + camera.orthographicSize;
        DuelLooks.Arena(arena, floorTop, halfWidth, floorTop + 2400f, viewTop - BannerMargin * 2f * camera.orthographicSize);
        var floor = new SceneObject("Ground", arena.transform);
        floor.transform.localPosition = new Vector3(0f, floorTop - 100f, 0f);
        floor.AddComponent<BoxCollider2D>().size = new Vector2(halfWidth * 2f + 400f, 200f);
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new SceneObject("Wall", arena.transform);
            wall.transform.localPosition = new Vector3(side * (halfWidth + 60f), floorTop + 1000f, 0f);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(120f, 2000f);
        }
        var centre = new SceneObject("P", arena.transform);

        var bank = new SceneObject("SoundBank") { tag = MU_ALL.Tag };
        var mu = bank.AddComponent<MU_ALL>();
        mu.SoundPlayer = bank.AddComponent<AudioSource>();
        var sounds = GameEngine.RequireCurrent().Audio.Sounds;
        mu.MU = new[] { sounds.Get(SoundNames.Clang), sounds.Get(SoundNames.Jump) };

        // The interface first: the fighters need their stick, gauges and result panels.
        var canvas = UiKit.Canvas("DuelCanvas", 10);
        var top = new Vector2(0.5f, 1f);
        // Narrow enough to leave the pause control between them on a tall screen.
        var barSize = new Vector2(330f, 54f);
        var iconA = Portrait(canvas.transform, "IconA", new Vector2(0f, 1f), new Vector2(80f, -90f), KnightField, DuelEmblems.Helm);
        var iconB = Portrait(canvas.transform, "IconB", new Vector2(1f, 1f), new Vector2(-80f, -90f), BoneField, DuelEmblems.Skull);
        var barA = ArcadeUi.Gauge(canvas.transform, "PlayerA_HP", new Vector2(0f, 1f), barSize, new Vector2(150f + barSize.X * 0.5f, -90f), HpA);
        var barB = ArcadeUi.Gauge(canvas.transform, "PlayerB_HP", new Vector2(1f, 1f), barSize, new Vector2(-150f - barSize.X * 0.5f, -90f), HpB);
        UiKit.Label(canvas.transform, "NameA", "KNIGHT", 34, UiKit.Parchment, new Vector2(0f, 1f), new Vector2(300f, 50f), new Vector2(150f + 150f, -148f), bold: true).alignment = TextAnchor.MiddleLeft;
        UiKit.Label(canvas.transform, "NameB", "BONE WARRIOR", 34, UiKit.Parchment, new Vector2(1f, 1f), new Vector2(300f, 50f), new Vector2(-150f - 150f, -148f), bold: true).alignment = TextAnchor.MiddleRight;
        // The top middle holds the shell's pause control; the clock goes under it.
        var clock = UiKit.Label(canvas.transform, "Clock", "0", 48, UiKit.Gold, top, new Vector2(200f, 60f), new Vector2(0f, -140f), bold: true);
        // The seconds the fight has lasted, named so they do not read as a countdown or a score.
        var clockCaption = UiKit.Label(canvas.transform, "ClockCaption", "TIME", 24, UiKit.Parchment, top, new Vector2(200f, 30f), new Vector2(0f, -180f), bold: true);

        var stick = ArcadeUi.Joystick(canvas.transform, Vector2.Zero, new Vector2(0.6f, 0.42f), new Vector2(0.42f, 0.42f));
        stick.activatedAxis = Joystick.Direction.Horizontal;
        var jump = ArcadeUi.RoundButton(canvas.transform, "JumpButton", "JUMP", new Vector2(1f, 0f), 240f, new Vector2(-170f, 230f), new Colour(0.18f, 0.34f, 0.62f, 0.95f));
        var hit = ArcadeUi.RoundButton(canvas.transform, "HitButton", "HIT", new Vector2(1f, 0f), 200f, new Vector2(-420f, 150f), new Colour(0.62f, 0.16f, 0.12f, 0.95f));

        var victory = ResultPanel(canvas.transform, "VictoryPanel", "VICTORY", UiKit.Gold, KnightField, VictoryMark, out var victoryTime, out var victoryEmblem, out var restartA, out var menuA);
        var defeat = ResultPanel(canvas.transform, "DefeatPanel", "DEFEAT", HpB, BoneField, DefeatMark, out var defeatTime, out var defeatEmblem, out var restartB, out var menuB);
        iconA.sceneObject.AddComponent<MYICON>().a = victoryEmblem;
        iconB.sceneObject.AddComponent<MYICON>().a = defeatEmblem;

        var knight = Fighter(arena, "PlayerA", -halfWidth * 0.45f, DuelLooks.Knight, out var swordA);
        var a = knight.AddComponent<Mover>();
        a.over = defeat;
        a.joystick = stick;
        a.speed = StickForce;
        a.PlayerA_HP_Bar = barA;
        a.P = centre;

        var warrior = Fighter(arena, "PlayerB", halfWidth * 0.45f, DuelLooks.Skeleton, out var swordB);
        warrior.transform.Rotate(new Vector3(0f, -180f, 0f));
        var b = warrior.AddComponent<MoverC>();
        b.over = victory;
        b.joystick = stick;
        b.speed = StickForce;
        b.PlayerB_HP_Bar = barB;
        b.P = centre;
        b.attack_player = knight;

        var crate = new SceneObject("Crate", arena.transform);
        crate.transform.localPosition = new Vector3(-halfWidth + 60f, floorTop + 36f, 0f);
        var crateBody = crate.AddComponent<Rigidbody2D>();
        crateBody.mass = 0.5f;
        crate.AddComponent<BoxCollider2D>().size = new Vector2(72f, 72f);
        crate.AddComponent<MoverB>().AI = 0f;
        DuelLooks.CrateLook(crate, 72f);

        var refObj = new SceneObject("DuelReferee");
        var referee = refObj.AddComponent<DuelReferee>();
        referee.playerA = a;
        referee.playerB = b;
        referee.swordA = swordA;
        referee.swordB = swordB;
        referee.clockText = clock;
        referee.resultTimes = new[] { victoryTime, defeatTime };
        referee.fighterHeight = DuelLooks.FighterSize.Y;
        referee.fighterWidth = DuelLooks.FighterSize.X;
        referee.restartButtons = new[] { restartA, restartB };
        referee.clockCaption = clockCaption;
        referee.choicePanel = ChoicePanel(canvas.transform, referee, out referee.onePlayerButton);
        var show = refObj.AddComponent<DuelHitShow>();
        show.spark = DuelLooks.Spark(arena);
        show.gauges = new[] { barA.GetComponent<Image>(), barB.GetComponent<Image>() };
        show.bladeB = swordB.sceneObject.GetComponentsInChildren<MeshRenderer>(true);
        show.tell = DuelLooks.Tell;
        referee.hitShow = show;
        jump.sceneObject.AddComponent<PressControl>().onPress.Bind(referee, static r => r.JumpA());
        hit.sceneObject.AddComponent<PressControl>().onPress.Bind(referee, static r => r.StrikeA());
        restartA.onClick.Bind(referee, static r => r.Restart());
        restartB.onClick.Bind(referee, static r => r.Restart());
        menuA.onClick.Bind(referee, static r => r.BackToMenu());
        menuB.onClick.Bind(referee, static r => r.BackToMenu());
        foreach (var f in new[] { knight, warrior })
        {
            f.AddComponent<SideBrake>().brake = Brake;
        }
        // Framed on the fighters, no further out than the whole arena the fixed view showed.
        var framing = camObj.AddComponent<DuelFraming>();
        framing.view = camera;
        framing.a = knight.transform;
        framing.b = warrior.transform;
        framing.floorTop = floorTop;
        framing.floorAt = floorAt;
        framing.halfWidth = halfWidth;
        framing.maxSize = camera.orthographicSize;
        knight.GetComponent<DuelFighterLook>()!.opponent = warrior.transform;
        warrior.GetComponent<DuelFighterLook>()!.opponent = knight.transform;
        referee.screenFader = UiKit.Fader(0.5f);
    }

    private static SceneObject Fighter(SceneObject arena, string name, float x, Func<SceneObject, Transform> look, out Transform sword)
    {
        var root = new SceneObject(name, arena.transform);
        root.transform.localPosition = new Vector3(x, Mover.GroundHeight, 0f);
        var body = root.AddComponent<Rigidbody2D>();
        body.mass = FighterMass;
        // Fighters keep their feet: a tipped fighter could never jump again.
        body.freezeRotation = true;
        root.AddComponent<BoxCollider2D>().size = DuelLooks.FighterSize;
        sword = look(root);
        return root;
    }

    // The result's marks: the knight's crown over crossed swords, or the bone warrior's skull over them.
    private static void VictoryMark(Transform field, float w)
    {
        // The crown in the swords' upper fork, clear of where they cross.
        DuelEmblems.CrossedSwords(field, w);
        DuelEmblems.Crown(field, new Vector2(0f, 0.36f), w * 0.42f);
    }

    private static void DefeatMark(Transform field, float w)
    {
        DuelEmblems.CrossedSwords(field, w);
        DuelEmblems.Skull(field, w * 0.56f);
    }

    private static Image Portrait(Transform canvas, string name, Vector2 anchor, Vector2 offset, Colour colour, Action<Transform, float> mark)
    {
        var rim = new SceneObject(name + "Rim", canvas);
        rim.AddComponent<RectTransform>().Anchor(anchor, new Vector2(124f), offset);
        var rimImage = rim.AddComponent<Image>();
        rimImage.colour = UiKit.ButtonEdge;
        rimImage.sprite = UiKit.Circle;
        rimImage.raycastTarget = false;
        var obj = new SceneObject(name, rim.transform);
        obj.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16f, -16f));
        var image = obj.AddComponent<Image>();
        image.colour = colour;
        image.sprite = UiKit.Circle;
        image.raycastTarget = false;
        // The mark a little inside the field, so the rim stays whole round it.
        mark(obj.transform, (124f - 16f) * 0.8f);
        return image;
    }

    // Who plays: the warrior on its own, or driven by a second player on the arrows or the second pad.
    private static SceneObject ChoicePanel(Transform canvas, DuelReferee referee, out Button? one)
    {
        var modal = UiKit.Modal(canvas, "PlayersPanel", HudClear);
        modal.startScreen = true;
        var t = UiKit.ModalFrame(modal, "Box", new Vector2(1040f, 740f), Vector2.Zero).transform;
        var middle = new Vector2(0.5f, 0.5f);
        UiKit.Label(t, "Title", "DUEL", 130, UiKit.Gold, middle, new Vector2(980f, 170f), new Vector2(0f, 250f), bold: true);
        var single = UiKit.Button(t, "OnePlayerButton", "1 PLAYER", middle, new Vector2(560f, 130f), new Vector2(0f, 80f));
        single.onClick.Bind(referee, static r => r.ChooseOnePlayer());
        single.defaultFocus = true;
        var two = UiKit.Button(t, "TwoPlayersButton", "2 PLAYERS", middle, new Vector2(560f, 130f), new Vector2(0f, -75f));
        two.onClick.Bind(referee, static r => r.ChooseTwoPlayers());
        UiKit.Label(t, "KnightKeys", "KNIGHT: A D move, W or SPACE jump, F strike, pad 1", 30, UiKit.Parchment, middle, new Vector2(980f, 50f), new Vector2(0f, -200f));
        UiKit.Label(t, "WarriorKeys", "WARRIOR: arrows move, UP or R-SHIFT jump, R-CTRL strike, pad 2", 30, UiKit.Parchment, middle, new Vector2(980f, 50f), new Vector2(0f, -255f));
        one = single;
        return modal.sceneObject;
    }

    // The outcome in a framed panel over the dimmed arena: the mark in a gold ring at the top of the frame, the word,
    // the time, then FIGHT AGAIN and MENU.
    private static SceneObject ResultPanel(Transform canvas, string name, string title, Colour titleColour, Colour emblemColour, Action<Transform, float> mark,
        out Text time, out SceneObject emblem, out Button restart, out Button menu)
    {
        var modal = UiKit.Modal(canvas, name, HudClear);
        var t = UiKit.ModalFrame(modal, "Box", new Vector2(900f, 840f), Vector2.Zero).transform;
        var middle = new Vector2(0.5f, 0.5f);
        var emblemRim = new SceneObject("EmblemRim", t);
        emblemRim.AddComponent<RectTransform>().Anchor(middle, new Vector2(170f), new Vector2(0f, 300f));
        var rim = emblemRim.AddComponent<Image>();
        rim.colour = UiKit.Gold;
        rim.sprite = UiKit.Circle;
        rim.raycastTarget = false;
        emblem = new SceneObject("Emblem", emblemRim.transform);
        emblem.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, middle, Vector2.Zero, new Vector2(-20f, -20f));
        var e = emblem.AddComponent<Image>();
        e.colour = emblemColour;
        e.raycastTarget = false;
        mark(emblem.transform, 170f - 20f);
        UiKit.Label(t, "Title", title, 130, titleColour, middle, new Vector2(860f, 170f), new Vector2(0f, 130f), bold: true);
        time = UiKit.Label(t, "Time", "", 50, UiKit.Parchment, middle, new Vector2(840f, 76f), new Vector2(0f, 15f));
        restart = UiKit.Button(t, "RestartButton", "FIGHT AGAIN", middle, new Vector2(560f, 130f), new Vector2(0f, -130f));
        menu = UiKit.Button(t, "MenuButton", "MENU", middle, new Vector2(420f, 110f), new Vector2(0f, -290f));
        modal.sceneObject.SetActive(false);
        return modal.sceneObject;
    }

    /// <summary>The HUD's strip (the marks, gauges and names, the clock under the pause), in canvas units.</summary>
    public const float HudClear = 205f;
}
