using System.Numerics;

namespace Plenk.Game.Content.Patterns;

/// <summary>
/// Whether a pattern's hazards leave a player any way through unharmed, at some timing. A clone of the pattern runs
/// for <see cref="Horizon"/> seconds, and at each hop of a player the hazards themselves are asked which cells they
/// could hurt in it (<see cref="IHazard.Harms"/>, the forecast the seeker times its steps by). A search over cells and
/// hops, where a player may wait or hop to a crossable neighbour, then looks for a way from each way in to a way out
/// that is never on a harmed cell. A way in with none is a warning naming the hazards in the way. A crossing that can
/// be timed is fine: only hazards that never leave a moment are told.
/// </summary>
internal static class HazardAvoidance
{
    /// <summary>How long the hazards are watched: every shipped cycle comes round several times in it.</summary>
    public const float Horizon = 24f;

    // The engine a check runs in, whose time the search moves on; a running game's engine is never stepped by a check.
    [ThreadStatic]
    private static GameEngine? steppable;

    /// <summary>The engine (one made for a check) whose time the search may move on; none, and no timed search is made.</summary>
    public static GameEngine? Steppable
    {
        get => steppable;
        set => steppable = value;
    }

    private const float FrameTime = 1f / 60f;

    private static readonly (int dc, int dr)[] Moves = { (0, 0), (1, 0), (-1, 0), (0, 1), (0, -1) };

    public static void Check(PatternDefinition def, SceneObject template, IReadOnlyList<(PatternCellDefinition cell, LevelTiles tile)> tiles,
        bool[,] crossable, Dictionary<(int, int), List<(int, int)>> doors, IReadOnlyList<(int column, int row)> sources,
        HashSet<(int column, int row)> targets, Func<List<int>, string> from, string to, List<PatternProblem> warnings)
    {
        var engine = GameEngine.Current;
        if (engine == null || engine != steppable || !tiles.Any(t => t.tile is IHazard))
        {
            return;
        }
        var (harmed, hazards) = Watch(engine, def, template, tiles);
        var forced = new List<(int column, int row)>();
        var reached = new HashSet<(int column, int row)>();
        foreach (var source in sources)
        {
            if (!Through(def, crossable, doors, harmed, source, targets, reached))
            {
                forced.Add(source);
            }
        }
        if (forced.Count == 0)
        {
            return;
        }
        // The hazards in the way: those reaching a way in itself, or a cell next to one the ways in got to unharmed.
        bool InTheWay((int column, int row) cell) => forced.Contains(cell)
            || reached.Contains((cell.column + 1, cell.row)) || reached.Contains((cell.column - 1, cell.row))
            || reached.Contains((cell.column, cell.row + 1)) || reached.Contains((cell.column, cell.row - 1));
        var met = hazards.Where(h => h.cells.Any(InTheWay)).Select(h => h.at).ToList();
        if (met.Count == 0)
        {
            met.Add(hazards[0].at);
        }
        warnings.Add(new PatternProblem(def.File, met[0].Line, met[0].SourceColumn,
            $"no path from {from(forced.Select(f => f.column).ToList())} to {to} avoids harm: in {Horizon:0} s no timing gets a player past {Names(met)} (give them a pause, or leave a way round)",
            Warning: true));
    }

    // "the spikes here, the fire at 5:3 and 2 more".
    private static string Names(List<PatternCellDefinition> met)
    {
        const int Shown = 3;
        var named = met.Take(Shown).Select((m, i) => i == 0 ? $"the {m.Kind.Kind} here" : $"the {m.Kind.Kind} at {m.Line}:{m.SourceColumn}").ToList();
        if (met.Count > Shown)
        {
            named.Add($"{met.Count - Shown} more");
        }
        return named.Count == 1 ? named[0] : string.Join(", ", named.Take(named.Count - 1)) + " and " + named[^1];
    }

