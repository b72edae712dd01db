using System.Numerics;

namespace Plenk.Game.Arcade;

/// <summary>
/// The on-screen stick: it comes up where the finger goes down, its handle follows the drag within
/// <see cref="maxRadius"/>, an arrow shows the direction, and while it is held it reports its value (length at
/// most 1) to <see cref="OnValueChanged"/> every frame. While no finger holds it, the keys and the gamepad
/// (<see cref="Input.stick"/>) drive the same value through the same listeners.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The axes the handle may move on.</summary>
    [Flags]
    public enum Direction
    {
        Horizontal = 1,
        Vertical = 2,
    }

    /// <summary>Raised with the stick's value, x and y in −1..1, length at most 1.</summary>
    public sealed class JoystickEvent : GameEvent<Vector2>
    {
    }

    private const int NoFinger = int.MinValue;

    /// <summary>Largest distance of the handle from the base's centre, in canvas units.</summary>
    public float maxRadius = 100f;

    [Serialized] internal Direction activatedAxis = (Direction)(-1);

    [Serialized] internal bool showDirection = true;

    public JoystickEvent OnValueChanged = new();

    private RectTransform? backGround;
    private RectTransform? handle;
    private RectTransform? direction;
    private Vector2 joystickValue;
    private Vector3 backGroundOriginLocalPostion;
    private Vector3 backGroundPressedPostion;
    private int fingerId = NoFinger;

    // Whether the keys or the gamepad moved the handle, so it is put back once they let go.
    private bool deviceSteering;

    public bool IsDraging => fingerId != NoFinger;

    /// <summary>The value last reported.</summary>
    public Vector2 Value => joystickValue;

    protected override void Awake()
    {
        backGround = transform.Find("BackGround")?.sceneObject.GetComponent<RectTransform>();
        handle = transform.Find("BackGround/Handle")?.sceneObject.GetComponent<RectTransform>();
        direction = transform.Find("BackGround/Direction")?.sceneObject.GetComponent<RectTransform>();
        if (backGround == null || handle == null || direction == null)
        {
            Log.Error($"Joystick '{name}' needs the children BackGround, BackGround/Handle and BackGround/Direction");
            enabled = false;
            return;
        }
        direction.sceneObject.SetActive(false);
        backGroundOriginLocalPostion = backGround.transform.localPosition;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Secondary and middle mouse buttons do not steer; one finger at a time.
        if (eventData.pointerId < -1 || IsDraging || backGround == null)
        {
            return;
        }
        fingerId = eventData.pointerId;
        // Our canvases are screen-space overlays: world positions are screen pixels.
        var p = eventData.position;
        backGroundPressedPostion = new Vector3(p.X, p.Y, backGround.transform.position.Z);
        backGround.transform.position = backGroundPressedPostion;
        deviceSteering = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.pointerId != fingerId || handle == null)
        {
            return;
        }
        var offset = eventData.position - new Vector2(backGroundPressedPostion.X, backGroundPressedPostion.Y);
        // The drag is in pixels and the handle in canvas units: measure both in canvas units so the knob stays
        // under the finger on every screen size.
        var scale = CanvasScale();
        offset /= scale;
        var length = Maths.Clamp(offset.Length(), 0f, maxRadius);
        var u = offset.LengthSquared() > 0f ? Vector2.Normalize(offset) : Vector2.Zero;
        var x = (activatedAxis & Direction.Horizontal) != 0 ? u.X * length : 0f;
        var y = (activatedAxis & Direction.Vertical) != 0 ? u.Y * length : 0f;
        handle.transform.localPosition = new Vector3(x, y, 0f);
        UpdateDirectionArrow(new Vector2(x, y));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != fingerId)
        {
            return;
        }
        fingerId = NoFinger;
        Recentre();
    }

    /// <summary>Shows the arrow turned toward a handle offset, or hides it for a centred handle.</summary>
    public void UpdateDirectionArrow(Vector2 position)
    {
        if (direction == null)
        {
            return;
        }
        if (showDirection && position != Vector2.Zero)
        {
            direction.sceneObject.SetActive(true);
            var cos = Maths.Clamp(position.X / position.Length(), -1f, 1f);
            var angle = MathF.Acos(cos) * (180f / MathF.PI);
            var sign = position.Y > 0f ? 1f : -1f;
            direction.transform.localRotation = Maths.Euler(0f, 0f, sign * angle);
        }
        else if (direction.sceneObject.ActiveSelf)
        {
            direction.sceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        // A paused game is frozen: pushes reported now would all land at once on resuming.
        if (handle == null || maxRadius <= 0f || Time.timeScale == 0f)
        {
            return;
        }
        if (IsDraging)
        {
            joystickValue = handle.anchoredPosition / maxRadius;
            OnValueChanged.Invoke(joystickValue);
            return;
        }
        var stick = Input.stick;
        if ((activatedAxis & Direction.Horizontal) == 0)
        {
            stick.X = 0f;
        }
        if ((activatedAxis & Direction.Vertical) == 0)
        {
            stick.Y = 0f;
        }
        if (stick == Vector2.Zero)
        {
            if (deviceSteering)
            {
                deviceSteering = false;
                Recentre();
            }
            return;
        }
        // Keys and gamepad: the knob shows the value at the stick's home position.
        deviceSteering = true;
        handle.transform.localPosition = new Vector3(stick * maxRadius, 0f);
        UpdateDirectionArrow(stick);
        joystickValue = stick;
        OnValueChanged.Invoke(joystickValue);
    }

    private void Recentre()
    {
        direction?.sceneObject.SetActive(false);
        if (backGround != null)
        {
            backGround.transform.localPosition = backGroundOriginLocalPostion;
        }
        if (handle != null)
        {
            handle.transform.localPosition = Vector3.Zero;
        }
    }

    private float CanvasScale()
    {
        var s = backGround!.transform.lossyScale.X;
        return s > 1e-6f ? s : 1f;
    }
}
