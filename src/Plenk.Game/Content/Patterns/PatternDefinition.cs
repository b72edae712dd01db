namespace Plenk.Game.Content.Patterns;

/// <summary>A pattern file after parsing: header values, the grid (row 0 is the far edge) and the labels.</summary>
public sealed class PatternDefinition
{
    public string Name { get; init; } = "";
    public string File { get; init; } = "";
    /// <summary>Value of the pattern's type (Start = 0 … Introductory = 7).</summary>
    public int Type { get; set; }
    /// <summary>Where the <c>type:</c> value was written (1, 1 when it was not).</summary>
    public int TypeLine { get; set; } = 1;
    public int TypeColumn { get; set; } = 1;
    /// <summary>Value of the enemy grade (Easy = 0 … Hard_Boss = 5).</summary>
    public int EnemyType { get; set; }
    public int EnemyCount { get; set; }
    public int TopEntrances { get; set; }
    public int BottomEntrances { get; set; }
    /// <summary>Where an explicit <c>topEntrances:</c> value was written; null for <c>auto</c> or none.</summary>
    public (int line, int column)? TopEntrancesAt { get; set; }
    public (int line, int column)? BottomEntrancesAt { get; set; }
    public int Columns { get; set; }
    public int Rows { get; set; }

    /// <summary>Cells by [row, column].</summary>
    public PatternCellDefinition[,] Cells { get; set; } = new PatternCellDefinition[0, 0];

    public Dictionary<char, PatternLabelDefinition> Labels { get; } = new();

    /// <summary>Labels whose line was wrong; already reported, so the grid does not report them again.</summary>
    internal HashSet<char> BrokenLabels { get; } = new();
}
