using System.Collections;
using System.Globalization;
using System.Numerics;
using static Plenk.Game.Modes.UiText;

namespace Plenk.Game.Modes;

/// <summary>
/// Endless mode: patterns are laid ahead of the player along −z and taken away behind the view, a camera moves
/// on by itself, and the run ends when the player falls behind it or dies. The score is the most rows ever
/// advanced; the best score is kept under "EndlessBest".
/// </summary>
public sealed class Game1 : Behaviour, IRunSaver, ISceneStats, IRunInPlay, ITrialBoard
{
    public const string BestKey = BestKeys.Endless;

    public SceneObject? characterPrefab;
    public MovementStyle movementStyle = MovementStyle.CONTINUOS_WALK;

    [NotCloned]
    public SceneObject? activeCharacter;

    public Vector3 initialCharacterRotation;
    public SceneObject? patternParentContainer;
    /// <summary>
    /// A refill goes on until the next pattern would begin at least this far ahead of the player.
    /// </summary>
    public float patternSpawnDistance = 80f;
    /// <summary>
    /// A refill starts once the lead drops below this. With 80 and 30, a lead of 29 starts one, and
    /// it lays patterns until the lead is 80 or more.
    /// </summary>
    public float newSpawnDistance = 30f;
    public Text? scoreText;
    public Text? goldText;
    public int potScore = 20;
    public int coinScore = 5;
    public Canvas? uiCanvas;
    public SceneObject? gameOverPanel;
    public SceneObject? floatingTextPrefab;
    public int numberOfEasyPatterns = 60;
    public int numberOfMediumPatterns = 100;
    public AudioClip? pickup1;
    public AudioClip? pickup2;
    public AudioClip? buttonClip;
    public AudioSource? myAudio;
    /// <summary>
    /// Seconds from LateUpdate finding the character gone to the panel. A death reported through
    /// PlayerDead skips this wait.
    /// </summary>
    public float gameOverMenuDelay = 1f;
    public EndlessCamera? gameCamera;

    /// <summary>The glows along the edges that end the run; they brighten with <see cref="EndlessCamera.Danger"/>.</summary>
    public Image?[] dangerBands = Array.Empty<Image?>();
    private float shownDanger = -1f;

    // The screens around play.
    public ScreenFader? screenFader;
    public SceneObject? gameTitle;
    public SceneObject? tapToStartButton;
    public SceneObject? hud;
    public Text? textBestTitle;
    public Text? textScoreOver;
    public Text? textBestOver;
    public Text? textGoldOver;

    /// <summary>Shown on the game-over panel when the run beat the stored best.</summary>
    public Text? newBestText;

    /// <summary>This board's z and x axes run with the world's: swipes map straight onto board steps.</summary>
    public bool flipVerticalInput;
    public bool flipHorizontalInput;

    private EndlessBuilder? builder;
    [NotCloned]
    private GhostRun? ghost;
    private readonly RecycledTexts rewardTexts = new();
    // The best score; a daily run keeps its day's instead.
    private RunBest best = new(BestKey);

    // The UTC day of the daily run played here, or 0 for a run of the mode itself.
    private int dailyDay;
    private bool spawnCharacter = true;
    private float characterInitialPosition;
    private int score;
    private int gold;
    private bool gameStarted;
    private bool gameOver;
    private bool overShown;
    private bool clearing;

    // Figures over every run since launch, for the simulator's report.
    private static int deathsSinceLaunch;
    private static int treadmillShiftsSinceLaunch;
    private static int patternsPlacedSinceLaunch;
    private static int patternsRemovedSinceLaunch;
    private static int leftBehindSinceLaunch;

    /// <summary>
    /// The counters are static and so outlive a scene reload; the registered callback is what puts
    /// them back to zero.
    /// </summary>
    static Game1() => GameStatics.RegisterReset(static () =>
    {
        deathsSinceLaunch = 0;
        treadmillShiftsSinceLaunch = 0;
        patternsPlacedSinceLaunch = 0;
        patternsRemovedSinceLaunch = 0;
        leftBehindSinceLaunch = 0;
    });

