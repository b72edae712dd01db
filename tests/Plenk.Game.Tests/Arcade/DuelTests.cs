using System.Numerics;

namespace Plenk.Game.Tests.Arcade;

/// <summary>The side duel: the stick's and B's forces, who faces whom, jumps, damage and defeat, and the blows the scene lands.</summary>
public class DuelTests
{
    private const float Mass = 1f;

    /// <summary>Two fighters floating without gravity (high above the ground line, so nobody can jump), one stick for both.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost host = new(runStartup: false);
        public Mover a = null!;
        public MoverC b = null!;
        public SceneObject overA = null!;
        public SceneObject overB = null!;

        public Rig(float ax, float bx, float height = 0f, float gravity = 0f)
        {
            // One physics step per frame: the forces of a frame show in the velocity after the next.
            host.Host.FrameTime = 0.02f;
            host.Build(() =>
            {
                Physics2D.metresPerUnit = 0.01f;
                Physics2D.gravity = new Vector2(0f, gravity);
                var canvas = UiKit.Canvas("Canvas", 0);
                var stick = ArcadeUi.Joystick(canvas.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
                var bank = new SceneObject("Bank") { tag = MU_ALL.Tag };
                var mu = bank.AddComponent<MU_ALL>();
                mu.SoundPlayer = bank.AddComponent<AudioSource>();
                mu.MU = new[] { new AudioClip("hit", new float[8], 8000), new AudioClip("jump", new float[8], 8000) };
                var p = new SceneObject("P");
                overA = new SceneObject("OverA");
                overA.SetActive(false);
                overB = new SceneObject("OverB");
                overB.SetActive(false);
                a = Fighter("A", ax, height).AddComponent<Mover>();
                a.joystick = stick;
                a.P = p;
                a.over = overA;
                b = Fighter("B", bx, height).AddComponent<MoverC>();
                b.joystick = stick;
                b.P = p;
                b.attack_player = a.sceneObject;
                b.over = overB;
            });
        }

        private static SceneObject Fighter(string name, float x, float y)
        {
            var f = new SceneObject(name);
            f.transform.position = new Vector3(x, y, 0f);
            var body = f.AddComponent<Rigidbody2D>();
            body.mass = Mass;
            body.freezeRotation = true;
            f.AddComponent<BoxCollider2D>().size = new Vector2(100f, 160f);
            return f;
        }

        public Rigidbody2D BodyA => a.GetComponent<Rigidbody2D>()!;
        public Rigidbody2D BodyB => b.GetComponent<Rigidbody2D>()!;

        public IEnumerable<string> Sounds => host.Engine.Audio.Recorder!.Played.Select(s => s.clipName);

        public void Dispose() => host.Dispose();
    }

    [Fact]
    public void TheStickPushesAItsWayAndBByItsRandomFactors()
    {
        // B exactly 200 right of A: its own logic adds nothing this frame.
        using var r = new Rig(0f, 200f);
        r.host.Step(2);
        var xx = r.b.xx;
        var ai = r.b.AI;
        var input = r.host.Host.Input;
        input.FrameAt(0).SetStick(new Vector2(0.8f, 0.6f));
        r.host.Step(1);
        var va = r.BodyA.velocity;
        var vb = r.BodyB.velocity;
        r.host.Step(1);

        Assert.Equal(Vector2.Zero, va);
        Assert.Equal(Vector2.Zero, vb);
        // Δv = F / m · Δt, the vertical deflection ignored.
        Assert.Equal(0.8f * 5f * 0.02f / Mass, r.BodyA.velocity.X, 5);
        Assert.Equal(0f, r.BodyA.velocity.Y, 5);
        Assert.Equal((xx - 0.8f) * 5f * ai * 0.02f / Mass, r.BodyB.velocity.X, 5);
    }

