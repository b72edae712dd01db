using System.Collections;
using System.Globalization;
using System.Numerics;
using static Plenk.Game.Modes.UiText;

namespace Plenk.Game.Modes;

/// <summary>
/// Floor mode: a title, a main menu over the first floor, then floor after floor, each harder than the
/// last, until the last heart goes. Remembers the best floor and the player's volume ("Volume", through
/// <see cref="VolumeSetting"/>).
/// </summary>
public sealed partial class Game3 : Behaviour, ISceneStats, IRunSaver, IRunInPlay
{
    public const string HighscoreKey = BestKeys.Floors;

    public ScreenFader? screenFader;
    public SceneObject? gameTitle;
    public Image? mainMenuOverlay;
    public SceneObject? settingsButton;
    public Text? textBestFloorMainMenu;
    public SceneObject? textFloor;
    public SceneObject? hearts;
    public Image?[] individualHearts = new Image?[3];
    public SceneObject? tapToStartButton;
    public SceneObject? gameOverMenu;
    public SceneObject? gameSettingsMenu;
    public Text? textCurrentFloor;
    public Text? textBestFloor;
    public Text? textRunGold;
    public Text? newBestText;
    public SceneObject? resetConfirmPanel;

    public SceneObject?[] patternContainers = new SceneObject?[2];
    /// <summary>
    /// Index of the floor in play, flipped by NextLevel as (n + 1) % 2, so 0 becomes 1 and 1
    /// becomes 0. The other slot holds the floor being left until ClearPrevPattern empties it.
    /// </summary>
    public int currentPatternContainer;
    public SceneObject? patternContainer1;
    public SceneObject? patternContainer2;
    public SceneObject? characterPrefab;
    public MovementStyle movementStyle = MovementStyle.DISCRETE_JUMP;
    /// <summary>
    /// Copied into the controller when the player is spawned; Report reads the controller's count,
    /// not this one.
    /// </summary>
    private int playerLives = 3;
    public bool flipVerticalInput = true;
    public bool flipHorizontalInput = true;

    [NotCloned]
    public SceneObject? activeCharacter;

    public Vector3 initialCharacterRotation;
    public float initialCharacterZPosition;
    public float currBoardProgressRate;
    public float prevBoardProgressRate;
    public bool patternsLoaded;
    /// <summary>
    /// Seconds of title left, counted down in Update. The menu and the start key wait until it is
    /// below zero.
    /// </summary>
    private float minGameTitleDisplayTime = 2f;
    public float newPatternStartZ;
    public List<LevelTiles> levelTiles = new();
    public List<SceneObject> spawnedPatterns = new();
    /// <summary>
    /// Runs parallel to spawnedPatterns: ClearPrevPattern removes the same index from both, so
    /// anything added to one list needs a partner in the other.
    /// </summary>
    public List<int> spawnedPatternEntrances = new();
    /// <summary>
    /// The extremes start inverted, the maximum at the lowest float and the minimum at the highest,
    /// so an ordinary coordinate compared with them replaces both.
    /// </summary>
    public float xMax = float.MinValue;
    public float xMin = float.MaxValue;
    public float yMax = float.MinValue;
    public float yMin = float.MaxValue;
    public Vector3 xMaxPosition;
    public Vector3 xMinPosition;
    public Vector3 yMaxPosition;
    public Vector3 yMinPosition;
    // Side paddings before scaling to the screen shape: narrow, so a tall screen keeps most of its width for the board.
    internal float camPadXMax = 0.06f;
    internal float camPadXMin = 0.05f;
    internal float camPadYMax = 0.225f;
    internal float camPadYMin = 0.125f;
    internal float widthToHeightRatio = 1.33f;
    public Vector3 minCameraPosition;
    public Vector3 maxCameraPosition;
    public bool floorOverflowsCameraBounds;
    public bool interFloorTransition;
    public Vector3 initialCameraPosition;
    /// <summary>
    /// Seconds a floor change takes. MoveCharacter runs at half of it, 0.4375, while both floors
    /// are still sliding.
    /// </summary>
    private float interFloorTransitionDuration = 0.875f;
    /// <summary>
    /// Length of the slide in tiles; NextLevel multiplies it by PatternSettings.tiledSize to get
    /// the distance.
    /// </summary>
    private float patternTransitionAmount = 30f;
    public Text? floorText;
    /// <summary>
    /// NextLevel raises this only after CreateFloor and SetupCamera, so the second board is built
    /// while it still reads 1.
    /// </summary>
    private int floor = 1;
    public int minBoardLength = 13;
    public int easyDifficultyIndex = 5;
    public int mediumDifficultyIndex = 10;
    public int floorIntervalTillBoss = 5;

