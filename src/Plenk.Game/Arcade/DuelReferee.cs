using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// Runs the side duel around the two fighters: the jump and strike controls, which blows land (a strike that
/// reaches the one in front, or coming down on the other's head) and for how much, B's own strikes with their
/// wind-up, the clock, the result and the way on (restart, menu). Hits go in through the fighters' HP_d.
/// </summary>
public sealed class DuelReferee : Behaviour, ISceneStats, IRunInPlay
{
    /// <summary>How far in front a strike reaches, centre to centre.</summary>
    public const float StrikeReach = 230f;

    /// <summary>How far apart in height two fighters may be for a strike to connect.</summary>
    public const float StrikeHeight = 130f;

    public Mover? playerA;
    public MoverC? playerB;

    /// <summary>What a strike of A takes: quick and light.</summary>
    public float strikeDamage = 0.035f;

    /// <summary>What B's strike takes: slow, telegraphed and heavy.</summary>
    public float strikeDamageB = 0.06f;

    /// <summary>What coming down on the other's head takes: less than a strike, so striking is worth the risk.</summary>
    public float stompDamage = 0.02f;

    /// <summary>Seconds between two strikes of A.</summary>
    public float strikeCooldown = 0.7f;

    /// <summary>Seconds before the same fighter can land on the other's head again.</summary>
    public float stompCooldown = 1.5f;

    /// <summary>How long a strike winds up before it lands: short for A, a visible tell for B.</summary>
    public float strikeWindUpA = 0.1f;
    public float strikeWindUpB = 0.5f;

    /// <summary>B's pause between strikes is drawn from this range.</summary>
    public Vector2 strikePauseB = new(0.9f, 1.7f);

    /// <summary>The push a landed strike gives the one it hits.</summary>
    public float knockback = 3500f;

    /// <summary>Fighter box height: how far above the other's centre a stomp lands.</summary>
    public float fighterHeight = 120f;
    public float fighterWidth = 80f;

    public Transform? swordA;
    public Transform? swordB;
    public Text? clockText;

    /// <summary>The 1 PLAYER / 2 PLAYERS choice the fight waits behind, and its 1 PLAYER button.</summary>
    public SceneObject? choicePanel;
    public Button? onePlayerButton;

    /// <summary>"TIME" over the clock, hidden with it.</summary>
    public Text? clockCaption;

    /// <summary>The spark, gauge flash and blade glow of the blows.</summary>
    public DuelHitShow? hitShow;
    /// <summary>The result panels' time labels.</summary>
    public Text?[] resultTimes = Array.Empty<Text?>();
    public ScreenFader? screenFader;

    /// <summary>The result panels' restart buttons.</summary>
    public Button?[] restartButtons = Array.Empty<Button?>();

    private float clock;
    private bool finished;
    private string winner = "none";
    private Strike a;
    private Strike b;
    private float lastVyA;
    private float lastVyB;
    private float stompCooldownA;
    private float stompCooldownB;
    private int shownSeconds = -1;
    private bool choosing;
    private bool twoPlayers;
    private bool upWasA;
    private bool upWasB;

    // The choice holds for the fights after it (FIGHT AGAIN skips the panel) until the menu is visited.
    private static bool? chosenTwoPlayers;

    // Tallies over every duel of a launch (a restart reloads the scene).
    private static int duels;
    private static int winsA;
    private static int winsB;
    private static double secondsTotal;
    private static readonly int[] blows = new int[4]; // strikes by A, stomps by A, strikes by B, stomps by B
    private static readonly double[] dealt = new double[4]; // the hit points those took, in the same order

    static DuelReferee() => GameStatics.RegisterReset(static () =>
    {
        duels = 0;
        winsA = 0;
        winsB = 0;
        secondsTotal = 0;
        Array.Clear(blows);
        Array.Clear(dealt);
        chosenTwoPlayers = null;
    });

    internal static void Carry(CarryList c)
    {
        var choice = chosenTwoPlayers is { } two ? (two ? 2 : 1) : 0;
        c.Int("duel.choice", ref choice);
        chosenTwoPlayers = choice switch { 1 => false, 2 => true, _ => null };
        c.Int("duel.duels", ref duels);
        c.Int("duel.winsA", ref winsA);
        c.Int("duel.winsB", ref winsB);
        c.Double("duel.seconds", ref secondsTotal);
        c.Ints("duel.blows", blows);
        c.Doubles("duel.dealt", dealt);
    }

    private struct Strike
    {
        public float windUp;   // > 0 while winding up
        public float cooldown; // > 0 until the next strike may start
        public float swing;    // > 0 while the blade swings down
    }

