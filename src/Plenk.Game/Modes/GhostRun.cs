using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// A mode's ghost: it records the player's path board by board while a run is played, and shows the best run kept
/// for the mode (or today's best daily run) as a see-through knight walking its own path in time with this one, each
/// board from the moment it is given to play. It only reads the player and moves its own look: it draws no random
/// numbers, has no collider and changes nothing the game reads. The mode tells it when a run and each board begin and
/// end; the GHOST setting hides the look (the path is recorded either way, so a best set with it hidden still counts).
/// </summary>
public sealed class GhostRun : Behaviour
{
    /// <summary>Seconds over which the ghost appears at a board's start and fades once its path there has ended.</summary>
    public const float FadeSeconds = 0.4f;

    /// <summary>The figure floats a little over the path, rising and settling once in this many seconds.</summary>
    public const float HoverSeconds = 1.8f;

    public const float HoverHeight = 0.08f;

    private static bool shown = true;

    static GhostRun() => GameStatics.RegisterReset(static () => shown = true);

    private readonly GhostRecorder recorder = new();
    private string scene = "";
    private int day;
    private string slot = "";
    private GhostTrack? kept;
    private GhostBoard? playing;
    private Transform? origin;
    private Vector3 offset;
    private PlenkCharacterController? player;
    private Action? onHop;
    private Action? onLand;
    private SceneObject? look;
    private Transform? figure;
    private Material? material;
    private Material? poolMaterial;
    private float clock;
    private int keyCursor;
    private int hopCursor;
    private bool inBoard;
    private bool finished = true;
    private float shownAlpha = -1f;

    /// <summary>The GHOST setting: shows or hides every ghost from the next frame.</summary>
    public static void SetShown(bool on) => shown = on;

    /// <summary>The kept run this one is shown against, or null.</summary>
    public GhostTrack? Kept => kept;

    /// <summary>What this run has recorded so far.</summary>
    public GhostRecorder Recorder => recorder;

    /// <summary>Seconds since the board in play was given to play.</summary>
    public float Clock => clock;

    /// <summary>The ghost's look is drawn this frame.</summary>
    public bool LookShown => look != null && look.ActiveInHierarchy;

    /// <summary>The ghost's look, once a run has begun with a character to copy.</summary>
    public SceneObject? Look => look;

    /// <summary>Where the ghost stands (world space), when it is shown.</summary>
    public Vector3 LookPosition => look != null ? look.transform.position : Vector3.Zero;

    /// <summary>Where a mode's ghost is kept: its scene's name, or "daily-" and it for a daily run.</summary>
    public static string SlotFor(string scene, int day) => day != 0 ? "daily-" + scene : scene;

    /// <summary>
    /// A run begins: the ghost kept for <paramref name="runScene"/> (today's daily one when <paramref name="dailyDay"/> is
    /// not 0) is read, and a look copied from <paramref name="character"/> is made to show it.
    /// </summary>
    public void BeginRun(string runScene, SceneObject? character, int dailyDay = 0)
    {
        scene = runScene;
        day = dailyDay;
        slot = SlotFor(runScene, dailyDay);
        finished = false;
        inBoard = false;
        recorder.Clear();
        shown = PlayerSettings.ShowGhost;
        var engine = GameEngine.RequireCurrent();
        kept = GhostFiles.Load(GhostFiles.PathFor(engine, slot), engine.Logger);
        if (kept != null && (kept.Scene != scene || kept.Day != day))
        {
            // Another mode's, or an earlier day's: nothing to race.
            kept = null;
        }
        if (look == null && character != null)
        {
            material = GhostLook.NewMaterial();
            poolMaterial = GhostLook.NewPoolMaterial();
            look = GhostLook.Create(transform, character, material, poolMaterial);
            figure = look.transform.GetChild(0);
            look.SetActive(false);
        }
    }

    /// <summary>
    /// Board <paramref name="number"/> is given to play: recording starts, and the kept run's same board plays from its
    /// start. Its points are kept in <paramref name="boardOrigin"/>'s space less <paramref name="boardOffset"/>; room for
    /// <paramref name="keyframes"/> is made now, so recording allocates nothing until a run goes far past that.
    /// </summary>
    public void BeginBoard(int number, Transform boardOrigin, PlenkCharacterController? runner, Vector3 boardOffset = default, int keyframes = 512)
    {
        if (finished)
        {
            return;
        }
        Follow(runner);
        origin = boardOrigin;
        offset = boardOffset;
        clock = 0f;
        keyCursor = 0;
        hopCursor = 0;
        inBoard = true;
        playing = kept?.Board(number);
        recorder.BeginBoard(number, keyframes);
        Sample();
        Show();
    }

