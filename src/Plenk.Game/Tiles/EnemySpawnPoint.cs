/*
 * Runs a repeating cycle that delivers enemies by lift, driven by Update and two coroutines. While
 * there is room for another enemy and the player is alive, Update counts down and then SpawnEnemy
 * clones one and starts Spawn, which raises the top and activates the enemy. Once the lift is
 * free, Update starts ResetSpawn, which sinks the top and restarts the countdown. The flag
 * spawning covers the whole cycle from clone to sunk top, while spawnTopUp covers only the wait at
 * the top, so neither coroutine is started twice in one cycle.
 */
using System.Collections;
using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// Keeps up to <see cref="numberOfEnemiesToSpawn"/> enemies alive while a player exists: counts down (lights on
/// in the second half), clones a random enemy on its lift, raises the top, wakes the enemy, and sinks again
/// once the enemy has stepped off.
/// </summary>
public sealed class EnemySpawnPoint : SpawnPoint
{
    private const float SunkHeight = -4f;

    private SceneObject? spawnPointTop;
    public float moveUpAmount = 4f;
    private SceneObject? spawnPointLights;
    public Material? spawnLight;
    public Material? clearLight;
    private SceneObject? spawnLift;
    private GroundCollider? spawnLiftGroundCollider;
    [TemplateOf(typeof(PlenkAIController))]
    public SceneObject[] spawnEnemyTypes = Array.Empty<SceneObject>();
    public int numberOfEnemiesToSpawn = 2;
    public float timeBetweenSpawns = 2f;
    /// <summary>
    /// Seconds left before the next enemy; it only runs down while Update's spawn conditions hold,
    /// so it pauses when the count is full or the player is gone.
    /// </summary>
    private float currentTimeToSpawn;
    private bool spawning;
    private bool spawnTopUp;
    private SceneObject? activeCharacter;

    public SceneObject? Top => spawnPointTop;

    public bool Spawning => spawning;

    public bool TopUp => spawnTopUp;

    public Material? CurrentLight => spawnPointLights?.GetComponent<MeshRenderer>()?.material;

    protected override void Start()
    {
        Initialize();
        currentTimeToSpawn = timeBetweenSpawns;
        activeCharacter = SceneObject.FindWithTag(Tags.Player);
    }

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    /// <summary>
    /// Finds the parts by name under the first child and puts the top at its sunk height, so
    /// running this during a rise would drop the top back down. Without an ES_Top the field stays
    /// null, and SpawnEnemy then refuses to spawn.
    /// </summary>
    private void AssignParts()
    {
        if (transform.childCount == 0)
        {
            return;
        }
        var body = transform.GetChild(0);
        spawnPointTop = null;
        for (var i = 0; i < body.childCount; i++)
        {
            if (body.GetChild(i).name == "ES_Top")
            {
                spawnPointTop = body.GetChild(i).sceneObject;
                break;
            }
        }
        if (spawnPointTop == null)
        {
            return;
        }
        var top = spawnPointTop.transform;
        top.localPosition = new Vector3(0f, SunkHeight, 0f);
        for (var i = 0; i < top.childCount; i++)
        {
            var child = top.GetChild(i);
            if (child.name == "ES_Lights")
            {
                spawnPointLights = child.sceneObject;
            }
            if (child.name == "ES_Lift")
            {
                spawnLift = child.sceneObject;
                spawnLiftGroundCollider = child.sceneObject.GetComponent<GroundCollider>();
            }
        }
    }

    protected override void Update()
    {
        if (activeSpawnedEnemies.Count < numberOfEnemiesToSpawn && !spawning && activeCharacter.IsAlive())
        {
            if (currentTimeToSpawn <= 0f)
            {
                SpawnEnemy();
            }
            else
            {
                // With the default 2 seconds between spawns, the lights come on once less than 1
                // second is left.
                if (currentTimeToSpawn < 0.5f * timeBetweenSpawns)
                {
                    SetLight(spawnLight);
                }
                currentTimeToSpawn -= Time.deltaTime;
            }
        }
        // Waits for the enemy to leave the lift before sinking; without a ground collider nothing
        // can report it, so the top sinks at the next update. Clearing the flag first keeps later
        // frames from starting a second ResetSpawn.
        if (spawnTopUp && (spawnLiftGroundCollider == null || !spawnLiftGroundCollider.occupied))
        {
            spawnTopUp = false;
            StartCoroutine(ResetSpawn());
        }
    }

    private void SpawnEnemy()
    {
        // Without enemy kinds or parts there is nothing to spawn; the point stays idle instead of failing.
        if (spawnEnemyTypes.Length == 0 || spawnLift == null || spawnPointTop == null)
        {
            return;
        }
        // Blocks further spawns until ResetSpawn clears it, so the newest list entry is still this
        // enemy when Spawn wakes it, unless other code changes the list.
        spawning = true;
        var template = spawnEnemyTypes[Plenk.Engine.Mathematics.Random.Range(0, spawnEnemyTypes.Length)];
        var enemy = Instantiate(template);
        enemy.transform.position = spawnLift.transform.position + new Vector3(0f, 2f, 0f);
        var ai = enemy.GetComponent<PlenkAIController>();
        if (ai != null)
        {
            ai.mySpawnPoint = this;
        }
        activeSpawnedEnemies.Add(enemy);
        StartCoroutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        var top = spawnPointTop!.transform;
        var end = top.localPosition + new Vector3(0f, moveUpAmount, 0f);
        var t = 0f;
        while (t < 1f)
        {
            // Blends from the present position, not the starting one, so the steps compound: at t
            // = 0.5 half of the remaining gap is closed in that frame. The top is therefore almost
            // up well before t reaches 1, and the line after the loop lands it exactly.
            top.localPosition = Maths.Lerp(top.localPosition, end, t);
            yield return null;
            t += Time.deltaTime / 1f;
        }
        top.localPosition = end;
        spawnTopUp = true;
        // The newest enemy may have been destroyed during the rise; then there is nobody to wake.
        if (activeSpawnedEnemies.Count > 0 && activeSpawnedEnemies[^1].IsAlive())
        {
            var ai = activeSpawnedEnemies[^1].GetComponent<PlenkAIController>();
            if (ai != null)
            {
                ai.activate = true;
            }
        }
    }

    private IEnumerator ResetSpawn()
    {
        var top = spawnPointTop!.transform;
        var end = top.localPosition - new Vector3(0f, moveUpAmount, 0f);
        var t = 0f;
        while (t < 1f)
        {
            top.localPosition = Maths.Lerp(top.localPosition, end, t);
            yield return null;
            t += Time.deltaTime / 0.3f;
        }
        // Landing exactly matters because the next rise measures its end from this position; a
        // leftover error would add up over the cycles.
        top.localPosition = end;
        spawning = false;
        SetLight(clearLight);
        currentTimeToSpawn = timeBetweenSpawns;
    }

    private void SetLight(Material? material)
    {
        var renderer = spawnPointLights?.GetComponent<MeshRenderer>();
        if (renderer != null && material != null)
        {
            renderer.material = material;
        }
    }
}
