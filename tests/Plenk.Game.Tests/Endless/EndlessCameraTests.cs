using System.Numerics;
using Plenk.Game.Tests.Board;

namespace Plenk.Game.Tests.Endless;

/// <summary>The follow camera: moving on by itself, catching up with a player ahead, and the player leaving its view.</summary>
public class EndlessCameraTests
{
    [Theory]
    // forward is -z: lead of the target ahead of the tracker (world units), expected tracker speed
    [InlineData(true, 0f, 2f)]
    [InlineData(true, 3f, 5f)]
    [InlineData(true, 10f, 12f)]
    [InlineData(true, -5f, 2f)]
    // forward is +z
    [InlineData(false, 4f, 6f)]
    [InlineData(false, -4f, 2f)]
    public void TheTrackedPointMovesOnAtItsSpeedAndFasterByTheLead(bool flip, float lead, float speed)
    {
        using var test = new GameTestHost();
        EndlessCamera cam = null!;
        SceneObject target = null!;
        test.Build(() =>
        {
            target = new SceneObject("Target");
            cam = new SceneObject("Follow").AddComponent<EndlessCamera>();
            cam.cameraTarget = target;
            cam.cameraSpeed = 2f;
            cam.flipDirection = flip;
        });
        // Its start puts the tracked point on the target.
        test.Step();
        var d = flip ? -1f : 1f;
        target.transform.position = new Vector3(0f, 0f, d * lead);
        cam.activated = true;
        var before = cam.Tracker!.transform.position.Z;
        test.Step();
        var moved = (cam.Tracker.transform.position.Z - before) * d;
        Assert.Equal(speed * test.Host.FrameTime, moved, 4);
        Assert.Equal("CameraTracker", cam.Tracker.name);
    }

    [Theory]
    // rows reached, the view's own speed: a straight rise from the start speed, then its ceiling
    [InlineData(0, 1.6f)]
    [InlineData(200, 2.0f)]
    [InlineData(400, 2.4f)]
    [InlineData(600, 2.8f)]
    [InlineData(5000, 2.8f)]
    public void TheViewSpeedsUpWithTheRowsReachedUpToItsCeiling(int rows, float speed)
    {
        var cam = new EndlessCamera
        {
            cameraSpeed = Plenk.Game.Content.Scenes.Game1Scene.CameraSpeed,
            speedPerRow = Plenk.Game.Content.Scenes.Game1Scene.CameraSpeedPerRow,
            maxSpeed = Plenk.Game.Content.Scenes.Game1Scene.CameraMaxSpeed,
        };
        Assert.Equal(speed, cam.SpeedFor(rows), 4);
    }

    [Fact]
    public void AnInactiveCameraOrOneWithoutATargetStaysPut()
    {
        using var test = new GameTestHost();
        EndlessCamera cam = null!;
        test.Build(() =>
        {
            cam = new SceneObject("Follow").AddComponent<EndlessCamera>();
            cam.cameraSpeed = 5f;
            cam.activated = true;
        });
        test.Step(10);
        Assert.Null(cam.Tracker);
        Assert.Equal(Vector3.Zero, cam.transform.position);
    }

    [Fact]
    public void APlayerAheadPullsTheViewAlongAndOneStandingStillIsOvertakenAndDiesOnce()
    {
        using var scene = new EndlessScene();
        scene.Step(30);
        scene.Start();
        var cam = scene.Camera;
        var player = scene.Game.activeCharacter!.transform;
        var main = Camera.main!;

        // The seeker runs ahead for a while: the view keeps up, so the player stays on screen.
        scene.Play(60 * 20, () =>
        {
            var v = main.WorldToViewportPoint(player.position);
            Assert.InRange(v.X, 0f, 1f);
            Assert.InRange(v.Y, 0f, 1f);
            return true;
        });
        Assert.True(scene.Game.Score > 20);
        Assert.Equal(0, scene.Events.deaths);

        // Then the player stops where it is: the view moves on at its own speed until the point half a row
        // ahead of the player leaves it through the top or the right.
        scene.Host.Build(() => scene.Player.activate = false);
        scene.Step(30);
        var stoppedAt = player.position;
        var frames = 0;
        // The test in a frame sees the view as the frame before left it.
        Vector3 previous = default, seen = default;
        var calm = cam.Danger;
        var rising = 0f;
        while (scene.Events.deaths == 0 && frames < 60 * 60)
        {
            rising = Math.Max(rising, cam.Danger);
            previous = seen;
            seen = main.WorldToViewportPoint(stoppedAt + new Vector3(0f, 0f, -0.5f * PatternSettings.tiledSize));
            scene.Step();
            frames++;
        }
        Assert.Equal(1, scene.Events.deaths);
        Assert.True(scene.Game.IsGameOver);
        Assert.False(cam.activated);
        Assert.True(seen.X > 1f || seen.Y > 1f, $"still in view at {seen}");
        Assert.True(previous.X <= 1f && previous.Y <= 1f, $"already out at {previous}");
        // The danger the edge bands show: none while the player stood well inside, full as it went out.
        Assert.Equal(0f, calm);
        Assert.True(rising > 0.8f, $"danger only {rising}");
        // Several seconds at the camera's own speed: a stop is not punished at once.
        Assert.InRange(frames / 60f, 3f, 30f);

        // The stopped camera reports nothing more, and the panel shows.
        var tracker = cam.Tracker!.transform.position;
        scene.Step(120);
        Assert.Equal(1, scene.Events.deaths);
        Assert.Equal(tracker, cam.Tracker.transform.position);
        Assert.True(scene.Game.gameOverPanel!.ActiveSelf);
    }
}