    public Slider? volumeSlider;

    /// <summary>The player's volume, kept across reloads of the scene; below 0 until first captured.</summary>
    public static float initialAudioListenerSound = -1f;

    private int potScore = 20;
    private int coinScore = 5;
    public Text? goldText;
    public int gold;
    public Canvas? uiCanvas;
    public SceneObject? floatingTextPrefab;
    public AudioClip? coinPickupAudioClip;
    public AudioClip? potSmashAudioClip;
    public AudioSource? myAudio;
    public Text? debugText;

    // The "+n" texts, reused rather than made for each reward.
    private readonly RecycledTexts rewardTexts = new();

    // The best floor; a run that dies on the first floor sets none. A daily run keeps its day's instead.
    private RunBest best = new(HighscoreKey, start: 1);

    // The UTC day of the daily run played here, or 0 for a run of the mode itself.
    private int dailyDay;

    /// <summary>The daily run's day, or 0 when this is a run of the mode itself.</summary>
    public int DailyDay => dailyDay;

    // The best run's ghost, and this run's path for the next.
    [NotCloned]
    private GhostRun? ghost;

    /// <summary>The ghost shown and recorded in this scene (made at its start).</summary>
    public GhostRun? Ghost => ghost;

    /// <summary>The player started playing (tapped to start); a run not started has no floor to keep.</summary>
    private bool runStarted;

    /// <summary>The last heart went: the game-over menu is up.</summary>
    private bool runOver;

    public bool RunInPlay => runStarted && !runOver;

    /// <summary>Runs that ended in this process, for the simulator's report.</summary>
    private static int deathsSinceLaunch;

    /// <summary>
    /// Static values survive a scene reload, so they go back to their launch values only through
    /// this registered reset. A new static that holds run state needs a line here too.
    /// </summary>
    static Game3() => GameStatics.RegisterReset(static () =>
    {
        initialAudioListenerSound = -1f;
        deathsSinceLaunch = 0;
    });

    internal static void Carry(CarryList c) => c.Int("floors.deaths", ref deathsSinceLaunch);

    // Completion callbacks made once, so a transition or a menu allocates no delegates.
    private Action? hideOverlayCall;
    private Action? clearPrevPatternCall;

    private Action HideOverlayCall => hideOverlayCall ??= HideOverlay;

    private Action ClearPrevPatternCall => clearPrevPatternCall ??= ClearPrevPattern;

    /// <summary>The floor being played (1 on the introductory board).</summary>
    public int Floor => floor;

    /// <summary>Lets tests build floors of a chosen difficulty.</summary>
    internal void SetFloorForTest(int value) => floor = value;

    internal float InterFloorTransitionDuration => interFloorTransitionDuration;

    internal float PatternTransitionAmount => patternTransitionAmount;

    /// <summary>
    /// Packed as X = left, Y = right, Z = bottom and W = top, so the minimum comes before the
    /// maximum on each axis.
    /// </summary>
    internal Vector4 CameraPaddings => new(camPadXMin, camPadXMax, camPadYMin, camPadYMax);

    internal float MinGameTitleDisplayTime => minGameTitleDisplayTime;

