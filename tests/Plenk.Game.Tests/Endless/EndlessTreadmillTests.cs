/*
 * Checks that moving the endless world back near the origin goes unseen in play. The first test
 * lets the seeker run into the middle of a hop, records offsets from the player, calls the shift
 * by hand, then compares the same readings at once and again some frames later. The second sets a
 * 24-unit treadmill distance and checks every frame of a long run for a jump. World coordinates
 * are meant to change, so nearly everything is measured relative to the player or to the start
 * position that moves with it.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Endless;

/// <summary>The treadmill: the whole world moved back near the origin, with nothing jumping relative to anything else.</summary>
public class EndlessTreadmillTests
{
    [Fact]
    public void AShiftMidHopKeepsEveryRelativePositionClaimContactTweenAndTheScore()
    {
        using var scene = new EndlessScene();
        scene.Step(30);
        scene.Start();
        var game = scene.Game;
        var player = game.activeCharacter!.transform;
        // Far enough to have laid and removed a few, then caught in the middle of a hop.
        scene.Play(60 * 60, () => !(game.Score > 30 && !scene.Player.idle && game.Builder.Removed > 2));
        // Play also returns when its 3600 frames run out, so this confirms the run really stopped
        // in mid-hop.
        Assert.False(scene.Player.idle);

        // A trigger at the root overlapping a cell ahead (as a bullet in flight is), and a root object under a tween.
        var cell = game.Builder.Patterns[^2].GetComponentInChildren<GroundCollider>()!;
        ContactCounter probe = null!;
        SceneObject slider = null!;
        var sliderEnd = 0f;
        scene.Host.Build(() =>
        {
            var obj = new SceneObject("Probe");
            obj.AddComponent<Rigidbody>().isKinematic = true;
            obj.AddComponent<BoxCollider>().isTrigger = true;
            obj.transform.position = cell.transform.position;
            probe = obj.AddComponent<ContactCounter>();
            slider = new SceneObject("Slider");
            slider.transform.position = player.position;
            // The run heads towards negative Z, so this is 20 units ahead. The tween holds it as
            // an absolute end, which a shift must move along with the object.
            sliderEnd = player.position.Z - 20f;
            Tween.MoveLocalZ(slider.transform, sliderEnd, 5f);
        });
        // Without an enter seen first, the unchanged count later would also hold for a probe that
        // never touched anything.
        scene.Step(3);
        Assert.True(probe.enters > 0);
        var enters = probe.enters;

        var at = player.position;
        // Reads the player's position at each call, so the same function measures from the old
        // place before the shift and from the new one after it.
        Vector3 Rel(Transform t) => t.position - player.position;
        // ToList takes the offsets now; a lazy query would run after the shift and compare the new
        // state with itself.
        var patterns = game.Builder.Patterns.Select(p => Rel(p.transform)).ToList();
        var camera = Rel(Camera.main!.transform);
        var tracker = Rel(scene.Camera.Tracker!.transform);
        var velocity = scene.Camera.Velocity;
        var local = player.localPosition;
        var parent = player.parent;
        var claims = scene.OccupiedCells();
        var score = game.Score;
        var ahead = game.AheadOfPlayer();
        var rows = game.CharacterInitialPosition - at.Z;
        var probeAt = Rel(probe.transform);
        var sliderAt = Rel(slider.transform);
        var cellBefore = cell.transform.position.Z;

        scene.Host.Build(game.CameraTreadmill);

        Assert.Equal(0f, player.position.Z, 4);
        Assert.True(MathF.Abs(player.position.Z - at.Z) > 40f);
        AssertNear(patterns, game.Builder.Patterns.Select(p => Rel(p.transform)).ToList());
        AssertNear(camera, Rel(Camera.main!.transform));
        AssertNear(tracker, Rel(scene.Camera.Tracker.transform));
        AssertNear(probeAt, Rel(probe.transform));
        AssertNear(sliderAt, Rel(slider.transform));
        Assert.Equal(velocity, scene.Camera.Velocity);
        // The world position changed but the local one did not, so the player was carried by its
        // parent and the hop in progress is undisturbed.
        Assert.Equal(local, player.localPosition);
        Assert.Same(parent, player.parent);
        Assert.Equal(claims, scene.OccupiedCells());
        Assert.Equal(score, game.Score);
        Assert.Equal(ahead, game.AheadOfPlayer(), 3);
        Assert.Equal(rows, game.CharacterInitialPosition - player.position.Z, 3);

        // Frames on: the contact neither ends nor starts again, the tween goes on from where it now is.
        scene.Step(20);
        Assert.Equal(enters, probe.enters);
        Assert.Equal(0, probe.exits);
        // The tween ends where it would have, moved by the shift.
        var shift = cell.transform.position.Z - cellBefore;
        scene.Step(60 * 5);
        Assert.Equal(sliderEnd + shift, slider.transform.position.Z, 3);
        Assert.Equal(0, scene.Test.Log.ErrorCount);
    }

    [Fact]
    public void ARunCrossingTheTreadmillAgainAndAgainNeverJumps()
    {
        using var scene = new EndlessScene();
        scene.Step(30);
        scene.Camera.treadmillDistance = 24f;
        scene.Start();
        var game = scene.Game;
        var player = game.activeCharacter!.transform;
        var ts = PatternSettings.tiledSize;
        var lastRows = 0f;
        var lastCamera = Camera.main!.transform.position - player.position;
        var lastScore = 0;
        var frame = 0;
        scene.Play(60 * 90, () =>
        {
            frame++;
            Assert.False(game.IsGameOver, $"the seeker died at frame {frame}");
            // Distance run since the start; both terms move by the same amount in a shift, so it
            // cancels out and only real movement is left.
            var rows = game.CharacterInitialPosition - player.position.Z;
            Assert.True(MathF.Abs(rows - lastRows) < ts * 0.2f, $"the player jumped by {rows - lastRows} at frame {frame}");
            var cam = Camera.main!.transform.position - player.position;
            Assert.True((cam - lastCamera).Length() < ts * 0.5f, $"the camera jumped by {cam - lastCamera} at frame {frame}");
            Assert.True(game.Score >= lastScore && game.Score <= lastScore + 1);
            Assert.InRange(scene.OccupiedCells().Count, 1, 2);
            // The player may overrun the 24-unit line by at most one tile before being moved back.
            Assert.True(player.position.Z > -24f - ts);
            lastRows = rows;
            lastCamera = cam;
            lastScore = game.Score;
            return true;
        });
        // Guards against a run that passes because hardly any shift took place.
        Assert.True(scene.Treadmills >= 5, $"{scene.Treadmills} shifts");
        Assert.Equal(game.Score, (int)MathF.Floor(game.CharacterInitialPosition - player.position.Z) / (int)ts);
        Assert.Equal(0, scene.Test.Log.ErrorCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True((expected - actual).Length() < 1e-3f, $"{expected} != {actual}");

    /// <summary>
    /// Counts are compared first, so a missing pattern fails clearly instead of by a bad index.
    /// </summary>
    private static void AssertNear(List<Vector3> expected, List<Vector3> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            AssertNear(expected[i], actual[i]);
        }
    }
}
