using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// Lays the mode menu's cards out for the canvas as it is, again whenever the window changes shape: one column on a
/// tall screen, as many columns as fit (at most three) on a wide one, in rows under the title and over the Quit and
/// SETTINGS buttons at the foot; cards shrink in height when many must share the room.
/// </summary>
public sealed class MenuGrid : Behaviour
{
    /// <summary>The top of the cards' room and the foot of it, down from the canvas's top and up from its bottom.</summary>
    public const float Top = 430f;

    public const float Foot = 330f;

    public const float Gap = 26f;

    public const float MaxCardHeight = 176f;

    /// <summary>On a wide screen, with room to spare, cards grow up to this.</summary>
    public const float MaxWideCardHeight = 280f;

    public const float TallCardWidth = 900f;

    public const float WideCardWidth = 760f;

    /// <summary>The room kept clear at either side of a wide screen.</summary>
    public const float SideMargin = 80f;

    public RectTransform[] cards = Array.Empty<RectTransform>();
    public RectTransform? quit;
    public CanvasScaler? scaler;

    private int laidWidth;
    private int laidHeight;

    /// <summary>Where each card goes on a canvas of this size (canvas units): its centre from the canvas's top centre, and its size.</summary>
    public static (Vector2 centre, Vector2 size)[] Layout(int count, Vector2 canvas)
    {
        var wide = canvas.X > canvas.Y;
        var columns = wide ? Math.Clamp((int)((canvas.X - 2f * SideMargin + Gap) / (WideCardWidth + Gap)), 1, 3) : 1;
        columns = Math.Max(1, Math.Min(columns, count));
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var room = canvas.Y - Top - Foot;
        var cardHeight = MathF.Min(wide ? MaxWideCardHeight : MaxCardHeight, room / rows - Gap);
        // Taller cards on a wide screen are wider too, as far as the columns leave room.
        var cardWidth = wide
            ? MathF.Min(WideCardWidth * MathF.Max(1f, 0.5f + 0.5f * cardHeight / MaxCardHeight), (canvas.X - 2f * SideMargin - (columns - 1) * Gap) / columns)
            : MathF.Min(TallCardWidth, canvas.X - 120f);
        var spans = new (Vector2, Vector2)[count];
        for (var i = 0; i < count; i++)
        {
            var row = i / columns;
            // A short last row is centred under the others.
            var inRow = row == rows - 1 ? count - row * columns : columns;
            var column = i - row * columns;
            var x = (column - (inRow - 1) * 0.5f) * (cardWidth + Gap);
            var y = -Top - cardHeight * 0.5f - row * (cardHeight + Gap);
            spans[i] = (new Vector2(x, y), new Vector2(cardWidth, cardHeight));
        }
        return spans;
    }

    protected override void Start() => Lay();

    protected override void Update() => Lay();

    private void Lay()
    {
        var (w, h) = (Screen.width, Screen.height);
        if ((w == laidWidth && h == laidHeight) || w <= 0 || h <= 0 || scaler == null)
        {
            return;
        }
        laidWidth = w;
        laidHeight = h;
        var scale = CanvasScaler.ScaleFor(w, h, scaler.referenceResolution, MenuScene.MatchFor(w, h));
        var canvas = new Vector2(w / scale, h / scale);
        var spans = Layout(cards.Length, canvas);
        var bottom = 0f;
        for (var i = 0; i < cards.Length; i++)
        {
            var (centre, size) = spans[i];
            cards[i].Anchor(new Vector2(0.5f, 1f), size, centre);
            MenuScene.FitCard(cards[i], size);
            bottom = MathF.Min(bottom, centre.Y - size.Y * 0.5f);
        }
        // Quit just under the cards, in the middle, over the SETTINGS button at the foot.
        quit?.Anchor(new Vector2(0.5f, 1f), MenuScene.QuitSize, new Vector2(0f, MathF.Max(bottom - Gap - MenuScene.QuitSize.Y * 0.5f, -canvas.Y + Foot - 40f)));
    }
}
