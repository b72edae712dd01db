namespace Plenk.Game.Content.Patterns;

/// <summary>
/// What the hazard tiles of a built pattern must satisfy beyond well-formed settings: periods and speeds above
/// zero, rails that stay on the grid over gaps no other rail uses, buttons that link only doors and buttons, and
/// a button for every door. Each mistake is one problem at the cell or the setting it comes from.
/// </summary>
internal static class HazardRules
{
    /// <summary>
    /// Judges the built tiles; <paramref name="unread"/> are settings (label, field) already reported as unreadable,
    /// whose rules would only judge the default left in their place.
    /// </summary>
    public static void Check(PatternDefinition def, IReadOnlyList<(PatternCellDefinition cell, LevelTiles tile)> tiles, List<PatternProblem> problems,
        IReadOnlySet<(char label, string field)>? unread = null)
    {
        var opened = new HashSet<LevelTiles>();
        // A label drawn in several cells shares its settings: its mistake is told once.
        var told = new HashSet<(int, int, string)>();
        var rails = new Dictionary<(int column, int row), PatternCellDefinition>();
        foreach (var (cell, tile) in tiles)
        {
            void Problem(string field, string message)
            {
                if (cell.Label is { } label && unread != null && unread.Contains((label, field)))
                {
                    return;
                }
                var (line, col) = Where(def, cell, field);
                if (told.Add((line, col, message)))
                {
                    problems.Add(new PatternProblem(def.File, line, col, message));
                }
            }

            switch (tile)
            {
                case Spikes spikes:
                    if (!(spikes.phaseTime > 0f))
                    {
                        Problem("phaseTime", $"phaseTime must be above 0, found {spikes.phaseTime}");
                    }
                    // A speed of 0 never gets the spikes there; a negative one runs away from the target.
                    if (!(spikes.spikeMoveUpSpeed > 0f))
                    {
                        Problem("spikeMoveUpSpeed", $"spikeMoveUpSpeed must be above 0, found {spikes.spikeMoveUpSpeed}");
                    }
                    if (!(spikes.spikeMoveDownSpeed > 0f))
                    {
                        Problem("spikeMoveDownSpeed", $"spikeMoveDownSpeed must be above 0, found {spikes.spikeMoveDownSpeed}");
                    }
                    break;
                case FireTile fire when !(fire.phaseTime > 0f):
                    Problem("phaseTime", $"phaseTime must be above 0, found {fire.phaseTime}");
                    break;
                case MovingPlatform platform:
                    CheckPlatform(def, cell, platform, rails, Problem);
                    break;
                case ButtonTile button:
                    CheckButton(button, opened, Problem);
                    break;
                case Shooter shooter:
                    if (!(shooter.bulletDistance > 0f) || !(shooter.bulletMinSpeed > 0f))
                    {
                        Problem(shooter.bulletDistance > 0f ? "bulletMinSpeed" : "bulletDistance", "a turret's bulletDistance and bulletMinSpeed must be above 0");
                    }
                    CheckStand(tile, Problem);
                    break;
                case ChoppingBlock:
                    CheckStand(tile, Problem);
                    break;
            }
        }
        // A button whose links could not be read may be the one meant to open a door.
        if (unread != null && unread.Any(u => u.field == "switchConnectedTiles"))
        {
            return;
        }
        foreach (var (cell, tile) in tiles)
        {
            if (tile is Door && !opened.Contains(tile))
            {
                problems.Add(new PatternProblem(def.File, cell.Line, cell.SourceColumn,
                    "a door that no button opens; list its label in a button's switchConnectedTiles (switchConnectedTiles=@N)"));
            }
        }
    }

    private static void CheckStand(LevelTiles tile, Action<string, string> problem)
    {
        var stand = tile.GetComponent<WeaponStand>();
        if (stand == null)
        {
            return;
        }
        if (!(stand.phaseTime > 0f))
        {
            problem("phaseTime", $"phaseTime must be above 0, found {stand.phaseTime}");
        }
        else if (stand.standCycle.Length == 0)
        {
            problem("standCycle", "standCycle needs at least one direction (left, up, right or down)");
        }
    }

