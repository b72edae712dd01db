using System.Globalization;
using System.Numerics;
using static Plenk.Game.Modes.UiText;

namespace Plenk.Game.Modes;

/// <summary>
/// Level mode: numbered levels, one board each, the scene reloaded between them. Lives on the main camera and
/// survives the reloads, carrying the level number and the gold; every reload brings a fresh copy that removes
/// itself. Reaching the goal moves on a level; losing the character shows the game-over panel, whose restart
/// begins again at level 1 with no gold. A finished rewarded video there buys one continue per run.
/// </summary>
public sealed class Game2 : Behaviour, ISceneStats, IRunSaver, IBackHandler, ITrialBoard, IRunInPlay
{
    public const string SceneName = SceneNames.Levels;
    public const string BestKey = BestKeys.Levels;

    public const string UiName = "UI";
    public const string MenuPanelName = "MenuPanel";
    public const string LevelPanelName = "LevelPanel";
    public const string LevelTextName = "Text_LevelNumber";
    public const string LevelSubtitleName = "Text_LevelSubtitle";

    /// <summary>The level card's line under the number: before a level, and once its goal is reached.</summary>
    public const string GetReady = "GET READY";
    public const string Cleared = "CLEARED";
    public const string GoldTextName = "Text_Gold";
    public const string ScoreTextName = "Text_Score";
    public const string GameOverName = "GameOver";
    public const string ContinueButtonName = "ContinueButton";
    public const string AdStatusName = "Text_AdStatus";
    public const string LevelReachedName = Content.Scenes.RunOverPanel.RunValueName;
    public const string RunGoldName = Content.Scenes.RunOverPanel.MiddleValueName;
    public const string BestOverName = Content.Scenes.RunOverPanel.BestValueName;
    public const string NewBestName = Content.Scenes.RunOverPanel.NewBestName;
    public const string ContinueUsedName = "ContinueUsed";

    /// <summary>Where a panel waits out of view, in interface units.</summary>
    public static readonly Vector3 HiddenPanel = new(0f, -800f, 0f);

    public static Game2? instance;

    public SceneObject? floatingTextPrefab;
    public AudioClip? pickup1;
    public AudioClip? pickup2;
    public AudioClip? buttonClip;
    public AudioSource? myAudio;

    [NotCloned] private BoardManager? boardScript;

    // The board laid as its scene loaded, a look ahead under the start panel or the level card, and where the random
    // stream stood before it was laid.
    [NotCloned] private BoardManager? builtBoard;
    [NotCloned] private RandomState? builtFrom;
    [NotCloned] private SceneObject? uiCanvas;

    // The "+n" texts, reused rather than made for each reward.
    private readonly RecycledTexts rewardTexts = new();
    [NotCloned] private SceneObject? menuPanel;
    [NotCloned] private SceneObject? levelPanel;
    [NotCloned] private Text? levelText;
    [NotCloned] private Text? goldText;
    [NotCloned] private SceneObject? pauseButton;
    [NotCloned] private Text? scoreText;
    [NotCloned] private SceneObject? gameOverPanel;
    public int level = 1;
    private bool doingSetup = true;
    private int gold;
    private int potScore = 20;
    private int coinScore = 5;
    private bool gameStarted;
    private Vector3 initialCameraPosition;

    // Beyond the level rules: the continue a finished video buys, and the figures of the run.
    private bool continueUsed;
    private bool continuing;

    // The best level; a continue keeps the run, so a second game over still measures against the best it began
    // with, not the one the first saved. A death on level 1 has cleared nothing and sets no best.
    private readonly RunBest best = new(BestKey, start: 1);
    private bool reloadRequested;

    // The best run's ghost and this run's path, kept across the reloads with this object.
    [NotCloned] private GhostRun? ghost;
    private int deaths;
    private int levelsCleared;
    private int adsFinished;
    private int adsSkipped;
    private int adsFailed;

    // A run carried into a replay cut at a level's load, for the first instance built to take up.
    private static CarryList? carriedRun;

    // Took up a carried run: it is the instance that lived through the load, not a first one.
    private bool carriedIn;

    static Game2() => GameStatics.RegisterReset(static () =>
    {
        instance = null;
        carriedRun = null;
    });

    /// <summary>The run lives on the instance that survives the reloads: a cut at a reload carries it over.</summary>
    internal static void Carry(CarryList c)
    {
        var run = c.Taking && instance.IsAlive() ? 1 : 0;
        c.Int("levels.run", ref run);
        if (c.Taking)
        {
            if (run == 1)
            {
                instance!.CarryRun(c);
            }
        }
        else
        {
            carriedRun = run == 1 ? c : null;
        }
    }