    [Theory]
    [InlineData(0f, 200f, 0)]    // exactly 200 apart: no force either way
    [InlineData(0f, -200f, 0)]
    [InlineData(0f, 0f, 0)]      // level (B overhead): no force
    [InlineData(0f, 300f, -1)]   // too far on the right: toward A
    [InlineData(0f, 100f, 1)]    // too near on the right: away
    [InlineData(0f, -300f, 1)]   // too far on the left: toward A
    [InlineData(0f, -100f, -1)]  // too near on the left: away
    public void BKeepsTwoHundredUnitsFromA(float ax, float bx, int direction)
    {
        using var r = new Rig(ax, bx);
        if (ax == bx)
        {
            r.b.transform.position += new Vector3(0f, 400f, 0f);
        }
        r.host.Step(1);
        var push = r.b.xx * r.b.AI;
        r.host.Step(2);
        var v = r.BodyB.velocity.X;
        Assert.Equal(direction * push * 5f * 0.02f / Mass, v, 5);
    }

    [Fact]
    public void TheFightersTurnToFaceEachOther()
    {
        using var r = new Rig(0f, 300f);
        r.host.Step(1);
        Assert.True(DuelFacing.FacesLeft(r.b.transform));
        Assert.True(DuelFacing.FacesRight(r.a.transform));
        Assert.Contains(r.host.Log.Captured, e => e.Message == "玩家在左");

        // B crosses over to A's left: both turn round.
        r.b.transform.position = new Vector3(-300f, 0f, 0f);
        r.host.Step(2);
        Assert.True(DuelFacing.FacesRight(r.b.transform));
        Assert.True(DuelFacing.FacesLeft(r.a.transform));

        // Level with each other (B overhead): nobody turns.
        r.b.transform.position = r.a.transform.position + new Vector3(0f, 400f, 0f);
        r.host.Step(1);
        var before = (r.a.transform.localRotation, r.b.transform.localRotation);
        r.host.Step(1);
        Assert.Equal(before, (r.a.transform.localRotation, r.b.transform.localRotation));
    }

    [Fact]
    public void AJumpsOnlyFromTheGroundAndUpright()
    {
        using var r = new Rig(0f, 400f, height: Mover.GroundHeight);
        r.host.Step(1);
        // Pressed twice before the push lands: still one jump.
        r.a.Jump();
        r.a.Jump();
        r.host.Step(2);
        Assert.Equal(Mover.JumpForce * 0.02f / Mass, r.BodyA.velocity.Y, 2);
        Assert.Single(r.Sounds, "jump");

        // Pushed off but still low enough to read as on the ground: no second push.
        Assert.True(r.a.transform.position.Y < Mover.GroundHeight + 10f);
        var rising = r.BodyA.velocity.Y;
        r.a.Jump();
        r.host.Step(1);
        Assert.True(r.BodyA.velocity.Y <= rising, $"pushed again: {r.BodyA.velocity.Y} after {rising}");
        Assert.Single(r.Sounds, "jump");

        // In the air now: nothing, and no sound.
        r.host.Step(10);
        var vy = r.BodyA.velocity.Y;
        r.a.Jump();
        r.host.Step(2);
        Assert.Equal(vy, r.BodyA.velocity.Y, 2);
        Assert.Single(r.Sounds, "jump");

        // Tipped over on the ground: nothing either.
        r.a.transform.position = new Vector3(0f, Mover.GroundHeight, 0f);
        r.a.transform.localRotation = Maths.Euler(0f, 0f, 30f);
        r.BodyA.velocity = Vector2.Zero;
        r.host.Step(1);
        r.a.Jump();
        r.host.Step(2);
        Assert.Equal(0f, r.BodyA.velocity.Y, 2);
        Assert.Single(r.Sounds, "jump");
    }

    [Fact]
    public void AFighterStoppedOnTheGroundJumpsAgainAtOnce()
    {
        using var r = new Rig(0f, 400f, height: Mover.GroundHeight);
        r.host.Step(1);
        r.a.Jump();
        r.host.Step(2);
        // Held down at once (as by a blow from above): upright, at rest on the ground, a few frames after the last.
        r.a.transform.position = new Vector3(0f, Mover.GroundHeight, 0f);
        r.BodyA.velocity = Vector2.Zero;
        r.host.Step(1);
        r.a.Jump();
        r.host.Step(2);
        Assert.Equal(Mover.JumpForce * 0.02f / Mass, r.BodyA.velocity.Y, 2);
        Assert.Equal(2, r.Sounds.Count(s => s == "jump"));
    }

