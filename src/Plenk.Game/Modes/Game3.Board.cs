using System.Numerics;
using Plenk.Engine;

namespace Plenk.Game;

// The board and camera side of floor mode: building floors, spawning the player, fitting and moving the
// camera, and sliding one floor out while the next slides in.
public sealed partial class Game3
{
    private static readonly Quaternion PatternRotation = Maths.Euler(0f, 180f, 0f);

    /// <summary>Fitted position of a floor that needs no follow; where the player's view starts on it.</summary>
    private Vector3 centredCameraPosition;

    private bool centredCameraKnown;

    private readonly List<GroundCollider> scratchCells = new();
    private readonly List<PlenkAIController> scratchEnemies = new();

    public void SpawnIntroductoryPattern()
    {
        var loader = PatternLoader.instance;
        var template = loader.IsAlive() ? loader!.GetIntroductoryPattern() : null;
        if (template != null)
        {
            PlacePattern(template);
        }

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
        var symbol = SceneObject.Find("Start_Symbol");
        var at = symbol != null ? symbol.transform.position : Vector3.Zero;
        activeCharacter.transform.position = at + new Vector3(0f, PatternSettings.playerYOffset, 0f);
        initialCharacterZPosition = activeCharacter.transform.position.Z;
        if (controller != null)
        {
            controller.lives = playerLives;
        }
    }

    public void CreateFloor()
    {
        var container = CurrentContainer;
        if (container != null)
        {
            container.transform.localPosition = new Vector3(0f, 0f, patternTransitionAmount * PatternSettings.tiledSize);
        }
        newPatternStartZ = 0f;
        var loader = PatternLoader.instance;
        if (!loader.IsAlive())
        {
            return;
        }

        float budget = EnemyBudget(floor);
        var placed = 0;
        var first = true;
        while (true)
        {
            SceneObject? template;
            var last = false;
            if (placed < minBoardLength)
            {
                var entrance = LastEntrance();
                if (first)
                {
                    template = loader!.GetStartPattern();
                }
                else
                {
                    template = null;
                    if (budget >= 1f && Random.Range(0f, budget) > 0.5f)
                    {
                        template = RequestEnemyPattern(loader!, entrance);
                        var pattern = template?.GetComponent<Pattern>();
                        if (pattern != null)
                        {
                            budget -= pattern.enemyCount;
                        }
                    }
                    template ??= RequestPlainPattern(loader!, entrance);
                }
                first = false;
                if (template == null)
                {
                    // Nothing of that kind in the catalogue: go straight to the end rather than loop.
                    placed = minBoardLength;
                    continue;
                }
            }
            else
            {
                template = loader!.GetEndPattern();
                last = true;
                if (template == null)
                {
                    break;
                }
            }

            var depth = PlacePattern(template);
            // A depth of 0 would never reach the minimum length.
            placed += Math.Max(depth, 1);
            if (last)
            {
                break;
            }
        }
    }

    /// <summary>The number of enemies a floor may hold: the whole part of log2 of its number.</summary>
    public static int EnemyBudget(int floorNumber) => floorNumber < 1 ? 0 : System.Numerics.BitOperations.Log2((uint)floorNumber);

    private SceneObject? RequestEnemyPattern(PatternLoader loader, int entrance)
    {
        var boss = floorIntervalTillBoss > 0 && floor % floorIntervalTillBoss == 0;
        if (floor <= easyDifficultyIndex)
        {
            return boss ? loader.GetEnemyEasyBossPattern(entrance) : loader.GetEnemyEasyPattern(entrance);
        }
        if (floor <= easyDifficultyIndex + mediumDifficultyIndex)
        {
            return boss ? loader.GetEnemyMediumBossPattern(entrance) : loader.GetEnemyMediumPattern(entrance);
        }
        return boss ? loader.GetEnemyHardBossPattern(entrance) : loader.GetEnemyHardPattern(entrance);
    }

    private SceneObject? RequestPlainPattern(PatternLoader loader, int entrance)
    {
        if (floor < easyDifficultyIndex)
        {
            return loader.GetEasyPattern(entrance);
        }
        if (floor < easyDifficultyIndex + mediumDifficultyIndex)
        {
            return loader.GetMediumPattern(entrance);
        }
        return loader.GetHardPattern(entrance);
    }

    // With nothing placed yet any pattern fits.
    private int LastEntrance() => spawnedPatternEntrances.Count > 0 ? spawnedPatternEntrances[^1] : -1;

