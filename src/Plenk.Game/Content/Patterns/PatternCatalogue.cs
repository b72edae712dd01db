namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Whether a folder of patterns gives every mode what its boards draw: floors an introduction, starts, ends, each
/// plain grade and each enemy grade; levels the same but the introduction; endless starts, connectors and the plain
/// grades. A gap is a warning at the folder: the game runs, but a board that asks for it is built short.
/// </summary>
internal static class PatternCatalogue
{
    private static readonly Pattern.Type[] Plain = { Pattern.Type.Easy, Pattern.Type.Medium, Pattern.Type.Hard };

    private static readonly (string mode, Pattern.Type[] types, bool enemies)[] Needs =
    {
        ("floor mode (Game3)", new[] { Pattern.Type.Introductory, Pattern.Type.Start, Pattern.Type.End }.Concat(Plain).ToArray(), true),
        ("level mode (Game2)", new[] { Pattern.Type.Start, Pattern.Type.End }.Concat(Plain).ToArray(), true),
        ("endless mode (Game1)", new[] { Pattern.Type.Start, Pattern.Type.Connector }.Concat(Plain).ToArray(), false),
    };

    public static void Check(IReadOnlyList<(Pattern.Type type, Pattern.EnemyType grade)> patterns, string folder, List<PatternProblem> warnings)
    {
        var missing = new List<(string what, List<string> modes)>();
        void Lacks(string what, string mode)
        {
            var entry = missing.FirstOrDefault(m => m.what == what);
            if (entry.what == null)
            {
                missing.Add(entry = (what, new List<string>()));
            }
            entry.modes.Add(mode);
        }
        foreach (var (mode, types, enemies) in Needs)
        {
            foreach (var type in types)
            {
                if (!patterns.Any(p => p.type == type))
                {
                    Lacks($"no {type} pattern", mode);
                }
            }
            if (enemies)
            {
                foreach (var grade in Enum.GetValues<Pattern.EnemyType>())
                {
                    if (!patterns.Any(p => p.type == Pattern.Type.Enemy && p.grade == grade))
                    {
                        Lacks($"no Enemy pattern of grade {grade}", mode);
                    }
                }
            }
        }
        foreach (var (what, modes) in missing)
        {
            warnings.Add(new PatternProblem(folder, 1, 1, $"{what}: {And(modes)} {(modes.Count > 1 ? "draw" : "draws")} one, and a board that asks for it is built without it", Warning: true));
        }
    }

    private static string And(List<string> items) => items.Count == 1 ? items[0] : string.Join(", ", items.Take(items.Count - 1)) + " and " + items[^1];
}