    [Fact]
    public void TheFourthQuarterHitDefeatsAFighter()
    {
        using var r = new Rig(0f, 300f);
        r.host.Step(1);
        for (var i = 1; i <= 4; i++)
        {
            Assert.True(r.a.sceneObject.ActiveSelf);
            Assert.False(r.overA.ActiveSelf);
            r.a.HP_d(0.25f);
            r.b.HP_d(0.25f);
        }
        Assert.False(r.a.sceneObject.ActiveSelf);
        Assert.True(r.overA.ActiveSelf);
        Assert.False(r.b.sceneObject.ActiveSelf);
        Assert.True(r.overB.ActiveSelf);
        // A's damage rings every time; B's own takes none.
        Assert.Equal(4, r.Sounds.Count(s => s == "hit"));

        // B keeps A's last position: its logic goes on without throwing.
        r.b.sceneObject.SetActive(true);
        r.host.Step(5);
        Assert.Empty(r.host.Engine.CallbackExceptions);
    }

    [Theory]
    [InlineData(150f, 0f, true)]     // in front, within reach
    [InlineData(230f, 0f, true)]     // at the tip of the blade
    [InlineData(260f, 0f, false)]    // out of reach
    [InlineData(150f, 200f, false)]  // over its head
    [InlineData(-150f, 0f, false)]   // behind
    public void AStrikeLandsOnlyInFrontWithinReach(float dx, float dy, bool lands)
    {
        using var r = new Rig(0f, 400f);
        r.host.Step(1);
        Assert.Equal(lands, DuelReferee.InReach(r.a.transform, Victim(r, dx, dy)));
    }

    private static Transform Victim(Rig r, float dx, float dy)
    {
        var t = new SceneObject("Victim").transform;
        t.position = r.a.transform.position + new Vector3(dx, dy, 0f);
        return t;
    }

    [Fact]
    public void InTheArenaAStrikeAndAStompTakeTheirDamage()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(DuelScene.Name);
        host.Step(2);
        var referee = Component.FindAnyObjectByType<DuelReferee>()!;
        referee.ChooseOnePlayer();
        var a = referee.playerA!;
        var b = referee.playerB!;

        // B just in front of A: A's strike lands after its short wind-up.
        b.transform.position = a.transform.position + new Vector3(150f, 0f, 0f);
        host.Step(1);
        referee.StrikeA();
        host.Step(12);
        Assert.Equal(1f - referee.strikeDamage, b.PlayerB_HP, 3);
        // Seen and heard: the spark, B's gauge flashing (not A's), the hit's ring.
        Assert.True(referee.hitShow!.SparkLeft > 0f);
        Assert.True(referee.hitShow.spark!.ActiveSelf);
        Assert.True(referee.hitShow.GaugeFlashing(1));
        Assert.False(referee.hitShow.GaugeFlashing(0));
        Assert.Contains(SoundNames.Hit, host.Engine.Audio.Recorder!.Played.Select(p => p.clipName));
        host.Step(20);
        Assert.False(referee.hitShow.spark.ActiveSelf);
        Assert.False(referee.hitShow.GaugeFlashing(1));