    /// <summary>
    /// Runs a clone of the pattern and asks its hazards, at the start of each hop, which cells they could hurt during
    /// it: harmed[k][row, column]. Also each hazard's cell and the cells it ever reaches, for naming them.
    /// </summary>
    private static (List<bool[,]> harmed, List<(PatternCellDefinition at, List<(int column, int row)> cells)> hazards) Watch(GameEngine engine,
        PatternDefinition def, SceneObject template, IReadOnlyList<(PatternCellDefinition cell, LevelTiles tile)> tiles)
    {
        var hop = Hop(engine);
        var order = template.GetComponentsInChildren<LevelTiles>(true);
        var clone = Component.Instantiate(template);
        var cloned = clone.GetComponentsInChildren<LevelTiles>(true);
        // Set up as a board sets up a placed pattern; the hazards start with the first step.
        foreach (var tile in cloned)
        {
            tile.Initialize();
        }
        var raise = new Vector3(0f, PatternSettings.playerYOffset, 0f);
        var points = new Vector3[def.Rows, def.Columns];
        for (var r = 0; r < def.Rows; r++)
        {
            for (var c = 0; c < def.Columns; c++)
            {
                points[r, c] = clone.transform.TransformPoint(PatternTemplateBuilder.CellPosition(c, r, def.Columns, def.Rows, PatternSettings.tiledSize)) + raise;
            }
        }
        var watched = new List<IHazard>();
        var hazards = new List<(PatternCellDefinition, List<(int, int)>)>();
        foreach (var (cell, tile) in tiles)
        {
            var at = Array.IndexOf(order, tile);
            if (tile is IHazard && at >= 0 && at < cloned.Length && cloned[at] is IHazard hazard)
            {
                watched.Add(hazard);
                var cells = new List<(int, int)>();
                for (var r = 0; r < def.Rows; r++)
                {
                    for (var c = 0; c < def.Columns; c++)
                    {
                        if (hazard.MarksCell(points[r, c]))
                        {
                            cells.Add((c, r));
                        }
                    }
                }
                hazards.Add((cell, cells));
            }
        }
        var harmed = new List<bool[,]>();
        var frames = Math.Max(1, (int)MathF.Round(hop / FrameTime));
        try
        {
            engine.Tick(FrameTime);
            for (var k = 0; k * hop < Horizon; k++)
            {
                var now = Time.time;
                var grid = new bool[def.Rows, def.Columns];
                for (var r = 0; r < def.Rows; r++)
                {
                    for (var c = 0; c < def.Columns; c++)
                    {
                        foreach (var hazard in watched)
                        {
                            if (hazard.Harms(points[r, c], now, now + hop))
                            {
                                grid[r, c] = true;
                                break;
                            }
                        }
                    }
                }
                harmed.Add(grid);
                for (var f = 0; f < frames; f++)
                {
                    engine.Tick(FrameTime);
                }
            }
        }
        finally
        {
            PatternRelease.CellsAndTiles(clone, PlenkObjectPool.instance, new List<GroundCollider>(), new List<LevelTiles>(), includeInactive: true);
            Component.Destroy(clone);
            engine.Tick(FrameTime);
        }
        return (harmed, hazards);
    }

    // A player's hop, from its template (the shipped knight's when there is none).
    private static float Hop(GameEngine engine) =>
        engine.ResourceStore.LoadTemplate(PrefabPaths.Player)?.GetComponent<PlenkCharacterController>()?.moveTime is > 0f and var t ? t : 0.4f;

    /// <summary>
    /// Whether a player coming in at <paramref name="source"/> at any hop gets to a target, waiting or hopping to a
    /// crossable neighbour each hop, never on a harmed cell; a door opens once one of its buttons was stood on. The
    /// cells it got to are added to <paramref name="reached"/>.
    /// </summary>
    private static bool Through(PatternDefinition def, bool[,] crossable, Dictionary<(int, int), List<(int, int)>> doors, List<bool[,]> harmed,
        (int column, int row) source, HashSet<(int column, int row)> targets, HashSet<(int column, int row)> reached)
    {
        var stood = new HashSet<(int column, int row)>();
        var now = new HashSet<(int column, int row)>();
        for (var k = 0; k < harmed.Count; k++)
        {
            var next = new HashSet<(int column, int row)>();
            // Coming in later is always open: the player may wait before the pattern.
            if (crossable[source.row, source.column] && !doors.ContainsKey(source) && !harmed[k][source.row, source.column])
            {
                next.Add(source);
            }
            foreach (var (c, r) in now)
            {
                foreach (var (dc, dr) in Moves)
                {
                    var (nc, nr) = (c + dc, r + dr);
                    if (nc < 0 || nc >= def.Columns || nr < 0 || nr >= def.Rows || !crossable[nr, nc] || harmed[k][nr, nc])
                    {
                        continue;
                    }
                    if (doors.TryGetValue((nc, nr), out var openers) && !openers.Any(stood.Contains))
                    {
                        continue;
                    }
                    next.Add((nc, nr));
                }
            }
            stood.UnionWith(next);
            if (next.Overlaps(targets))
            {
                reached.UnionWith(stood);
                return true;
            }
            now = next;
        }
        reached.UnionWith(stood);
        return false;
    }
}
