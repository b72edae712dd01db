namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Names a pattern file may give an enum value beside its own: a stand's facings as the drawn page shows them
/// (its FRONT chops and shoots to the left of the drawing, RIGHT up, BACK right, LEFT down). The old names still
/// load, so no written pattern breaks.
/// </summary>
public static class DrawnNames
{
    private static readonly Dictionary<Type, (string name, object value)[]> Aliases = new()
    {
        [typeof(WeaponStand.Direction)] = new (string, object)[]
        {
            ("left", WeaponStand.Direction.FRONT),
            ("up", WeaponStand.Direction.RIGHT),
            ("right", WeaponStand.Direction.BACK),
            ("down", WeaponStand.Direction.LEFT),
        },
    };

    /// <summary>Every name a file may write for a value of <paramref name="type"/>: the drawn names first.</summary>
    public static IEnumerable<string> Names(Type type)
    {
        var own = Enum.GetNames(type);
        return Aliases.TryGetValue(type, out var aliases) ? aliases.Select(a => a.name).Concat(own) : own;
    }

    /// <summary>The name a file should write for a value: its drawn name where it has one, else its own.</summary>
    public static string NameOf(Enum value)
    {
        if (Aliases.TryGetValue(value.GetType(), out var aliases))
        {
            foreach (var (name, v) in aliases)
            {
                if (v.Equals(value))
                {
                    return name;
                }
            }
        }
        return value.ToString();
    }

    public static bool TryParse(Type type, string text, out object? value)
    {
        if (Aliases.TryGetValue(type, out var aliases))
        {
            foreach (var (name, v) in aliases)
            {
                if (name == text)
                {
                    value = v;
                    return true;
                }
            }
        }
        if (Enum.GetNames(type).Contains(text))
        {
            value = Enum.Parse(type, text);
            return true;
        }
        value = null;
        return false;
    }
}