        // A dropped onto B's head from above.
        var hp = b.PlayerB_HP;
        a.transform.position = b.transform.position + new Vector3(0f, 220f, 0f);
        Assert.True(host.Host.StepUntil(() => b.PlayerB_HP < hp, 60));
        Assert.Equal(hp - referee.stompDamage, b.PlayerB_HP, 3);
        Assert.True(a.GetComponent<Rigidbody2D>()!.velocity.Y > 0f, "A bounces off");
        // Off to the side and down: A does not come to rest on B's head but on the floor.
        host.Host.RunSeconds(2f);
        Assert.True(a.transform.localPosition.Y < Mover.GroundHeight + 20f, $"A at {a.transform.localPosition}, B at {b.transform.localPosition}");
    }

    [Fact]
    public void TheWarriorsBladeGlowsWhileItWindsUpAStrike()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(DuelScene.Name);
        host.Step(2);
        var referee = Component.FindAnyObjectByType<DuelReferee>()!;
        referee.ChooseOnePlayer();
        var blade = referee.hitShow!.bladeB;
        Assert.NotEmpty(blade);
        var resting = blade.Select(r => r.material).ToArray();
        Assert.DoesNotContain(referee.hitShow.tell, resting);
        // A within B's reach: B raises its blade, glowing for the whole wind-up, then swings with its own look.
        referee.playerA!.transform.position = referee.playerB!.transform.position - new Vector3(150f, 0f, 0f);
        Assert.True(host.Host.StepUntil(() => referee.BWindingUp, 120));
        host.Step(1);
        Assert.All(blade, r => Assert.Same(referee.hitShow.tell, r.material));
        Assert.True(host.Host.StepUntil(() => !referee.BWindingUp, 60));
        host.Step(1);
        Assert.Equal(resting, blade.Select(r => r.material));
    }

    [Fact]
    public void TheSeekerWinsARealDuel()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(DuelScene.Name);
        var bot = BotRegistry.Create("seeker")!;
        DuelReferee? referee = null;
        var pauseShownInFight = false;
        for (var i = 0; i < 60 * 70 && !(referee?.Finished ?? false); i++)
        {
            bot.BeforeFrame(host.Host.Input);
            host.Step();
            referee ??= Component.FindAnyObjectByType<DuelReferee>();
            pauseShownInFight |= PausePanel.Current?.hudButton?.ActiveInHierarchy ?? false;
        }
        Assert.NotNull(referee);
        Assert.True(referee!.Finished);
        // The pause control and the clock were for the fight; the result panel stands alone.
        host.Step();
        Assert.True(pauseShownInFight);
        Assert.False(PausePanel.Current!.hudButton!.ActiveInHierarchy);
        Assert.False(referee.clockText!.enabled);
        Assert.Equal("A", referee.Winner);
        Assert.InRange(referee.Seconds, 15f, 60f);
        Assert.False(referee.playerB!.sceneObject.ActiveSelf);
        Assert.True(GameObjectNamed("VictoryPanel").ActiveInHierarchy);
        // The fallen one's gauge is empty, not left at what it showed before the last blow.
        Assert.Equal(0f, referee.playerB.PlayerB_HP_Bar!.size);
    }

    [Fact]
    public void WhilePausedTheStickAndTheControlsLeaveTheFightersAlone()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(DuelScene.Name);
        host.Step(2);
        Component.FindAnyObjectByType<DuelReferee>()!.ChooseOnePlayer();
        host.Host.RunSeconds(1f);
        var referee = Component.FindAnyObjectByType<DuelReferee>()!;
        var body = referee.playerA!.GetComponent<Rigidbody2D>()!;
        var bodyB = referee.playerB!.GetComponent<Rigidbody2D>()!;
        Assert.True(Plenk.Game.Modes.PausePanel.Open());
        var at = referee.playerA.transform.position;
        for (var i = 0; i < 30; i++)
        {
            var frame = host.Host.Input.FrameAt(i);
            frame.SetStick(new Vector2(1f, 0f));
            frame.PressKey("Jump");
            frame.PressKey("Attack");
        }
        host.Step(30);
        Assert.Equal(at, referee.playerA.transform.position);
        Assert.True(referee.ACanStrike);

        // Resumed: no pushes were saved up while it stood still.
        Assert.True(Plenk.Game.Modes.PausePanel.Close());
        host.Step(3);
        Assert.True(MathF.Abs(body.velocity.X) < 50f, $"velocity {body.velocity}");
        Assert.True(body.velocity.Y <= 1f, $"velocity {body.velocity}");
        Assert.True(MathF.Abs(bodyB.velocity.X) < 200f, $"B's velocity {bodyB.velocity}");
    }

    private static SceneObject GameObjectNamed(string name) => SceneObject.Find(name)!;

    private static void Click(GameTestHost host, SceneObject target)
    {
        new GestureInjector(host.Host.Input).MouseClick(target.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step(3);
    }

    [Fact]
    public void TheFightWaitsForTheChoiceAndOnePlayerKeepsTheWarriorsOwnLogic()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(DuelScene.Name);
        host.Step(2);
        var referee = Component.FindAnyObjectByType<DuelReferee>()!;
        var b = referee.playerB!;
        host.Host.RunSeconds(2f);
        // Waiting: no clock, the warrior stands where it was put.
        Assert.True(referee.Choosing);
        Assert.Equal(0f, referee.Seconds);
        Assert.False(b.isActiveAndEnabled);

        Click(host, GameObjectNamed("OnePlayerButton"));
        Assert.False(referee.Choosing);
        Assert.False(referee.TwoPlayers);
        Assert.False(Input.splitPlayers);
        // A second stick pushed all the way does nothing to a warrior on its own logic.
        for (var i = 0; i < 60; i++)
        {
            host.Host.Input.FrameAt(i).SetStick2(new Vector2(-1f, 0f));
        }
        host.Step(60);
        Assert.False(b.human);
        Assert.True(referee.Seconds > 0.9f);
    }

    [Fact]
    public void TwoScriptedPlayersFightEachOtherFromTheirOwnSticksAndKeys()
    {
        using var host = new GameTestHost();
        host.Host.FailOnException = true;
        host.Host.LoadScene(DuelScene.Name);
        host.Step(2);
        var referee = Component.FindAnyObjectByType<DuelReferee>()!;
        // Once the scene has faded in.
        host.Host.RunSeconds(1f);
        Click(host, GameObjectNamed("TwoPlayersButton"));
        Assert.True(referee.TwoPlayers);
        Assert.True(Input.splitPlayers);
        var a = referee.playerA!.transform;
        var b = referee.playerB!.transform;

        // The warrior's player walks it right, away from the knight, for a second: its own logic would keep 200 away.
        var bx = b.position.X;
        for (var i = 0; i < 60; i++)
        {
            host.Host.Input.FrameAt(i).SetStick2(new Vector2(1f, 0f));
        }
        host.Step(60);
        Assert.True(b.position.X > bx + 40f, $"B from {bx} to {b.position.X}");
        // Left alone it stands: nothing of its own pushes or jumps it.
        host.Step(30);
        var still = b.position;
        host.Step(60);
        Assert.True(MathF.Abs(b.position.X - still.X) < 5f && MathF.Abs(b.position.Y - still.Y) < 1f, $"B drifted from {still} to {b.position}");

        // Then both players close in and strike whenever they can, each from their own keys, until one falls.
        for (var frame = 0; frame < 60 * 60 && !referee.Finished; frame++)
        {
            var f = host.Host.Input.FrameAt(0);
            var dx = b.position.X - a.position.X;
            var gap = MathF.Abs(dx);
            f.SetStick(new Vector2(gap > 160f ? MathF.Sign(dx) : 0f, 0f));
            f.SetStick2(new Vector2(gap > 160f ? -MathF.Sign(dx) : 0f, 0f));
            if (frame % 10 == 0)
            {
                f.PressKey("Attack");
                f.PressKey("Attack2");
            }
            host.Step();
        }
        Assert.True(referee.Finished, "nobody fell");
        var stats = new Dictionary<string, object>();
        referee.Report(stats);
        // Both struck: the warrior only ever strikes when its player presses, so its blows are the second player's.
        Assert.True((int)stats["strikesA"] > 0 && (int)stats["strikesB"] > 0, $"strikes {stats["strikesA"]} / {stats["strikesB"]}");

        // Leaving gives the keys back to one player.
        referee.BackToMenu();
        host.Host.RunSeconds(1.5f);
        Assert.False(Input.splitPlayers);
    }
}