    private void CarryRun(CarryList c)
    {
        c.Int("levels.level", ref level);
        c.Int("levels.gold", ref gold);
        c.Bool("levels.doingSetup", ref doingSetup);
        c.Bool("levels.started", ref gameStarted);
        c.Bool("levels.continueUsed", ref continueUsed);
        c.Bool("levels.continuing", ref continuing);
        c.Bool("levels.reloadRequested", ref reloadRequested);
        c.Int("levels.deaths", ref deaths);
        c.Int("levels.levelsCleared", ref levelsCleared);
        c.Int("levels.adsFinished", ref adsFinished);
        c.Int("levels.adsSkipped", ref adsSkipped);
        c.Int("levels.adsFailed", ref adsFailed);
        c.Float("levels.cameraX", ref initialCameraPosition.X);
        c.Float("levels.cameraY", ref initialCameraPosition.Y);
        c.Float("levels.cameraZ", ref initialCameraPosition.Z);
        best.Carry(c, "levels.best");
    }

    public int Gold => gold;

    public bool DoingSetup => doingSetup;

    public bool GameStarted => gameStarted;

    public bool ContinueUsed => continueUsed;

    public BoardManager? Board => boardScript.IsAlive() ? boardScript : null;

    public SceneObject? GameOverPanel => gameOverPanel.IsAlive() ? gameOverPanel : null;

    public Vector3 InitialCameraPosition => initialCameraPosition;

    /// <summary>A run has begun and has not ended: the pause may open (over the card between levels too).</summary>
    public bool RunInPlay => gameStarted && !IsGameOver;

    /// <summary>The game-over panel is in view (and the board's character is gone).</summary>
    public bool IsGameOver => doingSetup && gameOverPanel.IsAlive() && gameOverPanel.transform.localPosition == Vector3.Zero;

    protected override void Awake()
    {
        if (instance == null || !instance.IsAlive())
        {
            instance = this;
        }
        else if (instance != this)
        {
            // The copy a reload brings: its camera must not compete with the surviving one before it goes.
            var cam = GetComponent<Camera>();
            if (cam != null)
            {
                cam.enabled = false;
            }
            Destroy(sceneObject);
        }
        DontDestroyOnLoad(sceneObject);
        initialCameraPosition = transform.position;
        if (instance == this && carriedRun != null)
        {
            CarryRun(carriedRun);
            carriedRun = null;
            carriedIn = true;
        }
    }

    protected override void Start()
    {
        // A carried run began long before this scene; its first scene's start is behind it.
        if (instance != this || carriedIn)
        {
            return;
        }
        GC.Collect();
        SetInputFlips();
        HideShellPauseControl();
        ghost ??= sceneObject.AddComponent<GhostRun>();
        var menu = SceneObject.Find(MenuPanelName);
        if (menu != null)
        {
            menu.transform.localPosition = Vector3.Zero;
        }
        menuPanel = menu;
        levelText = FindText(LevelTextName);
        SetText(levelText, "Level " + Number(level));
        BuildBoard();
    }

    /// <summary>
    /// Lays the level's board as its scene loads, so the start panel and the level card stand over it dimmed: a look
    /// ahead, the character asleep on its start. It draws its patterns from the random stream and gives the stream
    /// back as it found it, and <see cref="InitGame"/> lays the board again from there: the same board, and the run
    /// plays as if none had been laid before (what moved on it meanwhile counts for nothing).
    /// </summary>
    private void BuildBoard()
    {
        builtBoard = null;
        builtFrom = null;
        var board = SceneObject.Find(BoardManager.ObjectName)?.GetComponent<BoardManager>();
        if (board == null)
        {
            return;
        }
        if (PatternLoader.instance.IsAlive())
        {
            PatternLoader.instance.LoadPatterns();
        }
        var random = GameEngine.RequireCurrent().RandomSource;
        var from = random.State;
        board.SetupScene(level);
        random.Restore(from);
        Sleep(board);
        builtBoard = board;
        builtFrom = from;
    }

    // What would come for the sleeping knight holds still: the enemies, their spawn points and the turrets. The
    // hazards in place keep working, as on a title's board.
    private static void Sleep(BoardManager board)
    {
        var root = board.patternParentContainer;
        if (root == null)
        {
            return;
        }
        foreach (var b in root.GetComponentsInChildren<Behaviour>(true))
        {
            if (b is PlenkAIController or EnemySpawnPoint or Shooter)
            {
                b.enabled = false;
            }
        }
    }