    /// <summary>Where the board's own zero is in the origin's space (the endless road's start, which the treadmill moves).</summary>
    public void SetOffset(Vector3 boardOffset) => offset = boardOffset;

    /// <summary>The board in play ends (its goal reached, a slide to the next begins): recording stops, the ghost goes.</summary>
    public void EndBoard()
    {
        if (!inBoard)
        {
            return;
        }
        Sample();
        inBoard = false;
        recorder.EndBoard();
        Show();
    }

    /// <summary>The run is over (or left): it is kept as the mode's ghost if it got further than the one kept.</summary>
    public void FinishRun(int score)
    {
        if (finished)
        {
            return;
        }
        EndBoard();
        finished = true;
        Follow(null);
        var track = recorder.Finish(scene, score, day);
        if (track.Boards.Count > 0)
        {
            var engine = GameEngine.RequireCurrent();
            GhostFiles.SaveIfBetter(GhostFiles.PathFor(engine, slot), track, engine.Logger);
        }
    }

    /// <summary>
    /// A board of a run played board by board across reloads (level mode): the first board after a run was finished, or
    /// of the first run, begins a new run; a continue (<see cref="ResumeRun"/>) keeps the run going.
    /// </summary>
    public void BeginBoardOfRun(string runScene, SceneObject? character, int number, Transform boardOrigin, PlenkCharacterController? runner)
    {
        if (finished)
        {
            BeginRun(runScene, character);
        }
        BeginBoard(number, boardOrigin, runner);
    }

    /// <summary>The run goes on after it was finished (level mode's continue): later boards are recorded into the same run.</summary>
    public void ResumeRun() => finished = false;

    protected override void LateUpdate() => Step(Time.deltaTime);

    protected override void OnDestroy() => Follow(null);

    /// <summary>One frame of the ghost: the clock runs on, the player's place is recorded and the look is moved.</summary>
    public void Step(float deltaTime)
    {
        if (!inBoard)
        {
            return;
        }
        clock += deltaTime;
        Sample();
        Show();
    }

    private void Sample()
    {
        if (player == null || origin == null || !player.IsAlive())
        {
            return;
        }
        var t = player.transform;
        var local = origin.InverseTransformPoint(t.position) - offset;
        var facing = Vector3.Transform(Vector3.UnitZ, Quaternion.Inverse(origin.rotation) * t.rotation);
        // Whole degrees: the way a character faces is one of a few, and float noise must not look like a turn.
        var yaw = MathF.Round(MathF.Atan2(facing.X, facing.Z) * (180f / MathF.PI));
        recorder.Sample(clock, local, yaw == -180f ? 180f : yaw);
    }

    private void Show()
    {
        if (look == null || material == null || poolMaterial == null)
        {
            return;
        }
        var alpha = 0f;
        if (shown && inBoard && playing != null && origin != null && playing.Count > 0)
        {
            var fadeIn = Math.Min(1f, clock / FadeSeconds);
            var fadeOut = Math.Clamp(1f - (clock - playing.Duration) / FadeSeconds, 0f, 1f);
            alpha = GhostLook.Opacity * Math.Min(fadeIn, fadeOut);
        }
        var visible = alpha > 0f;
        if (look.ActiveSelf != visible)
        {
            look.SetActive(visible);
        }
        if (!visible)
        {
            return;
        }
        var pose = playing!.PoseAt(clock, ref keyCursor, ref hopCursor);
        var t = look.transform;
        t.position = origin!.TransformPoint(pose.Point + offset) + new Vector3(0f, pose.Lift, 0f);
        t.rotation = origin.rotation * Maths.Euler(0f, pose.Yaw, 0f);
        // The hover runs on the board's own clock: a fixed pattern, never the game's random numbers.
        figure?.localPosition = new Vector3(0f, HoverHeight * 0.5f * (1f - MathF.Cos(MathF.Tau * clock / HoverSeconds)), 0f);
        if (alpha != shownAlpha)
        {
            shownAlpha = alpha;
            material.alpha = alpha;
            poolMaterial.alpha = alpha / GhostLook.Opacity;
        }
    }

    private void Follow(PlenkCharacterController? runner)
    {
        if (player == runner)
        {
            return;
        }
        if (player != null)
        {
            player.HopStarted -= onHop;
            player.Landed -= onLand;
        }
        player = runner;
        if (player != null)
        {
            player.HopStarted += onHop ??= OnHop;
            player.Landed += onLand ??= OnLand;
        }
    }

    private void OnHop()
    {
        if (player != null)
        {
            var arcs = player.movementStyle is MovementStyle.DISCRETE_JUMP or MovementStyle.CONTINUOS_JUMP;
            recorder.HopStarted(player.moveTime, arcs ? player.jumpHeight : 0f);
        }
    }

    private void OnLand() => recorder.Landed();
}
