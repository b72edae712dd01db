using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>
/// Heads for the goal. It reads the board the way the characters do — a barrier cast for each step, a ground
/// cast under the next cell, the cell's occupancy and tag — and takes the cheapest way round walls, gaps,
/// occupied cells, enemies and hazards, smashing pots that stand in the way, riding platforms along their rails,
/// following sliding ground to where it ends, and making for an unpressed button when doors bar the way. Before
/// each step it asks the hazard forecast whether the cell will hurt while it crosses it, and waits if so; when
/// the cell it stands on is about to hurt, it steps off. It swipes one step at a time.
/// </summary>
public sealed class SeekerBot : IBot
{
    private static readonly (int x, int z)[] Steps = { (0, 1), (1, 0), (-1, 0), (0, -1) };

    /// <summary>Seconds from a swipe being queued to the hop starting (the gesture takes a few frames).</summary>
    private const float SwipeLatency = 0.1f;

    /// <summary>How far from the player the search looks, in cells.</summary>
    public int searchRadius = 24;

    /// <summary>Which way along z the board runs (+1 in floor mode), for heading on when no goal is in sight.</summary>
    public int forwardZ = 1;

    private readonly MenuDriver menus = MenuDriver.ForFloor();
    private readonly HazardForecast hazards = new();
    private GestureInjector? gestures;

    // Search state, reused every decision.
    private readonly Dictionary<(int x, int z), Node> nodes = new();
    private readonly PriorityQueue<(int x, int z), int> open = new();
    private readonly List<Vector3> enemies = new();
    private readonly List<PlenkAIController> foundEnemies = new();
    private readonly List<ButtonTile> buttons = new();
    private readonly SceneObject?[] containers = new SceneObject?[2];

    private struct Node
    {
        public int cost;
        public (int x, int z) from;
        public (int x, int z) move;
        public bool closed;
    }

    public void BeforeFrame(ScriptedInput input)
    {
        gestures ??= new GestureInjector(input);
        if (input.PendingFrames > 0 || menus.HandleMenus(gestures))
        {
            return;
        }
        var game = menus.Run<Game3>();
        var player = game == null || game.interFloorTransition ? null : MenuDriver.ReadyPlayer(game.activeCharacter);
        if (player == null || player.Request != (0, 0))
        {
            return;
        }
        Play(gestures, player, game?.patternContainers.Length > 0 ? game.patternContainers[0] : null, game?.patternContainers.Length > 1 ? game.patternContainers[1] : null);
    }

    /// <summary>
    /// One decision for a player that can move now, on the boards under <paramref name="board"/> and
    /// <paramref name="otherBoard"/>: the next step toward the goal, taken when safe (another mode's bot plays
    /// its boards through this after its own menus).
    /// </summary>
    public void Play(GestureInjector input, PlenkPlayerController player, SceneObject? board, SceneObject? otherBoard = null)
    {
        var riding = RiddenPlatform(player);
        if (riding != null && !HazardForecast.PlatformResting(riding))
        {
            return;
        }
        CollectHazards(board, otherBoard);
        var step = NextStep(player);
        var ts = PatternSettings.tiledSize;
        var origin = StandingPoint(player);
        var now = Time.time;
        var hop = player.moveTime;
        // Until the hop is well under way the character is still in the cell it leaves.
        if (hazards.Harmful(origin, now, now + SwipeLatency + 0.75f * hop))
        {
            step = Escape(player, origin, step, now, hop);
        }
        else if (step != null && !SafeToEnter(player, origin + new Vector3(step.Value.x * ts, 0f, step.Value.z * ts), now, hop))
        {
            return;
        }
        if (step == null)
        {
            return;
        }
        MenuDriver.SwipeWorld(input, player.transform.position, new Vector3(step.Value.x * ts, 0f, step.Value.z * ts));
        input.Idle(2);
    }

    private void CollectHazards(SceneObject? board, SceneObject? otherBoard)
    {
        containers[0] = board;
        containers[1] = otherBoard;
        hazards.Collect(containers);
        buttons.Clear();
        foreach (var c in containers)
        {
            c?.GetComponentsInChildren(false, buttons);
        }
    }

    private static MovingPlatform? RiddenPlatform(PlenkPlayerController player) =>
        player.HeldCell?.levelTile?.GetComponent<MovingPlatform>();

