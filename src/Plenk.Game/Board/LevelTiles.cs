using System.Numerics;

namespace Plenk.Game.Board;

/// <summary>
/// Base of every tile: makes sure the tile has its visual body (its first child, or a pooled clone of
/// <see cref="levelTilePrefab"/>) and binds its grid cell to it. Initialising twice gives the same result.
/// </summary>
public class LevelTiles : Behaviour
{
    /// <summary>The body's template, given by the cell's kind; a pattern file does not choose it.</summary>
    [RuntimeState]
    public SceneObject? levelTilePrefab;

    /// <summary>The visual body once assigned; the board builders give it back to the pool when they remove the pattern.</summary>
    [RuntimeState]
    public SceneObject? myPrefab;

    protected override void Start() => Initialize();

    public virtual void Initialize()
    {
        if (myPrefab == null)
        {
            AssignBody();
        }
        var cell = FindGroundCollider(sceneObject);
        if (cell != null)
        {
            cell.levelTile = sceneObject;
        }
    }

    public virtual void InspectorUpdate()
    {
    }

    private void AssignBody()
    {
        SceneObject? body = null;
        if (transform.childCount > 0)
        {
            body = transform.GetChild(0).sceneObject;
        }
        else if (levelTilePrefab != null)
        {
            // Without a pool in the scene the body is a plain clone, so a lone tile still shows.
            body = PlenkObjectPool.instance.IsAlive() ? PlenkObjectPool.instance.SpawnObject(levelTilePrefab) : Instantiate(levelTilePrefab);
            body.transform.SetParent(transform, true);
        }
        if (body == null)
        {
            return;
        }
        myPrefab = body;
        var t = body.transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        var s = t.localScale;
        t.localScale = new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
        body.SetActive(true);
    }

    // The tile object itself first, then its active descendants depth first.
    private static GroundCollider? FindGroundCollider(SceneObject obj)
    {
        var own = obj.GetComponent<GroundCollider>();
        if (own != null)
        {
            return own;
        }
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }
            var found = FindGroundCollider(child);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }
}
