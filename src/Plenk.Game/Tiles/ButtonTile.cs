
namespace Plenk.Game.Tiles;

/// <summary>
/// A floor button: landing on its cell lights it and switches on every connected tile (doors, other
/// buttons), once. It goes dark again when the tile is switched off, so its body returns to the pool unlit.
/// </summary>
public sealed class ButtonTile : LevelTiles, ISwitchable
{
    public Material? onMaterial;
    public Material? offMaterial;
    [CellLink]
    public SceneObject[] switchConnectedTiles = Array.Empty<SceneObject>();
    private SceneObject? button;
    private bool switchedOn;
    private AudioSource? myAudio;

    public bool SwitchedOn => switchedOn;

    public SceneObject? ButtonPart => button;

    protected override void Start()
    {
        Initialize();
        AssignParts();
    }

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    private void AssignParts()
    {
        var body = TileParts.Body(transform);
        button = TileParts.Child(body, "Button")?.sceneObject;
        myAudio = TileParts.Child(body, "AudioSource")?.sceneObject.GetComponent<AudioSource>();
    }

    public void SwitchOn()
    {
        if (switchedOn || button == null)
        {
            return;
        }
        SetLook(onMaterial);
        if (myAudio != null)
        {
            myAudio.Play();
        }
        // Set before the chain runs, so buttons that list each other switch each other once and stop.
        switchedOn = true;
        foreach (var connected in switchConnectedTiles)
        {
            // A link that is gone or switches nothing is passed over; the rest are still switched.
            if (connected.IsAlive())
            {
                connected.GetComponent<ISwitchable>()?.SwitchOn();
            }
        }
    }

    protected override void OnDisable()
    {
        if (button != null)
        {
            SetLook(offMaterial);
            switchedOn = false;
        }
    }

    private void SetLook(Material? material)
    {
        var renderer = button?.GetComponent<MeshRenderer>();
        if (renderer != null && material != null)
        {
            renderer.material = material;
        }
    }
}