    /// <summary>Whether stepping onto the point now lands safely: no hazard while the character is in the cell, and a platform there to land on.</summary>
    private bool SafeToEnter(PlenkPlayerController player, Vector3 target, float now, float hop)
    {
        if (hazards.Harmful(target, now + SwipeLatency + 0.3f * hop, now + 2f * SwipeLatency + 1.8f * hop))
        {
            return false;
        }
        var cell = GroundUnder(player, target);
        var platform = cell?.levelTile?.GetComponent<MovingPlatform>() ?? (cell == null ? hazards.RailAt(target) : null);
        return platform == null || HazardForecast.PlatformThereForHop(platform, target, now + SwipeLatency, hop);
    }

    // The planned step if it is safe, else any open neighbour that is; with none safe, the planned step.
    private (int x, int z)? Escape(PlenkPlayerController player, Vector3 origin, (int x, int z)? planned, float now, float hop)
    {
        var ts = PatternSettings.tiledSize;
        if (planned is { } p && SafeToEnter(player, origin + new Vector3(p.x * ts, 0f, p.z * ts), now, hop))
        {
            return planned;
        }
        foreach (var (sx, sz) in Steps)
        {
            var to = origin + new Vector3(sx * ts, 0f, sz * ts);
            if (Land(player, origin, (sx, sz), out _) >= 0 && GroundUnder(player, to) != null && SafeToEnter(player, to, now, hop))
            {
                return (sx, sz);
            }
        }
        return planned;
    }

    /// <summary>The first world step (x, z) of the cheapest way to the goal, or none.</summary>
    public (int x, int z)? NextStep(PlenkPlayerController player)
    {
        var ts = PatternSettings.tiledSize;
        if (ts <= 0f)
        {
            return null;
        }
        var origin = StandingPoint(player);
        CollectEnemies(player);
        nodes.Clear();
        open.Clear();
        nodes[(0, 0)] = new Node { cost = 0, from = (0, 0) };
        open.Enqueue((0, 0), 0);
        (int x, int z)? goal = null;
        var furthest = (0, 0);
        while (open.TryDequeue(out var at, out var cost))
        {
            var node = nodes[at];
            if (node.closed || cost > node.cost)
            {
                continue;
            }
            node.closed = true;
            nodes[at] = node;
            if (at.z * forwardZ > furthest.Item2 * forwardZ || (at.z == furthest.Item2 && Math.Abs(at.x) < Math.Abs(furthest.Item1)))
            {
                furthest = at;
            }
            var here = origin + new Vector3(at.x * ts, 0f, at.z * ts);
            if (at != (0, 0) && IsGoal(player, here))
            {
                goal = at;
                break;
            }
            foreach (var (sx, sz) in Steps)
            {
                var stepCost = Land(player, here, (sx, sz), out var landing);
                if (stepCost < 0)
                {
                    continue;
                }
                var next = (at.x + landing.x, at.z + landing.z);
                if (Math.Abs(next.Item1) > searchRadius || Math.Abs(next.Item2) > searchRadius * 2)
                {
                    continue;
                }
                var total = cost + stepCost;
                if (!nodes.TryGetValue(next, out var n) || (!n.closed && total < n.cost))
                {
                    nodes[next] = new Node { cost = total, from = at, move = (sx, sz) };
                    open.Enqueue(next, total);
                }
            }
        }
        // No goal in sight: press a button that is still off (doors may bar the way), else make for the cell
        // furthest along the floor.
        var target = goal ?? NearestButton(origin) ?? furthest;
        if (target == (0, 0))
        {
            return null;
        }
        var cur = target;
        while (nodes[cur].from != (0, 0))
        {
            cur = nodes[cur].from;
        }
        return nodes[cur].move;
    }

    private (int x, int z)? NearestButton(Vector3 origin)
    {
        var ts = PatternSettings.tiledSize;
        (int x, int z)? best = null;
        var bestCost = int.MaxValue;
        foreach (var b in buttons)
        {
            if (b.SwitchedOn || b.ButtonPart == null)
            {
                continue;
            }
            var d = b.transform.position - origin;
            var key = ((int)MathF.Round(d.X / ts), (int)MathF.Round(d.Z / ts));
            if (key != (0, 0) && nodes.TryGetValue(key, out var n) && n.closed && n.cost < bestCost)
            {
                best = key;
                bestCost = n.cost;
            }
        }
        return best;
    }

