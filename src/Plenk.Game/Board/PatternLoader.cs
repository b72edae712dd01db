
/*
 * Reads the pattern templates once, sorts them into one list per kind, and answers requests with a
 * random draw from those lists. LoadPatterns fills the patterns array and hands over to Arrange,
 * which empties and refills each list and can be called again on its own when the trial template
 * changes. Kinds matched by entrance keep a second list of near-edge masks in step with the
 * templates, so position i in one belongs to position i in the other. Until loading has run the
 * lists are empty and requests return null, which callers must be ready for.
 */
namespace Plenk.Game.Board;

/// <summary>
/// The catalogue of pattern templates: loads them once, sorts them by kind and hands out a random template
/// of a kind whose near edge fits the far edge of the pattern before it, falling back to easier kinds.
/// Returns templates, never clones.
/// </summary>
public sealed class PatternLoader : Behaviour
{
    public static PatternLoader? instance;

    /// <summary>
    /// Acted on in Awake, so changing it afterwards does not alter whether this object outlives its
    /// scene.
    /// </summary>
    public bool isPersistant = true;

    // The resource folder the templates are loaded from.
    public string patternLocation = "";

    /// <summary>
    /// Null until LoadPatterns runs, and kept afterwards so that Arrange can sort again without
    /// reading the resources. Templates without a Pattern component stay in this array but reach
    /// none of the kind lists.
    /// </summary>
    public SceneObject[]? patterns;

    /// <summary>
    /// Introductory, start, end and connector patterns are drawn without regard to entrances, so
    /// these lists have no mask list beside them.
    /// </summary>
    public List<SceneObject> introductoryPatterns = new();
    public List<SceneObject> startPatterns = new();
    public List<SceneObject> endPatterns = new();
    public List<SceneObject> connectorPatterns = new();
    public List<SceneObject> easyPatterns = new();
    /// <summary>
    /// Entry i is the near-edge mask of easyPatterns[i]. The other mask lists pair with their
    /// templates the same way; adding to, removing from or reordering only one of a pair would make
    /// Match test the wrong mask.
    /// </summary>
    public List<int> easyPatterns_Entrances = new();
    public List<SceneObject> mediumPatterns = new();
    public List<int> mediumPatterns_Entrances = new();
    public List<SceneObject> hardPatterns = new();
    public List<int> hardPatterns_Entrances = new();
    public List<SceneObject> enemyEasyPatterns = new();
    public List<int> enemyEasyPatterns_Entrances = new();
    public List<SceneObject> enemyEasyBossPatterns = new();
    public List<int> enemyEasyBossPatterns_Entrances = new();
    public List<SceneObject> enemyMediumPatterns = new();
    public List<int> enemyMediumPatterns_Entrances = new();
    public List<SceneObject> enemyMediumBossPatterns = new();
    public List<int> enemyMediumBossPatterns_Entrances = new();
    public List<SceneObject> enemyHardPatterns = new();
    public List<int> enemyHardPatterns_Entrances = new();
    public List<SceneObject> enemyHardBossPatterns = new();
    public List<int> enemyHardBossPatterns_Entrances = new();

    /// <summary>
    /// Set even when the folder yields no templates, so an empty load is not tried again.
    /// </summary>
    public bool patternsLoaded;

    // Candidate positions, reused by every entrance-matched request so none allocates.
    private List<int> tempEntranceList = new();

    // Templates holding hazard tiles, found once at loading, for modes whose play does not take them yet.
    private readonly HashSet<SceneObject> hazardPatterns = new();

    protected override void Awake()
    {
        // A catalogue destroyed with its scene no longer counts, so the next scene's one takes over.
        if (!instance.IsAlive())
        {
            instance = this;
        }
        else if (instance != this)
        {
            // Destroys the whole scene object of the second catalogue, with whatever else it
            // carries, and leaves the living instance in charge.
            Destroy(sceneObject);
        }
        if (isPersistant)
        {
            DontDestroyOnLoad(sceneObject);
        }
    }

    /// <summary>
    /// Must run before patterns are requested. A repeated call returns at once and does not sort
    /// again; after a change of trial template, call Arrange instead.
    /// </summary>
    public void LoadPatterns()
    {
        if (patternsLoaded)
        {
            return;
        }
        Log.Info("Loading Patterns...");
        patterns = Resources.LoadAllTemplates(patternLocation);
        foreach (var template in patterns)
        {
            // This only warns. The template is skipped later, when Arrange finds no Pattern on it.
            if (template.GetComponent<Pattern>() == null)
            {
                Log.Warning($"Template '{template.name}' in '{patternLocation}' has no Pattern component; it is left out");
            }
        }
        patternsLoaded = true;
        Arrange();
    }

