using Plenk.Engine;

namespace Plenk.Game;

/// <summary>Fire that burns and goes out every <see cref="phaseTime"/> seconds; only a burning fire's trigger is active.</summary>
public sealed class FireTile : LevelTiles
{
    public float phaseTime = 2f;
    public bool fireOn;
    private SceneObject? fire;

    public SceneObject? FirePart => fire;

    protected override void Start()
    {
        Initialize();
        AssignParts();
        InvokeRepeating(nameof(SetFireState), phaseTime, phaseTime);
    }

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    public override void InspectorUpdate()
    {
        fire?.SetActive(fireOn);
    }

    private void AssignParts()
    {
        fire = TileParts.Child(TileParts.Body(transform), "Fire")?.sceneObject;
        InspectorUpdate();
    }

    private void SetFireState()
    {
        fireOn = !fireOn;
        fire?.SetActive(fireOn);
    }
}