    private static Vector3 StandingPoint(PlenkPlayerController player)
    {
        var cell = player.HeldCell;
        var y = new Vector3(0f, PatternSettings.playerYOffset, 0f);
        return cell != null ? cell.transform.position + y : player.transform.position;
    }

    /// <summary>
    /// Cost of a step from a standing point, and where it ends in cells from there (sliding ground carries on to
    /// where it stops); below 0 when it cannot or must not be taken.
    /// </summary>
    private int Land(PlenkPlayerController player, Vector3 from, (int x, int z) step, out (int x, int z) landing)
    {
        var ts = PatternSettings.tiledSize;
        landing = step;
        var to = from + new Vector3(step.x * ts, 0f, step.z * ts);
        var cost = StepCost(player, from, to);
        if (cost < 0)
        {
            return cost;
        }
        // Pushed on while the ground is sliding; a blocked push leaves the character on the slide.
        for (var i = 0; i < 12; i++)
        {
            var cell = GroundUnder(player, to);
            if (cell == null || !cell.CompareTag(Tags.SlidingPlatform) || cell.levelTile?.GetComponent<IDriveableTile>() is not { } drive)
            {
                break;
            }
            var board = cell.levelTile.transform.parent;
            var push = new Vector3(drive.GetHorizontal(), 0f, drive.GetVertical());
            var world = board != null ? board.TransformDirection(push) : push;
            var px = (int)MathF.Round(world.X);
            var pz = (int)MathF.Round(world.Z);
            if (px == 0 && pz == 0)
            {
                break;
            }
            var next = to + new Vector3(px * ts, 0f, pz * ts);
            if (Physics.Linecast(to + player.barrierOffset, next + player.barrierOffset, out _, player.barrierLayerMask))
            {
                break;
            }
            var nextCell = GroundUnder(player, next);
            if (nextCell != null && nextCell.occupied)
            {
                break;
            }
            if (nextCell == null)
            {
                // Pushed off into a gap.
                return -1;
            }
            to = next;
            landing = (landing.x + px, landing.z + pz);
            cost++;
        }
        return cost;
    }

    /// <summary>Cost of a step between two standing points; below 0 when it cannot or must not be taken.</summary>
    private int StepCost(PlenkPlayerController player, Vector3 from, Vector3 to)
    {
        var cost = 1;
        if (Physics.Linecast(from + player.barrierOffset, to + player.barrierOffset, out var hit, player.barrierLayerMask))
        {
            // A pot breaks on the first try and is walked through on the second.
            if (hit.collider == null || !hit.collider.CompareTag(Tags.Smashable) || !player.canSmash)
            {
                return -1;
            }
            cost += 2;
        }
        var cell = GroundUnder(player, to);
        if (cell == null)
        {
            // A platform's rail: the platform comes by to carry whoever waits beside it.
            if (hazards.RailAt(to) == null)
            {
                return -1;
            }
            cost += 2;
        }
        else if (cell.occupied && cell != player.HeldCell)
        {
            return -1;
        }
        if (hazards.IsHazardCell(to))
        {
            cost += 2;
        }
        foreach (var e in enemies)
        {
            var d = e - to;
            d.Y = 0f;
            var near = PatternSettings.tiledSize * 1.5f;
            if (d.LengthSquared() < near * near)
            {
                cost += 6;
            }
        }
        return cost;
    }

    internal static GroundCollider? GroundUnder(PlenkPlayerController player, Vector3 standing)
    {
        var a = standing + player.groundOffset;
        if (!Physics.Linecast(a, a + new Vector3(0f, -1f, 0f), out var hit, player.groundLayerMask) || hit.collider == null)
        {
            return null;
        }
        return hit.collider.GetComponent<GroundCollider>() ?? hit.collider.sceneObject.GetComponentInParent<GroundCollider>();
    }

    private static bool IsGoal(PlenkPlayerController player, Vector3 standing)
    {
        var cell = GroundUnder(player, standing);
        return cell != null && cell.CompareTag(Tags.Goal);
    }

    private void CollectEnemies(PlenkPlayerController player)
    {
        enemies.Clear();
        foundEnemies.Clear();
        Component.FindObjectsByType(foundEnemies);
        foreach (var enemy in foundEnemies)
        {
            if (enemy.sceneObject.ActiveInHierarchy && enemy != (object)player)
            {
                enemies.Add(enemy.transform.position);
            }
        }
    }
}