    /// <summary>
    /// Sorts the loaded templates into their kinds again, with the pattern under trial (<see cref="PatternTrial"/>)
    /// in the places it takes: every middle of a board, or the starts, ends or introductions when it is one.
    /// </summary>
    public void Arrange()
    {
        // The lists are emptied in place, templates and masks alike, because Arrange runs more
        // than once. A new kind must be added here, and its masks to the array below, or each run
        // would append its templates again and leave duplicates that skew the draw.
        foreach (var list in new[] { introductoryPatterns, startPatterns, endPatterns, connectorPatterns, easyPatterns, mediumPatterns, hardPatterns,
                     enemyEasyPatterns, enemyEasyBossPatterns, enemyMediumPatterns, enemyMediumBossPatterns, enemyHardPatterns, enemyHardBossPatterns })
        {
            list.Clear();
        }
        foreach (var list in new[] { easyPatterns_Entrances, mediumPatterns_Entrances, hardPatterns_Entrances, enemyEasyPatterns_Entrances,
                     enemyEasyBossPatterns_Entrances, enemyMediumPatterns_Entrances, enemyMediumBossPatterns_Entrances, enemyHardPatterns_Entrances,
                     enemyHardBossPatterns_Entrances })
        {
            list.Clear();
        }
        hazardPatterns.Clear();
        var trial = PatternTrial.Template;
        var trialPattern = trial?.GetComponent<Pattern>();
        // With no trial, or a trial lacking a Pattern component, trialPattern is null: this is
        // false, no template is displaced below, and the trial is not sorted in.
        var trialIsMiddle = trialPattern != null && !PatternTrial.IsEdge(trialPattern.type);
        foreach (var template in patterns ?? Array.Empty<SceneObject>())
        {
            var pattern = template.GetComponent<Pattern>();
            // The tried pattern stands for its own kind, or for every middle.
            if (pattern == null || (trialPattern != null && (trialIsMiddle ? !PatternTrial.IsEdge(pattern.type) : pattern.type == trialPattern.type)))
            {
                continue;
            }
            Sort(template, pattern);
        }
        if (trial != null && trialPattern != null)
        {
            if (trialIsMiddle)
            {
                // A middle trial joins these four kinds whatever its own type. Being a connector
                // too, it is still reached when its mask does not fit the previous pattern, since
                // the fall-back chains end at the connectors without a mask test. It is not put in
                // the enemy lists; an enemy request for a given entrance that finds nothing there
                // arrives at it through the same chain.
                connectorPatterns.Add(trial);
                Add(easyPatterns, easyPatterns_Entrances, trial, trialPattern);
                Add(mediumPatterns, mediumPatterns_Entrances, trial, trialPattern);
                Add(hardPatterns, hardPatterns_Entrances, trial, trialPattern);
            }
            else
            {
                Sort(trial, trialPattern);
            }
        }
        // Worked out afresh on each arrangement, since the trial may have changed. Displaced
        // templates are marked as well, which has no effect on draws because they are in no kind
        // list.
        foreach (var template in patterns ?? Array.Empty<SceneObject>())
        {
            if (HasHazards(template))
            {
                hazardPatterns.Add(template);
            }
        }
        if (trial != null && HasHazards(trial))
        {
            hazardPatterns.Add(trial);
        }
    }

