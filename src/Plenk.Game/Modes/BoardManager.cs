using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// Level mode's board, one per scene load: builds the level's board with the character on its start, fits the
/// camera to it once and pans the camera along a board that does not fit as the player advances.
/// </summary>
public sealed class BoardManager : Behaviour
{
    public const string ObjectName = "BoardManager";

    public SceneObject? characterPrefab;
    public MovementStyle movementStyle = MovementStyle.DISCRETE_WALK;

    [NotCloned]
    public SceneObject? activeCharacter;

    public Vector3 initialCharacterRotation;
    public SceneObject? patternParentContainer;
    public int minBoardLength = 13;
    public int easyDifficultyIndex = 5;
    public int mediumDifficultyIndex = 10;
    public int levelIntervalTillBoss = 5;

    private LevelBuilder builder = new();
    private LevelCameraFit pan = new();
    private float initialCharacterZPosition;
    private Action? placeCharacterCall;

    private Action PlaceCharacterCall => placeCharacterCall ??= PlaceCharacter;

    public IReadOnlyList<SceneObject> SpawnedPatterns => builder.spawnedPatterns;

    public float NewPatternStartZ => builder.newPatternStartZ;

    public bool BoardOverflow => pan.boardOverflow;

    public Vector3 CameraXMaxPosition => pan.cameraXMaxPosition;

    public Vector3 CameraXMinPosition => pan.cameraXMinPosition;

    public float InitialCharacterZPosition => initialCharacterZPosition;

    /// <summary>What the board is laid in: its points are in this object's space.</summary>
    public Transform BoardOrigin => patternParentContainer != null ? patternParentContainer.transform : transform;

    /// <summary>The difficulty this manager's settings give a level.</summary>
    public LevelDifficulty DifficultyFor(int level) => LevelDifficulty.For(level, easyDifficultyIndex, mediumDifficultyIndex, levelIntervalTillBoss);

    /// <summary>Builds the board for <paramref name="level"/>, puts the character on its start and fits the camera.</summary>
    public void SetupScene(int level)
    {
        var loader = PatternLoader.instance;
        var container = patternParentContainer != null ? patternParentContainer.transform : transform;
        var cam = Camera.main;
        if (loader.IsAlive())
        {
            builder.Build(loader, container, cam, DifficultyFor(level), minBoardLength, PlaceCharacterCall);
        }
        if (cam != null)
        {
            pan.Fit(cam, builder.newPatternStartZ, builder.xMaxPosition, builder.yMaxPosition);
        }
    }

    private void PlaceCharacter()
    {
        if (characterPrefab == null)
        {
            return;
        }
        var container = patternParentContainer != null ? patternParentContainer.transform : transform;
        activeCharacter = Instantiate(characterPrefab, Vector3.Zero, Maths.Euler(initialCharacterRotation));
        activeCharacter.name = characterPrefab.name;
        activeCharacter.transform.SetParent(container, true);
        var controller = activeCharacter.GetComponent<PlenkPlayerController>();
        if (controller != null)
        {
            controller.movementStyle = movementStyle;
        }
        activeCharacter.transform.position = StartPoint(container) + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        initialCharacterZPosition = activeCharacter.transform.position.Z;
    }

    /// <summary>
    /// Where the character goes: the "Start_Symbol" object; failing that the start pattern's cell tagged
    /// "Start" (the shared start patterns mark their start so), failing that the first pattern's middle.
    /// </summary>
    private Vector3 StartPoint(Transform container)
    {
        var symbol = SceneObject.Find("Start_Symbol");
        if (symbol != null)
        {
            return symbol.transform.position;
        }
        if (builder.spawnedPatterns.Count > 0)
        {
            var first = builder.spawnedPatterns[0].transform;
            var start = FindTagged(first, "Start");
            if (start != null)
            {
                return start.position;
            }
            return first.position;
        }
        return container.position;
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        if (t.sceneObject.CompareTag(tag) && t.sceneObject.ActiveInHierarchy)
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

    protected override void FixedUpdate()
    {
        if (!activeCharacter.IsAlive() || !pan.boardOverflow)
        {
            return;
        }
        var cam = Camera.main;
        if (cam == null)
        {
            return;
        }
        var p = LevelCameraFit.Progress(activeCharacter.transform.position.Z, initialCharacterZPosition, builder.newPatternStartZ);
        cam.transform.position = pan.Step(p, Time.deltaTime);
    }

    /// <summary>
    /// The board of <paramref name="level"/> built again in place of the one there (the pattern under trial changed),
    /// from a fresh start, with a new character on its start.
    /// </summary>
    public void RebuildScene(int level)
    {
        ClearBoard();
        // Out of the searches for the new start before they go at the end of the frame.
        if (patternParentContainer != null)
        {
            var t = patternParentContainer.transform;
            for (var i = 0; i < t.childCount; i++)
            {
                t.GetChild(i).sceneObject.SetActive(false);
            }
        }
        builder = new LevelBuilder();
        pan = new LevelCameraFit();
        SetupScene(level);
    }

    /// <summary>Removes the board and the character: bodies and bullets back to the pool, cells freed, clones destroyed.</summary>
    public void ClearBoard()
    {
        builder.Clear();
        if (activeCharacter.IsAlive())
        {
            Destroy(activeCharacter);
        }
        activeCharacter = null;
        if (patternParentContainer != null)
        {
            var t = patternParentContainer.transform;
            for (var i = t.childCount - 1; i >= 0; i--)
            {
                Destroy(t.GetChild(i).sceneObject);
            }
        }
    }
}
