using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// What a lost heart looks like on screen: a short shake of the drawn picture (the main camera's
/// <see cref="Camera.lookOffset"/>, put back to zero at the end; the camera itself never moves) and a red flash over
/// the drawn picture, under every canvas of the interface, so the HUD and the game-over panel keep their colours. Visual only, timed on real time and shaped by a fixed pattern, not by the game's random numbers.
/// </summary>
public sealed class HurtFeedback : Behaviour
{
    public const string CanvasName = "HurtCanvas";

    /// <summary>How long the shake lasts, in seconds.</summary>
    public const float ShakeSeconds = 0.32f;

    /// <summary>The shake's largest shift, in screen heights.</summary>
    public const float ShakeAmplitude = 0.012f;

    /// <summary>How long the flash takes to clear, in seconds.</summary>
    public const float FlashSeconds = 0.45f;

    /// <summary>The flash's opacity at its start.</summary>
    public const float FlashAlpha = 0.42f;

    /// <summary>Under the modes' HUD and menus (0) and everything over them: the flash tints the board, not the panels.</summary>
    public const int SortingOrder = -100;

    public Image? flash;

    /// <summary>What took the heart, in words, shown over the board for <see cref="CauseSeconds"/>.</summary>
    public Text? causeText;

    /// <summary>How long the cause stays up, the last part of it fading.</summary>
    public const float CauseSeconds = 1.8f;

    private float causeLeft;

    private Camera? shaken;
    private float age = -1f;
    private int hits;

    /// <summary>The shake or the flash is still playing.</summary>
    public bool IsPlaying => age >= 0f;

    /// <summary>Builds the flash on its own canvas, and this to play it.</summary>
    public static HurtFeedback Build()
    {
        var canvas = UiKit.Canvas(CanvasName, SortingOrder);
        var feedback = canvas.sceneObject.AddComponent<HurtFeedback>();
        var flash = UiKit.Panel(canvas.transform, "Flash", UiKit.Danger with { a = 0f });
        flash.raycastTarget = false;
        flash.sceneObject.SetActive(false);
        feedback.flash = flash;
        // Over the board's upper middle, clear of the modes' headers.
        var cause = UiKit.Label(canvas.transform, "CauseText", "", 64, UiKit.Parchment, new Vector2(0.5f, 0.66f), new Vector2(1000f, 100f), Vector2.Zero, bold: true);
        cause.sceneObject.SetActive(false);
        feedback.causeText = cause;
        return feedback;
    }

    /// <summary>Plays the shake and the flash from their start.</summary>
    public void Hurt()
    {
        ShowCause();
        Restore();
        // Reduced motion: the breaking heart in the HUD says it alone.
        if (Modes.PlayerSettings.ReducedMotion)
        {
            return;
        }
        hits++;
        age = 0f;
        shaken = Camera.main;
        if (flash != null)
        {
            flash.sceneObject.SetActive(true);
            flash.alpha = FlashAlpha;
        }
        Pose();
    }

    /// <summary>The cause shown, or null when none is.</summary>
    public string? ShownCause => causeText != null && causeText.sceneObject.ActiveSelf ? causeText.text : null;

    private void ShowCause()
    {
        // Only a life just lost names its cause (the taking keeps an old one from being named again); the words
        // are the game-over panel's, which knows which enemy struck.
        if (causeText == null || DeathCauses.TakeLast() == null || RunEndCause.Words(RunEndCause.Last) is not { Length: > 0 } words)
        {
            return;
        }
        causeText.text = words;
        causeText.alpha = 1f;
        causeText.sceneObject.SetActive(true);
        causeLeft = CauseSeconds;
    }

    protected override void LateUpdate()
    {
        if (causeLeft > 0f && causeText != null)
        {
            causeLeft -= Time.unscaledDeltaTime;
            causeText.alpha = Math.Clamp(causeLeft / 0.5f, 0f, 1f);
            if (causeLeft <= 0f)
            {
                causeText.sceneObject.SetActive(false);
            }
        }
        if (age < 0f)
        {
            return;
        }
        // Real time: a hit that ends the run, or a pause straight after it, still lets the shake settle.
        age += Time.unscaledDeltaTime;
        if (age >= MathF.Max(ShakeSeconds, FlashSeconds))
        {
            Restore();
            return;
        }
        Pose();
    }

    private void Pose()
    {
        if (shaken.IsAlive())
        {
            shaken!.lookOffset = age < ShakeSeconds ? Offset(age / ShakeSeconds, hits) : Vector2.Zero;
        }
        if (flash != null)
        {
            var t = Math.Clamp(age / FlashSeconds, 0f, 1f);
            flash.alpha = FlashAlpha * (1f - t) * (1f - t);
        }
    }

    /// <summary>The shift at <paramref name="t"/> (0..1) of a shake: two fast waves across each other, dying away.</summary>
    public static Vector2 Offset(float t, int hit)
    {
        if (t >= 1f)
        {
            return Vector2.Zero;
        }
        var fade = (1f - t) * (1f - t);
        var phase = hit * 1.7f;
        return ShakeAmplitude * fade * new Vector2(MathF.Sin(t * 47f + phase), MathF.Cos(t * 61f + phase * 0.6f));
    }

    private void Restore()
    {
        if (shaken.IsAlive())
        {
            shaken!.lookOffset = Vector2.Zero;
        }
        shaken = null;
        age = -1f;
        if (flash != null)
        {
            flash.alpha = 0f;
            flash.sceneObject.SetActive(false);
        }
    }

    protected override void OnDisable() => Restore();
}
