using System.Numerics;

namespace Plenk.Engine.InputSystem;

/// <summary>
/// The input of the current frame, as the backend sampled it. A backend's <see cref="IInputBackend.Poll"/>
/// calls <see cref="BeginPoll"/>, writes the mouse (position and the three buttons), replaces the touches
/// and says in <see cref="pointerSource"/> which of them are real. Game code sees touches only; the UI
/// pointer events read the real devices: mouse buttons as pointers −1 (primary), −2 (secondary) and
/// −3 (middle), touches as pointers equal to their finger id (0 and up).
/// </summary>
public sealed class InputState
{
    internal readonly List<Touch> touches = new(4);
    private readonly HashSet<string> keysDown = new(StringComparer.Ordinal);
    private readonly HashSet<string> keysPressed = new(StringComparer.Ordinal);

    /// <summary>Where the mouse is, in pixels from the bottom-left.</summary>
    public Vector2 mousePosition;

    /// <summary>Pointer buttons held this frame: 0 primary, 1 secondary, 2 middle.</summary>
    public readonly bool[] mouseButtons = new bool[3];

    /// <summary>Pointer buttons as they were last frame.</summary>
    public readonly bool[] previousMouseButtons = new bool[3];

    /// <summary>Which devices are real this frame (the desktop: the mouse; headless scripts: touches).</summary>
    public PointerSource pointerSource;

    /// <summary>
    /// While set, the game sees no touches: the UI still gets its pointer events (a pause panel's buttons),
    /// but a swipe or tap meant for the panel never moves the game behind it.
    /// </summary>
    public bool gameTouchesBlocked;

    /// <summary>
    /// Set by the <see cref="FocusRing"/> at the end of a frame in which a control it can reach is on screen: the
    /// backend then turns the arrows and Enter into focus moves and presses instead of swipes and taps.
    /// </summary>
    public bool uiTakesKeys;

    /// <summary>Which keyboard keys do what (the desktop reads them; the controls screen changes them).</summary>
    public readonly KeyBindings bindings = new();

    /// <summary>
    /// While set, the next key pressed does nothing but land in <see cref="capturedKey"/> (its code): the controls
    /// screen waiting for a new binding.
    /// </summary>
    public bool captureKey;

    /// <summary>The code of the key caught while <see cref="captureKey"/> was set, 0 until one is.</summary>
    public int capturedKey;

    /// <summary>The device the player last used (the backend says; headless input leaves the pointer).</summary>
    public InputDevice lastDevice;

    /// <summary>
    /// The calendar day in UTC the frame is played on (<see cref="DateOnly.DayNumber"/>): the engine sets it from its
    /// clock before each poll, and a replay brings back the recorded one, so what the game draws from the date
    /// plays the same when watched on another day.
    /// </summary>
    public int utcDay;

    /// <summary>
    /// The analog steering value this frame, each axis in −1..1 and of length at most 1 (y up): the desktop's
    /// arrow keys / WASD and a gamepad's left stick, or a script's. The on-screen joystick reports it while no
    /// finger holds it.
    /// </summary>
    public Vector2 stick;

    /// <summary>Sets <see cref="stick"/>, shortened to length 1 when longer.</summary>
    public void SetStick(Vector2 value) => stick = ClampStick(value);

    /// <summary>
    /// Set by a scene two people play on one machine: the backend then gives <see cref="stick"/> only the first
    /// player's keys and pad, and <see cref="stick2"/> the second's.
    /// </summary>
    public bool splitPlayers;

    /// <summary>The second player's steering value while <see cref="splitPlayers"/> is set (zero otherwise).</summary>
    public Vector2 stick2;

    /// <summary>Sets <see cref="stick2"/>, shortened to length 1 when longer.</summary>
    public void SetStick2(Vector2 value) => stick2 = ClampStick(value);

