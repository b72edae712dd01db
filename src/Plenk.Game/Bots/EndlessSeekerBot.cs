using System.Numerics;

namespace Plenk.Game.Bots;

/// <summary>
/// Plays endless mode to score: keeps making for the furthest cell it can reach along −z, ahead of the camera.
/// The player walks on by itself, so the bot plans from the cell the player is heading for and swipes only
/// when the next step turns; it reads the board as the characters do (barrier and ground casts, the cells'
/// claims) and goes round walls, gaps and enemies, through pots where that is shorter, and to a button when a
/// closed door bars the way. It cannot stop to wait,
/// so it asks the hazard forecast whether a cell will hurt while it would be crossing it, and keeps off those
/// cells near it; spikes, fire, axes and turrets' lines cost a detour. It plans across a chasm along a raft's or
/// platform's rail, and, since it cannot stand and wait at the edge, paces beside the boarding cell until the raft
/// will be there when the hop lands, then boards and rides it to its far end.
/// </summary>
public sealed class EndlessSeekerBot : IBot
{
    private static readonly (int x, int z)[] Steps = { (0, -1), (1, 0), (-1, 0), (0, 1) };

    /// <summary>How far ahead the search looks, in cells; sideways it is bounded by the board.</summary>
    public int searchAhead = 24;

    public int searchSide = 5;

    /// <summary>Steps ahead within which a cell that will hurt on arrival is not taken at all.</summary>
    public int forecastSteps = 4;

    private readonly MenuDriver menus = MenuDriver.ForEndless();
    private readonly HazardForecast hazards = new();
    private readonly SceneObject?[] containers = new SceneObject?[1];
    private float planStart;
    private float hopTime;
    private GestureInjector? gestures;

    private readonly Dictionary<(int x, int z), Node> nodes = new();
    private readonly PriorityQueue<(int x, int z), int> open = new();
    private readonly List<Vector3> enemies = new();
    private readonly List<PlenkAIController> found = new();
    private readonly List<ButtonTile> buttons = new();
    private readonly List<Door> doors = new();

    /// <summary>What planning a step along a rail costs beyond ground: a crossing is a wait.</summary>
    public int railCost = 4;

    // The side it last paced to while waiting for a raft, so it goes back and forth.
    private int paceSide = 1;

    // The cell and step a swipe was last made for, so one hop gets one swipe.
    private GroundCollider? plannedFrom;
    private (int x, int z) plannedStep;

    private struct Node
    {
        public int cost;
        public int steps;
        public (int x, int z) from;
        public bool closed;
    }

    public void BeforeFrame(ScriptedInput input)
    {
        gestures ??= new GestureInjector(input);
        if (input.PendingFrames > 0 || menus.HandleMenus(gestures))
        {
            return;
        }
        var player = ActivePlayer();
        if (player == null)
        {
            return;
        }
        // Where the player will stand next: the cell it is hopping to, else the one it holds.
        var from = player.idle ? player.HeldCell : player.TargetCell ?? player.HeldCell;
        // A hop onto a rail lands on the raft that came under it without claiming it: the cell is the one underfoot.
        if (from == null && player.idle)
        {
            from = SeekerBot.GroundUnder(player, player.transform.position);
        }
        if (from == null)
        {
            return;
        }
        var moving = player.Request;
        var stopped = player.idle && moving == (0, 0);
        // Hopping onto a raft: a swipe now would be kept for the landing and step off again at once, wherever the
        // raft has gone meanwhile. Plan once on it.
        if (!player.idle && player.TargetCell?.levelTile?.GetComponent<MovingPlatform>() != null)
        {
            return;
        }
        // On a raft under way: stay on until it comes to rest at an end.
        var riding = stopped ? from.levelTile?.GetComponent<MovingPlatform>() : null;
        if (riding != null && !HazardForecast.PlatformResting(riding))
        {
            return;
        }
        if (from == plannedFrom && !stopped)
        {
            return;
        }
        var step = NextStep(player, from) ?? SafeNeighbour(player, from, moving);
        // Standing on a raft at rest whose way on is along its own rail: it carries the player there.
        if (stopped && riding != null && step is { } along && hazards.RailAt(Beside(from, along)) == riding)
        {
            return;
        }
        if (step is { } planned && RaftNotThere(from, planned))
        {
            step = Pace(player, from, planned) ?? SafeNeighbour(player, from, moving);
        }
        plannedFrom = from;
        if (step == null)
        {
            return;
        }
        plannedStep = step.Value;
        if (!stopped && step.Value == moving)
        {
            return;
        }
        var ts = PatternSettings.tiledSize;
        var standing = from.transform.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        MenuDriver.SwipeWorld(gestures, standing, new Vector3(step.Value.x * ts, 0f, step.Value.z * ts));
        gestures.Idle(1);
    }