    protected override void Start()
    {
        // The sound fades in to the player's stored volume, whatever a fade left it at before.
        initialAudioListenerSound = VolumeSetting.Stored;
        volumeSlider?.SetValueWithoutNotify(initialAudioListenerSound);
        AudioListener.volume = 0f;
        if (gameTitle != null)
        {
            Tween.MoveLocalY(gameTitle.transform, 0f, 2f).SetEase(Ease.OutElastic, 20f, 0.625f);
        }
        if (PatternLoader.instance.IsAlive())
        {
            PatternLoader.instance.LoadPatterns();
            // Floors are built on the first frame of their slide: the first clone of each kind of piece must not
            // pay for compiling its copy there.
            if (PatternLoader.instance.patterns is { } templates)
            {
                PrepareInstantiate(templates);
            }
        }
        ScalePaddings();
        dailyDay = DailyRun.DayIn(SceneNames.Floors);
        if (dailyDay != 0)
        {
            best = DailyRecords.For(GameEngine.RequireCurrent()).BestOf(SceneNames.Floors, dailyDay, start: 1);
        }
        SetText(floorText, "FLOOR " + Number(floor));
        ShowBestOnTitle();
        SetText(goldText, "0");
        PlenkCharacterController.flipVerticalInput = flipVerticalInput;
        PlenkCharacterController.flipHorizontalInput = flipHorizontalInput;
        SetText(debugText, PatternSettings.patternPath);
        ghost ??= sceneObject.AddComponent<GhostRun>();
    }

    protected override void Update()
    {
        rewardTexts.Tick();
        // Comes before the title's early return, so a window resized during the title is followed
        // as well.
        FollowScreenSize();
        if (minGameTitleDisplayTime >= 0f)
        {
            minGameTitleDisplayTime -= Time.deltaTime;
            return;
        }
        // Space and Enter start play as a tap on the screen does, once the tap would.
        if (tapToStartButton != null && tapToStartButton.ActiveInHierarchy && Input.GetKeyDown("Jump")
            && (mainMenuOverlay == null || !mainMenuOverlay.sceneObject.ActiveInHierarchy))
        {
            StartGame();
        }
        var loader = PatternLoader.instance;
        if (!patternsLoaded && loader.IsAlive() && loader.patternsLoaded && !string.IsNullOrEmpty(PatternSettings.patternPath))
        {
            // Set before the menu is shown so that this branch runs once. It also lets
            // FollowScreenSize refit the floor, which has nothing to fit before this.
            patternsLoaded = true;
            ShowGameMenu();
        }
    }

    public void ShowGameMenu()
    {
        DailyRun.SeedBoard(dailyDay, 1);
        SpawnIntroductoryPattern();
        SetupCamera();
        if (gameTitle != null)
        {
            Tween.MoveLocalY(gameTitle.transform, 250f, 0.65f).SetDelay(0.125f).SetEase(Ease.InBack, 2f, 0f);
        }
        if (mainMenuOverlay != null)
        {
            Tween.Alpha(mainMenuOverlay, 0f, 1f).SetEase(Ease.InOutExpo).OnComplete(HideOverlayCall);
        }
        StartCoroutine(FadeSoundIn(0.65f));
    }

    public void HideOverlay()
    {
        // Deactivated, not just left transparent, because Update refuses the start key while the
        // overlay is active.
        mainMenuOverlay?.sceneObject.SetActive(false);
    }

    public void StartGame()
    {
        LivesLostTally.Begin(floor);
        if (gameTitle != null)
        {
            // Far enough up to leave the screen from the title's place under the pause control.
            Tween.MoveLocalY(gameTitle.transform, 700f, 0.5f).SetEase(Ease.InElastic, 20f, 0.625f);
        }
        var controller = PlayerController;
        if (controller != null)
        {
            controller.activate = true;
        }
        runStarted = true;
        best.Begin();
        RunEndCause.Clear();
        if (ghost != null && CurrentContainer is { } board)
        {
            ghost.BeginRun(SceneNames.Floors, characterPrefab, dailyDay);
            ghost.BeginBoard(floor, board.transform, controller);
        }
        tapToStartButton?.SetActive(false);
        settingsButton?.SetActive(false);
        textBestFloorMainMenu?.sceneObject.SetActive(false);
        textFloor?.SetActive(true);
        hearts?.SetActive(true);
    }