    /// <summary>A stick value clamped to −1..1 per axis and length 1; NaN reads as centred.</summary>
    public static Vector2 ClampStick(Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            return Vector2.Zero;
        }
        var l = value.LengthSquared();
        return l > 1f ? value / MathF.Sqrt(l) : value;
    }

    public IReadOnlyList<Touch> Touches => touches;

    public void ClearTouches() => touches.Clear();

    public void AddTouch(Touch t) => touches.Add(t);

    /// <summary>Where a refusal of input is told (the engine's log); once per run.</summary>
    public Action<string>? RefusalSink { get; set; }

    private bool refusalTold;
    private Vector2 lastFiniteMouse;

    /// <summary>No screen is this many pixels across; a position past it is no device's.</summary>
    public const float MaxCoordinate = 1e6f;

    /// <summary>
    /// Drops what no device can give: a touch whose position or movement is not a finite number or lies far off any
    /// screen (it would carry NaN or infinity into every joystick and camera downstream), a mouse position likewise,
    /// and a stick value that is not a number. A stick pushed past its rim is brought back to it. The first refused
    /// value is told; the rest are refused quietly. Returns how many values were refused this time.
    /// </summary>
    public int RefuseNonFinite()
    {
        var refused = 0;
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (!IsFinite(t.position) || !IsFinite(t.deltaPosition))
            {
                touches.RemoveAt(i);
                Tell($"a touch at {t.position} moving {t.deltaPosition}");
                refused++;
            }
        }
        if (!float.IsFinite(stick.X) || !float.IsFinite(stick.Y))
        {
            Tell($"a stick value of {stick}");
            stick = Vector2.Zero;
            refused++;
        }
        else if (stick.LengthSquared() > 1.001f)
        {
            // Within the margin a value is kept bit for bit, so a replay sees what the run saw.
            stick = ClampStick(stick);
        }
        if (!IsFinite(mousePosition))
        {
            Tell($"a pointer position of {mousePosition}");
            mousePosition = lastFiniteMouse;
            refused++;
        }
        lastFiniteMouse = mousePosition;
        return refused;
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && MathF.Abs(v.X) <= MaxCoordinate && MathF.Abs(v.Y) <= MaxCoordinate;

    private void Tell(string what)
    {
        if (!refusalTold)
        {
            refusalTold = true;
            RefusalSink?.Invoke($"Input refused: {what} is not a finite number on any screen; such input is dropped (told once)");
        }
    }

    public void BeginPoll()
    {
        Array.Copy(mouseButtons, previousMouseButtons, 3);
        keysPressed.Clear();
        keyCodesPressed.Clear();
        typed.Clear();
    }

    private readonly List<int> keyCodesPressed = new(4);

    /// <summary>Held while either Ctrl key is (see <see cref="GetKey"/>).</summary>
    public const string ControlKey = "Ctrl";

    /// <summary>Held while either Shift key is.</summary>
    public const string ShiftKey = "Shift";

    /// <summary>Characters typed this frame, in order (the desktop's text input): what a field being edited takes.</summary>
    public readonly List<char> typed = new(8);

    /// <summary>A key pressed this frame by its code (the desktop's key codes, as <see cref="KeyNames"/> names them), bound or not.</summary>
    public void PressKeyCode(int code) => keyCodesPressed.Add(code);

    public bool GetKeyCodeDown(int code) => keyCodesPressed.Contains(code);

    /// <summary>The key codes pressed this frame, in order.</summary>
    public IReadOnlyList<int> KeyCodesPressed => keyCodesPressed;

    /// <summary>Named keys (the desktop's Escape and the like) pressed this frame.</summary>
    public void PressKey(string key) => keysPressed.Add(key);

    public void SetKeyDown(string key, bool down)
    {
        if (down)
        {
            keysDown.Add(key);
        }
        else
        {
            keysDown.Remove(key);
        }
    }

    public bool GetKeyDown(string key) => keysPressed.Contains(key);

    // The key sets as they stand, for the replay recorder.
    internal HashSet<string> PressedKeys => keysPressed;

    internal HashSet<string> HeldKeys => keysDown;

    public bool GetKey(string key) => keysDown.Contains(key);
}
