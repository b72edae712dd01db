/*
 * Drives on-screen sticks with scripted input and checks where the character, or a label, ends up.
 * The two mover tests go through Rig, which builds a camera, two sticks and a character, lets the
 * test attach the mover it wants, and runs one frame before handing over. A test first queues
 * input for the coming frames and then calls Step, which plays it; positions are read between
 * steps. The last test needs no camera or character and builds its own host.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Arcade;

/// <summary>The stick movers, seen through a camera behind and above the character: where the character goes on screen.</summary>
public class JoystickMoverTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost host = new(runStartup: false);
        public Joystick move = null!;
        public Joystick turn = null!;
        public Camera camera = null!;
        public SceneObject character = null!;

        /// <summary>
        /// The attach callback runs inside Build, once both sticks and the character's
        /// CharacterMover exist, so a mover can be wired to them before the first frame. Facing is
        /// a yaw in degrees: 0 looks along +z, 90 along +x.
        /// </summary>
        public Rig(Action<SceneObject, Joystick, Joystick> attach, float facing = 0f)
        {
            host.Build(() =>
            {
                var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
                camera = cam.AddComponent<Camera>();
                // Seen from z = -10 looking at the origin, +z runs up the screen and +x to the
                // right, which the expected directions below rely on.
                cam.transform.position = new Vector3(0f, 8f, -10f);
                cam.transform.LookAt(Vector3.Zero);
                var canvas = UiKit.Canvas("Canvas", 0);
                move = ArcadeUi.Joystick(canvas.transform, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.3f));
                turn = ArcadeUi.Joystick(canvas.transform, new Vector2(0.5f, 0f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.3f));
                character = new SceneObject("Character");
                character.transform.rotation = Maths.Euler(0f, facing, 0f);
                character.AddComponent<CharacterMover>();
                attach(character, move, turn);
            });
            host.Step();
        }

        public Vector2 OnScreen()
        {
            var p = camera.WorldToScreenPoint(character.transform.position);
            return new Vector2(p.X, p.Y);
        }

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]   // up on the stick: away from the camera, up the screen
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 0f, 1f, 0f)]   // right: right on screen
    [InlineData(-1f, 0f, -1f, 0f)]
    public void TheCameraMoverGoesWhereTheStickPointsOnScreen(float sx, float sy, float screenX, float screenY)
    {
        using var r = new Rig((c, m, _) => c.AddComponent<CharacterControllerMoveCamera>().joystick = m);
        var before = r.OnScreen();
        // Frame indexes count from the next Step, so these 30 frames are the ones played below,
        // and later frames have no stick input.
        for (var i = 0; i < 30; i++)
        {
            r.host.Host.Input.FrameAt(i).SetStick(new Vector2(sx, sy));
        }
        r.host.Step(30);
        var moved = r.OnScreen() - before;

        Assert.True(Vector2.Dot(Vector2.Normalize(moved), new Vector2(screenX, screenY)) > 0.95f, $"moved {moved} on screen");
        // Half a second at 5 units a second, along the world axes, facing where it went.
        Assert.Equal(2.5f, r.character.transform.position.Length(), 2);
        Assert.True(Vector3.Dot(r.character.transform.forward, new Vector3(sx, 0f, sy)) > 0.999f);

        // Let go: no more moves arrive and it stops.
        var stopped = r.character.transform.position;
        r.host.Step(10);
        Assert.Equal(stopped, r.character.transform.position);
    }

    [Fact]
    public void TheFacingMoverWalksAlongItsOwnFacingAndTurnsWithTheSecondStick()
    {
        // Turned to face +x: up on the movement stick walks right across the screen.
        using var r = new Rig((c, m, t) =>
        {
            var mover = c.AddComponent<CharacterControllerMove>();
            mover.joystick = m;
            mover.joystick2 = t;
        }, facing: 90f);
        var touch = new GestureInjector(r.host.Host.Input);
        var press = new Vector2(270f, 400f);
        // 33 held frames (Began, 2 moves, 30 holds) and then Ended. Step(33) stops just before
        // Ended, so the lift falls in the second half of the test and must not shift the character
        // either.
        touch.PressDragRelease(press, press + new Vector2(0f, 200f), 2, holdFrames: 30);
        var before = r.OnScreen();
        r.host.Step(33);
        Assert.True(r.OnScreen().X - before.X > 20f);
        Assert.True(r.character.transform.position.X > 2f);
        Assert.Equal(0f, r.character.transform.position.Z, 3);

        // The second stick turns it to face down the screen (−z), without moving it.
        var at = r.character.transform.position;
        var right = new Vector2(810f, 400f);
        // Began, 2 moves, 2 holds and Ended make up the 6 frames stepped next.
        touch.PressDragRelease(right, right + new Vector2(0f, -200f), 2, holdFrames: 2);
        r.host.Step(6);
        Assert.True(Vector3.Dot(r.character.transform.forward, -Vector3.UnitZ) > 0.999f);
        Assert.Equal(at, r.character.transform.position);
    }

    [Fact]
    public void TheDemoPrintsTheValue()
    {
        using var host = new GameTestHost(runStartup: false);
        Text text = null!;
        host.Build(() =>
        {
            var canvas = UiKit.Canvas("Canvas", 0);
            var stick = ArcadeUi.Joystick(canvas.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
            stick.maxRadius = 100f;
            var label = new SceneObject("Label", canvas.transform);
            text = label.AddComponent<Text>();
            label.AddComponent<Demo>().joystick = stick;
        });
        host.Step();
        // 50 of the 100-unit radius to the right gives 0.5 and no vertical part. Three frames
        // (Began, 1 move, 1 hold) leave the finger down when the text is read.
        new GestureInjector(host.Host.Input).PressDragRelease(new Vector2(500f, 900f), new Vector2(550f, 900f), 1, holdFrames: 2);
        host.Step(3);
        Assert.Equal("Horizontal ：0.5 \nVertical：0", text.text);
    }
}
