/*
 * Checks spikes and fire against the clock: each test places a hazard on a small board, runs the
 * sandbox for a set time and compares its state, its height, the clips played or the lives of a
 * character on it. Both hazards change state once every phaseTime, which is 2 seconds where a test
 * uses the plain symbols M and F. Fire switches at once, while spikes then travel between heights
 * 0 and 2, so their state flag turns before their blades arrive. Sounds come from an
 * AudioClipRepo, which Repo builds with clips named for the direction of the move.
 */
using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Hazards;

/// <summary>Spikes and fire on their schedules: when they change, where the spikes end up, what they sound like, and when they hurt.</summary>
public class TimedHazardTests
{
    /// <summary>
    /// The clips are eight silent samples each; their names, "up" and "down", are what the sound
    /// test compares. The return value relies on Build having run the callback by the time it
    /// returns.
    /// </summary>
    private static AudioClipRepo Repo(BoardSandbox s)
    {
        AudioClipRepo repo = null!;
        s.Host.Build(() =>
        {
            repo = new SceneObject("AudioClipRepo").AddComponent<AudioClipRepo>();
            repo.spikeUp = new AudioClip("up", new float[8], 22050);
            repo.spikeDown = new AudioClip("down", new float[8], 22050);
        });
        return repo;
    }

    /// <summary>
    /// A full rise of 2 units takes about 0.13 s and a full sink 0.2 s. With a phase of 2 the
    /// spikes therefore stand at 2 by 2.2 s, and the sink that starts at 4 s is over by 4.3 s.
    /// </summary>
    [Theory]
    // phaseTime, starts up, seconds after start, up then, spike height then
    [InlineData(2f, false, 1.9f, false, 0f)]
    [InlineData(2f, false, 2.2f, true, 2f)]
    [InlineData(2f, false, 3.9f, true, 2f)]
    [InlineData(2f, false, 4.3f, false, 0f)]
    [InlineData(2f, true, 0.5f, true, 2f)]
    [InlineData(2f, true, 2.3f, false, 0f)]
    [InlineData(0.5f, false, 0.6f, true, 1.5f)] // 0.1 s into a rise at 15 units a second
    [InlineData(0.5f, false, 1.1f, false, 1f)] // 0.1 s into a sink at 10 units a second
    public void SpikesFlipEveryPhaseAndMoveAtTheirSpeedsToExactlyTheirHeights(float phase, bool startUp, float at, bool up, float height)
    {
        using var s = new BoardSandbox();
        // The invariant culture writes 0.5 with a point; a culture with a decimal comma would put
        // "0,5" into the cell text.
        s.Place(". . . 1 . . .", cells: $"1: spikes phaseTime={phase.ToString(System.Globalization.CultureInfo.InvariantCulture)} spikeUp={(startUp ? "true" : "false")}");
        var spikes = s.Tile<Spikes>(3, 0);

        s.Seconds(at);

        Assert.Equal(up, spikes.spikeUp);
        var p = spikes.SpikePart!.transform.localPosition;
        Assert.Equal(0f, p.X);
        Assert.Equal(0f, p.Z);
        // The tolerance is far smaller than one frame of travel, 0.25 up or about 0.17 down, so a
        // move that starts a frame early or late fails the mid-move rows.
        Assert.InRange(p.Y, height - 0.02f, height + 0.02f);
    }

    [Fact]
    public void ShortPeriodSpikesStillComeDownEveryCycle()
    {
        // A period shorter than either move: the rise and the sink overlap, and each must end when it lands.
        using var s = new BoardSandbox();
        s.Place(". . . 1 . . .", cells: "1: spikes phaseTime=0.1");
        var spikes = s.Tile<Spikes>(3, 0);
        // The first second is run unchecked, so the cycles below are measured with the overlapping
        // moves already under way.
        s.Seconds(1f);
        for (var cycle = 0; cycle < 15; cycle++)
        {
            var low = float.MaxValue;
            // Twelve frames are 0.2 s, two phases of 0.1 s, so each window holds one turn up and
            // one turn down. The lowest height in it must fall under 1.5; spikes stuck near their
            // top height of 2 would never get there.
            for (var f = 0; f < 12; f++)
            {
                s.Seconds(1f / 60f);
                low = MathF.Min(low, spikes.SpikePart!.transform.localPosition.Y);
            }
            Assert.True(low < 1.5f, $"cycle {cycle}: the spikes stayed at {low:0.000} or above");
        }
    }

    [Theory]
    [InlineData(true, new[] { "up", "down", "up" })]
    [InlineData(false, new string[0])]
    public void SpikesPlayTheRepositorysClipsRisingAndSinkingAndMoveSilentlyWithoutOne(bool withRepo, string[] expected)
    {
        using var s = new BoardSandbox();
        if (withRepo)
        {
            Repo(s);
        }
        s.Place(". . . M . . .");
        var spikes = s.Tile<Spikes>(3, 0);

        // Flips fall at 2, 4 and 6 s, so 6.1 s takes in up, down and up and leaves the spikes
        // risen. Without a repository the list must be empty, yet the flag must still have turned.
        s.Seconds(6.1f);

        var played = s.Host.Engine.Audio.Recorder!.Played.Select(p => p.clipName).ToArray();
        Assert.Equal(expected, played);
        Assert.True(spikes.spikeUp);
    }

