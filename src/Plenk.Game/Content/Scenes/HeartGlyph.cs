using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Draws a HUD heart from its state image: the heart shows exactly while the image is enabled, and when the image is
/// switched off the heart breaks, its two pieces tipping apart, falling and fading, over a dark slot that stays.
/// </summary>
public sealed class HeartGlyph : Behaviour
{
    /// <summary>How long the broken pieces take to fall away, in seconds.</summary>
    public const float BreakSeconds = 0.7f;

    public Image? heart;
    public Image? glyph;
    public Image? leftPiece;
    public Image? rightPiece;

    private bool shown = true;
    private float breakAge = -1f;

    /// <summary>The pieces are falling.</summary>
    public bool IsBreaking => breakAge >= 0f;

    /// <summary>Builds the slot, the heart and its pieces on <paramref name="state"/>, and this to drive them.</summary>
    public static HeartGlyph Build(Image state)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(92f, 86f);
        UiKit.Icon(state.transform, "Slot", GameIcons.Heart, UiKit.HeartSlot, centre, size, Vector2.Zero);
        var glyph = state.sceneObject.AddComponent<HeartGlyph>();
        glyph.heart = state;
        glyph.glyph = UiKit.Icon(state.transform, "Glyph", GameIcons.Heart, UiKit.Danger, centre, size, Vector2.Zero);
        glyph.leftPiece = UiKit.Icon(state.transform, "LeftPiece", GameIcons.HeartLeft, UiKit.Danger, centre, size, Vector2.Zero);
        glyph.rightPiece = UiKit.Icon(state.transform, "RightPiece", GameIcons.HeartRight, UiKit.Danger, centre, size, Vector2.Zero);
        glyph.leftPiece.sceneObject.SetActive(false);
        glyph.rightPiece.sceneObject.SetActive(false);
        return glyph;
    }

    // A heart that starts off shows its slot only, without breaking.
    protected override void Start()
    {
        if (heart != null)
        {
            shown = heart.enabled;
            if (glyph != null)
            {
                glyph.enabled = shown;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (heart == null)
        {
            return;
        }
        if (heart.enabled != shown)
        {
            shown = heart.enabled;
            if (glyph != null)
            {
                glyph.enabled = shown;
            }
            if (shown)
            {
                EndBreak();
            }
            else
            {
                breakAge = 0f;
                Pose(0f);
            }
            return;
        }
        if (breakAge < 0f)
        {
            return;
        }
        // Real time: the break plays out even if the game is paused or stopped at once.
        breakAge += Time.unscaledDeltaTime;
        if (breakAge >= BreakSeconds)
        {
            EndBreak();
            return;
        }
        Pose(breakAge / BreakSeconds);
    }

    // The pieces part at the crack, tip outwards and drop as if thrown a little up, fading over the second half.
    private void Pose(float t)
    {
        var alpha = t < 0.4f ? 1f : 1f - (t - 0.4f) / 0.6f;
        var drop = 40f * t - 260f * t * t;
        PosePiece(leftPiece, new Vector2(-50f * t, drop), 35f * t, alpha);
        PosePiece(rightPiece, new Vector2(50f * t, drop), -35f * t, alpha);
    }

    private static void PosePiece(Image? piece, Vector2 offset, float degrees, float alpha)
    {
        if (piece == null)
        {
            return;
        }
        if (!piece.sceneObject.ActiveSelf)
        {
            piece.sceneObject.SetActive(true);
        }
        piece.rectTransform.anchoredPosition = offset;
        piece.transform.localEulerAngles = new Vector3(0f, 0f, degrees);
        piece.alpha = Math.Clamp(alpha, 0f, 1f);
    }

    private void EndBreak()
    {
        breakAge = -1f;
        leftPiece?.sceneObject.SetActive(false);
        rightPiece?.sceneObject.SetActive(false);
    }
}