    /// <summary>
    /// Files a template under its type; enemyType matters only for the Enemy type. A value matching
    /// no case is dropped without a warning, so a new enum member needs a case here as well as its
    /// lists.
    /// </summary>
    private void Sort(SceneObject template, Pattern pattern)
    {
        switch (pattern.type)
        {
            case Pattern.Type.Start: startPatterns.Add(template); break;
            case Pattern.Type.Connector: connectorPatterns.Add(template); break;
            case Pattern.Type.End: endPatterns.Add(template); break;
            case Pattern.Type.Introductory: introductoryPatterns.Add(template); break;
            case Pattern.Type.Easy: Add(easyPatterns, easyPatterns_Entrances, template, pattern); break;
            case Pattern.Type.Medium: Add(mediumPatterns, mediumPatterns_Entrances, template, pattern); break;
            case Pattern.Type.Hard: Add(hardPatterns, hardPatterns_Entrances, template, pattern); break;
            case Pattern.Type.Enemy:
                switch (pattern.enemyType)
                {
                    case Pattern.EnemyType.Easy: Add(enemyEasyPatterns, enemyEasyPatterns_Entrances, template, pattern); break;
                    case Pattern.EnemyType.Easy_Boss: Add(enemyEasyBossPatterns, enemyEasyBossPatterns_Entrances, template, pattern); break;
                    case Pattern.EnemyType.Medium: Add(enemyMediumPatterns, enemyMediumPatterns_Entrances, template, pattern); break;
                    case Pattern.EnemyType.Medium_Boss: Add(enemyMediumBossPatterns, enemyMediumBossPatterns_Entrances, template, pattern); break;
                    case Pattern.EnemyType.Hard: Add(enemyHardPatterns, enemyHardPatterns_Entrances, template, pattern); break;
                    case Pattern.EnemyType.Hard_Boss: Add(enemyHardBossPatterns, enemyHardBossPatterns_Entrances, template, pattern); break;
                }
                break;
        }
    }