    /// <summary>Clones a template into the current container after what is there; returns its depth in cells.</summary>
    private int PlacePattern(SceneObject template)
    {
        var clone = Instantiate(template);
        clone.name = template.name;
        var pattern = clone.GetComponent<Pattern>();
        var depth = pattern != null ? pattern.gridZ : 0;
        var even = depth % 2 == 0;
        if (even)
        {
            newPatternStartZ -= 0.5f;
        }
        newPatternStartZ += depth * 0.5f;

        var container = CurrentContainer;
        clone.transform.SetParent(container?.transform, false);
        clone.transform.localPosition = new Vector3(0f, 0f, newPatternStartZ * PatternSettings.tiledSize);
        clone.transform.localRotation = PatternRotation;

        levelTiles.Clear();
        clone.GetComponentsInChildren(false, levelTiles);
        foreach (var tile in levelTiles)
        {
            tile.Initialize();
        }
        levelTiles.Clear();

        newPatternStartZ += depth * 0.5f;
        if (even)
        {
            newPatternStartZ += 0.5f;
        }
        spawnedPatterns.Add(clone);
        spawnedPatternEntrances.Add(pattern != null ? pattern.topEntrances : 0);
        return depth;
    }

    /// <summary>Screen paddings follow the screen's shape: narrower screens get wider side paddings.</summary>
    private void ScalePaddings()
    {
        var cam = Camera.main;
        if (cam != null)
        {
            initialCameraPosition = cam.transform.position;
        }
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        if (Screen.width <= 0 || Screen.height <= 0)
        {
            return;
        }
        // From the unscaled paddings each time, so a resize does not scale them twice.
        if (float.IsNaN(basePadXMin))
        {
            basePadXMin = camPadXMin;
            basePadXMax = camPadXMax;
        }
        var r = widthToHeightRatio / ((float)Screen.width / Screen.height);
        camPadXMin = basePadXMin * r;
        camPadXMax = basePadXMax * r;
    }

    private int fittedWidth;
    private int fittedHeight;
    private float basePadXMin = float.NaN;
    private float basePadXMax = float.NaN;