    /// <summary>
    /// Takes the lives left and puts out the heart of that index: 2 left darkens the third heart, 1
    /// left the second. Zero does nothing here, since PlayerDead clears all three.
    /// </summary>
    public void PlayerLifeLost(int currentLives)
    {
        if (currentLives == 2)
        {
            SetHeart(2, false);
        }
        else if (currentLives == 1)
        {
            SetHeart(1, false);
        }
    }

    public void PlayerDead()
    {
        deathsSinceLaunch++;
        runOver = true;
        SetHeart(0, false);
        SetHeart(1, false);
        SetHeart(2, false);
        var isNew = best.IsNew(floor);
        var bestNow = GetHighScore(floor);
        ghost?.FinishRun(floor);
        if (gameOverMenu != null)
        {
            gameOverMenu.GetComponent<RunOverPanel>()?.Show(floor, gold, bestNow, isNew, RunEndCause.Last);
            Tween.MoveLocalX(gameOverMenu.transform, 0f, 0.5f).SetEase(Ease.OutBack, 2f, 0f);
        }
        ShowHalfDarkOverlay();
    }

    public int GetHighScore(int currentScore) => best.Save(currentScore);

    public void ResetHighscore()
    {
        // Removed, not set to 0: a best set lower would lose to the higher one on file when saves merge.
        Prefs.DeleteKey(HighscoreKey);
        ShowBestOnTitle();
        var engine = GameEngine.RequireCurrent();
        GhostFiles.Delete(GhostFiles.PathFor(engine, GhostRun.SlotFor(SceneNames.Floors, 0)), engine.Logger);
    }

    // The title's best: the mode's, or in a daily run the day's (which RESET BEST FLOOR leaves alone).
    private void ShowBestOnTitle() =>
        SetText(textBestFloorMainMenu, (dailyDay != 0 ? "DAILY " + DailySeed.Label(dailyDay) + "  ·  BEST " : "BEST ") + Number(GetHighScore(0)));

    /// <summary>RESET BEST FLOOR only asks; the best goes on YES.</summary>
    public void AskResetHighscore() => resetConfirmPanel?.SetActive(true);

    public void ConfirmResetHighscore()
    {
        ResetHighscore();
        Prefs.Save();
        resetConfirmPanel?.SetActive(false);
    }

    public void CancelResetHighscore() => resetConfirmPanel?.SetActive(false);

    public void ShowSettings()
    {
        if (gameSettingsMenu != null)
        {
            Tween.MoveLocalX(gameSettingsMenu.transform, 0f, 0.5f).SetEase(Ease.OutBack, 2f, 0f);
        }
        ShowHalfDarkOverlay();
        gameTitle?.SetActive(false);
        // With this button inactive Update also ignores the start key, so a run cannot begin
        // behind the settings.
        tapToStartButton?.SetActive(false);
    }

    public void HideSettings()
    {
        // Closes an unanswered reset question too, so it is not still open when the settings come
        // back.
        resetConfirmPanel?.SetActive(false);
        if (gameSettingsMenu != null)
        {
            Tween.MoveLocalX(gameSettingsMenu.transform, -2000f, 0.5f).SetEase(Ease.OutBack, 2f, 0f);
        }
        if (mainMenuOverlay != null)
        {
            Tween.Alpha(mainMenuOverlay, 0f, 0.5f).SetEase(Ease.InOutExpo).OnComplete(HideOverlayCall);
        }
        gameTitle?.SetActive(true);
        tapToStartButton?.SetActive(true);
    }

    public void SetGameVolume(float currentVolume)
    {
        VolumeSetting.Store(currentVolume);
        // Takes the listener's level after the store rather than the argument, so a later fade
        // aims at the volume actually in force.
        initialAudioListenerSound = AudioListener.volume;
    }

    /// <summary>Leaving a run by any way out keeps the floor reached, if it beats the best.</summary>
    public void SaveRun()
    {
        if (runStarted)
        {
            GetHighScore(floor);
            ghost?.FinishRun(floor);
        }
    }

    public void SmashedPot(Vector3 position) => Reward(position, potScore, potSmashAudioClip);

