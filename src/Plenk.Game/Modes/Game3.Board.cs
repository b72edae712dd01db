using System.Numerics;
using static Plenk.Game.Modes.UiText;

namespace Plenk.Game.Modes;

// The board side of floor mode: spawning the player, and the floor change, which slides one floor out while the
// next slides in and then clears the old one (NextLevel, MoveCharacter, ClearPrevPattern). Building and clearing a
// floor is FloorBuilder's job and fitting the camera FloorCameraFit's; both read and write the fields this class
// declares for them, and keep the rest of their state themselves.
public sealed partial class Game3 : ITrialBoard
{
    /// <summary>Where the camera shows the floor being built or played from (see <see cref="FloorCameraFit.StartPosition"/>).</summary>
    internal Vector3 FloorStartCameraPosition => CameraFit.StartPosition;

    // The floor's two algorithms, made on first use.
    [NotCloned]
    private FloorBuilder? builder;

    [NotCloned]
    private FloorCameraFit? cameraFit;

    public void SpawnIntroductoryPattern()
    {
        if (PatternTrial.SkipsIntroduction)
        {
            SpawnTrialFloor();
            return;
        }
        SpawnCharacter(PlaceIntroduction());
    }

    // The introduction into the current container; returns where its player starts (its "Start_Symbol").
    private Vector3 PlaceIntroduction()
    {
        var loader = PatternLoader.instance;
        var template = loader.IsAlive() ? loader.GetIntroductoryPattern() : null;
        if (template != null)
        {
            Builder.PlacePattern(template);
        }
        var symbol = SceneObject.Find("Start_Symbol");
        return symbol != null ? symbol.transform.position : Vector3.Zero;
    }

    // A pattern under trial is met at once: the first floor is the second, built where it is played.
    private void SpawnTrialFloor()
    {
        floor = 2;
        Builder.CreateFloor(parked: false);
        SetText(floorText, "FLOOR " + Number(floor));
        SpawnCharacter(StartOf(CurrentContainer));
    }

    // The start cell of the floor in the container (tagged "Start"), else the world's origin.
    private static Vector3 StartOf(SceneObject? container)
    {
        if (container != null)
        {
            foreach (var candidate in SceneObject.FindObjectsWithTag(Tags.Start))
            {
                if (candidate.transform.root == container.transform)
                {
                    return candidate.transform.position;
                }
            }
        }
        return Vector3.Zero;
    }

    private void SpawnCharacter(Vector3 at)
    {
        if (activeCharacter.IsAlive() || characterPrefab == null)
        {
            return;
        }
        var container = CurrentContainer;
        activeCharacter = Instantiate(characterPrefab, Vector3.Zero, Maths.Euler(initialCharacterRotation));
        activeCharacter.name = characterPrefab.name;
        if (container != null)
        {
            activeCharacter.transform.SetParent(container.transform, true);
        }
        var controller = activeCharacter.GetComponent<PlenkPlayerController>();
        if (controller != null)
        {
            controller.movementStyle = movementStyle;
        }
        activeCharacter.transform.position = at + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        initialCharacterZPosition = activeCharacter.transform.position.Z;
        if (controller != null)
        {
            controller.lives = playerLives;
        }
    }

