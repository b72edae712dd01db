/*
 * Times a board on which the hazards run together, and splits its allocations into quiet frames
 * and frames that log. The text patterns become templates, the templates are placed in a row along
 * z, their tiles are initialised by hand, and a player is set down among them. A local function
 * feeds swipes to that player during 1200 warm-up frames and 3000 measured ones. The log's info
 * count, read before and after a step, decides which group the frame's bytes belong to.
 */
using System.Diagnostics;
using System.Numerics;

namespace Plenk.Bench;

/// <summary>
/// One frame of a board of seven patterns holding every hazard kind, all running: spikes and fire switching,
/// buttons and opened doors, platforms shuttling, sliding ground, axes chopping and turrets firing, with the
/// player hopping up and down a lane through spikes and fire. Milliseconds and bytes allocated per frame once warm.
/// </summary>
public static class HazardsBench
{
    /// <summary>
    /// Each pattern is five rows of seven cells, with digits explained in the lines after "cells:".
    /// The order matters: Run takes its button and its doors from index 1, so that place must keep
    /// the pattern holding them.
    /// </summary>
    private static readonly string[] Patterns =
    {
        """
        . M M M M M M
        M . M . M . M
        . M . M . M .
        F . F . F . F
        . F . F . F .
        """,
        """
        . F F 1 F F .
        . 2 . . . 3 .
        F . . . . . .
        . 2 . . . 3 .
        . F . . . F .
        cells:
        1: button switchConnectedTiles=@2,@3
        2: door
        3: door
        """,
        """
        M _ _ _ _ _ _
        . _ 1 _ _ 2 _
        F _ _ _ _ _ _
        . _ _ _ _ _ _
        M . . . . . .
        cells:
        1: platform movingDirection=Vertical positiveMoves=1 negativeMoves=2
        2: platform positiveMoves=2
        """,
        """
        . > > V < < .
        . ^ . V . ^ .
        . ^ 1 V 2 ^ .
        . ^ < < > > .
        . . . . . . .
        cells:
        1: slideCorner currentDirection=LEFT_TOP
        2: slideCorner currentDirection=RIGHT_BOTTOM
        """,
        """
        . . . . . . .
        . . 1 . 2 . .
        . . . . . . .
        . 3 . . . 3 .
        . . . . . . .
        cells:
        1: axe standCycle=BACK,LEFT
        2: axe standCycle=FRONT,BACK rotateInSingleDirection=false
        3: axe
        """,
        """
        . . . . . . #
        . 1 . . . . .
        . . . . . 2 .
        . . . . . . .
        . 1 . . . . .
        cells:
        1: turret standCycle=BACK bulletDistance=4
        2: turret standCycle=FRONT,RIGHT,BACK,LEFT
        """,
        """
        . . 1 . M . .
        F . . . . 2 .
        . M . F . . .
        . . . . 3 . .
        M . . F . . .
        cells:
        1: turret standCycle=LEFT,RIGHT rotateInSingleDirection=false bulletDistance=3
        2: axe standCycle=FRONT,LEFT
        3: spikes phaseTime=1.5 spikeUp=true
        """,
    };