    /// <summary>Level boards are laid along the world's own axes: a swipe means what it shows.</summary>
    private static void SetInputFlips()
    {
        PlenkCharacterController.flipVerticalInput = false;
        PlenkCharacterController.flipHorizontalInput = false;
    }

    public void StartGame()
    {
        if (instance != this || gameStarted)
        {
            return;
        }
        gameStarted = true;
        SceneObject.Find(Content.Scenes.LevelScreens.StartAreaName)?.SetActive(false);
        best.Begin();
        menuPanel ??= SceneObject.Find(MenuPanelName);
        if (menuPanel != null)
        {
            menuPanel.transform.localPosition = HiddenPanel;
        }
        Invoke(nameof(InitGame), 1f);
        PlayButton();
    }

    public void InitGame()
    {
        doingSetup = false;
        // Each reload brings the start area anew; a run in play has no use for it.
        SceneObject.Find(Content.Scenes.LevelScreens.StartAreaName)?.SetActive(false);
        RunEndCause.Clear();
        SetInputFlips();
        var board = SceneObject.Find(BoardManager.ObjectName);
        boardScript = board?.GetComponent<BoardManager>();
        uiCanvas = SceneObject.Find(UiName);
        levelPanel = SceneObject.Find(LevelPanelName);
        gameOverPanel = SceneObject.Find(GameOverName);
        scoreText = FindText(ScoreTextName);
        SetText(scoreText, Number(level));
        goldText = FindText(GoldTextName);
        SetText(goldText, Number(gold));
        if (PatternLoader.instance.IsAlive())
        {
            PatternLoader.instance.LoadPatterns();
        }
        if (boardScript != null)
        {
            LivesLostTally.Begin(level);
            if (boardScript == builtBoard && builtFrom is { } from)
            {
                // The look ahead goes, with any enemy its spawn points raised meanwhile; the board is laid again from
                // where the stream stood when it was laid.
                DropLookAhead();
                GameEngine.RequireCurrent().RandomSource.Restore(from);
                transform.position = initialCameraPosition;
                boardScript.RebuildScene(level);
            }
            else
            {
                boardScript.SetupScene(level);
            }
            builtBoard = null;
            builtFrom = null;
            var controller = boardScript.activeCharacter.IsAlive() ? boardScript.activeCharacter.GetComponent<PlenkCharacterController>() : null;
            if (controller != null)
            {
                controller.activate = true;
            }
            ghost?.BeginBoardOfRun(SceneName, boardScript.characterPrefab, level, boardScript.BoardOrigin, controller);
        }
        levelPanel?.SetActive(false);
    }

    /// <summary>
    /// The level in play built again from the catalogue (the pattern under trial changed): the same level, a fresh
    /// character on its start; the board waiting under the start panel or the card is built again asleep.
    /// </summary>
    public bool RebuildBoard()
    {
        if (instance == this && doingSetup && builtBoard.IsAlive() && builtFrom is { } from && !IsGameOver)
        {
            // The look ahead under the start panel or the card is laid again, still asleep.
            var random = GameEngine.RequireCurrent().RandomSource;
            DropLookAhead();
            random.Restore(from);
            transform.position = initialCameraPosition;
            builtBoard!.RebuildScene(level);
            random.Restore(from);
            Sleep(builtBoard);
            return true;
        }
        if (instance != this || doingSetup || !boardScript.IsAlive())
        {
            return true;
        }
        transform.position = initialCameraPosition;
        boardScript.RebuildScene(level);
        var controller = boardScript.activeCharacter.IsAlive() ? boardScript.activeCharacter.GetComponent<PlenkCharacterController>() : null;
        if (controller != null)
        {
            controller.activate = true;
        }
        return true;
    }

    // Spawned enemies stand at the scene's root, outside the board the rebuild clears (none, while the look ahead sleeps).
    private static void DropLookAhead()
    {
        foreach (var enemy in FindObjectsByType<PlenkAIController>())
        {
            Destroy(enemy.sceneObject);
        }
    }

    public void ReachedGoal()
    {
        if (instance != this || doingSetup)
        {
            return;
        }
        levelsCleared++;
        ghost?.EndBoard();
        // The card keeps a title until the next level's: the level just cleared.
        SetText(levelText, "Level " + Number(level));
        SetText(FindText(LevelSubtitleName), Cleared);
        levelPanel?.SetActive(true);
        doingSetup = true;
        ClearBoard();
        Invoke(nameof(ReloadLevel), 0.5f);
    }

