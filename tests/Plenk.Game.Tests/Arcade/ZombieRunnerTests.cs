/*
 * Checks the zombie runner's rules at two levels. Tests built on Rig use a hand-made player, GM,
 * end zone and hidden game-over panel; they place zombies or bullets, step frames and read the
 * result. Tests of the road, the shield, the start prompt and the stored best load the whole scene
 * and reach it through ZombieRun.Current or tags. A loaded run stands still until it gets input,
 * so a test either relies on that or starts the run itself. The camera-follow test builds just a
 * target and a camera.
 */
using System.Numerics;

namespace Plenk.Game.Tests.Arcade;

/// <summary>The zombie runner: the end zone's distance rule, road pieces, bullets and zombies on contact, the animations, the camera and the best.</summary>
public class ZombieRunnerTests
{
    /// <summary>A player, the GM with its game-over object and the end zone, far apart unless a test moves them.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameTestHost host = new(runStartup: false);
        public Player player = null!;
        public GM gm = null!;
        public SceneObject zone = null!;
        public SceneObject gameOver = null!;

        /// <summary>
        /// GM, panel, zone and player are wired within one Build, and the constructor calls no
        /// Step, so a test can still move things or change fields before the first frame it plays.
        /// </summary>
        public Rig(int hp = 1, bool zoneCollider = false)
        {
            host.Build(() =>
            {
                var gmObj = new SceneObject("GM") { tag = GM.Tag };
                gm = gmObj.AddComponent<GM>();
                gameOver = new SceneObject("GameOverPanel");
                gameOver.SetActive(false);
                gm.gameOver = gameOver;
                zone = new SceneObject("EndZone") { tag = "Over" };
                zone.transform.position = new Vector3(0f, 1f, -50f);
                if (zoneCollider)
                {
                    zone.AddComponent<BoxCollider>().size = new Vector3(10f, 4f, 1f);
                }
                var p = new SceneObject("Player") { tag = "Player" };
                p.transform.position = new Vector3(0f, 1f, 0f);
                p.AddComponent<CharacterMover>();
                var animator = p.AddComponent<Animator>();
                animator.controller = RunnerAnimations.Player();
                player = p.AddComponent<Player>();
                player.GM = gmObj;
                player.Over = zone;
                player.Player_hp = hp;
                // Nothing to fire: the tests that shoot give a bullet.
                player.AttackTime = float.MaxValue;
            });
        }

        /// <summary>
        /// Uses a Build of its own so that tests can add zombies between steps. The callback has
        /// run by the time Build returns, which is why z can be handed back.
        /// </summary>
        public Zombie ZombieAt(Vector3 at)
        {
            Zombie z = null!;
            host.Build(() =>
            {
                var obj = Component.Instantiate(RunnerLooks.ZombieTemplate(), at, Quaternion.Identity);
                z = obj.GetComponent<Zombie>()!;
            });
            return z;
        }

        /// <summary>
        /// Matches the whole message and counts from the start of the host, so a test that repeats
        /// an event sees the count add up.
        /// </summary>
        public int Logged(string text) => host.Log.Captured.Count(e => e.Message == text);

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The limit is inclusive: exactly 1 ends the game and 1.01 does not. Zone and player differ
    /// only in z, so their distance is the value of ahead.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1.01f, false)]
    [InlineData(5f, false)]
    public void WithinOneUnitOfTheEndZoneTheGameIsOver(float ahead, bool over)
    {
        using var r = new Rig();
        r.zone.transform.position = new Vector3(0f, 1f, 10f);
        r.player.transform.position = new Vector3(0f, 1f, 10f + ahead);
        r.host.Step(1);
        Assert.Equal(ahead, r.player.dis, 5);
        Assert.Equal(over, r.gameOver.ActiveSelf);
    }