    /// <summary>
    /// The floor in view built again from the catalogue (the pattern under trial changed): the same floor number, the
    /// player back on its start with the lives it has. Not while a floor slides in.
    /// </summary>
    public bool RebuildBoard()
    {
        if (interFloorTransition)
        {
            return false;
        }
        if (!patternsLoaded)
        {
            // Still on the title: the floor is built from the catalogue when the menu comes.
            return true;
        }
        var container = CurrentContainer;
        // Off whatever it rides (a platform goes with its pattern).
        if (activeCharacter.IsAlive() && container != null)
        {
            activeCharacter.transform.SetParent(container.transform, true);
        }
        for (var i = spawnedPatterns.Count - 1; i >= 0; i--)
        {
            var clone = spawnedPatterns[i];
            if (clone.IsAlive())
            {
                Builder.ClearPattern(clone, releaseBullets: i == spawnedPatterns.Count - 1);
                // Out of the searches for the new floor's start before it goes at the end of the frame.
                clone.SetActive(false);
                Destroy(clone);
            }
        }
        spawnedPatterns.Clear();
        spawnedPatternEntrances.Clear();
        Vector3 at;
        if (floor == 1 && !PatternTrial.SkipsIntroduction)
        {
            if (container != null)
            {
                container.transform.localPosition = Vector3.Zero;
            }
            at = PlaceIntroduction();
        }
        else
        {
            floor = Math.Max(floor, 2);
            Builder.CreateFloor(parked: false);
            SetText(floorText, "FLOOR " + Number(floor));
            at = StartOf(container);
        }
        var controller = PlayerController;
        if (controller != null)
        {
            activeCharacter!.transform.position = at + new Vector3(0f, PatternSettings.playerYOffset, 0f);
            controller.setFirstParent = true;
            controller.CheckGround();
            initialCharacterZPosition = activeCharacter.transform.position.Z;
        }
        currBoardProgressRate = 0f;
        prevBoardProgressRate = 0f;
        SetupCamera();
        if (Camera.main is { } cam)
        {
            cam.transform.position = CameraFit.StartPosition;
        }
        return true;
    }

    /// <summary>Builds the next floor into the current container (see <see cref="FloorBuilder"/>).</summary>
    public void CreateFloor() => Builder.CreateFloor();

    /// <summary>The number of enemies a floor may hold (see <see cref="LevelDifficulty.Budget"/>).</summary>
    public static float EnemyBudget(int floorNumber) => LevelDifficulty.Budget(floorNumber);

    /// <summary>Fits the camera to the current container's floor (see <see cref="FloorCameraFit"/>).</summary>
    public void SetupCamera() => CameraFit.Fit();

    private void ScalePaddings() => CameraFit.ScalePaddings();

    /// <summary>
    /// On a change of the window's size (a drag, full screen, another monitor): the camera takes the pose for the
    /// new shape, the paddings and the interface's scaling follow it, and the current floor is fitted again.
    /// </summary>
    private void FollowScreenSize()
    {
        if (CameraFit.ScaledFor(Screen.width, Screen.height))
        {
            return;
        }
        var cam = Camera.main;
        if (cam == null || Screen.width <= 0 || Screen.height <= 0)
        {
            return;
        }
        Content.Scenes.Game3Scene.PoseCamera(cam, Screen.width, Screen.height);
        ScalePaddings();
        var scaler = uiCanvas != null ? uiCanvas.GetComponent<CanvasScaler>() : null;
        if (scaler != null)
        {
            scaler.matchWidthOrHeight = Content.Scenes.FloorScreens.MatchFor(Screen.width, Screen.height);
        }
        if (patternsLoaded)
        {
            SetupCamera();
            if (floorOverflowsCameraBounds && !interFloorTransition)
            {
                // Where the run has got to on the new span, at once rather than after the follow's easing.
                cam.transform.position = CameraFit.PoseAt(currBoardProgressRate);
            }
        }
    }

    protected override void LateUpdate() => CameraFit.Follow(Time.deltaTime);

