using System.Numerics;

namespace Plenk.Game.Content.Scenes;

/// <summary>
/// A small mark for each way a run ends, laid out of the interface's plain pieces as the duel's emblems are: a pit
/// with a lit rim, the enemies' heads, a shot, spikes, a flame, an axe, footprints left behind. Sizes are fractions
/// of <c>w</c>, the mark's width in canvas units, about its centre.
/// </summary>
public static class CauseIcons
{
    private static readonly Colour Stone = new(0.55f, 0.48f, 0.42f);
    private static readonly Colour Pit = new(0.03f, 0.02f, 0.02f);
    private static readonly Colour Glow = new(0.45f, 0.2f, 0.1f);
    private static readonly Colour Steel = new(0.8f, 0.82f, 0.86f);
    private static readonly Colour SteelShade = new(0.46f, 0.48f, 0.53f);
    private static readonly Colour Leather = new(0.48f, 0.28f, 0.15f);
    private static readonly Colour Flame = new(1f, 0.5f, 0.12f);
    private static readonly Colour FlameCore = new(1f, 0.86f, 0.35f);
    private static readonly Colour GhoulSkin = new(0.65f, 0.78f, 0.29f);
    private static readonly Colour ZombieSkin = new(0.45f, 0.62f, 0.35f);
    private static readonly Colour Eye = new(1f, 0.94f, 0.35f);
    private static readonly Colour Dark = new(0.08f, 0.06f, 0.05f);
    private static readonly Colour SlimeShell = new(0.3f, 0.88f, 0.84f);
    private static readonly Colour SlimeCore = new(0.06f, 0.45f, 0.43f);

    /// <summary>Every cause's mark under <paramref name="parent"/>, hidden; indexed by <see cref="EndCause"/> (none for <see cref="EndCause.None"/>).</summary>
    public static SceneObject?[] Build(Transform parent, float w)
    {
        var marks = new SceneObject?[Enum.GetValues<EndCause>().Length];
        foreach (var cause in Enum.GetValues<EndCause>())
        {
            if (cause == EndCause.None)
            {
                continue;
            }
            var mark = new SceneObject(cause + "Mark", parent);
            mark.AddComponent<RectTransform>().Anchor(Half, new Vector2(w, w), Vector2.Zero);
            Draw(mark.transform, cause, w);
            mark.SetActive(false);
            marks[(int)cause] = mark;
        }
        return marks;
    }