    /// <summary>
    /// On a change of the window's size (a drag, full screen, another monitor): the camera takes the pose for the
    /// new shape, the paddings and the interface's scaling follow it, and the current floor is fitted again.
    /// </summary>
    private void FollowScreenSize()
    {
        if (Screen.width == fittedWidth && Screen.height == fittedHeight)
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
                cam.transform.position = Maths.Lerp(minCameraPosition, maxCameraPosition, currBoardProgressRate);
            }
        }
    }

    public void SetupCamera()
    {
        floorOverflowsCameraBounds = false;
        xMax = float.MinValue;
        yMax = float.MinValue;
        xMin = float.MaxValue;
        yMin = float.MaxValue;
        var cam = Camera.main;
        var container = CurrentContainer;
        if (cam == null || container == null)
        {
            return;
        }
        var camT = cam.transform;
        var oldContainer = container.transform.position;
        var oldCamera = camT.position;

        container.transform.position = Vector3.Zero;
        camT.position = initialCameraPosition + new Vector3(0f, 0f, newPatternStartZ * 0.5f * PatternSettings.tiledSize);

        levelTiles.Clear();
        container.GetComponentsInChildren(false, levelTiles);
        foreach (var tile in levelTiles)
        {
            var p = tile.transform.position;
            var v = cam.WorldToViewportPoint(p);
            if (v.X > xMax)
            {
                xMax = v.X;
                xMaxPosition = p;
            }
            if (v.X < xMin)
            {
                xMin = v.X;
                xMinPosition = p;
            }
            if (v.Y > yMax)
            {
                yMax = v.Y;
                yMaxPosition = p;
            }
            if (v.Y < yMin)
            {
                yMin = v.Y;
                yMinPosition = p;
            }
        }
        var anyTile = levelTiles.Count > 0;
        levelTiles.Clear();

        var horizontal = anyTile && (xMin < camPadXMin || xMax > 1f - camPadXMax);
        var vertical = anyTile && (yMin < camPadYMin || yMax > 1f - camPadYMax);
        if (horizontal)
        {
            FitEdge(cam, xMinPosition, Vector3.UnitZ, camPadXMin, true, ref xMin);
            FitEdge(cam, yMinPosition, Vector3.UnitY, camPadYMin, false, ref yMin);
            minCameraPosition = camT.position;
            FitEdge(cam, xMaxPosition, Vector3.UnitZ, 1f - camPadXMax, true, ref xMax);
            FitEdge(cam, yMaxPosition, Vector3.UnitY, 1f - camPadYMax, false, ref yMax);
            maxCameraPosition = camT.position;
            floorOverflowsCameraBounds = true;
        }
        else if (vertical)
        {
            FitEdge(cam, yMinPosition, Vector3.UnitY, camPadYMin, false, ref yMin);
            minCameraPosition = camT.position;
            FitEdge(cam, yMaxPosition, Vector3.UnitY, 1f - camPadYMax, false, ref yMax);
            maxCameraPosition = camT.position;
            floorOverflowsCameraBounds = true;
        }
        else
        {
            centredCameraPosition = camT.position;
            centredCameraKnown = true;
        }

        if (interFloorTransition)
        {
            camT.position = oldCamera;
            container.transform.position = oldContainer;
        }
    }

    // One linear step: measure how far the tile's projection moves per unit of camera travel, then travel
    // the distance that puts it on the padding. A probe that sees no change leaves the camera where it is.
    private static void FitEdge(Camera cam, Vector3 tilePosition, Vector3 axis, float target, bool alongX, ref float measured)
    {
        var camT = cam.transform;
        var m0 = Component(cam.WorldToViewportPoint(tilePosition), alongX);
        measured = m0;
        var start = camT.position;
        camT.position = start + axis;
        var m1 = Component(cam.WorldToViewportPoint(tilePosition), alongX);
        camT.position = start;
        var slope = m1 - m0;
        if (MathF.Abs(slope) < 1e-6f || !float.IsFinite(slope))
        {
            return;
        }
        camT.position = start + axis * ((target - m0) / slope);
    }

    private static float Component(Vector3 viewport, bool x) => x ? viewport.X : viewport.Y;

    protected override void LateUpdate()
    {
        if (!activeCharacter.IsAlive() || !floorOverflowsCameraBounds || interFloorTransition)
        {
            return;
        }
        var cam = Camera.main;
        if (cam == null)
        {
            return;
        }
        var length = newPatternStartZ * PatternSettings.tiledSize;
        var p = length > 0f ? MathF.Max(0f, activeCharacter!.transform.position.Z - initialCharacterZPosition) / length : 0f;
        var progress = Maths.Lerp(prevBoardProgressRate, p, Time.deltaTime * 0.75f);
        currBoardProgressRate = progress;
        prevBoardProgressRate = progress;
        cam.transform.position = Maths.Lerp(minCameraPosition, maxCameraPosition, progress);
    }

    public void NextLevel()
    {
        // Frozen on the goal through the slide: the old floor's hazards and enemies cannot reach it meanwhile.
        var held = activeCharacter.IsAlive() ? activeCharacter!.GetComponent<PlenkPlayerController>() : null;
        if (held != null)
        {
            held.heldFrozen = true;
        }
        currentPatternContainer = (currentPatternContainer + 1) % 2;
        CreateFloor();
        interFloorTransition = true;
        SetupCamera();
        floor++;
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
        var start = Vector3.Zero;
        if (current != null)
        {
            foreach (var candidate in SceneObject.FindObjectsWithTag("Start"))
            {
                if (candidate.transform.root == current.transform)
                {
                    start = candidate.transform.position;
                    break;
                }
            }
        }
        if (activeCharacter.IsAlive())
        {
            activeCharacter!.transform.position = start + new Vector3(0f, PatternSettings.playerYOffset, 0f);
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
            cam.transform.position = floorOverflowsCameraBounds || !centredCameraKnown ? minCameraPosition : centredCameraPosition;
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
                ClearPattern(clone, !bulletsBack);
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
            initialCharacterZPosition = activeCharacter!.transform.position.Z;
        }
        interFloorTransition = false;
        var controller = activeCharacter.IsAlive() ? activeCharacter!.GetComponent<PlenkPlayerController>() : null;
        if (controller != null)
        {
            controller.heldFrozen = false;
            controller.activate = true;
        }
    }

    /// <summary>
    /// Gives a pattern's enemies, cells and tile bodies back before the pattern goes, and with the first pattern of a
    /// clear every bullet in flight.
    /// </summary>
    private void ClearPattern(SceneObject clone, bool releaseBullets)
    {
        scratchEnemies.Clear();
        clone.GetComponentsInChildren(true, scratchEnemies);
        foreach (var enemy in scratchEnemies)
        {
            Destroy(enemy.sceneObject);
        }
        scratchEnemies.Clear();

        var pool = PlenkObjectPool.instance;
        if (releaseBullets && pool.IsAlive())
        {
            pool!.ReleaseInUse<Bullet>();
        }

        scratchCells.Clear();
        clone.GetComponentsInChildren(true, scratchCells);
        foreach (var cell in scratchCells)
        {
            cell.occupied = false;
        }
        scratchCells.Clear();

        levelTiles.Clear();
        clone.GetComponentsInChildren(true, levelTiles);
        foreach (var tile in levelTiles)
        {
            if (tile.myPrefab != null && pool.IsAlive())
            {
                pool!.ReleaseObject(tile.myPrefab);
            }
            tile.myPrefab = null;
        }
        levelTiles.Clear();
    }

    private SceneObject? CurrentContainer => ContainerAt(currentPatternContainer);

    private SceneObject? PreviousContainer => ContainerAt((currentPatternContainer + 1) % 2);

    private SceneObject? ContainerAt(int index) =>
        patternContainers != null && index >= 0 && index < patternContainers.Length ? patternContainers[index] : null;
}
