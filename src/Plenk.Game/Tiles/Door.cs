using System.Numerics;

namespace Plenk.Game.Tiles;

/// <summary>
/// A door that stands in the way until a button switches it on; it then sinks into the floor and stays open.
/// Switched off (its board cleared), it stands closed again at once, so its pooled body comes back closed.
/// </summary>
public sealed class Door : LevelTiles, ISwitchable
{
    public float doorUpY = 2f;
    public float doorDownY;
    private SceneObject? door;
    private bool doorOpened;
    private StepRoutine? openRoutine;
    private AudioSource? myAudio;

    public bool DoorOpened => doorOpened;

    public SceneObject? DoorPart => door;

    protected override void Start() => Initialize();

    public override void Initialize()
    {
        base.Initialize();
        AssignParts();
    }

    private void AssignParts()
    {
        var body = TileParts.Body(transform);
        door = TileParts.Child(body, "Door")?.sceneObject;
        myAudio = TileParts.Child(body, "AudioSource")?.sceneObject.GetComponent<AudioSource>();
    }

    public void SwitchOn()
    {
        if (doorOpened)
        {
            return;
        }
        doorOpened = true;
        if (door != null)
        {
            (openRoutine ??= new StepRoutine(this, ChangeDoorState)).Start();
            if (myAudio != null)
            {
                myAudio.Play();
            }
        }
    }

    // Covers a fixed share of the remaining way each frame, slowing as it nears the floor, then lands exactly.
    private bool ChangeDoorState()
    {
        if (door == null)
        {
            return false;
        }
        var t = door.transform;
        var end = new Vector3(0f, doorDownY, 0f);
        if ((end - t.localPosition).LengthSquared() > 0.01f)
        {
            t.localPosition = Maths.Lerp(t.localPosition, end, 10f * Time.deltaTime);
            return true;
        }
        t.localPosition = end;
        return false;
    }

    protected override void OnDisable()
    {
        if (door != null)
        {
            openRoutine?.Stop();
            doorOpened = false;
            door.transform.localPosition = new Vector3(0f, doorUpY, 0f);
        }
    }
}