    internal static void Carry(CarryList c)
    {
        c.Int("endless.deaths", ref deathsSinceLaunch);
        c.Int("endless.treadmillShifts", ref treadmillShiftsSinceLaunch);
        c.Int("endless.patternsPlaced", ref patternsPlacedSinceLaunch);
        c.Int("endless.patternsRemoved", ref patternsRemovedSinceLaunch);
        c.Int("endless.leftBehind", ref leftBehindSinceLaunch);
    }

    public int Score => score;

    /// <summary>Lets tests end a run on a chosen score.</summary>
    internal void SetScoreForTest(int value) => score = value;

    public int Gold => gold;

    public bool GameStarted => gameStarted;

    public bool IsGameOver => gameOver;

    /// <summary>
    /// Turns false as soon as gameOver is set, which can be before the panel is shown.
    /// </summary>
    public bool RunInPlay => gameStarted && !gameOver;

    /// <summary>World z of the character when it was put on the board, moved with the treadmill.</summary>
    public float CharacterInitialPosition => characterInitialPosition;

    /// <summary>
    /// Made on first use. The two pattern counts are copied in at that moment, so changing them on
    /// this component afterwards does not reach the builder.
    /// </summary>
    public EndlessBuilder Builder => builder ??= NewBuilder();

    /// <summary>The ghost shown and recorded in this scene (made at its start).</summary>
    public GhostRun? Ghost => ghost;

    private EndlessBuilder NewBuilder() => new(patternParentContainer)
    {
        numberOfEasyPatterns = numberOfEasyPatterns,
        numberOfMediumPatterns = numberOfMediumPatterns,
    };

    /// <summary>
    /// Looked up afresh on each read, so it turns null once the character is destroyed; callers
    /// have to check it.
    /// </summary>
    public PlenkPlayerController? Player =>
        activeCharacter.IsAlive() ? activeCharacter.GetComponent<PlenkPlayerController>() : null;

    protected override void Start()
    {
        // Floor mode turns its boards round and leaves the flips set; this board is not turned.
        PlenkCharacterController.flipVerticalInput = flipVerticalInput;
        PlenkCharacterController.flipHorizontalInput = flipHorizontalInput;
        SetText(scoreText, "0");
        SetText(goldText, "0");
        dailyDay = DailyRun.DayIn(SceneNames.Endless);
        if (dailyDay != 0)
        {
            best = DailyRecords.For(GameEngine.RequireCurrent()).BestOf(SceneNames.Endless, dailyDay, start: 0);
        }
        SetText(textBestTitle, (dailyDay != 0 ? "DAILY " + DailySeed.Label(dailyDay) + "  ·  BEST " : "BEST ") + Number(best.Stored));
        hud?.SetActive(false);
        gameOverPanel?.SetActive(false);
        if (gameTitle != null)
        {
            Tween.MoveLocalY(gameTitle.transform, 0f, 1.5f).SetEase(Ease.OutElastic, 20f, 0.625f);
        }
        if (PatternLoader.instance.IsAlive())
        {
            PatternLoader.instance.LoadPatterns();
        }
        ghost ??= sceneObject.AddComponent<GhostRun>();
        LoadGame();
    }

    public void LoadGame() => StartCoroutine(SpawnPattern());

    public IEnumerator SpawnPattern()
    {
        var b = Builder;
        while (true)
        {
            var loader = PatternLoader.instance;
            if (!loader.IsAlive() || (!b.spawnStartPattern && !(AheadOfPlayer() < patternSpawnDistance)))
            {
                yield break;
            }
            // A daily run's road is the day's, pattern by pattern, whatever was drawn on the way.
            DailyRun.SeedBoard(dailyDay, b.Placed);
            var template = b.NextTemplate(loader);
            if (template == null)
            {
                yield break;
            }
            var clone = b.Place(template);
            patternsPlacedSinceLaunch++;
            if (spawnCharacter)
            {
                SpawnCharacter(clone);
            }
            yield return null;
        }
    }

