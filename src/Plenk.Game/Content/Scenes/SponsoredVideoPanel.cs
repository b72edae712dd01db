using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The stand-in rewarded video: a modal panel over the game playing a short clip drawn from interface shapes
/// (a bobbing tonic bottle, rising bubbles, a sliding banner), a countdown, SKIP while it plays and CLOSE once it
/// has played to the end. Escape skips. The presenter advances it on real time, since the game stands still.
/// </summary>
public sealed class SponsoredVideoPanel : Behaviour, IBackHandler
{
    public const string SkipButtonName = "SkipButton";
    public const string CloseButtonName = "CloseButton";
    private const int BubbleCount = 6;

    public float clipSeconds = 5f;
    public Text? countdown;
    public SceneObject? skipButton;
    public SceneObject? closeButton;
    public RectTransform? bottle;
    public RectTransform? banner;
    public RectTransform?[] bubbles = new RectTransform?[BubbleCount];

    private float played;
    /// <summary>
    /// The count is at least 0, so -1 matches no real second and the first Advance of a running
    /// clip writes the label.
    /// </summary>
    private int shownSecond = -1;

    /// <summary>
    /// Once raised, neither this flag nor ClosePressed is lowered here: a panel serves one showing.
    /// </summary>
    public bool SkipPressed { get; private set; }

    public bool ClosePressed { get; private set; }

    public bool ClipDone => played >= clipSeconds;

    /// <summary>
    /// Held at zero because the last step usually overshoots the clip's length.
    /// </summary>
    public float SecondsLeft => MathF.Max(0f, clipSeconds - played);

    public void Skip() => SkipPressed = true;

    public void Close() => ClosePressed = true;

    /// <summary>
    /// Chooses by the time played, not by which button is showing, so it works even if the buttons
    /// were never assigned.
    /// </summary>
    public bool OnBack()
    {
        if (ClipDone)
        {
            Close();
        }
        else
        {
            Skip();
        }
        return true;
    }

