/*
 * Packs each ReplayFrame into one run of bytes. Write puts down a flags byte, then whichever
 * fields are needed in one fixed order, and patches the flags last to say which are there. The
 * last-value fields and keyIds carry over from call to call, so a frame's bytes can be understood
 * only after those of the frames before it, read in order from the first.
 */
namespace Plenk.Engine.Replay;

/// <summary>
/// Encodes frames as changes from the frame before: a frame like the one before is one byte. The recorder writes
/// the frames it sees; a cut writes the frames of a recording again from a later start.
/// </summary>
public sealed class ReplayFrameWriter
{
    private readonly ReplayWriter frames;
    private readonly Dictionary<string, int> keyIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> lastHeld = new(StringComparer.Ordinal);
    /// <summary>
    /// Write compares the bits of this value, and NaN has bits no ordinary frame time has, so the
    /// first frame carries its time.
    /// </summary>
    private float lastDelta = float.NaN;
    private int lastWidth;
    private int lastHeight;
    private System.Numerics.Vector2 lastMouse;
    private int lastButtons;
    private System.Numerics.Vector2 lastStick;
    private System.Numerics.Vector2 lastStick2;
    // The first frame always says its day.
    private int lastDay = int.MinValue;

    /// <param name="width">The screen the first frame is played on (the file's header says it).</param>
    public ReplayFrameWriter(int capacity, int width, int height)
    {
        frames = new ReplayWriter(capacity);
        lastWidth = width;
        lastHeight = height;
    }

    /// <summary>
    /// Goes up once a frame is completely written, so between calls it is the next frame's number,
    /// which the recorder uses for marks and loads.
    /// </summary>
    public int Count { get; private set; }

    public int Length => frames.Length;

    public ReadOnlySpan<byte> Written => frames.Written;