    /// <summary>How far ahead of the player, in world units, the next pattern begins.</summary>
    public float AheadOfPlayer()
    {
        // Forward is −z, so the lead is the player's z minus the next start: a player at −40 and a
        // next start at −100 give 60. With no live character the starting z stands in.
        var z = activeCharacter.IsAlive() ? activeCharacter.transform.position.Z : characterInitialPosition;
        return z - Builder.NextStartWorldZ;
    }

    private void SpawnCharacter(SceneObject startPattern)
    {
        // Cleared before the prefab check, so a missing prefab is not tried again with each
        // pattern.
        spawnCharacter = false;
        if (characterPrefab == null)
        {
            return;
        }
        activeCharacter = Instantiate(characterPrefab, Vector3.Zero, Maths.Euler(initialCharacterRotation));
        activeCharacter.name = characterPrefab.name;
        if (patternParentContainer != null)
        {
            activeCharacter.transform.SetParent(patternParentContainer.transform, true);
        }
        var controller = activeCharacter.GetComponent<PlenkPlayerController>();
        if (controller != null)
        {
            controller.movementStyle = movementStyle;
            controller.tapToMove = false;
        }
        activeCharacter.transform.position = StartPoint(startPattern) + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        // Read only after the character stands on its start cell, since rows are counted from this
        // z.
        characterInitialPosition = activeCharacter.transform.position.Z;
        if (gameCamera != null)
        {
            gameCamera.cameraTarget = activeCharacter;
            gameCamera.InitializeCamera();
            gameCamera.SnapToTracker();
        }
    }

    // The start pattern's "Start_Symbol", else its cell tagged "Start", else its origin.
    private static Vector3 StartPoint(SceneObject pattern)
    {
        var found = FindNamed(pattern.transform, "Start_Symbol") ?? FindTagged(pattern.transform, "Start");
        if (found != null)
        {
            return found.position;
        }
        Log.Warning($"Start pattern '{pattern.name}' has no Start_Symbol or Start cell; the player starts at its origin");
        return pattern.transform.position;
    }