    public bool Finished => finished;

    /// <summary>Waiting for the 1 PLAYER / 2 PLAYERS choice.</summary>
    public bool Choosing => choosing;

    /// <summary>A second player drives the warrior.</summary>
    public bool TwoPlayers => twoPlayers;

    /// <summary>The 1 PLAYER button while the choice shows, else null.</summary>
    public Button? ShownChoiceButton => choosing ? onePlayerButton : null;

    /// <summary>The shell's pause control is for the fight, not for the result panel over it.</summary>
    public bool RunInPlay => !finished && !choosing;

    public string Winner => winner;

    public float Seconds => clock;

    /// <summary>Whether B has its blade raised for a strike (the tell a player dodges).</summary>
    public bool BWindingUp => b.windUp > 0f;

    public bool ACanStrike => a.cooldown <= 0f && a.windUp <= 0f;

    /// <summary>The restart button on the result panel that is showing, or null while the duel runs.</summary>
    public Button? ShownRestartButton
    {
        get
        {
            foreach (var b in restartButtons)
            {
                if (b != null && b.sceneObject.ActiveInHierarchy)
                {
                    return b;
                }
            }
            return null;
        }
    }

    protected override void Start()
    {
        if (chosenTwoPlayers is { } two)
        {
            Choose(two);
            return;
        }
        choosing = choicePanel != null;
        choicePanel?.SetActive(choosing);
        // Nobody moves before the choice.
        if (choosing && playerB != null)
        {
            playerB.enabled = false;
        }
    }

    /// <summary>Starts the fight with the warrior on its own logic (false) or driven by a second player (true).</summary>
    public void Choose(bool two)
    {
        choosing = false;
        chosenTwoPlayers = two;
        twoPlayers = two;
        choicePanel?.SetActive(false);
        Input.splitPlayers = two;
        if (playerB != null)
        {
            playerB.human = two;
            playerB.enabled = true;
        }
    }

    public void ChooseOnePlayer() => Choose(false);

    public void ChooseTwoPlayers() => Choose(true);

    protected override void OnDestroy() => Input.splitPlayers = false;

