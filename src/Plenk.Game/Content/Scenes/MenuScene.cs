using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// The mode menu over the dungeon hall: the game's name in its logotype, then a card for each entry of
/// <see cref="MenuEntries"/> (its icon drawn from the game's own models, its name and its best), laid out by
/// <see cref="MenuGrid"/> in one column on a tall screen and side by side on a wide one, then Quit. The keys and the
/// pad move the focus from card to card (<see cref="FocusLift"/> lights the one in focus).
/// </summary>
public static class MenuScene
{
    /// <summary>The name of the best shown on a mode's card: its scene's name and this.</summary>
    public const string BestSuffix = "Best";

    public static readonly Vector2 QuitSize = new(300f, 100f);

    private static readonly Colour IconPlate = new(0.17f, 0.11f, 0.08f, 0.95f);

    /// <summary>On a wide screen the height is what runs short: follow it alone, so the cards stay under the title.</summary>
    public static float MatchFor(int width, int height) => width > height ? 1f : 0.5f;

    public static void Build()
    {
        var camera = DungeonBackdrop.Build();
        var engine = GameEngine.RequireCurrent();
        var canvas = UiKit.Canvas("MenuCanvas", 0);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.matchWidthOrHeight = MatchFor(Screen.width, Screen.height);
        var fit = canvas.sceneObject.AddComponent<ScreenFit>();
        fit.poseOf = camera;
        fit.pose = DungeonBackdrop.PoseCamera;
        fit.scaler = scaler;
        fit.match = MatchFor;
        var top = new Vector2(0.5f, 1f);
        var shade = UiKit.Panel(canvas.transform, "Shade", new Colour(0.03f, 0.02f, 0.02f, 0.2f));
        shade.raycastTarget = false;
        // The name as the splash shows it, flat: its icon is square, the word across its middle.
        UiKit.Icon(canvas.transform, "Title", ModelIcons.Name, Colour.White, top, new Vector2(820f, 820f), new Vector2(0f, -190f));
        UiKit.Label(canvas.transform, "Subtitle", "choose your descent", 46, UiKit.Parchment with { a = 0.85f }, top, new Vector2(1000f, 70f), new Vector2(0f, -365f));

        var entries = MenuEntries.For(engine.Scenes.IsRegistered);
        var grid = canvas.sceneObject.AddComponent<MenuGrid>();
        grid.scaler = scaler;
        grid.cards = new RectTransform[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            grid.cards[i] = Card(canvas.transform, entries[i]).GetComponent<RectTransform>()!;
        }
        if (entries.Count == 0)
        {
            UiKit.Label(canvas.transform, "NoModes", "no modes yet", 48, UiKit.Parchment, new Vector2(0.5f, 0.5f), new Vector2(700f, 100f), Vector2.Zero);
        }
        var quit = UiKit.Button(canvas.transform, "QuitButton", "QUIT", top, QuitSize, new Vector2(0f, -1500f));
        var quitter = quit.sceneObject.AddComponent<QuitGame>();
        quit.onClick.Bind(quitter, static q => q.Quit());
        grid.quit = quit.GetComponent<RectTransform>();

        UiKit.Fader(0.6f);
    }

    /// <summary>
    /// Sizes a card's insides to the card: the icon's plate square against its left edge, the name and its best in
    /// the rest, their letters in proportion to the card's height.
    /// </summary>
    public static void FitCard(RectTransform card, Vector2 size)
    {
        var t = card.transform;
        var side = size.Y - 30f;
        t.Find("IconPlate")?.sceneObject.GetComponent<RectTransform>()!.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(side, side));
        t.Find("IconPlate/Icon")?.sceneObject.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side - 16f, side - 16f));
        var left = 18f + side + 34f;
        var words = t.Find("Words");
        words?.sceneObject.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(-left - 24f, -24f));
        if (words == null)
        {
            return;
        }
        foreach (var text in words.sceneObject.GetComponentsInChildren<Text>(true))
        {
            // By the card's height, as far as a long name still fits its width.
            var byHeight = size.Y * (text.name == "Name" ? 0.35f : 0.215f);
            var byWidth = (size.X - left) * (text.name == "Name" ? 0.1f : 0.07f);
            text.fontSize = (int)MathF.Round(MathF.Min(byHeight, byWidth));
        }
    }

    // A card: the button's rim and face, a dark plate with the icon at the left, the name and its best to the right.
    // Everything inside is anchored to the card's edges, so the grid can give it any size.
    private static Button Card(Transform parent, MenuEntry entry)
    {
        var button = UiKit.Button(parent, entry.Name + "Button", "", new Vector2(0.5f, 1f), new Vector2(MenuGrid.TallCardWidth, MenuGrid.MaxCardHeight), Vector2.Zero);
        var t = button.transform;
        // The button's own centred label stays empty: the card lays its words out itself.
        t.Find("Label")!.sceneObject.SetActive(false);
        var plate = new SceneObject("IconPlate", t);
        plate.AddComponent<RectTransform>();
        var plateImage = plate.AddComponent<Image>();
        plateImage.colour = IconPlate;
        plateImage.sprite = UiKit.Rounded;
        plateImage.raycastTarget = false;
        var icon = new SceneObject("Icon", plate.transform);
        icon.AddComponent<RectTransform>();
        var iconImage = icon.AddComponent<Image>();
        iconImage.colour = Colour.White;
        iconImage.shape = entry.Icon();
        iconImage.raycastTarget = false;

        var detail = entry.Detail();
        var words = new SceneObject("Words", t);
        words.AddComponent<RectTransform>();
        var name = UiKit.Label(words.transform, "Name", entry.Label, 62, UiKit.Parchment, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, bold: true);
        name.alignment = TextAnchor.MiddleLeft;
        name.rectTransform.Set(new Vector2(0f, detail != null ? 0.45f : 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        if (detail != null)
        {
            var best = UiKit.Label(words.transform, entry.Name + BestSuffix, detail, 38, UiKit.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, bold: true);
            best.alignment = TextAnchor.MiddleLeft;
            best.rectTransform.Set(Vector2.Zero, new Vector2(1f, 0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        }
        FitCard(button.GetComponent<RectTransform>()!, new Vector2(MenuGrid.TallCardWidth, MenuGrid.MaxCardHeight));

        if (entry.Scene != null)
        {
            var play = button.sceneObject.AddComponent<playgame>();
            play.sc = entry.Scene;
            if (entry.Press is { } press)
            {
                button.onClick.Bind(play, p =>
                {
                    press();
                    p.gamestart();
                });
            }
            else
            {
                button.onClick.Bind(play, static p => p.gamestart());
            }
        }
        else if (entry.Press is { } press)
        {
            button.onClick.Bind(button, _ => press());
        }
        var lift = button.sceneObject.AddComponent<FocusLift>();
        lift.control = button;
        lift.face = t.Find("Face")!.sceneObject.GetComponent<Image>();
        lift.icon = icon.transform;
        return button;
    }
}