    public void PickedUpCoin(Vector3 position) => Reward(position, coinScore, coinPickupAudioClip);

    private void Reward(Vector3 position, int score, AudioClip? clip)
    {
        gold += score;
        SetText(goldText, Number(gold));
        rewardTexts.Show(floatingTextPrefab, uiCanvas, position, score);
        if (myAudio.IsAlive())
        {
            myAudio.clip = clip;
            myAudio.Play();
        }
    }

    public void CreateFloatingText(Vector3 position, string text) => FloatingTextSpawner.Spawn(floatingTextPrefab, uiCanvas?.transform, position, text);

    public void RestartGame()
    {
        screenFader?.EndScene(SceneNames.Floors);
        StartCoroutine(FadeSoundOut(0.5f));
    }

    public IEnumerator FadeSoundIn(float fadeTime)
    {
        var t = 0f;
        AudioListener.volume = 0f;
        yield return null;
        while (true)
        {
            // Progress runs from 0 to 1 whatever the frame rate: over 0.65 seconds, a frame of
            // 0.065 adds 0.1. The target is read again each frame, so a volume changed during the
            // fade is followed.
            t += Time.deltaTime / fadeTime;
            if (t >= 1f)
            {
                break;
            }
            AudioListener.volume = Maths.Lerp(0f, initialAudioListenerSound, t);
            yield return null;
        }
        // The loop leaves before interpolating at 1, so the exact target is set here.
        AudioListener.volume = initialAudioListenerSound;
        if (volumeSlider != null)
        {
            volumeSlider.value = AudioListener.volume;
        }
    }

    public IEnumerator FadeSoundOut(float fadeTime)
    {
        // The fade starts from the level heard now, which may be partway through a fade in. Start
        // replaces this value with the stored volume when the scene loads again.
        initialAudioListenerSound = AudioListener.volume;
        var t = 0f;
        AudioListener.volume = initialAudioListenerSound;
        yield return null;
        while (true)
        {
            t += Time.deltaTime / fadeTime;
            if (t >= 1f)
            {
                break;
            }
            AudioListener.volume = Maths.Lerp(initialAudioListenerSound, 0f, t);
            yield return null;
        }
        AudioListener.volume = 0f;
    }

    public void Report(IDictionary<string, object> stats)
    {
        var controller = PlayerController;
        stats["floor"] = floor;
        stats["bestFloor"] = Prefs.GetInt(HighscoreKey, 0);
        if (dailyDay != 0)
        {
            stats["daily"] = DailySeed.Label(dailyDay);
        }
        stats["gold"] = gold;
        stats["lives"] = controller != null ? Math.Max(controller.lives, 0) : 0;
        stats["deaths"] = deathsSinceLaunch;
        DeathCauses.Report(stats);
        LivesLostTally.Report(stats, "livesLostByFloor", "playsByFloor");
    }

    /// <summary>
    /// Looked up on each use, and null until the player is spawned or once it is destroyed, so
    /// callers must check it.
    /// </summary>
    private PlenkPlayerController? PlayerController =>
        activeCharacter.IsAlive() ? activeCharacter.GetComponent<PlenkPlayerController>() : null;

    private void ShowHalfDarkOverlay()
    {
        if (mainMenuOverlay == null)
        {
            return;
        }
        // Reset to clear black first, so the fade to half dark starts from nothing whatever colour
        // or alpha the overlay was left with.
        mainMenuOverlay.colour = new Colour(0f, 0f, 0f, 0f);
        mainMenuOverlay.sceneObject.SetActive(true);
        Tween.Alpha(mainMenuOverlay, 0.5f, 0.5f).SetEase(Ease.InOutExpo);
    }

    /// <summary>
    /// An index past the array or an unassigned heart is skipped, so a scene with fewer hearts
    /// still works. The index must not be negative.
    /// </summary>
    private void SetHeart(int index, bool on)
    {
        if (index < individualHearts.Length && individualHearts[index] != null)
        {
            individualHearts[index]!.enabled = on;
        }
    }

}