    public void NextLevel()
    {
        // Frozen on the goal through the slide: the old floor's hazards and enemies cannot reach it meanwhile.
        var held = activeCharacter.IsAlive() ? activeCharacter!.GetComponent<PlenkPlayerController>() : null;
        if (held != null)
        {
            held.heldFrozen = true;
        }
        ghost?.EndBoard();
        currentPatternContainer = (currentPatternContainer + 1) % 2;
        // A daily run's floor is the day's whatever the floors before it drew.
        DailyRun.SeedBoard(dailyDay, floor + 1);
        CreateFloor();
        interFloorTransition = true;
        SetupCamera();
        floor++;
        LivesLostTally.Begin(floor);
        StopAudioWhileLevelTransition();

        var distance = patternTransitionAmount * PatternSettings.tiledSize;
        var previous = PreviousContainer;
        // Both floors slide as wholes; their tiles' colliders go along without a refit every frame.
        if (previous != null)
        {
            Physics.BeginGroupMove(previous.transform);
        }
        if (CurrentContainer is { } sliding)
        {
            Physics.BeginGroupMove(sliding.transform);
        }
        if (previous != null)
        {
            Tween.MoveLocalZ(previous.transform, -distance, interFloorTransitionDuration).SetEase(Ease.InOutBack, 1f, 0f);
        }
        var current = CurrentContainer;
        if (current != null)
        {
            Tween.MoveLocalZ(current.transform, 0f, interFloorTransitionDuration).SetEase(Ease.InOutBack, 1f, 0f).OnComplete(ClearPrevPatternCall);
        }
        Invoke(nameof(MoveCharacter), interFloorTransitionDuration * 0.5f);
    }

    public void StopAudioWhileLevelTransition()
    {
        var previous = PreviousContainer;
        if (previous == null)
        {
            return;
        }
        foreach (var source in previous.GetComponentsInChildren<AudioSource>(true))
        {
            source.Stop();
        }
    }

    public void MoveCharacter()
    {
        var current = CurrentContainer;
        var start = StartOf(current);
        if (activeCharacter.IsAlive())
        {
            activeCharacter.transform.position = start + new Vector3(0f, PatternSettings.playerYOffset, 0f);
            var controller = activeCharacter.GetComponent<PlenkPlayerController>();
            if (controller != null)
            {
                // Off the old floor's goal cell first: with nothing below the start point the player falls, and
                // it must not go to the pool with that cell's body when the old floor is cleared.
                if (current != null)
                {
                    activeCharacter.transform.SetParent(current.transform, true);
                }
                controller.setFirstParent = true;
                controller.CheckGround();
            }
        }
        var cam = Camera.main;
        if (cam != null)
        {
            // A floor that fits is shown from its own centred position, not the last long floor's near end.
            cam.transform.position = CameraFit.StartPosition;
        }
        if (floorText != null)
        {
            floorText.text = "FLOOR " + floor.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void ClearPrevPattern()
    {
        var previous = PreviousContainer;
        var bulletsBack = false;
        for (var i = spawnedPatterns.Count - 1; i >= 0; i--)
        {
            var clone = spawnedPatterns[i];
            if (clone.IsAlive() && previous != null && clone.transform.parent != previous.transform)
            {
                continue;
            }
            if (clone.IsAlive())
            {
                Builder.ClearPattern(clone, !bulletsBack);
                bulletsBack = true;
                Destroy(clone);
            }
            spawnedPatterns.RemoveAt(i);
            spawnedPatternEntrances.RemoveAt(i);
        }
        for (var i = 0; i < patternContainers.Length; i++)
        {
            if (patternContainers[i] is { } container)
            {
                Physics.EndGroupMove(container.transform);
            }
        }
        currBoardProgressRate = 0f;
        prevBoardProgressRate = 0f;
        if (activeCharacter.IsAlive())
        {
            initialCharacterZPosition = activeCharacter.transform.position.Z;
        }
        interFloorTransition = false;
        var controller = activeCharacter.IsAlive() ? activeCharacter.GetComponent<PlenkPlayerController>() : null;
        if (controller != null)
        {
            controller.heldFrozen = false;
            controller.activate = true;
        }
        if (CurrentContainer is { } board)
        {
            ghost?.BeginBoard(floor, board.transform, controller);
        }
    }

    private FloorBuilder Builder => builder ??= new FloorBuilder(this);

    private FloorCameraFit CameraFit => cameraFit ??= new FloorCameraFit(this);

    internal SceneObject? CurrentContainer => ContainerAt(currentPatternContainer);

    private SceneObject? PreviousContainer => ContainerAt((currentPatternContainer + 1) % 2);

    private SceneObject? ContainerAt(int index) =>
        patternContainers != null && index >= 0 && index < patternContainers.Length ? patternContainers[index] : null;
}