    /// <summary>
    /// Here the limit itself is excluded. With the zone at z = -50, a piece at -80 stays, one at
    /// -80.01 goes to 19.99 and one at -130 goes to -30. The 100 is added once in the step, and the
    /// piece's x of 2 and y of -0.5 must come through unchanged.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(-30.01f, 100f)]
    [InlineData(-80f, 100f)]
    [InlineData(5f, 0f)]
    public void ARoadPieceMoreThanThirtyBehindTheEndZoneJumpsAHundredForward(float behind, float moved)
    {
        using var r = new Rig();
        SceneObject piece = null!;
        r.host.Build(() =>
        {
            piece = new SceneObject("Piece");
            piece.transform.position = new Vector3(2f, -0.5f, r.zone.transform.position.Z + behind);
            piece.AddComponent<floor>();
        });
        var before = piece.transform.position;
        r.host.Step(1);
        Assert.Equal(before + new Vector3(0f, 0f, moved), piece.transform.position);
    }

    [Fact]
    public void TheRoadNeverRunsOutAsTheEndZoneCreepsOn()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(ZombiesScene.Name);
        host.Step(1);
        var zone = SceneObject.FindWithTag("Over")!;
        var pieces = Component.FindObjectsByType<floor>();
        // 30 moves of 10 take the zone 300 units on, three times the length of a jump. A step
        // follows each move so the pieces can react, and positions are sorted afresh because a
        // jump takes a piece from the back of the row to the front.
        for (var i = 0; i < 30; i++)
        {
            zone.transform.position += new Vector3(0f, 0f, 10f);
            host.Step(1);
            var zs = pieces.Select(p => p.transform.position.Z).OrderBy(z => z).ToArray();
            // Contiguous, from no more than 30 behind the zone to at least 50 ahead of it.
            Assert.All(zs.Zip(zs.Skip(1)), pair => Assert.Equal(RunnerLooks.PieceLength, pair.Second - pair.First, 3));
            Assert.True(zs[0] >= zone.transform.position.Z - floor.Behind - 0.01f);
            Assert.True(zs[^1] >= zone.transform.position.Z + 50f);
        }
    }

    [Fact]
    public void TheKnightsShieldFacesTheCameraBehindIt()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(ZombiesScene.Name);
        host.Step(1);
        var camera = Camera.main!.transform;
        var player = SceneObject.FindWithTag(Tags.Player)!;
        var shield = player.GetComponentsInChildren<MeshRenderer>().Single(r => r.sceneObject.name == "Shield").transform;
        // A disc's face is its own y axis; from the camera a face turned away reads as a sliver.
        var face = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, shield.rotation));
        var toCamera = Vector3.Normalize(camera.position - shield.position);
        // The absolute value accepts either side of the disc. 0.6 is the cosine of about 53
        // degrees, the furthest the face may tilt from the line to the camera.
        Assert.InRange(MathF.Abs(Vector3.Dot(face, toCamera)), 0.6f, 1f);
    }

    /// <summary>
    /// The bullet has 4 units to cover at 18 a second; 20 frames at 60 a second would carry it 6,
    /// and the zombie walks to meet it. Hp is checked to be 2 first, so that a kill by one bullet
    /// shows the hit points don't matter.
    /// </summary>
    [Fact]
    public void ABulletKillsAZombieOnContactWhateverItsHitPoints()
    {
        using var r = new Rig();
        var zombie = r.ZombieAt(new Vector3(0f, 1f, 10f));
        Assert.Equal(2f, zombie.Hp);
        SceneObject bullet = null!;
        r.host.Build(() => bullet = Component.Instantiate(RunnerLooks.BulletTemplate(), new Vector3(0f, 1f, 6f), Quaternion.Identity));
        bullet.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 18f);
        r.host.Step(20);
        Assert.True(zombie.sceneObject.IsDestroyed);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(1, r.Logged("dddddddddd"));
    }

    /// <summary>
    /// The Wall row adds a Wall component, while the Over row has only its tag on a collider. The
    /// block's near face is at z = 9.5, and an unhindered bullet would be at 12 after 20 frames.
    /// </summary>
    [Theory]
    [InlineData("Wall")]
    [InlineData("Over")]
    public void WallsAndTheEndZoneStopBullets(string tag)
    {
        using var r = new Rig();
        SceneObject bullet = null!;
        r.host.Build(() =>
        {
            var block = new SceneObject("Block") { tag = tag };
            block.transform.position = new Vector3(0f, 1f, 10f);
            block.AddComponent<BoxCollider>().size = new Vector3(4f, 4f, 1f);
            if (tag == "Wall")
            {
                block.AddComponent<Wall>();
            }
            bullet = Component.Instantiate(RunnerLooks.BulletTemplate(), new Vector3(0f, 1f, 6f), Quaternion.Identity);
        });
        bullet.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 18f);
        r.host.Step(20);
        Assert.True(bullet.IsDestroyed);
    }

    /// <summary>
    /// Both start ahead of the zone, 2 units to either side of its centre so they stay clear of
    /// each other. The bullet can go 4.5 units in 15 frames, enough for the 3 to the zone. No input
    /// is given, so the run is still waiting and the zone stays where it was read. Destroyed and
    /// inactive both count as swallowed.
    /// </summary>
    [Fact]
    public void InTheRoadTheEndZoneSwallowsZombiesAndBullets()
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(ZombiesScene.Name);
        host.Step(1);
        var run = ZombieRun.Current!;
        var zone = run.endZone!.transform.position;
        SceneObject zombie = null!, bullet = null!;
        host.Build(() =>
        {
            zombie = Component.Instantiate(run.zombieTemplate!, zone + new Vector3(2f, 0f, 0.6f), Quaternion.Identity);
            bullet = Component.Instantiate(RunnerLooks.BulletTemplate(), zone + new Vector3(-2f, 0f, 3f), Quaternion.Identity);
        });
        bullet.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, -18f);
        host.Step(15);
        Assert.True(zombie.IsDestroyed || !zombie.ActiveInHierarchy);
        Assert.True(bullet.IsDestroyed || !bullet.ActiveInHierarchy);
    }

    [Fact]
    public void EachZombieCostsAHitPointAndTheLastEndsTheGame()
    {
        using var r = new Rig(hp: 3);
        for (var i = 1; i <= 3; i++)
        {
            Assert.False(r.gameOver.ActiveSelf);
            // A zombie right in front walks into the player.
            r.ZombieAt(r.player.transform.position + new Vector3(0f, 0f, 1.2f));
            r.host.Step(40);
            // The count adds up over the rounds, so equality with i also catches a zombie that
            // hurts twice.
            Assert.Equal(i, r.Logged("Player:Enemy"));
            // Out of its reach for the next one, once the knight can be hurt again.
            if (i < 3)
            {
                Assert.Equal(3 - i, r.player.Player_hp);
                // Two moves of 20 plus the throws from the hits must end short of the end zone at
                // z = -50, or the game would be over before the third zombie comes.
                r.player.GetComponent<CharacterMover>()!.Move(new Vector3(0f, 0f, -20f));
                r.host.Step(30);
            }
        }
        Assert.True(r.player.sceneObject.IsDestroyed);
        Assert.True(r.gameOver.ActiveSelf);
    }

    [Fact]
    public void AfterAHitTheKnightIsThrownBackAndCannotBeHurtForASecondWhileItFlickers()
    {
        using var r = new Rig(hp: 3);
        r.host.Build(() => RunnerLooks.Knight(r.player.sceneObject));
        var looks = r.player.GetComponentsInChildren<MeshRenderer>(true);
        r.host.Step(1);
        var before = r.player.transform.position;
        r.ZombieAt(before + new Vector3(0f, 0f, 1.2f));
        // Stops on the frame the hit point goes, so the checks below see the start of the
        // protected second, and the throw must already have happened by then.
        Assert.True(r.host.Host.StepUntil(() => r.player.Player_hp < 3, 60));
        Assert.True(r.player.Invulnerable);
        // Thrown away from the zombie ahead of it.
        Assert.True(r.player.transform.position.Z < before.Z - 1f, $"z {r.player.transform.position.Z}");

        // A second zombie on top of it in that second takes nothing.
        r.ZombieAt(r.player.transform.position + new Vector3(0f, 0f, 0.6f));
        var hidden = false;
        // 40 frames stay inside the 60 of the protected second, and hidden remembers a flicker
        // seen on one of them. The 40 stepped later take the total to 80.
        for (var i = 0; i < 40; i++)
        {
            r.host.Step();
            hidden |= looks.Any(l => !l.enabled);
        }
        Assert.Equal(2, r.player.Player_hp);
        Assert.True(hidden, "no flicker");

        // The second is over: it shows again and a zombie hurts again.
        r.host.Step(40);
        Assert.False(r.player.Invulnerable);
        Assert.All(looks, l => Assert.True(l.enabled));
        r.ZombieAt(r.player.transform.position + new Vector3(0f, 0f, 1.2f));
        Assert.True(r.host.Host.StepUntil(() => r.player.Player_hp < 2, 60));
    }

    [Theory]
    // what the player does first; "" waits
    [InlineData("")]
    [InlineData("Jump")]
    [InlineData("stick")]
    public void TheRunWaitsBehindItsPromptForTheFirstInput(string first)
    {
        using var host = new GameTestHost();
        host.Host.LoadScene(ZombiesScene.Name);
        host.Step(1);
        var run = ZombieRun.Current!;
        var zone = run.endZone!.transform.position.Z;
        // Eight idle seconds. The row with no input ends after the waiting checks; the others go
        // on from the same state with a single frame of input, which has to be enough to start the
        // run.
        host.Step(60 * 8);
        // Waiting: nothing creeps, nothing comes, the prompt shows.
        Assert.True(run.IsWaiting);
        Assert.Equal(zone, run.endZone.transform.position.Z);
        Assert.Equal(0, run.AliveZombies);
        Assert.True(run.startPrompt!.ActiveSelf);
        if (first.Length == 0)
        {
            return;
        }
        var frame = host.Host.Input.FrameAt(0);
        if (first == "stick")
        {
            frame.SetStick(new Vector2(0f, 1f));
        }
        else
        {
            frame.PressKey(first);
        }
        host.Step(60 * 3);
        Assert.False(run.IsWaiting);
        Assert.False(run.startPrompt.ActiveSelf);
        Assert.True(run.endZone.transform.position.Z > zone);
        Assert.True(run.AliveZombies > 0);
    }

    /// <summary>
    /// The zombie starts 5 units from the player (3 across, 4 ahead), so a second of walking leaves
    /// 4, and the direction (0.6, 0.8) must not change.
    /// </summary>
    [Fact]
    public void ZombiesWalkStraightAtThePlayerAndStandOnceItIsGone()
    {
        using var r = new Rig();
        var zombie = r.ZombieAt(new Vector3(3f, 1f, 4f));
        r.host.Step(60);
        // A second at one unit a second, straight at it.
        var p = zombie.transform.position;
        Assert.Equal(4f, Vector3.Distance(p, r.player.transform.position), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(3f, 0f, 4f)), Vector3.Normalize(p - r.player.transform.position)) > 0.999f);

        Component.Destroy(r.player.sceneObject);
        // This step lets the removal take effect before the zombie's resting place is read.
        r.host.Step(1);
        var still = zombie.transform.position;
        r.host.Step(30);
        Assert.Equal(still, zombie.transform.position);
    }

    /// <summary>
    /// 0.5 still walks and 0.51 runs. Each constant names both an animator bool and a state, so one
    /// string checks the flag and the state being played.
    /// </summary>
    [Theory]
    [InlineData(0.5f, Player.Walk)]
    [InlineData(0.3f, Player.Walk)]
    [InlineData(0.51f, Player.Run)]
    [InlineData(1f, Player.Run)]
    public void HalfDeflectionWalksAndMoreRuns(float deflection, string state)
    {
        using var r = new Rig();
        r.host.Build(() =>
        {
            var canvas = UiKit.Canvas("Canvas", 0);
            var stick = ArcadeUi.Joystick(canvas.transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
            r.player.sceneObject.AddComponent<CharacterControllerMove0>().joystick = stick;
        });
        for (var i = 0; i < 10; i++)
        {
            r.host.Host.Input.FrameAt(i).SetStick(new Vector2(0f, deflection));
        }
        r.host.Step(10);
        var animator = r.player.Player_animation!;
        Assert.True(animator.GetBool(state));
        Assert.False(animator.GetBool(Player.Attack));
        Assert.Equal(state, animator.GetCurrentStateName());

        // Released: no walk or run arrives; after the frame only the attack is selected.
        r.host.Step(5);
        Assert.True(animator.GetBool(Player.Attack));
        Assert.False(animator.GetBool(Player.Walk));
        Assert.False(animator.GetBool(Player.Run));
    }

    /// <summary>
    /// A yaw of 90 degrees makes straight ahead +x, so the speed of 18 must lie wholly in x. The
    /// first shot comes on step 1; after 60 steps there is still one bullet and after 63 there are
    /// two, which puts the cooldown at about a second. Setting AttackTime to 0 lifts the rig's
    /// block on firing.
    /// </summary>
    [Fact]
    public void ItFiresStraightAheadOncePerCooldown()
    {
        using var r = new Rig();
        r.host.Build(() =>
        {
            r.player.Bullet____ = RunnerLooks.BulletTemplate();
            r.player.ShootPoint = RunnerLooks.Muzzle(r.player.sceneObject, out _);
            r.player.AttackTime = 0f;
            r.player.transform.rotation = Maths.Euler(0f, 90f, 0f);
        });
        r.host.Step(1);
        var bullets = Component.FindObjectsByType<bulletBBB>();
        Assert.Single(bullets);
        var v = bullets[0].GetComponent<Rigidbody>()!.velocity;
        Assert.True(Vector3.Distance(new Vector3(18f, 0f, 0f), v) < 1e-3f, $"velocity {v}");

        r.host.Step(59);
        Assert.Single(Component.FindObjectsByType<bulletBBB>());
        r.host.Step(3);
        Assert.Equal(2, Component.FindObjectsByType<bulletBBB>().Length);
    }

    /// <summary>
    /// The first step has to come before the target moves, because the camera keeps the 5 units it
    /// then stands behind it. With the target at z = 10 the goal is 5, so the camera at -5 has 10
    /// to close: it moves 1 to -4, then a tenth of the remaining 9 to -3.1. A frame of 0.02 s gives
    /// one follow step per frame.
    /// </summary>
    [Fact]
    public void TheCameraClosesATenthOfTheGapEachStep()
    {
        using var host = new GameTestHost(runStartup: false);
        SceneObject target = null!;
        CameraFollow follow = null!;
        host.Build(() =>
        {
            target = new SceneObject("Target");
            var cam = new SceneObject("Camera");
            cam.transform.position = new Vector3(0f, 5f, -5f);
            follow = cam.AddComponent<CameraFollow>();
            follow.target = target;
        });
        host.Host.FrameTime = 0.02f;
        host.Step(1);
        target.transform.position = new Vector3(0f, 0f, 10f);
        host.Step(1);
        Assert.Equal(-5f + 1f, follow.transform.position.Z, 4);
        host.Step(1);
        Assert.Equal(-4f + 0.9f, follow.transform.position.Z, 4);
    }

    [Fact]
    public void TheBestIsWrittenAtGameOverAndOnLeavingOnlyWhenBeaten()
    {
        using var host = new GameTestHost();
        host.Engine.Settings.SetInt(ZombieRun.BestKey, 40);
        host.Host.LoadScene(ZombiesScene.Name);
        host.Step(1);
        var run = ZombieRun.Current!;

        // A short run: started by a key, the zone catches the idle player, the score is below the best.
        host.Host.Input.FrameAt(0).PressKey("Jump");
        Assert.True(host.Host.StepUntil(() => run.IsOver, 60 * 30));
        Assert.Equal(40, host.Engine.Settings.GetInt(ZombieRun.BestKey));
        Assert.True(SceneObject.Find("GameOverPanel")!.ActiveInHierarchy);

        // A run left part way with a better score keeps it.
        run.Restart();
        // The restart brings in a new ZombieRun and Current can be null on the way, so the wait is
        // for a different, non-null one.
        Assert.True(host.Host.StepUntil(() => ZombieRun.Current != null && ZombieRun.Current != run, 600));
        var next = ZombieRun.Current!;
        var bot = new ZombieSeekerBot();
        for (var i = 0; i < 60 * 25 && !next.IsOver; i++)
        {
            // The bot sets its input before the frame that uses it. At most 25 seconds are played,
            // and the score has to pass 40 for the final check to show a new best being written.
            bot.BeforeFrame(host.Host.Input);
            host.Step();
        }
        Assert.True(next.Score > 40, $"score {next.Score}");
        next.SaveRun();
        Assert.Equal(next.Score, host.Engine.Settings.GetInt(ZombieRun.BestKey));
    }
}