    public void Write(ReplayFrame f)
    {
        // The flags are known only after the fields are compared, so a zero holds their place
        // until Patch. A frame where just the mouse moved takes 9 bytes: the flags and two floats
        // of 4.
        var at = frames.Length;
        frames.Byte(0);
        var flags = ReplayFrameFlags.None;
        var extras = ReplayFrameExtras.None;
        if (f.hasCheckpoint)
        {
            extras |= ReplayFrameExtras.Checkpoint;
        }
        if (f.stick != lastStick)
        {
            extras |= ReplayFrameExtras.Stick;
        }
        if (f.stick2 != lastStick2)
        {
            extras |= ReplayFrameExtras.Stick2;
        }
        // Key codes and typed characters are events of this frame, not a lasting state, so they
        // are written whenever present, without comparing.
        if (f.keyCodes.Count > 0)
        {
            extras |= ReplayFrameExtras.KeyCodes;
        }
        if (f.typed.Count > 0)
        {
            extras |= ReplayFrameExtras.Typed;
        }
        if (f.utcDay != lastDay)
        {
            extras |= ReplayFrameExtras.Day;
        }
        // The second flags byte is spent only when one of its bits is set. The order of the fields
        // below is part of the format.
        if (extras != ReplayFrameExtras.None)
        {
            flags |= ReplayFrameFlags.Extended;
            frames.Byte((byte)extras);
            if (f.hasCheckpoint)
            {
                frames.UInt64(f.checkpoint);
            }
            if ((extras & ReplayFrameExtras.Stick) != 0)
            {
                frames.Float(f.stick.X);
                frames.Float(f.stick.Y);
                lastStick = f.stick;
            }
            if ((extras & ReplayFrameExtras.Stick2) != 0)
            {
                frames.Float(f.stick2.X);
                frames.Float(f.stick2.Y);
                lastStick2 = f.stick2;
            }
            if ((extras & ReplayFrameExtras.KeyCodes) != 0)
            {
                frames.VarUInt((ulong)f.keyCodes.Count);
                foreach (var code in f.keyCodes)
                {
                    frames.VarInt(code);
                }
            }
            if ((extras & ReplayFrameExtras.Typed) != 0)
            {
                frames.VarUInt((ulong)f.typed.Count);
                foreach (var c in f.typed)
                {
                    frames.VarUInt(c);
                }
            }
            if ((extras & ReplayFrameExtras.Day) != 0)
            {
                frames.VarInt(f.utcDay);
                lastDay = f.utcDay;
            }
        }
        // Compares bits, not values: a repeated NaN is not written again, while 0 and -0 count as
        // different, so the time is kept exactly.
        if (BitConverter.SingleToUInt32Bits(f.deltaTime) != BitConverter.SingleToUInt32Bits(lastDelta))
        {
            flags |= ReplayFrameFlags.DeltaTime;
            frames.Float(f.deltaTime);
            lastDelta = f.deltaTime;
        }
        if (f.screenWidth != lastWidth || f.screenHeight != lastHeight)
        {
            flags |= ReplayFrameFlags.Screen;
            frames.VarInt(f.screenWidth);
            frames.VarInt(f.screenHeight);
            lastWidth = f.screenWidth;
            lastHeight = f.screenHeight;
        }
        if (f.mouse != lastMouse)
        {
            flags |= ReplayFrameFlags.MousePosition;
            frames.Float(f.mouse.X);
            frames.Float(f.mouse.Y);
            lastMouse = f.mouse;
        }
        // ReplayPlayer.Poll takes bits 0 to 2 as mouse buttons and the rest as the pointer source:
        // 9 is button 0 with source 1.
        if (f.buttons != lastButtons)
        {
            flags |= ReplayFrameFlags.Buttons;
            frames.VarUInt((ulong)f.buttons);
            lastButtons = f.buttons;
        }
        if (f.touches.Count > 0)
        {
            flags |= ReplayFrameFlags.Touches;
            frames.VarUInt((ulong)f.touches.Count);
            foreach (var t in f.touches)
            {
                frames.VarInt(t.fingerId);
                frames.Byte((byte)t.phase);
                frames.Float(t.position.X);
                frames.Float(t.position.Y);
                frames.Float(t.deltaPosition.X);
                frames.Float(t.deltaPosition.Y);
                frames.VarInt(t.tapCount);
            }
        }
        // Pressed goes before held, so a key new in both is named here: a first "A" gives 1, 0,
        // "A", then just 1, 0 for held.
        if (f.pressed.Count > 0)
        {
            flags |= ReplayFrameFlags.KeysPressed;
            WriteKeys(f.pressed);
        }
        if (!SameKeys(lastHeld, f.held))
        {
            flags |= ReplayFrameFlags.KeysHeld;
            WriteKeys(f.held);
            // Copied key by key, because the recorder passes the same frame object each time and a
            // kept set could end up compared with itself.
            lastHeld.Clear();
            foreach (var k in f.held)
            {
                lastHeld.Add(k);
            }
        }
        frames.Patch(at, (byte)flags);
        Count++;
    }

    // HashSet.SetEquals boxes its enumerator; this does not.
    private static bool SameKeys(HashSet<string> a, HashSet<string> b)
    {
        // Without this test, a = {A, B} and b = {A} would pass the loop below, and the release of
        // B would go unrecorded.
        if (a.Count != b.Count)
        {
            return false;
        }
        foreach (var k in b)
        {
            if (!a.Contains(k))
            {
                return false;
            }
        }
        return true;
    }

    // A key is its number in order of first use; a number not seen before is followed by the key's name.
    private void WriteKeys(HashSet<string> keys)
    {
        frames.VarUInt((ulong)keys.Count);
        foreach (var k in keys)
        {
            if (keyIds.TryGetValue(k, out var id))
            {
                frames.VarUInt((ulong)id);
            }
            else
            {
                // Taken before the key is added, so numbers run 0, 1, 2 without gaps, and a number
                // equal to the names known so far is a new one.
                id = keyIds.Count;
                keyIds[k] = id;
                frames.VarUInt((ulong)id);
                frames.String(k);
            }
        }
    }
}