    /// <summary>
    /// Looks only at components derived from LevelTiles. A new tile implementing IHazard is
    /// recognised without a change here; one that does not must be named in the test to count.
    /// </summary>
    private static bool HasHazards(SceneObject template)
    {
        foreach (var tile in template.GetComponentsInChildren<LevelTiles>(true))
        {
            if (tile is IHazard or ButtonTile or Door or MovingPlatform or SlidingGround)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the template holds a hazard (spikes, fire, axes, turrets, …) or buttons, doors, platforms or sliding ground.</summary>
    public bool IsHazardPattern(SceneObject template) => hazardPatterns.Contains(template);

    /// <summary>
    /// Appends to both lists together, which keeps their positions aligned. The near-edge mask is
    /// copied as a number, so a later change to the pattern's bottomEntrances is not seen until
    /// Arrange runs again.
    /// </summary>
    private static void Add(List<SceneObject> list, List<int> entrances, SceneObject template, Pattern pattern)
    {
        list.Add(template);
        entrances.Add(pattern.bottomEntrances);
    }

    // Plain requests

    public SceneObject? GetIntroductoryPattern() => Plain(introductoryPatterns, "There are no Introductory patterns");

    public SceneObject? GetStartPattern() => Plain(startPatterns, "There are no Start patterns");

    public SceneObject? GetEndPattern() => Plain(endPatterns, "There are no End patterns");

    public SceneObject? GetConnectorPattern() => Plain(connectorPatterns, "There are no Connector patterns");

    private static SceneObject? Plain(List<SceneObject> list, string warning)
    {
        if (list.Count == 0)
        {
            Log.Warning(warning);
            return null;
        }
        // The upper bound is exclusive, so with 3 templates the draw gives 0, 1 or 2.
        return list[Random.Range(0, list.Count)];
    }

    // Entrance-matched requests; each falls back to an easier kind, ending at the connectors.

    public SceneObject? GetEasyPattern(int entranceInt) => GetEasyPattern(entranceInt, false);

    public SceneObject? GetMediumPattern(int entranceInt) => GetMediumPattern(entranceInt, false);

    public SceneObject? GetHardPattern(int entranceInt) => GetHardPattern(entranceInt, false);

    /// <summary>As <see cref="GetEasyPattern(int)"/>; with <paramref name="withoutHazards"/>, only templates without hazard tiles.</summary>
    public SceneObject? GetEasyPattern(int entranceInt, bool withoutHazards) =>
        entranceInt == -1 ? AnyOf(easyPatterns, withoutHazards) : Match(easyPatterns, easyPatterns_Entrances, entranceInt, withoutHazards) ?? GetConnectorPattern();

    /// <summary>
    /// The ?? belongs to the Match branch alone. For entrance −1 an empty medium list therefore
    /// gives null, with no fall-back to easy; only a real entrance mask steps down.
    /// </summary>
    public SceneObject? GetMediumPattern(int entranceInt, bool withoutHazards) =>
        entranceInt == -1 ? AnyOf(mediumPatterns, withoutHazards) : Match(mediumPatterns, mediumPatterns_Entrances, entranceInt, withoutHazards) ?? GetEasyPattern(entranceInt, withoutHazards);

    public SceneObject? GetHardPattern(int entranceInt, bool withoutHazards) =>
        entranceInt == -1 ? AnyOf(hardPatterns, withoutHazards) : Match(hardPatterns, hardPatterns_Entrances, entranceInt, withoutHazards) ?? GetMediumPattern(entranceInt, withoutHazards);

    /// <summary>
    /// Falls straight to the connectors, not to the plain easy patterns, so an enemy request can
    /// return a pattern without enemies.
    /// </summary>
    public SceneObject? GetEnemyEasyPattern(int entranceInt) =>
        entranceInt == -1 ? AnyOf(enemyEasyPatterns) : Match(enemyEasyPatterns, enemyEasyPatterns_Entrances, entranceInt) ?? GetConnectorPattern();

    public SceneObject? GetEnemyEasyBossPattern(int entranceInt) =>
        entranceInt == -1 ? AnyOf(enemyEasyBossPatterns) : Match(enemyEasyBossPatterns, enemyEasyBossPatterns_Entrances, entranceInt) ?? GetEnemyEasyPattern(entranceInt);

    public SceneObject? GetEnemyMediumPattern(int entranceInt) =>
        entranceInt == -1 ? AnyOf(enemyMediumPatterns) : Match(enemyMediumPatterns, enemyMediumPatterns_Entrances, entranceInt) ?? GetEnemyEasyPattern(entranceInt);

    /// <summary>
    /// Boss grades step down through boss grades first: hard boss, medium boss, easy boss, then
    /// ordinary easy enemies and connectors. The ordinary medium and hard enemy lists are not tried
    /// on the way.
    /// </summary>
    public SceneObject? GetEnemyMediumBossPattern(int entranceInt) =>
        entranceInt == -1 ? AnyOf(enemyMediumBossPatterns) : Match(enemyMediumBossPatterns, enemyMediumBossPatterns_Entrances, entranceInt) ?? GetEnemyEasyBossPattern(entranceInt);

    public SceneObject? GetEnemyHardPattern(int entranceInt) =>
        entranceInt == -1 ? AnyOf(enemyHardPatterns) : Match(enemyHardPatterns, enemyHardPatterns_Entrances, entranceInt) ?? GetEnemyMediumPattern(entranceInt);

    public SceneObject? GetEnemyHardBossPattern(int entranceInt) =>
        entranceInt == -1 ? AnyOf(enemyHardBossPatterns) : Match(enemyHardBossPatterns, enemyHardBossPatterns_Entrances, entranceInt) ?? GetEnemyMediumBossPattern(entranceInt);

    /// <summary>
    /// Returns null silently for an empty list, where Plain would log a warning.
    /// </summary>
    private static SceneObject? AnyOf(List<SceneObject> list) => list.Count == 0 ? null : list[Random.Range(0, list.Count)];

    private SceneObject? AnyOf(List<SceneObject> list, bool withoutHazards)
    {
        if (!withoutHazards)
        {
            return AnyOf(list);
        }
        // Despite its name the list holds positions, not entrances. If positions 1 and 2 of four
        // are hazard patterns it becomes 0, 3, and a draw of 1 yields list[3].
        tempEntranceList.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (!hazardPatterns.Contains(list[i]))
            {
                tempEntranceList.Add(i);
            }
        }
        return tempEntranceList.Count == 0 ? null : list[tempEntranceList[Random.Range(0, tempEntranceList.Count)]];
    }

    private SceneObject? Match(List<SceneObject> list, List<int> entrances, int entranceInt) => Match(list, entrances, entranceInt, false);

    // Draw and remove: every fitting template is equally likely, and a kind of n costs at most n draws.
    private SceneObject? Match(List<SceneObject> list, List<int> entrances, int entranceInt, bool withoutHazards)
    {
        tempEntranceList.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (!withoutHazards || !hazardPatterns.Contains(list[i]))
            {
                tempEntranceList.Add(i);
            }
        }
        while (tempEntranceList.Count > 0)
        {
            var k = Random.Range(0, tempEntranceList.Count);
            var p = tempEntranceList[k];
            // Masks fit when they share at least one bit: 5 and 4 share bit 4 and fit, 5 and 2
            // share none. A mask of 0 on either side fits nothing, so an entrance of 0 goes down
            // the whole chain to the connectors.
            if ((entranceInt & entrances[p]) > 0)
            {
                return list[p];
            }
            // Only the candidate position is removed; the kind's own lists stay untouched. Each
            // miss shortens the list, which is what ends the loop.
            tempEntranceList.RemoveAt(k);
        }
        // Null is what makes the caller's ?? move on to the next easier kind. This search has
        // finished with the shared candidate list by then, so the next one may refill it.
        return null;
    }
}
