namespace Plenk.Game.Content.Patterns;

/// <summary>
/// A cell kind of the pattern legend. <see cref="Walkable"/> cells count for <c>auto</c> entrances; the
/// settings of a labelled cell go to the last tile among its parts.
/// </summary>
public sealed record PatternSymbol(char Symbol, string Kind, bool Walkable, string Description, IReadOnlyList<PatternPart> Parts)
{
    public PatternPart? SettingsTarget
    {
        get
        {
            for (var i = Parts.Count - 1; i >= 0; i--)
            {
                if (Parts[i].TileType != null)
                {
                    return Parts[i];
                }
            }
            return null;
        }
    }
}