    /// <summary>The planned step last decided on.</summary>
    public (int x, int z) PlannedStep => plannedStep;

    /// <summary>The first world step (x, z) of the cheapest way to the furthest reachable cell along −z.</summary>
    public (int x, int z)? NextStep(PlenkPlayerController player, GroundCollider from)
    {
        var ts = PatternSettings.tiledSize;
        if (ts <= 0f)
        {
            return null;
        }
        var origin = from.transform.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        CollectEnemies(player);
        containers[0] = menus.Run<Game1>()?.patternParentContainer;
        hazards.Collect(containers);
        hopTime = player.moveTime;
        // The next hop starts when the swipe has been read or the hop under way lands, whichever is later; each
        // step after it takes one more.
        planStart = Time.time + MathF.Max(SwipeTime, player.idle ? 0f : HopLeft(player, ts));
        nodes.Clear();
        open.Clear();
        nodes[(0, 0)] = new Node { cost = 0, from = (0, 0) };
        open.Enqueue((0, 0), 0);
        var best = (0, 0);
        var bestCost = 0;
        while (open.TryDequeue(out var at, out var cost))
        {
            var node = nodes[at];
            if (node.closed || cost > node.cost)
            {
                continue;
            }
            node.closed = true;
            nodes[at] = node;
            if (at.z < best.Item2 || (at.z == best.Item2 && cost < bestCost))
            {
                best = at;
                bestCost = cost;
            }
            var here = origin + new Vector3(at.x * ts, 0f, at.z * ts);
            foreach (var (sx, sz) in Steps)
            {
                var next = (at.x + sx, at.z + sz);
                if (Math.Abs(next.Item1) > searchSide || next.Item2 < -searchAhead || next.Item2 > 3)
                {
                    continue;
                }
                var stepCost = StepCost(player, from, here, here + new Vector3(sx * ts, 0f, sz * ts), node.steps);
                if (stepCost < 0)
                {
                    continue;
                }
                var total = cost + stepCost;
                if (!nodes.TryGetValue(next, out var n) || total < n.cost)
                {
                    nodes[next] = new Node { cost = total, steps = node.steps + 1, from = at };
                    open.Enqueue(next, total);
                }
            }
        }
        // A closed door ahead that the way does not get past: make for a button still off (it opens the door).
        if (DoorBars(origin, best) && NearestButton(origin) is { } button)
        {
            best = button;
        }
        if (best == (0, 0))
        {
            return null;
        }
        var cur = best;
        while (nodes[cur].from != (0, 0))
        {
            cur = nodes[cur].from;
        }
        return cur;
    }

    // The standing point one step from a cell.
    private static Vector3 Beside(GroundCollider from, (int x, int z) step)
    {
        var ts = PatternSettings.tiledSize;
        return from.transform.position + new Vector3(step.x * ts, PatternSettings.playerYOffset, step.z * ts);
    }

    // A swipe is read when the finger lifts, a few frames after it starts.
    private const float SwipeTime = 0.1f;

    // What is left of the hop under way, by how far the player still is from the cell it is hopping to.
    private static float HopLeft(PlenkPlayerController player, float ts)
    {
        var target = player.TargetCell;
        if (target == null)
        {
            return 0f;
        }
        var d = HazardTiming.Flat(target.transform.position - player.transform.position).Length();
        return Math.Clamp(d / ts, 0f, 1f) * player.moveTime;
    }

    // The step is onto a rail whose raft will not be under the player when the hop lands.
    private bool RaftNotThere(GroundCollider from, (int x, int z) step)
    {
        var ts = PatternSettings.tiledSize;
        var target = from.transform.position + new Vector3(step.x * ts, PatternSettings.playerYOffset, step.z * ts);
        var cell = SeekerBot.GroundUnder(ActivePlayer()!, target);
        var rail = cell?.levelTile?.GetComponent<MovingPlatform>() ?? (cell == null ? hazards.RailAt(target) : null);
        return rail != null && !HazardForecast.PlatformThereForHop(rail, target, planStart, hopTime);
    }

    // Waiting for a raft: a step across the way to the boarding cell, one side then the other, so the walk comes
    // back to it; never onto a rail.
    private (int x, int z)? Pace(PlenkPlayerController player, GroundCollider from, (int x, int z) toward)
    {
        var ts = PatternSettings.tiledSize;
        var here = from.transform.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        for (var tries = 0; tries < 2; tries++)
        {
            var side = toward.x == 0 ? (paceSide, 0) : (0, paceSide);
            paceSide = -paceSide;
            var b = here + new Vector3(side.Item1 * ts, 0f, side.Item2 * ts);
            if (hazards.RailAt(b) == null && StepCost(player, from, here, b, 0) >= 0)
            {
                return side;
            }
        }
        // Nowhere to pace: back the way it came, if that is open.
        var back = (-toward.x, -toward.z);
        return StepCost(player, from, here, here + new Vector3(back.Item1 * ts, 0f, back.Item2 * ts), 0) >= 0 && !RaftNotThere(from, back) ? back : null;
    }

