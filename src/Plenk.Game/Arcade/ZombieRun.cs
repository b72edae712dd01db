using System.Globalization;
using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// The zombie runner's game: zombies come in waves from ahead, more of them the further the player gets; the
/// end zone creeps forward behind, faster with distance and faster still when left far behind; the score is
/// the distance run plus ten a kill, the best kept under "ZombiesBest"; the game-over screen, restart, menu.
/// </summary>
public sealed class ZombieRun : Behaviour, IRunSaver, ISceneStats, IRunInPlay
{
    public const string BestKey = BestKeys.Zombies;
    public const int KillScore = 10;

    public static ZombieRun? Current { get; private set; }

    public Player? player;
    public GM? gm;
    public SceneObject? endZone;
    public SceneObject? zombieTemplate;

    public float creepSpeed = 0.8f;
    public float creepGrowth = 0.004f;
    public float creepMax = 3.2f;

    /// <summary>Beyond this gap the zone speeds up to catch up, so there is always something at the player's back.</summary>
    public float catchUpGap = 16f;

    public float firstWave = 1.5f;
    public float waveInterval = 5f;
    public float waveIntervalMin = 2.2f;
    public int waveMax = 10;
    public int maxAlive = 50;
    public float spawnAhead = 24f;
    public float roadHalfWidth = 3.4f;

    /// <summary>"DRAG TO RUN": the run waits behind it for the first input.</summary>
    public SceneObject? startPrompt;

    /// <summary>The stick the first drag (or arrow key) moves.</summary>
    public Joystick? stick;

    public Text? distanceText;
    public Text? killsText;

    /// <summary>The look of a kill, shown where the zombie fell.</summary>
    public RunnerBurst? burst;
    public Text? bestText;

    /// <summary>Glows as the end zone closes in behind the player.</summary>
    public Image? zoneWarning;
    public Image?[] hearts = Array.Empty<Image?>();
    public RunOverPanel? overPanel;
    public Text? finalDetail;
    public Button? restartButton;
    public ScreenFader? screenFader;
    public AudioSource? audioSource;
    public AudioClip? splatSound;
    public AudioClip? groanSound;

    private float startZ;
    private float distance;
    private int kills;
    private bool over;
    private bool waiting = true;
    private float nextWave;
    private readonly List<SceneObject> zombies = new(64);
    private int shownDistance = -1;
    private int shownKills = -1;
    private int shownHp = -1;
    private string deathCause = "";
    private readonly RunBest best = new(BestKey);

    private static readonly Predicate<SceneObject> Gone = static z => !z.IsAlive() || !z.ActiveInHierarchy;

    // Over every run of a launch (a restart reloads the scene).
    private static int runs;
    private static int deathsByZombie;
    private static int deathsByEndZone;

    static ZombieRun() => GameStatics.RegisterReset(static () =>
    {
        runs = 0;
        deathsByZombie = 0;
        deathsByEndZone = 0;
        Current = null;
    });

    internal static void Carry(CarryList c)
    {
        c.Int("zombies.runs", ref runs);
        c.Int("zombies.deathsByZombie", ref deathsByZombie);
        c.Int("zombies.deathsByEndZone", ref deathsByEndZone);
    }

    public float Distance => distance;

    public int Kills => kills;

    public int Score => (int)distance + KillScore * kills;

    public bool IsOver => over;

    /// <summary>True until the first input: nothing comes, nothing creeps and the knight holds its fire.</summary>
    public bool IsWaiting => waiting;

    /// <summary>The run plays from the scene's start until it ends: the pause control goes with the game-over panel.</summary>
    public bool RunInPlay => !over;

    public int AliveZombies
    {
        get
        {
            zombies.RemoveAll(Gone);
            return zombies.Count;
        }
    }