    private static void Draw(Transform m, EndCause cause, float w)
    {
        switch (cause)
        {
            case EndCause.Fall:
                // A shaft seen from above: a lit stone rim round the dark, a faint glow far below, the way down.
                DuelEmblems.Piece(m, "Rim", UiKit.Rounded, Stone, Vector2.Zero, new Vector2(0.96f, 0.8f), w);
                DuelEmblems.Piece(m, "Shaft", UiKit.Rounded, Pit, Vector2.Zero, new Vector2(0.74f, 0.58f), w);
                DuelEmblems.Piece(m, "Glow", UiKit.Circle, Glow, new Vector2(0f, -0.08f), new Vector2(0.34f, 0.2f), w);
                DuelEmblems.Wedge(m, "Down", UiKit.Parchment, new Vector2(0f, 0.24f), -90f, 0.44f, 0.4f, w);
                break;
            case EndCause.Skeleton:
                DuelEmblems.Skull(m, w);
                break;
            case EndCause.Ghoul:
            case EndCause.Zombie:
                // A hung head: a low round skull with glowing eyes and a dark mouth.
                var skin = cause == EndCause.Ghoul ? GhoulSkin : ZombieSkin;
                DuelEmblems.Piece(m, "Head", UiKit.Circle, skin, new Vector2(0f, 0f), new Vector2(0.8f, 0.72f), w);
                DuelEmblems.Piece(m, "Jaw", UiKit.Rounded, skin, new Vector2(0f, -0.26f), new Vector2(0.5f, 0.3f), w);
                foreach (var side in new[] { -1f, 1f })
                {
                    DuelEmblems.Piece(m, "Socket", UiKit.Circle, Dark, new Vector2(side * 0.17f, 0.02f), new Vector2(0.22f, 0.18f), w);
                    DuelEmblems.Piece(m, "Eye", UiKit.Circle, Eye, new Vector2(side * 0.17f, 0.02f), new Vector2(0.09f, 0.09f), w);
                }
                DuelEmblems.Piece(m, "Mouth", UiKit.Rounded, Dark, new Vector2(0f, -0.27f), new Vector2(0.3f, 0.08f), w);
                break;
            case EndCause.Slime:
                DuelEmblems.Piece(m, "Shell", UiKit.Circle, SlimeShell, new Vector2(0f, -0.06f), new Vector2(0.92f, 0.7f), w);
                DuelEmblems.Piece(m, "Core", UiKit.Circle, SlimeCore, new Vector2(0f, -0.1f), new Vector2(0.44f, 0.34f), w);
                DuelEmblems.Piece(m, "Shine", UiKit.Circle, UiKit.Parchment, new Vector2(-0.22f, 0.12f), new Vector2(0.12f, 0.1f), w);
                break;
            case EndCause.Bullet:
                // A ball flying right, with its streaks behind it.
                for (var i = -1; i <= 1; i++)
                {
                    DuelEmblems.Wedge(m, "Streak", SteelShade, new Vector2(0.05f, i * 0.16f), 180f, 0.5f - MathF.Abs(i) * 0.12f, 0.1f, w);
                }
                DuelEmblems.Piece(m, "Ball", UiKit.Circle, SlimeCore, new Vector2(0.16f, 0f), new Vector2(0.44f, 0.44f), w);
                DuelEmblems.Piece(m, "Ball", UiKit.Circle, SlimeShell, new Vector2(0.16f, 0f), new Vector2(0.32f, 0.32f), w);
                break;
            case EndCause.Spikes:
                DuelEmblems.Piece(m, "Plate", UiKit.Rounded, SteelShade, new Vector2(0f, -0.34f), new Vector2(0.96f, 0.22f), w);
                for (var i = -1; i <= 1; i++)
                {
                    DuelEmblems.Wedge(m, "Spike", Steel, new Vector2(i * 0.3f, -0.26f), 90f, i == 0 ? 0.72f : 0.56f, 0.24f, w);
                }
                break;
            case EndCause.Fire:
            case EndCause.TheFire:
                DuelEmblems.Piece(m, "Base", UiKit.Circle, Flame, new Vector2(0f, -0.2f), new Vector2(0.62f, 0.5f), w);
                DuelEmblems.Wedge(m, "Tongue", Flame, new Vector2(0f, -0.1f), 90f, 0.6f, 0.56f, w);
                DuelEmblems.Wedge(m, "Tongue", Flame, new Vector2(-0.2f, -0.16f), 110f, 0.4f, 0.26f, w);
                DuelEmblems.Wedge(m, "Tongue", Flame, new Vector2(0.2f, -0.16f), 70f, 0.4f, 0.26f, w);
                DuelEmblems.Piece(m, "Heart", UiKit.Circle, FlameCore, new Vector2(0f, -0.22f), new Vector2(0.32f, 0.28f), w);
                DuelEmblems.Wedge(m, "Heart", FlameCore, new Vector2(0f, -0.16f), 90f, 0.3f, 0.26f, w);
                break;
            case EndCause.Axe:
                // The haft from lower left to upper right, the blade at its head, a red strike mark beside it.
                DuelEmblems.Wedge(m, "Haft", Leather, new Vector2(-0.34f, -0.38f), 50f, 0.95f, 0.1f, w);
                DuelEmblems.Wedge(m, "Haft", Leather, new Vector2(0.12f, 0.18f), 230f, 0.7f, 0.1f, w);
                DuelEmblems.Piece(m, "Blade", UiKit.Circle, SteelShade, new Vector2(0.02f, 0.26f), new Vector2(0.5f, 0.5f), w);
                DuelEmblems.Piece(m, "Blade", UiKit.Circle, Steel, new Vector2(-0.01f, 0.29f), new Vector2(0.4f, 0.4f), w);
                DuelEmblems.Wedge(m, "Strike", UiKit.Danger, new Vector2(0.3f, -0.2f), -30f, 0.3f, 0.1f, w);
                break;
            case EndCause.LeftBehind:
                // The steps that stopped, over the red edge of the view that took them.
                UiKit.Icon(m, "Prints", GameIcons.Footprints, UiKit.ButtonEdge, Half, new Vector2(0.84f, 0.9f) * w, new Vector2(0f, 0.08f) * w);
                DuelEmblems.Piece(m, "Edge", UiKit.Rounded, UiKit.Danger, new Vector2(0f, -0.44f), new Vector2(1f, 0.12f), w);
                break;
        }
    }

    private static readonly Vector2 Half = new(0.5f, 0.5f);
}