    /// <summary>
    /// Stops at the first wrong link, so targets listed after it are not recorded as opened by this
    /// button. A linked object without a LevelTiles component counts as wrong too.
    /// </summary>
    private static void CheckButton(ButtonTile button, HashSet<LevelTiles> opened, Action<string, string> problem)
    {
        foreach (var linked in button.switchConnectedTiles)
        {
            var target = linked.GetComponent<LevelTiles>();
            if (target is Door or ButtonTile)
            {
                opened.Add(target);
            }
            else
            {
                problem("switchConnectedTiles", $"a button switches doors and buttons; it links {Describe(linked)}");
                return;
            }
        }
    }

    /// <summary>
    /// Returns at the first problem, so the rail is traced only with usable counts, speed and
    /// delay. Rails are claimed in tile order, which means the later of two crossing platforms gets
    /// the report.
    /// </summary>
    private static void CheckPlatform(PatternDefinition def, PatternCellDefinition cell, MovingPlatform platform,
        Dictionary<(int column, int row), PatternCellDefinition> rails, Action<string, string> problem)
    {
        if (platform.positiveMoves < 0 || platform.negativeMoves < 0)
        {
            problem(platform.positiveMoves < 0 ? "positiveMoves" : "negativeMoves", "positiveMoves and negativeMoves count cells and cannot be negative");
            return;
        }
        if (!(platform.moveSpeed > 0f))
        {
            problem("moveSpeed", $"moveSpeed must be above 0, found {platform.moveSpeed}");
            return;
        }
        if (!(platform.platformChangeDelay >= 0f))
        {
            problem("platformChangeDelay", $"platformChangeDelay cannot be negative, found {platform.platformChangeDelay}");
            return;
        }
        // The platform travels along its tile's +x: toward the left of the drawing, or its top when vertical.
        var vertical = platform.movingDirection == MovingPlatform.Direction.Vertical;
        var (dc, dr) = vertical ? (0, -1) : (-1, 0);
        // k is the signed number of cells from home. A horizontal platform in column 5 with
        // positiveMoves 2 and negativeMoves 1 visits columns 6, 5, 4 and 3.
        for (var k = -platform.negativeMoves; k <= platform.positiveMoves; k++)
        {
            var c = cell.Column + dc * k;
            var r = cell.Row + dr * k;
            var field = k > 0 ? "positiveMoves" : "negativeMoves";
            // Must come before def.Cells is indexed below, which would throw outside the grid.
            if (c < 0 || c >= def.Columns || r < 0 || r >= def.Rows)
            {
                var side = vertical ? (k > 0 ? "top" : "bottom") : (k > 0 ? "left" : "right");
                problem(field, $"the platform's rail leaves the grid at its {side} edge ({Math.Abs(k)} cells from its home); shorten {field}");
                return;
            }
            // Tested before the gap rule, so running into the home of a platform already claimed
            // is told as a crossing.
            if (rails.TryGetValue((c, r), out var other))
            {
                problem(field, $"the platform's rail crosses the rail of the platform at line {other.Line}, column {other.SourceColumn}");
                return;
            }
            var over = def.Cells[r, c];
            // Home (k = 0) is exempt because the platform's own cell stands there. Cells are
            // indexed row first, while the rails keys put the column first.
            if (k != 0 && over.Kind.Kind != "gap")
            {
                problem(field, $"the platform's rail runs over a {over.Kind.Kind} cell at line {over.Line}, column {over.SourceColumn}; a rail runs over gaps");
                return;
            }
        }
        // Claims cells only after the whole rail has passed, so a rejected rail does not cause
        // crossing reports for others.
        for (var k = -platform.negativeMoves; k <= platform.positiveMoves; k++)
        {
            rails[(cell.Column + dc * k, cell.Row + dr * k)] = cell;
        }
    }

    private static string Describe(Plenk.Engine.Scenes.SceneObject linked)
    {
        var space = linked.name.LastIndexOf(' ');
        return space > 0 ? $"the {linked.name[..space].ToLowerInvariant()} at {linked.name[(space + 1)..]} (column,row from the top left)" : linked.name;
    }

    // A setting written for the cell's label is where its mistake is; otherwise the cell itself.
    private static (int line, int col) Where(PatternDefinition def, PatternCellDefinition cell, string field)
    {
        if (cell.Label is { } label && def.Labels.TryGetValue(label, out var labelDef))
        {
            foreach (var s in labelDef.Settings)
            {
                if (s.Field == field)
                {
                    return (s.Line, s.Column);
                }
            }
            // The field was not written for this label, so the label's own position stands in.
            // Cells sharing the label get the same position, which lets told merge their reports.
            return (labelDef.Line, labelDef.Column);
        }
        return (cell.Line, cell.SourceColumn);
    }
}