    /// <summary>The zombies in play (live ones; call <see cref="AliveZombies"/> first to drop the gone).</summary>
    internal IReadOnlyList<SceneObject> Zombies => zombies;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
        {
            Current = null;
        }
    }

    protected override void Start()
    {
        startZ = player != null ? player.transform.position.Z : 0f;
        nextWave = float.PositiveInfinity;
        best.Begin();
        if (player != null)
        {
            player.enabled = false;
        }
        if (bestText != null)
        {
            bestText.text = "BEST " + UiText.Number(best.AtStart);
        }
    }

    protected override void Update()
    {
        if (over)
        {
            return;
        }
        if (waiting && !BeginOnInput())
        {
            return;
        }
        var alive = player.IsAlive();
        if (alive)
        {
            distance = MathF.Max(distance, player!.transform.position.Z - startZ);
            Creep(player.transform.position.Z);
            if (Time.time >= nextWave)
            {
                SpawnWave(player.transform.position);
            }
        }
        ShowHud(alive ? player!.Player_hp : 0);
        var shown = gm?.gameOver != null && gm.gameOver.ActiveSelf;
        if (shown || !alive)
        {
            // Gone without the game-over call (it touched the zone first): the run is over all the same.
            gm?.Gameover();
            var cause = player != null && player.deathCause.Length > 0 ? player.deathCause : alive ? "zombie" : "endZone";
            End(cause);
        }
    }

    // A drag, an arrow key, a touch, or Space, Enter, F, J or a pad's button starts the run.
    private bool BeginOnInput()
    {
        var moved = stick != null && stick.Value.LengthSquared() > 0.0025f;
        if (!moved && Input.touchCount == 0 && !Input.GetMouseButtonDown(0) && !Input.GetKeyDown("Jump") && !Input.GetKeyDown("Attack"))
        {
            return false;
        }
        waiting = false;
        startPrompt?.SetActive(false);
        nextWave = Time.time + firstWave;
        if (player.IsAlive())
        {
            player!.enabled = true;
            // The first shot goes a cooldown after the start, not at once for the time spent waiting.
            player.AttackTime = Time.time + player.CDTime;
        }
        return true;
    }

    private void Creep(float playerZ)
    {
        if (endZone == null)
        {
            return;
        }
        var t = endZone.transform;
        var speed = MathF.Min(creepMax, creepSpeed + creepGrowth * distance);
        var gap = playerZ - t.position.Z;
        if (zoneWarning != null)
        {
            zoneWarning.alpha = Maths.Clamp01((8f - gap) / 7f) * 0.55f;
        }
        if (gap > catchUpGap)
        {
            speed += (gap - catchUpGap) * 0.5f;
        }
        t.position += new Vector3(0f, 0f, speed * Time.deltaTime);
    }

    /// <summary>A wave ahead of the player: bigger the further it has come.</summary>
    private void SpawnWave(Vector3 at)
    {
        var gapLeft = maxAlive - AliveZombies;
        var count = Math.Min(Math.Min(1 + (int)(distance / 25f), waveMax), gapLeft);
        for (var i = 0; i < count && zombieTemplate != null; i++)
        {
            var x = Random.Range(-roadHalfWidth, roadHalfWidth);
            var z = at.Z + spawnAhead + Random.Range(0f, 8f);
            var zombie = ArcadePool.Spawn(zombieTemplate, new Vector3(x, at.Y, z), Maths.Euler(0f, 180f, 0f));
            zombies.Add(zombie);
        }
        if (count > 0 && groanSound != null)
        {
            audioSource?.PlayOneShot(groanSound);
        }
        nextWave = Time.time + MathF.Max(waveIntervalMin, waveInterval - distance / 80f);
    }

    /// <summary>A bullet got a zombie.</summary>
    public void Killed(Vector3 at)
    {
        if (over)
        {
            return;
        }
        kills++;
        burst?.Pop(at);
        if (splatSound != null)
        {
            audioSource?.PlayOneShot(splatSound);
        }
    }

    private void ShowHud(int hp)
    {
        var d = (int)distance;
        if (distanceText != null && d != shownDistance)
        {
            shownDistance = d;
            distanceText.text = d.ToString(CultureInfo.InvariantCulture) + " m";
        }
        if (killsText != null && kills != shownKills)
        {
            shownKills = kills;
            killsText.text = kills.ToString(CultureInfo.InvariantCulture) + " KILLS";
        }
        if (hp != shownHp)
        {
            shownHp = hp;
            for (var i = 0; i < hearts.Length; i++)
            {
                if (hearts[i] != null)
                {
                    hearts[i]!.enabled = i < hp;
                }
            }
        }
    }

    private void End(string cause)
    {
        over = true;
        // The run is over: the player stops moving and firing where it stands.
        if (player.IsAlive())
        {
            player.enabled = false;
            var mover = player.GetComponent<CharacterControllerMove0>();
            if (mover != null)
            {
                mover.enabled = false;
            }
        }
        deathCause = cause.Length > 0 ? cause : "zombie";
        runs++;
        if (deathCause == "endZone")
        {
            deathsByEndZone++;
        }
        else
        {
            deathsByZombie++;
        }
        ShowHud(0);
        var isNew = best.IsNew(Score);
        overPanel?.Show(Score, kills, best.Save(Score), isNew, deathCause == "endZone" ? EndCause.TheFire : EndCause.Zombie);
        Prefs.Save();
        if (finalDetail != null)
        {
            finalDetail.text = string.Format(CultureInfo.InvariantCulture, "{0} m run", (int)distance);
        }
        Log.Info($"Zombie run over: {(int)distance} m, {kills} kills, score {Score} ({deathCause})");
    }

    public void SaveRun() => best.Save(Score);

    public void Restart() => Leave(SceneNames.Zombies);

    private void Leave(string scene)
    {
        SaveRun();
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
        stats["distance"] = Math.Round(distance, 2);
        stats["kills"] = kills;
        stats["score"] = Score;
        stats["bestScore"] = Prefs.GetInt(BestKey, 0);
        stats["hp"] = player.IsAlive() ? player.Player_hp : 0;
        stats["runs"] = runs;
        stats["deathsBy"] = new Dictionary<string, int> { ["zombie"] = deathsByZombie, ["endZone"] = deathsByEndZone };
    }
}