    // A renderer's box in world space, from its mesh's bounds.
    private static (Vector3 min, Vector3 max) WorldBox(MeshRenderer r)
    {
        var m = r.transform.localToWorldMatrix;
        var (lo, hi) = (r.mesh!.boundsMin, r.mesh.boundsMax);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The three low bits of c choose the low or high end on X, Y and Z, so 0 to 7 visits every
        // corner; 5, for example, is high X, low Y, high Z. All eight are needed because a rotated
        // blade can have its extreme at any of them.
        for (var c = 0; c < 8; c++)
        {
            var p = Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)] // the rise and the sink overlap
    public void NoBladeEverReachesBelowTheSlabAndDownEveryBladeIsInsideIt(float phase)
    {
        using var s = new BoardSandbox();
        s.Place(". . . 1 . . .", cells: $"1: spikes phaseTime={phase.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        var spikes = s.Tile<Spikes>(3, 0);
        s.Step();
        var body = spikes.SpikePart!.transform.parent!;
        // The slab is measured once, before the loop, so the checks take it to stay still while
        // the blades move.
        var slab = WorldBox(body.Find("Slab")!.sceneObject.GetComponent<MeshRenderer>()!);
        var blades = spikes.SpikePart.GetComponentsInChildren<MeshRenderer>();
        // The fixed count keeps the blade loop from passing just because no renderers were found.
        Assert.Equal(18, blades.Length);
        var (sawDown, sawUp) = (0, 0);
        // Three phases, 360 frames for 2 s and 90 for 0.5 s, take the spikes from down to up and
        // back down.
        for (var f = 0; f < (int)(phase * 3f * 60f); f++)
        {
            s.Step();
            var height = spikes.SpikePart.transform.localPosition.Y;
            // Down and up mean at rest on the exact height. A frame in mid-move is neither, and
            // only the check against the slab's underside applies to it.
            var down = !spikes.spikeUp && height == spikes.spikeDownY;
            var up = spikes.spikeUp && height == spikes.spikeUpY;
            var lowest = float.MaxValue;
            foreach (var blade in blades)
            {
                var (min, max) = WorldBox(blade);
                lowest = MathF.Min(lowest, min.Y);
                Assert.True(min.Y >= slab.min.Y, $"frame {f} at {height:0.00}: a blade reaches {min.Y:0.000}, under the slab's {slab.min.Y:0.000}");
                if (down)
                {
                    Assert.True(min.X >= slab.min.X && min.Z >= slab.min.Z && max.X <= slab.max.X && max.Y <= slab.max.Y && max.Z <= slab.max.Z,
                        $"frame {f}: a sunk blade spans {min}..{max}, outside the slab's {slab.min}..{slab.max}");
                }
            }
            if (up)
            {
                // Risen, the blades stand at their whole length on the plate, as they always did.
                Assert.InRange(lowest - body.position.Y, 0.09f, 0.11f);
                sawUp++;
            }
            sawDown += down ? 1 : 0;
        }
        // The checks for sunk and risen blades run only in those states, so a run that never
        // reached one of them would otherwise pass unchecked.
        Assert.True(sawDown > 0 && sawUp > 0, $"{sawDown} frames down, {sawUp} up");
    }

    [Fact]
    public void ASecondClipRepositoryRemovesItselfAndTheFirstStays()
    {
        using var s = new BoardSandbox();
        var first = Repo(s);
        var second = Repo(s);
        // After one frame the instance must still be the first repository, and the later one's
        // whole scene object must be gone.
        s.Step();

        Assert.Same(first, AudioClipRepo.instance);
        Assert.True(second.sceneObject.IsDestroyed);
    }

    /// <summary>
    /// The times keep 0.05 s, about three frames, from each switch. That leaves room for the extra
    /// step the test takes before it starts counting.
    /// </summary>
    [Theory]
    // phaseTime, starts on, seconds after start, burning then
    [InlineData(2f, false, 0f, false)]
    [InlineData(2f, false, 1.95f, false)]
    [InlineData(2f, false, 2.05f, true)]
    [InlineData(2f, false, 4.05f, false)]
    [InlineData(1f, true, 0.5f, true)]
    [InlineData(1f, true, 1.05f, false)]
    public void FireBurnsAndGoesOutEveryPhaseAndOnlyABurningFireHasItsPartActive(float phase, bool startOn, float at, bool burning)
    {
        using var s = new BoardSandbox();
        s.Place(". . . 1 . . .", cells: $"1: fire phaseTime={phase.ToString(System.Globalization.CultureInfo.InvariantCulture)} fireOn={(startOn ? "true" : "false")}");
        var fire = s.Tile<FireTile>(3, 0);
        s.Step();

        s.Seconds(at);

        Assert.Equal(burning, fire.fireOn);
        Assert.Equal(burning, fire.FirePart!.ActiveSelf);
    }

    /// <summary>
    /// Harm starts at 2 s and again at 6 s, with a harmless phase from 4 s between, so three lives
    /// become two and then one. The row at 3.9 s shows that standing on raised spikes costs no
    /// second life within the same phase.
    /// </summary>
    [Theory]
    // hazard, seconds standing on it, lives left of 3
    [InlineData("M", 1.5f, 3)] // down
    [InlineData("M", 2.3f, 2)] // risen into the character
    [InlineData("M", 3.9f, 2)] // up, but the hit made it invincible
    [InlineData("M", 6.3f, 1)] // the next rise
    [InlineData("F", 1.9f, 3)]
    [InlineData("F", 2.2f, 2)]
    [InlineData("F", 6.2f, 1)]
    public void ACharacterOnAHazardIsHurtOnlyWhenItTurnsHarmful(string symbol, float seconds, int lives)
    {
        using var s = new BoardSandbox();
        s.Place($". . . . . . .\n. . . {symbol} . . .\n. . . . . . .");
        var mover = s.Mover(s.StandingPoint(3, 1), m => m.lives = 3);

        s.Seconds(seconds);

        Assert.Equal(lives, mover.lives);
    }
}
