namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Whether a well-formed pattern can be played through, told as warnings: an explicit entrance set of 0, a row no
/// player can stand on, and a way in that reaches no way out. The search walks the cells a player can stand on,
/// crossing a door once a button that opens it has been reached, a platform's rail, sliding ground and pots
/// (a pot is smashed out of the way). A player goes in at the near edge (the last line, or the start cell) and
/// out at the far edge (the first line, or the goal). Where every way in has a way through, <see cref="HazardAvoidance"/>
/// asks whether some timing gets a player through the hazards unharmed.
/// </summary>
internal static class PatternPlayability
{
    public static void Check(PatternDefinition def, SceneObject template, IReadOnlyList<(PatternCellDefinition cell, LevelTiles tile)> tiles, List<PatternProblem> warnings)
    {
        var type = (Pattern.Type)def.Type;
        void Warn(int line, int column, string message) => warnings.Add(new PatternProblem(def.File, line, column, message, Warning: true));

        if (def.TopEntrancesAt is { } top && def.TopEntrances == 0 && type is not (Pattern.Type.End or Pattern.Type.Introductory))
        {
            Warn(top.line, top.column, "topEntrances is 0: no way out of the far edge, so no pattern can follow this one");
        }
        if (def.BottomEntrancesAt is { } bottom && def.BottomEntrances == 0 && type is not (Pattern.Type.Start or Pattern.Type.Introductory))
        {
            Warn(bottom.line, bottom.column, "bottomEntrances is 0: no way in at the near edge, so no pattern can lead into this one");
        }

        var crossable = new bool[def.Rows, def.Columns];
        var doors = new Dictionary<(int, int), List<(int, int)>>();
        var at = new Dictionary<LevelTiles, (int column, int row)>();
        foreach (var (cell, tile) in tiles)
        {
            at[tile] = (cell.Column, cell.Row);
        }
        for (var r = 0; r < def.Rows; r++)
        {
            for (var c = 0; c < def.Columns; c++)
            {
                var kind = def.Cells[r, c].Kind;
                crossable[r, c] = kind.Walkable || kind.Kind == "pot";
            }
        }
        foreach (var (cell, tile) in tiles)
        {
            switch (tile)
            {
                case MovingPlatform platform:
                    var (dc, dr) = platform.movingDirection == MovingPlatform.Direction.Vertical ? (0, -1) : (-1, 0);
                    for (var k = -platform.negativeMoves; k <= platform.positiveMoves; k++)
                    {
                        var (c, r) = (cell.Column + dc * k, cell.Row + dr * k);
                        if (c >= 0 && c < def.Columns && r >= 0 && r < def.Rows)
                        {
                            crossable[r, c] = true;
                        }
                    }
                    break;
                case Door:
                    doors[(cell.Column, cell.Row)] = new List<(int, int)>();
                    break;
            }
        }
        foreach (var (cell, tile) in tiles)
        {
            if (tile is ButtonTile button)
            {
                foreach (var linked in button.switchConnectedTiles)
                {
                    if (linked.GetComponent<LevelTiles>() is Door door && at.TryGetValue(door, out var d) && doors.TryGetValue(d, out var openers))
                    {
                        openers.Add((cell.Column, cell.Row));
                    }
                }
            }
        }

        // A row with no cell to stand on is a wall across the pattern; the reach below would only repeat it.
        for (var r = 0; r < def.Rows; r++)
        {
            var open = false;
            for (var c = 0; c < def.Columns && !open; c++)
            {
                open = crossable[r, c];
            }
            if (!open)
            {
                Warn(def.Cells[r, 0].Line, def.Cells[r, 0].SourceColumn, $"row {r + 1} has no cell a player can stand on: no player crosses it");
                return;
            }
        }

        var sources = new List<(int column, int row)>();
        var targets = new HashSet<(int column, int row)>();
        for (var c = 0; c < def.Columns; c++)
        {
            if (type is not (Pattern.Type.Start or Pattern.Type.Introductory) && (def.BottomEntrances >> c & 1) != 0)
            {
                sources.Add((c, def.Rows - 1));
            }
            if (type is not (Pattern.Type.End or Pattern.Type.Introductory) && (def.TopEntrances >> c & 1) != 0)
            {
                targets.Add((c, 0));
            }
        }
        for (var r = 0; r < def.Rows; r++)
        {
            for (var c = 0; c < def.Columns; c++)
            {
                var kind = def.Cells[r, c].Kind.Kind;
                if ((kind is "start" or "startSymbol") && type is Pattern.Type.Start or Pattern.Type.Introductory)
                {
                    sources.Add((c, r));
                }
                if (kind == "goal" && type is Pattern.Type.End or Pattern.Type.Introductory)
                {
                    targets.Add((c, r));
                }
            }
        }
        if (targets.Count == 0)
        {
            return;
        }
        var stuck = new List<int>();
        foreach (var source in sources)
        {
            if (!Reach(def, crossable, doors, source).Overlaps(targets))
            {
                stuck.Add(source.column);
            }
        }
        var starts = type is Pattern.Type.Start or Pattern.Type.Introductory;
        string From(List<int> columns) => starts
            ? "the start cell"
            : $"the way in at column{(columns.Count > 1 ? "s" : "")} {string.Join(", ", columns.Select(c => c + 1))} of the last row";
        var to = type is Pattern.Type.End or Pattern.Type.Introductory ? "the goal" : "a way out in the first row";
        if (stuck.Count > 0)
        {
            var (column, row) = sources.First(s => s.column == stuck[0]);
            var cell = def.Cells[row, column];
            Warn(cell.Line, cell.SourceColumn, $"no path leads from {From(stuck)} to {to} (walls, gaps and doors no reachable button opens block it)");
            return;
        }
        HazardAvoidance.Check(def, template, tiles, crossable, doors, sources, targets, From, to, warnings);
    }

    // The cells a player reaches from the source over the cells it can stand on; a door is crossed once one of its
    // buttons has been reached.
    private static HashSet<(int column, int row)> Reach(PatternDefinition def, bool[,] crossable, Dictionary<(int, int), List<(int, int)>> doors,
        (int column, int row) source)
    {
        var seen = new HashSet<(int column, int row)>();
        if (!crossable[source.row, source.column] || doors.ContainsKey(source))
        {
            return seen;
        }
        seen.Add(source);
        var waiting = new HashSet<(int column, int row)>();
        var queue = new Queue<(int column, int row)>();
        queue.Enqueue(source);
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            foreach (var (nc, nr) in new[] { (c + 1, r), (c - 1, r), (c, r + 1), (c, r - 1) })
            {
                if (nc < 0 || nc >= def.Columns || nr < 0 || nr >= def.Rows || !crossable[nr, nc] || !seen.Add((nc, nr)))
                {
                    continue;
                }
                if (doors.TryGetValue((nc, nr), out var openers) && !openers.Any(seen.Contains))
                {
                    seen.Remove((nc, nr));
                    waiting.Add((nc, nr));
                    continue;
                }
                queue.Enqueue((nc, nr));
            }
            // A door met before its button opens once the button is reached.
            if (queue.Count == 0)
            {
                foreach (var door in waiting.Where(d => doors[d].Any(seen.Contains)).ToList())
                {
                    waiting.Remove(door);
                    seen.Add(door);
                    queue.Enqueue(door);
                }
            }
        }
        return seen;
    }
}
