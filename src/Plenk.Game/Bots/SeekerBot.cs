using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game.Bots;

/// <summary>
/// Heads for the goal. It reads the board the way the characters do — a barrier cast for each step, a ground
/// cast under the next cell, the cell's occupancy and tag — and takes the cheapest way round walls, gaps,
/// occupied cells and enemies, smashing pots that stand in the way. It swipes one step at a time.
/// </summary>
public sealed class SeekerBot : IBot
{
    private static readonly (int x, int z)[] Steps = { (0, 1), (1, 0), (-1, 0), (0, -1) };

    /// <summary>How far from the player the search looks, in cells.</summary>
    public int searchRadius = 24;

    /// <summary>Which way along z the board runs (+1 in floor mode), for heading on when no goal is in sight.</summary>
    public int forwardZ = 1;

    private readonly FloorBotSupport support = new();
    private GestureInjector? input;

    // Search state, reused every decision.
    private readonly Dictionary<(int x, int z), Node> nodes = new();
    private readonly PriorityQueue<(int x, int z), int> open = new();
    private readonly List<Vector3> enemies = new();

    private struct Node
    {
        public int cost;
        public (int x, int z) from;
        public bool closed;
    }

    public void BeforeFrame(ScriptedInput script)
    {
        input ??= new GestureInjector(script);
        if (script.PendingFrames > 0 || support.HandleMenus(input))
        {
            return;
        }
        var player = support.ReadyPlayer();
        if (player == null || player.Request != (0, 0))
        {
            return;
        }
        var step = NextStep(player);
        if (step == null)
        {
            return;
        }
        var ts = PatternSettings.tiledSize;
        FloorBotSupport.SwipeWorld(input, player.transform.position, new Vector3(step.Value.x * ts, 0f, step.Value.z * ts));
        input.Idle(2);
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
                var next = (at.x + sx, at.z + sz);
                if (Math.Abs(next.Item1) > searchRadius || Math.Abs(next.Item2) > searchRadius * 2)
                {
                    continue;
                }
                var stepCost = StepCost(player, here, here + new Vector3(sx * ts, 0f, sz * ts));
                if (stepCost < 0)
                {
                    continue;
                }
                var total = cost + stepCost;
                if (!nodes.TryGetValue(next, out var n) || total < n.cost)
                {
                    nodes[next] = new Node { cost = total, from = at };
                    open.Enqueue(next, total);
                }
            }
        }
        // No goal in sight: make for the cell furthest along the floor.
        var target = goal ?? furthest;
        if (target == (0, 0))
        {
            return null;
        }
        var cur = target;
        while (nodes[cur].from != (0, 0))
        {
            cur = nodes[cur].from;
        }
        return cur;
    }

    private static Vector3 StandingPoint(PlenkPlayerController player)
    {
        var cell = player.HeldCell;
        var y = new Vector3(0f, PatternSettings.playerYOffset, 0f);
        return cell != null ? cell.transform.position + y : player.transform.position;
    }

    /// <summary>Cost of a step between two standing points; below 0 when it cannot or must not be taken.</summary>
    private int StepCost(PlenkPlayerController player, Vector3 from, Vector3 to)
    {
        var cost = 1;
        if (Physics.Linecast(from + player.barrierOffset, to + player.barrierOffset, out var hit, player.barrierLayerMask))
        {
            // A pot breaks on the first try and is walked through on the second.
            if (hit.collider == null || !hit.collider.CompareTag("Smashable") || !player.canSmash)
            {
                return -1;
            }
            cost += 2;
        }
        var cell = GroundUnder(player, to);
        if (cell == null || (cell.occupied && cell != player.HeldCell))
        {
            return -1;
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
        return cell != null && cell.CompareTag("Goal");
    }

    private void CollectEnemies(PlenkPlayerController player)
    {
        enemies.Clear();
        foreach (var enemy in Component.FindObjectsByType<PlenkAIController>())
        {
            if (enemy.sceneObject.ActiveInHierarchy && enemy != (object)player)
            {
                enemies.Add(enemy.transform.position);
            }
        }
    }
}