    public void ReloadLevel()
    {
        reloadRequested = true;
        SceneManager.LoadScene(SceneName);
    }

    protected override void OnSceneLoaded()
    {
        if (instance != this)
        {
            return;
        }
        if (SceneManager.activeSceneName != SceneName)
        {
            LeaveMode();
            return;
        }
        if (!gameStarted)
        {
            return;
        }
        if (!reloadRequested)
        {
            // Reloaded from outside (the pause panel's restart): the run begins again, as a restart does.
            StartOver();
        }
        reloadRequested = false;
        HideShellPauseControl();
        if (continuing)
        {
            continuing = false;
        }
        else
        {
            level++;
        }
        SetInputFlips();
        transform.position = initialCameraPosition;
        levelText = FindText(LevelTextName);
        SetText(levelText, "Level " + Number(level));
        BuildBoard();
        Invoke(nameof(InitGame), 1f);
    }

    /// <summary>Another scene was loaded: keep the best, give the time back and go with the old scene.</summary>
    private void LeaveMode()
    {
        SaveRun();
        if (Time.timeScale == 0f)
        {
            Time.timeScale = 1f;
        }
        var cam = GetComponent<Camera>();
        if (cam != null)
        {
            cam.enabled = false;
        }
        instance = null;
        Destroy(sceneObject);
    }

    protected override void Update()
    {
        rewardTexts.Tick();
        // Space, Enter and a pad's A start from the menu as its START does.
        if (instance == this && !gameStarted && !PausePanel.IsOpen && !RewardedVideo.IsShowing && Input.GetKeyDown("Jump"))
        {
            StartGame();
        }
        // The header's pause is for a run in play, not for the menu before it or the game-over panel after it.
        if (!pauseButton.IsAlive() && instance == this)
        {
            // Each reload brings the header anew, its pause still showing until this hides it.
            pauseButton = SceneObject.Find(Content.Scenes.LevelScreens.PauseButtonName);
        }
        if (pauseButton.IsAlive())
        {
            var shell = PausePanel.Current;
            pauseButton!.SetActive(shell != null ? !shell.isOpen && shell.CanOpen() : RunInPlay);
        }
        if (instance != this || doingSetup || boardScript == null)
        {
            return;
        }
        if (!boardScript.activeCharacter.IsAlive())
        {
            GameOver();
        }
    }

    public void GameOver()
    {
        doingSetup = true;
        deaths++;
        SaveRun();
        ghost?.FinishRun(level);
        if (gameOverPanel != null)
        {
            gameOverPanel.transform.localPosition = Vector3.Zero;
            var panel = gameOverPanel.transform;
            gameOverPanel.GetComponent<Content.Scenes.RunOverPanel>()?.Show(level, gold, best.Stored, gameStarted && best.IsNew(level), RunEndCause.Last);
            panel.Find(ContinueButtonName)?.sceneObject.SetActive(!continueUsed);
            panel.Find(ContinueUsedName)?.sceneObject.SetActive(continueUsed);
            SetText(gameOverPanel.transform.Find(AdStatusName)?.sceneObject.GetComponent<Text>(), continueUsed ? "" : "WATCH A SHORT VIDEO TO GO ON FROM THIS LEVEL");
        }
    }

    public void RestartGame()
    {
        if (gameOverPanel != null)
        {
            gameOverPanel.transform.localPosition = HiddenPanel;
        }
        ClearBoard();
        Invoke(nameof(LoadFirstLevel), 0.125f);
        PlayButton();
    }

    /// <summary>The run begins again as the level loads (<see cref="OnSceneLoaded"/> starts it over), so a recording cuts it there.</summary>
    public void LoadFirstLevel() => SceneManager.LoadScene(SceneName);

    private void StartOver()
    {
        ghost?.FinishRun(level);
        best.Begin();
        level = 0;
        gold = 0;
        continueUsed = false;
        continuing = false;
    }

    /// <summary>
    /// Stops the game or sets it going again. Where the scene has the shell's pause panel, that panel is what
    /// stops it (and shows RESUME, RESTART, MENU); without one the time scale flips between 0 and 1. While a
    /// rewarded video plays the game stays stopped under it.
    /// </summary>
    public void Pause()
    {
        if (RewardedVideo.IsShowing)
        {
            return;
        }
        if (PausePanel.Current != null)
        {
            PausePanel.Toggle();
            return;
        }
        Time.timeScale = Time.timeScale == 0f ? 1f : 0f;
    }