    public static void Run()
    {
        GameStatics.Reset();
        using var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        // These statics are set before a pattern is loaded or placed. Seven columns of 2 units put
        // the outer tile centres at x = -6 and +6, which is where the player's x of 6 comes from,
        // and five rows fill the 10 units between patterns.
        PatternSettings.gridX = 7;
        PatternSettings.tiledSize = 2f;
        PatternSettings.playerYOffset = 1f;
        var store = host.Engine.ResourceStore;
        var templates = new List<SceneObject>();
        foreach (var text in Patterns)
        {
            var problems = new List<PatternProblem>();
            var lines = text.Split('\n');
            var cut = Array.FindIndex(lines, l => l.Trim() == "cells:");
            var grid = cut < 0 ? text : string.Join('\n', lines[..cut]);
            var cells = cut < 0 ? "" : "\n" + string.Join('\n', lines[cut..]);
            var template = PatternFiles.Load("hazards.pattern", "type: Medium\ngrid:\n" + grid + cells, store.LoadTemplate, problems);
            // Stops the bench with the loader's problems as the message, rather than timing a
            // board that lacks a pattern.
            if (template == null)
            {
                throw new InvalidOperationException(string.Join("\n", problems));
            }
            templates.Add(template);
        }
        PlenkPlayerController player = null!;
        var board = new List<SceneObject>();
        // The callback fills board and player, and the code after it uses both at once, so it
        // relies on Build having run it by the time it returns. The manager, pool and clips are
        // created ahead of the tiles.
        host.Build(() =>
        {
            new SceneObject("PlenkManager").AddComponent<PlenkManager>();
            new SceneObject("PlenkObjectPool").AddComponent<PlenkObjectPool>();
            var clips = new SceneObject("AudioClipRepo").AddComponent<AudioClipRepo>();
            clips.spikeUp = host.Engine.Audio.Sounds.Get(SoundNames.SpikeUp);
            clips.spikeDown = host.Engine.Audio.Sounds.Get(SoundNames.SpikeDown);
            for (var i = 0; i < templates.Count; i++)
            {
                var pattern = Component.Instantiate(templates[i], new Vector3(0f, 0f, 10f * i), Quaternion.Identity);
                board.Add(pattern);
                foreach (var tile in pattern.GetComponentsInChildren<LevelTiles>())
                {
                    tile.Initialize();
                }
            }
            // The lane is the first column as drawn, at +x.
            player = Component.Instantiate(store.LoadTemplate(PrefabPaths.Player)!, new Vector3(6f, 1f, 30f), Quaternion.Identity).GetComponent<PlenkPlayerController>()!;
            player.activate = true;
            player.movementStyle = MovementStyle.CONTINUOS_JUMP;
            // Enough lives to outlast the run. The report subtracts what is left from the same
            // 1,000,000 to get the hits, so the two numbers must change together.
            player.lives = 1_000_000;
        });
        var button = board[1].GetComponentInChildren<ButtonTile>()!;
        var touch = new GestureInjector(host.Input);
        var recorder = host.Engine.Audio.Recorder;
        var up = true;
        // Called before the step in both loops. Frame 0 meets both conditions, so the direction
        // flips before the first swipe: up starts as true and the first swipe goes to -1, as do
        // those at 48, 96 and 144, until 192 flips it again. Clearing the recorder keeps its
        // record of played sounds from growing through the run.
        void Drive(int frame)
        {
            // A swipe every 0.8 s, turning round every four, so the player hops to and fro through the hazards.
            if (frame % 48 == 0)
            {
                recorder?.Clear();
                if (frame % 192 == 0)
                {
                    up = !up;
                }
                touch.Swipe(new Vector2(540f, 960f), new Vector2(0f, up ? 1f : -1f), 300f, 2);
            }
        }
        for (var f = 0; f < 1200; f++)
        {
            // The button is pressed halfway through the warm-up, which leaves 600 frames for the
            // doors it is wired to before measuring starts.
            if (f == 600)
            {
                button.SwitchOn();
            }
            Drive(f);
            host.Step();
        }

        const int frames = 3000;
        long allocated = 0, quiet = 0;
        int quietFrames = 0, reports = 0;
        // Sized for the full run, because Add happens between the two allocation readings and a
        // growing list would be charged to the frame.
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            Drive(f);
            // Taken after Drive, so neither the swipe's cost nor its allocations count towards the
            // frame.
            var lines = host.Log.InfoCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            // A hit on the player logs a hub report; frames without one show the board running.
            if (host.Log.InfoCount == lines)
            {
                quiet += bytes;
                quietFrames++;
            }
            else
            {
                reports += host.Log.InfoCount - lines;
            }
        }
        var f1 = Figures.Of(times);
        // Comparing the exact type leaves out plain LevelTiles but keeps the types derived from
        // it; pots are excluded by name.
        Console.WriteLine($"board: 7 patterns, {board.Sum(b => b.GetComponentsInChildren<LevelTiles>().Count(t => t is not Pot && t.GetType() != typeof(LevelTiles)))} hazard tiles, doors open: {board[1].GetComponentsInChildren<Door>().Count(d => d.DoorOpened)}, player alive: {player.sceneObject.IsAlive()}, hits taken: {1_000_000 - player.lives}");
        Console.WriteLine($"frame: {f1.Format()}; {f1.Against(0.03)}");
        // The bytes of the logging frames are divided by their log lines, so that figure also
        // includes what the board itself allocated in those frames. Max(1, …) avoids dividing by
        // zero when a group is empty.
        Console.WriteLine($"  {quietFrames} frames without a hub report: {(double)quiet / Math.Max(1, quietFrames):0.0} B per frame; {reports} hub log lines in the other {frames - quietFrames}: {(double)(allocated - quiet) / Math.Max(1, reports):0} B per line");
    }
}