    // Nowhere better to go (waiting for a way to open): the player walks on regardless, so keep it on open
    // ground, going on where it can and turning where it cannot.
    private (int x, int z)? SafeNeighbour(PlenkPlayerController player, GroundCollider from, (int x, int z) moving)
    {
        var ts = PatternSettings.tiledSize;
        var here = from.transform.position + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        if (moving != (0, 0) && StepCost(player, from, here, here + new Vector3(moving.x * ts, 0f, moving.z * ts), 0) >= 0 && !RaftNotThere(from, moving))
        {
            return moving;
        }
        foreach (var (sx, sz) in Steps)
        {
            if (StepCost(player, from, here, here + new Vector3(sx * ts, 0f, sz * ts), 0) >= 0 && !RaftNotThere(from, (sx, sz)))
            {
                return (sx, sz);
            }
        }
        return null;
    }

    private bool DoorBars(Vector3 origin, (int x, int z) best)
    {
        var ts = PatternSettings.tiledSize;
        doors.Clear();
        buttons.Clear();
        var container = menus.Run<Game1>()?.patternParentContainer;
        container?.GetComponentsInChildren(false, doors);
        container?.GetComponentsInChildren(false, buttons);
        var reached = origin.Z + best.z * ts;
        foreach (var door in doors)
        {
            var z = door.transform.position.Z;
            // Ahead of the furthest cell reached, and near enough to be what stops it.
            if (!door.DoorOpened && z < reached && z > reached - 2f * ts && z > origin.Z - searchAhead * ts)
            {
                return true;
            }
        }
        return false;
    }

    // The nearest reachable button that is off and not behind the player.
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
            if (key != (0, 0) && key.Item2 <= 0 && nodes.TryGetValue(key, out var n) && n.closed && n.cost < bestCost)
            {
                best = key;
                bestCost = n.cost;
            }
        }
        return best;
    }

    /// <summary>Cost of a step between two standing points; below 0 when it cannot or must not be taken.</summary>
    private int StepCost(PlenkPlayerController player, GroundCollider from, Vector3 a, Vector3 b, int steps)
    {
        var cost = 1;
        if (Physics.Linecast(a + player.barrierOffset, b + player.barrierOffset, out var hit, player.barrierLayerMask))
        {
            // A pot breaks on the first try and is walked through on the second.
            if (hit.collider == null || !hit.collider.CompareTag(Tags.Smashable) || !player.canSmash)
            {
                return -1;
            }
            cost += 3;
        }
        var cell = SeekerBot.GroundUnder(player, b);
        // A raft's rail is a way across, dearer than ground: taken now only if the raft will be there for the
        // hop (the caller paces until it is), planned through further on.
        var rail = cell?.levelTile?.GetComponent<MovingPlatform>() ?? (cell == null ? hazards.RailAt(b) : null);
        if (rail != null)
        {
            if (steps > 0 || !HazardForecast.PlatformThereForHop(rail, b, planStart, hopTime))
            {
                cost += railCost;
            }
        }
        else if (cell == null || (cell.occupied && cell != from && cell != player.HeldCell && cell != player.TargetCell))
        {
            return -1;
        }
        if (hazards.Any)
        {
            // In the cell from a third of the way into the hop onto it until well into the hop out.
            var enter = planStart + steps * hopTime;
            if (hazards.Harmful(b, enter + 0.3f * hopTime, enter + 1.8f * hopTime))
            {
                if (steps < forecastSteps)
                {
                    return -1;
                }
                cost += 8;
            }
            else if (hazards.IsHazardCell(b))
            {
                cost += 2;
            }
        }
        var near = PatternSettings.tiledSize * 1.5f;
        foreach (var e in enemies)
        {
            var d = e - b;
            d.Y = 0f;
            if (d.LengthSquared() < near * near)
            {
                cost += 6;
            }
        }
        return cost;
    }

    private void CollectEnemies(PlenkPlayerController player)
    {
        enemies.Clear();
        // The board's enemies stand on its cells; one still rising from its lift is not in the way yet.
        found.Clear();
        menus.Run<Game1>()?.patternParentContainer?.GetComponentsInChildren(false, found);
        foreach (var enemy in found)
        {
            if (enemy != (object)player)
            {
                enemies.Add(enemy.transform.position);
            }
        }
        found.Clear();
    }

    /// <summary>The controller of the player while it is in play.</summary>
    private PlenkPlayerController? ActivePlayer()
    {
        var player = menus.Run<Game1>()?.Player;
        return player != null && player.activate && !player.IsDead ? player : null;
    }
}