    // Level mode has its own pause control in its header; one is enough.
    private static void HideShellPauseControl()
    {
        if (PausePanel.Current is { } panel)
        {
            panel.showHudButton = false;
        }
    }

    /// <summary>What a rewarded video ended with: only a finished one on the game-over panel buys the continue.</summary>
    public void AdResult(ShowResult result)
    {
        var status = GameOverPanel?.transform.Find(AdStatusName)?.sceneObject.GetComponent<Text>();
        switch (result)
        {
            case ShowResult.Finished:
                adsFinished++;
                if (IsGameOver && !continueUsed)
                {
                    ContinueRun();
                }
                break;
            case ShowResult.Skipped:
                adsSkipped++;
                SetText(status, "VIDEO SKIPPED: NO CONTINUE");
                break;
            default:
                adsFailed++;
                SetText(status, "NO VIDEO AVAILABLE RIGHT NOW");
                break;
        }
    }

    /// <summary>The reward: the same level again on a fresh board, with the level number and gold kept.</summary>
    private void ContinueRun()
    {
        // The same run goes on: its path too, the level it died on played again.
        ghost?.ResumeRun();
        continueUsed = true;
        continuing = true;
        if (gameOverPanel != null)
        {
            gameOverPanel.transform.localPosition = HiddenPanel;
        }
        ClearBoard();
        Invoke(nameof(ReloadLevel), 0.125f);
    }

    private void ClearBoard()
    {
        if (boardScript.IsAlive())
        {
            boardScript.ClearBoard();
        }
        boardScript = null;
    }

    public void SmashedPot(Vector3 position) => Reward(position, potScore, pickup2);

    public void PickedUpCoin(Vector3 position) => Reward(position, coinScore, pickup1);

    private void Reward(Vector3 position, int score, AudioClip? clip)
    {
        gold += score;
        goldText ??= FindText(GoldTextName);
        SetText(goldText, Number(gold));
        uiCanvas ??= SceneObject.Find(UiName);
        rewardTexts.Show(floatingTextPrefab, uiCanvas?.GetComponent<Canvas>(), position, score);
        if (myAudio.IsAlive() && clip != null)
        {
            myAudio.PlayOneShot(clip);
        }
    }

    public void CreateFloatingText(Vector3 position, string text)
    {
        uiCanvas ??= SceneObject.Find(UiName);
        FloatingTextSpawner.Spawn(floatingTextPrefab, uiCanvas?.transform, position, text);
    }

    /// <summary>Writes the level reached as the best when it beats the stored one.</summary>
    public void SaveRun()
    {
        if (gameStarted && level >= 1)
        {
            best.Save(level);
            ghost?.FinishRun(level);
        }
    }

    /// <summary>Escape pauses a level in play and resumes a paused one; elsewhere it leaves for the menu.</summary>
    public bool OnBack()
    {
        if (instance != this)
        {
            return false;
        }
        if (RewardedVideo.IsShowing)
        {
            // Back means skip (or close) the video, not a pause over it.
            var video = FindAnyObjectByType<Content.Scenes.SponsoredVideoPanel>();
            return video == null || video.OnBack();
        }
        if (PausePanel.Current != null)
        {
            // The panel answers the back key itself.
            return false;
        }
        if (Time.timeScale == 0f || !doingSetup)
        {
            Pause();
            return true;
        }
        return false;
    }

    public void Report(IDictionary<string, object> stats)
    {
        if (instance != this)
        {
            return;
        }
        // 0 only for the moment between a restart and its reload, which begins at 1.
        stats["level"] = Math.Max(level, 1);
        stats["bestLevel"] = Prefs.GetInt(BestKey, 0);
        stats["gold"] = gold;
        stats["deaths"] = deaths;
        stats["levelsCleared"] = levelsCleared;
        stats["adsFinished"] = adsFinished;
        stats["adsSkipped"] = adsSkipped;
        stats["adsFailed"] = adsFailed;
        LivesLostTally.Report(stats, "livesLostByLevel", "playsByLevel");
        stats["state"] = RewardedVideo.IsShowing ? "video" : !gameStarted ? "menu" : IsGameOver ? "gameOver" : doingSetup ? "between" : "playing";
    }

    private void PlayButton()
    {
        if (myAudio.IsAlive() && buttonClip != null)
        {
            myAudio.PlayOneShot(buttonClip);
        }
    }

    private static Text? FindText(string name) => SceneObject.Find(name)?.GetComponent<Text>();

}