    /// <summary>Plays <paramref name="seconds"/> more of the clip.</summary>
    public void Advance(float seconds)
    {
        // Poses come from this running total, not from the last pose, so the size of a step
        // doesn't change the motion.
        played += seconds;
        var t = played;
        if (bottle != null)
        {
            // The absolute sine makes the bottle bounce: its height stays between 20 and 70 while
            // it swings 60 to either side.
            bottle.anchoredPosition = new Vector2(MathF.Sin(t * 1.7f) * 60f, 20f + MathF.Abs(MathF.Sin(t * 3.1f)) * 50f);
        }
        if (banner != null)
        {
            banner.anchoredPosition = new Vector2(MathF.Sin(t * 1.3f) * 140f, -200f);
        }
        for (var i = 0; i < bubbles.Length; i++)
        {
            var b = bubbles[i];
            if (b == null)
            {
                continue;
            }
            // The remainder sends a bubble back to the bottom after 480 units, and i * 90 staggers
            // the starts. Bubble 2 at 5 seconds: (5 * 104 + 180) % 480 = 220, so it sits at height
            // -20.
            var rise = (t * (70f + i * 17f) + i * 90f) % 480f;
            b.anchoredPosition = new Vector2(-300f + i * 120f + MathF.Sin(t * 2f + i) * 20f, -240f + rise);
        }
        if (ClipDone)
        {
            // The ActiveSelf test makes the swap happen once; later calls only keep the shapes
            // moving.
            if (closeButton != null && !closeButton.ActiveSelf)
            {
                closeButton.SetActive(true);
                skipButton?.SetActive(false);
                if (countdown != null)
                {
                    countdown.text = "REWARD EARNED";
                }
            }
            // Without this return the countdown below would replace the reward text with "REWARD
            // IN 0".
            return;
        }
        // Rounded up, so 4.2 seconds left reads 5, and 1 stays up until the clip is done.
        var second = (int)MathF.Ceiling(SecondsLeft);
        if (second != shownSecond && countdown != null)
        {
            shownSecond = second;
            countdown.text = "REWARD IN " + second.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Over everything but the fades: the pause panel included.</summary>
    public const int SortingOrder = 950;

    /// <summary>Builds the panel on its own canvas over everything but the fader.</summary>
    public static SponsoredVideoPanel Build(float clipSeconds)
    {
        var canvas = UiKit.Canvas("SponsoredVideoCanvas", SortingOrder);
        var root = canvas.transform;
        var panel = canvas.sceneObject.AddComponent<SponsoredVideoPanel>();
        panel.clipSeconds = clipSeconds;

        // A modal panel of its own: the game dims under it and takes no click, and a panel it opened over (a game
        // over) waits out of view until it goes.
        var modal = UiKit.Modal(root, "VideoModal");
        // The clip plays in a frame of the game's own panel style; its pictures keep the sponsor's colours.
        var frame = UiKit.ModalFrame(modal, "ClipFrame", new Vector2(1000f, 1080f), Vector2.Zero).transform;
        var screen = new SceneObject("Clip", frame);
        screen.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(900f, 600f), new Vector2(0f, 60f));
        var sky = screen.AddComponent<Image>();
        sky.colour = new Colour(0.16f, 0.3f, 0.48f);
        sky.sprite = UiKit.Rounded;
        var glow = Shape(screen.transform, "Glow", new Colour(0.98f, 0.78f, 0.36f, 0.35f), new Vector2(520f, 520f), new Vector2(0f, 40f), UiKit.Circle);
        glow.raycastTarget = false;
        for (var i = 0; i < BubbleCount; i++)
        {
            var bubble = Shape(screen.transform, "Bubble" + i.ToString(CultureInfo.InvariantCulture), new Colour(0.7f, 0.95f, 1f, 0.6f), new Vector2(36f + i * 6f, 36f + i * 6f), Vector2.Zero, UiKit.Circle);
            panel.bubbles[i] = bubble.rectTransform;
        }
        var bottle = Shape(screen.transform, "Bottle", new Colour(0.55f, 0.2f, 0.75f), new Vector2(170f, 230f), new Vector2(0f, 20f), UiKit.Rounded);
        Shape(bottle.transform, "Neck", new Colour(0.45f, 0.16f, 0.62f), new Vector2(60f, 80f), new Vector2(0f, 150f), UiKit.Rounded);
        Shape(bottle.transform, "Cork", new Colour(0.6f, 0.42f, 0.25f), new Vector2(70f, 40f), new Vector2(0f, 200f), UiKit.Rounded);
        Shape(bottle.transform, "Label", UiKit.Parchment, new Vector2(130f, 80f), new Vector2(0f, -10f), UiKit.Rounded);
        panel.bottle = bottle.rectTransform;
        var banner = Shape(screen.transform, "Banner", new Colour(0.85f, 0.25f, 0.2f), new Vector2(560f, 90f), new Vector2(0f, -200f), UiKit.Rounded);
        UiKit.Label(banner.transform, "BannerText", "GLIMMER TONIC", 52, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(560f, 90f), Vector2.Zero, bold: true);
        panel.banner = banner.rectTransform;

        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(frame, "Sponsored", "SPONSORED", 44, UiKit.Gold, centre, new Vector2(600f, 70f), new Vector2(0f, 430f), bold: true);
        panel.countdown = UiKit.Label(frame, "Countdown", "REWARD IN " + ((int)MathF.Ceiling(clipSeconds)).ToString(CultureInfo.InvariantCulture), 56, UiKit.Parchment, centre, new Vector2(800f, 90f), new Vector2(0f, -310f), bold: true);

        var skip = UiKit.Button(frame, SkipButtonName, "SKIP", centre, new Vector2(300f, 100f), new Vector2(0f, -430f));
        skip.onClick.Bind(panel, static p => p.Skip());
        panel.skipButton = skip.sceneObject;
        var close = UiKit.Button(frame, CloseButtonName, "CLOSE", centre, new Vector2(300f, 100f), new Vector2(0f, -430f));
        close.onClick.Bind(panel, static p => p.Close());
        panel.closeButton = close.sceneObject;
        close.sceneObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Places a coloured sprite relative to its parent's centre. It ignores clicks, so the pictures
    /// never come between the pointer and the shade or buttons.
    /// </summary>
    private static Image Shape(Transform parent, string name, Colour colour, Vector2 size, Vector2 position, string sprite)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), size, position);
        var image = obj.AddComponent<Image>();
        image.colour = colour;
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }
}