    /// <summary>
    /// Depth first, beginning with the given transform itself; the first match in child order wins,
    /// and null means there is none.
    /// </summary>
    private static Transform? FindNamed(Transform t, string name)
    {
        if (t.sceneObject.name == name)
        {
            return t;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var found = FindNamed(t.GetChild(i), name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        if (t.sceneObject.CompareTag(tag))
        {
            return t;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            var found = FindTagged(t.GetChild(i), tag);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void StartGame()
    {
        if (gameStarted || !activeCharacter.IsAlive())
        {
            return;
        }
        if (gameCamera != null)
        {
            gameCamera.activated = true;
        }
        var controller = Player;
        if (controller != null)
        {
            controller.activate = true;
        }
        gameStarted = true;
        best.Begin();
        RunEndCause.Clear();
        if (ghost != null)
        {
            ghost.BeginRun(SceneNames.Endless, characterPrefab, dailyDay);
            // The whole road is one board: about 90 keyframes a minute, so room for well over an hour.
            ghost.BeginBoard(0, GhostOrigin, controller, GhostOffset, keyframes: 8192);
        }
        tapToStartButton?.SetActive(false);
        textBestTitle?.sceneObject.SetActive(false);
        hud?.SetActive(true);
        if (gameTitle != null)
        {
            Tween.MoveLocalY(gameTitle.transform, 600f, 0.5f).SetEase(Ease.InBack, 2f, 0f);
        }
        PlayClip(buttonClip);
    }

    protected override void Update()
    {
        rewardTexts.Tick();
        ShowDanger(gameStarted && !gameOver && gameCamera != null ? gameCamera.Danger : 0f);
        // Space, Enter and a pad's A start play as a tap does.
        if (!gameStarted && !PausePanel.IsOpen && tapToStartButton != null && tapToStartButton.ActiveInHierarchy && Input.GetKeyDown("Jump"))
        {
            StartGame();
        }
    }

    private void ShowDanger(float danger)
    {
        // Steps of a twentieth, so the colour is only set when it visibly changes.
        var level = MathF.Round(danger * 20f) / 20f;
        if (level == shownDanger)
        {
            return;
        }
        shownDanger = level;
        var alpha = Content.Scenes.EndlessScreens.DangerRest + (0.75f - Content.Scenes.EndlessScreens.DangerRest) * level;
        foreach (var band in dangerBands)
        {
            if (band != null)
            {
                band.alpha = alpha;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (!gameStarted || gameOver)
        {
            return;
        }
        if (activeCharacter.IsAlive())
        {
            var rows = (int)MathF.Floor((characterInitialPosition - activeCharacter.transform.position.Z) / PatternSettings.tiledSize);
            if (rows > score)
            {
                score = rows;
                if (gameCamera != null)
                {
                    gameCamera.rowsReached = rows;
                }
                SetText(scoreText, Number(score));
            }
        }
        else
        {
            gameOver = true;
            Invoke(nameof(GameOver), gameOverMenuDelay);
        }
    }

    protected override void FixedUpdate()
    {
        if (!gameStarted || gameOver || !activeCharacter.IsAlive())
        {
            return;
        }
        var cam = Camera.main;
        if (cam != null && Builder.RemoveFirstBehind(cam, activeCharacter.transform))
        {
            patternsRemovedSinceLaunch++;
        }
        // Holds in each fixed step until the lead has recovered, so more than one coroutine may be
        // running; each checks the lead before it places anything.
        if (AheadOfPlayer() < newSpawnDistance)
        {
            LoadGame();
        }
    }

    public void CameraTreadmill()
    {
        if (!activeCharacter.IsAlive())
        {
            return;
        }
        // Everything moves by the character's own z, so it ends at exactly 0; the score's rows stay the same because
        // characterInitialPosition moves with it, and cells keep their places relative to each other.
        var shift = -activeCharacter.transform.position.Z;
        var engine = GameEngine.RequireCurrent();
        var cam = Camera.main;
        WorldShift.Apply(engine, patternParentContainer?.transform, new Vector3(0f, 0f, shift), cam?.transform, gameCamera?.Tracker?.transform);
        characterInitialPosition += shift;
        ghost?.SetOffset(GhostOffset);
        Builder.ShiftStart(shift);
        gameCamera?.ResetByAmount(shift);
        treadmillShiftsSinceLaunch++;
    }

    /// <summary>
    /// Ends the run at once for a character that still exists. If it is already gone there is no
    /// controller, and LateUpdate ends the run instead.
    /// </summary>
    public void PlayerDead()
    {
        var controller = Player;
        if (controller == null)
        {
            return;
        }
        // Checked before GameOver sets gameOver, so a repeated report is not counted twice.
        if (gameCamera != null && gameCamera.LeftBehind && !gameOver)
        {
            leftBehindSinceLaunch++;
        }
        controller.activate = false;
        GameOver();
    }

    public void GameOver()
    {
        if (gameCamera != null)
        {
            gameCamera.activated = false;
        }
        gameOver = true;
        // Both roads to the end may arrive (a report now, the vanished character's delayed call later).
        if (overShown)
        {
            return;
        }
        overShown = true;
        deathsSinceLaunch++;
        ghost?.FinishRun(score);
        var isNew = best.IsNew(score);
        var cause = gameCamera != null && gameCamera.LeftBehind ? EndCause.LeftBehind : RunEndCause.Last;
        gameOverPanel?.GetComponentInChildren<RunOverPanel>(true)?.Show(score, gold, best.Save(score), isNew, cause);
        hud?.SetActive(false);
        gameOverPanel?.SetActive(true);
    }

    /// <summary>Leaving a run by any way out keeps its score, if it beats the best.</summary>
    public void SaveRun()
    {
        best.Save(score);
        if (gameStarted)
        {
            ghost?.FinishRun(score);
        }
    }

    // The road is one board whose zero is where the character was put down; the treadmill moves that point with the world.
    private Transform GhostOrigin => patternParentContainer != null ? patternParentContainer.transform : transform;

    private Vector3 GhostOffset => GhostOrigin.InverseTransformPoint(new Vector3(0f, 0f, characterInitialPosition));

    public void SmashedPot(Vector3 position) => Reward(position, potScore, pickup2);

    public void PickedUpCoin(Vector3 position) => Reward(position, coinScore, pickup1);

    private void Reward(Vector3 position, int amount, AudioClip? clip)
    {
        gold += amount;
        SetText(goldText, Number(gold));
        rewardTexts.Show(floatingTextPrefab, uiCanvas, position, amount);
        PlayClip(clip);
    }

    /// <summary>Texts shown for rewards, reused from one reward to the next.</summary>
    public RecycledTexts RewardTexts => rewardTexts;

    public void CreateFloatingText(Vector3 position, string text) => FloatingTextSpawner.Spawn(floatingTextPrefab, uiCanvas?.transform, position, text);

    public void RestartGame()
    {
        if (clearing)
        {
            return;
        }
        clearing = true;
        PlayClip(buttonClip);
        gameOverPanel?.SetActive(false);
        if (screenFader != null && screenFader.FadeImage != null)
        {
            // The board goes once the fade has all but covered it.
            screenFader.EndScene(SceneNames.Endless);
            Invoke(nameof(ClearBoard), screenFader.fadeSpeed * 0.9f);
        }
        else
        {
            ClearBoard();
            SceneManager.LoadScene(SceneNames.Endless);
        }
    }

    /// <summary>
    /// The run begun again on a board laid from the catalogue (the pattern under trial changed): an endless board
    /// is laid as it is played, so the scene is loaded anew and waits for its start.
    /// </summary>
    public bool RebuildBoard()
    {
        if (!clearing)
        {
            clearing = true;
            ClearBoard();
            SceneManager.LoadScene(SceneNames.Endless);
        }
        return true;
    }

    /// <summary>Takes the character and every pattern away, giving bodies and bullets back to the pool.</summary>
    public void ClearBoard()
    {
        if (activeCharacter.IsAlive())
        {
            Destroy(activeCharacter);
        }
        Builder.RemoveAll();
    }

    /// <summary>The scene's pause panel where it has one (it holds time, sound and touches); else time alone.</summary>
    public void Pause()
    {
        if (!PausePanel.Toggle())
        {
            // Reached when Toggle reports false. Any scale other than 0 becomes 0, and 0 becomes
            // 1.
            Time.timeScale = Time.timeScale == 0f ? 1f : 0f;
        }
    }

    public void Report(IDictionary<string, object> stats)
    {
        stats["score"] = score;
        // A daily run's score is the day's, not the mode's.
        stats["bestScore"] = dailyDay != 0 ? Prefs.GetInt(BestKey, 0) : Math.Max(Prefs.GetInt(BestKey, 0), score);
        if (dailyDay != 0)
        {
            stats["daily"] = DailySeed.Label(dailyDay);
        }
        stats["gold"] = gold;
        stats["deaths"] = deathsSinceLaunch;
        stats["treadmillShifts"] = treadmillShiftsSinceLaunch;
        stats["patternsPlaced"] = patternsPlacedSinceLaunch;
        stats["patternsRemoved"] = patternsRemovedSinceLaunch;
        stats["patternsAlive"] = Builder.Patterns.Count;
        DeathCauses.Report(stats);
        stats["deathsByBehindView"] = leftBehindSinceLaunch;
    }

    private void PlayClip(AudioClip? clip)
    {
        if (myAudio.IsAlive() && clip != null)
        {
            myAudio.PlayOneShot(clip);
        }
    }

}