    protected override void Update()
    {
        if (playerA == null || playerB == null || choosing)
        {
            return;
        }
        if (!finished && Time.timeScale > 0f)
        {
            // Two players: each also jumps by pushing up (W or the first pad; the up arrow or the second pad).
            var upA = twoPlayers && Input.stick.Y > 0.5f;
            var upB = twoPlayers && Input.stick2.Y > 0.5f;
            if (Input.GetKeyDown("Jump") || (upA && !upWasA))
            {
                playerA.Jump();
            }
            if (Input.GetKeyDown("Attack"))
            {
                StrikeA();
            }
            if (twoPlayers)
            {
                if (Input.GetKeyDown("Jump2") || (upB && !upWasB))
                {
                    playerB.Jump();
                }
                if (Input.GetKeyDown("Attack2"))
                {
                    StrikeB();
                }
            }
            upWasA = upA;
            upWasB = upB;
        }
        var dt = Time.deltaTime;
        a.cooldown -= dt;
        b.cooldown -= dt;
        stompCooldownA -= dt;
        stompCooldownB -= dt;
        if (!finished)
        {
            clock += dt;
            StrikeStep(ref a, dt, playerA.transform, playerB.transform, true);
            DecideB();
            StrikeStep(ref b, dt, playerB.transform, playerA.transform, false);
            Stomps();
            CheckOutcome();
        }
        PoseSword(swordA, a);
        PoseSword(swordB, b);
        hitShow?.Tell(!finished && b.windUp > 0f);
        var whole = (int)clock;
        if (clockText != null && whole != shownSeconds)
        {
            shownSeconds = whole;
            clockText.text = whole.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A's strike control: winds up a strike when A is ready.</summary>
    public void StrikeA()
    {
        if (finished || Time.timeScale == 0f || playerA == null || !playerA.isActiveAndEnabled || !ACanStrike)
        {
            return;
        }
        a.windUp = strikeWindUpA;
        a.cooldown = strikeCooldown;
    }

    /// <summary>A's jump control.</summary>
    public void JumpA()
    {
        if (!finished && Time.timeScale > 0f)
        {
            playerA?.Jump();
        }
    }

    /// <summary>The second player's strike control: the warrior's slow, telegraphed strike, when it is ready.</summary>
    public void StrikeB()
    {
        if (finished || choosing || Time.timeScale == 0f || playerB == null || !playerB.isActiveAndEnabled || b.cooldown > 0f || b.windUp > 0f)
        {
            return;
        }
        b.windUp = strikeWindUpB;
        b.cooldown = strikeWindUpB + strikePauseB.X;
    }

    private void DecideB()
    {
        if (twoPlayers || b.cooldown > 0f || b.windUp > 0f || !playerB!.isActiveAndEnabled)
        {
            return;
        }
        if (InReach(playerB.transform, playerA!.transform))
        {
            b.windUp = strikeWindUpB;
            b.cooldown = strikeWindUpB + Random.Range(strikePauseB.X, strikePauseB.Y);
        }
    }

    private void StrikeStep(ref Strike s, float dt, Transform attacker, Transform victim, bool byA)
    {
        s.swing -= dt;
        if (s.windUp <= 0f)
        {
            return;
        }
        s.windUp -= dt;
        if (s.windUp > 0f)
        {
            return;
        }
        s.swing = 0.18f;
        MU_ALL.Find()?.PlayClip(SoundNames.Swing);
        if (!attacker.sceneObject.ActiveInHierarchy || !InReach(attacker, victim))
        {
            return;
        }
        var push = new Vector2(DuelFacing.Sign(attacker) * knockback, knockback * 0.3f);
        blows[byA ? 0 : 2]++;
        var amount = byA ? strikeDamage : strikeDamageB;
        dealt[byA ? 0 : 2] += amount;
        // Seen and heard: a spark between them, the struck one's gauge flashes, the blow rings.
        var at = (attacker.position + victim.position) * 0.5f + new Vector3(0f, 30f, -80f);
        hitShow?.Landed(byA ? 1 : 0, at);
        MU_ALL.Find()?.PlayClip(SoundNames.Hit);
        Damage(victim, byA ? (Component)playerB! : playerA!, amount, push);
    }

    /// <summary>Whether the other stands in front of the attacker, within its blade's reach and at about its height.</summary>
    internal static bool InReach(Transform attacker, Transform victim)
    {
        var dx = victim.position.X - attacker.position.X;
        var ahead = DuelFacing.Sign(attacker) * dx;
        return ahead > 0f && ahead <= StrikeReach && MathF.Abs(victim.position.Y - attacker.position.Y) < StrikeHeight;
    }

    private void Stomps()
    {
        var ta = playerA!.transform;
        var tb = playerB!.transform;
        var va = playerA.Body?.velocity.Y ?? 0f;
        var vb = playerB.Body?.velocity.Y ?? 0f;
        if (stompCooldownA <= 0f && LandsOn(ta, tb, MathF.Min(va, lastVyA)))
        {
            stompCooldownA = stompCooldown;
            Bounce(playerA.Body, ta, tb);
            MU_ALL.Find()?.PlayClip(SoundNames.Stomp);
            blows[1]++;
            dealt[1] += stompDamage;
            Damage(tb, playerB, stompDamage, Vector2.Zero);
        }
        else if (stompCooldownB <= 0f && LandsOn(tb, ta, MathF.Min(vb, lastVyB)))
        {
            stompCooldownB = stompCooldown;
            Bounce(playerB.Body, tb, ta);
            MU_ALL.Find()?.PlayClip(SoundNames.Stomp);
            blows[3]++;
            dealt[3] += stompDamage;
            Damage(ta, playerA, stompDamage, Vector2.Zero);
        }
        // Nobody stands on the other's head: whoever rests there slides off, so a stomp is one blow, not a perch.
        ShrugOff(playerA.Body, ta, tb, va);
        ShrugOff(playerB.Body, tb, ta, vb);
        lastVyA = va;
        lastVyB = vb;
    }

    private void ShrugOff(Rigidbody2D? body, Transform top, Transform under, float vy)
    {
        if (body == null || MathF.Abs(vy) > 30f || !top.sceneObject.ActiveInHierarchy || !under.sceneObject.ActiveInHierarchy)
        {
            return;
        }
        var dy = top.position.Y - under.position.Y;
        if (dy > fighterHeight * 0.75f && dy < fighterHeight * 1.2f && MathF.Abs(top.position.X - under.position.X) < fighterWidth)
        {
            var side = top.position.X >= under.position.X ? 1f : -1f;
            body.velocity = new Vector2(side * shrugOff, 200f);
        }
    }

    /// <summary>Coming down onto the other's head: falling, feet at the other's top, and over it.</summary>
    internal bool LandsOn(Transform top, Transform under, float fallingSpeed)
    {
        if (!top.sceneObject.ActiveInHierarchy || !under.sceneObject.ActiveInHierarchy || fallingSpeed >= -30f)
        {
            return false;
        }
        var dy = top.position.Y - under.position.Y;
        var dx = MathF.Abs(top.position.X - under.position.X);
        return dy > fighterHeight * 0.75f && dy < fighterHeight * 1.2f && dx < fighterWidth * 0.9f;
    }

    /// <summary>How hard the one stomped on throws the other off its head, sideways.</summary>
    public float shrugOff = 520f;

    // Up and off to the side it stands on: the stomper lands beside the other, not on its head again.
    private void Bounce(Rigidbody2D? body, Transform top, Transform under)
    {
        if (body != null)
        {
            var side = top.position.X >= under.position.X ? 1f : -1f;
            body.velocity = new Vector2(side * shrugOff, 560f);
        }
    }

    private void Damage(Transform victim, Component fighter, float amount, Vector2 push)
    {
        if (!victim.sceneObject.ActiveInHierarchy)
        {
            return;
        }
        victim.sceneObject.GetComponent<Rigidbody2D>()?.AddForce(push);
        if (fighter is Mover m)
        {
            m.HP_d(amount);
        }
        else if (fighter is MoverC c)
        {
            // B's own damage is silent; the blow still rings.
            MU_ALL.Find()?.PlaySound(0);
            c.HP_d(amount);
        }
    }

    private void CheckOutcome()
    {
        var aDown = !playerA!.sceneObject.ActiveSelf;
        var bDown = !playerB!.sceneObject.ActiveSelf;
        if (!aDown && !bDown)
        {
            return;
        }
        finished = true;
        winner = aDown ? "B" : "A";
        // The fallen fighter's own update has stopped, so its gauge would keep the sliver it had before the last blow.
        if (playerA.PlayerA_HP_Bar != null)
        {
            playerA.PlayerA_HP_Bar.size = MathF.Max(playerA.PlayerA_HP, 0f);
        }
        if (playerB.PlayerB_HP_Bar != null)
        {
            playerB.PlayerB_HP_Bar.size = MathF.Max(playerB.PlayerB_HP, 0f);
        }
        duels++;
        secondsTotal += clock;
        if (aDown)
        {
            winsB++;
        }
        else
        {
            winsA++;
        }
        // The result panel shows the time; the clock under the pause control would peek out behind its emblem.
        if (clockText != null)
        {
            clockText.enabled = false;
        }
        if (clockCaption != null)
        {
            clockCaption.enabled = false;
        }
        var shown = string.Format(CultureInfo.InvariantCulture, "{0:0.0} seconds", clock);
        foreach (var t in resultTimes)
        {
            if (t != null)
            {
                t.text = shown;
            }
        }
        Log.Info($"Duel over: {winner} won after {clock:0.0} s");
    }

    private static void PoseSword(Transform? sword, Strike s)
    {
        if (sword == null)
        {
            return;
        }
        // Raised during the wind-up, swept down through the swing, resting forward otherwise.
        var angle = s.windUp > 0f ? 70f : s.swing > 0f ? -50f + 120f * (s.swing / 0.18f) : 20f;
        sword.localRotation = Maths.Euler(0f, 0f, angle);
    }

    public void Restart() => Leave(SceneNames.Duel);

    public void BackToMenu()
    {
        // From the menu the duel asks again who is playing.
        chosenTwoPlayers = null;
        Leave(SceneNames.Menu);
    }

    private void Leave(string scene)
    {
        if (screenFader != null)
        {
            screenFader.EndScene(scene);
        }
        else
        {
            SceneManager.LoadScene(scene);
        }
    }

    public void Report(IDictionary<string, object> stats)
    {
        stats["hpA"] = Math.Round(Math.Max(playerA?.PlayerA_HP ?? 0f, 0f), 3);
        stats["hpB"] = Math.Round(Math.Max(playerB?.PlayerB_HP ?? 0f, 0f), 3);
        stats["winner"] = winner;
        stats["seconds"] = Math.Round(clock, 2);
        stats["duels"] = duels;
        stats["winsA"] = winsA;
        stats["winsB"] = winsB;
        stats["meanSeconds"] = duels > 0 ? Math.Round(secondsTotal / duels, 2) : 0.0;
        stats["strikesA"] = blows[0];
        stats["stompsA"] = blows[1];
        stats["strikesB"] = blows[2];
        stats["stompsB"] = blows[3];
        // The hit points each kind of blow took, so the share of strikes and stomps can be read off.
        stats["damageStrikesA"] = Math.Round(dealt[0], 3);
        stats["damageStompsA"] = Math.Round(dealt[1], 3);
        stats["damageStrikesB"] = Math.Round(dealt[2], 3);
        stats["damageStompsB"] = Math.Round(dealt[3], 3);
    }
}
