using System.Numerics;

namespace Plenk.Engine.Replay;

/// <summary>Decodes what <see cref="ReplayFrameWriter"/> wrote, one frame at a time; damaged frames are a <see cref="ReplayFormatException"/>.</summary>
public sealed class ReplayFrameReader
{
    private readonly ReplayReader reader;
    private readonly List<string> keyNames = new();

    private const ReplayFrameExtras Known = ReplayFrameExtras.Checkpoint | ReplayFrameExtras.Stick | ReplayFrameExtras.Stick2 | ReplayFrameExtras.KeyCodes
        | ReplayFrameExtras.Typed | ReplayFrameExtras.Day;

    /// <param name="day">The day frames are played on until one says otherwise: files made before frames said it were played on the day they were made.</param>
    public ReplayFrameReader(byte[] frames, int width, int height, int day)
    {
        reader = new ReplayReader(frames, 0, frames.Length);
        Frame = new ReplayFrame { screenWidth = width, screenHeight = height, utcDay = day };
    }

    /// <summary>A reader of the file's frames, from the screen and day it starts on.</summary>
    public static ReplayFrameReader Of(ReplayFile file) => new(file.Frames, file.ScreenWidth, file.ScreenHeight, GameEngine.DayOf(file.RecordedUtc));

    /// <summary>The last frame read, with what it left out taken from the frames before.</summary>
    public ReplayFrame Frame { get; }

    /// <summary>Frames read so far.</summary>
    public int Count { get; private set; }

    public void Next()
    {
        var f = Frame;
        var flags = (ReplayFrameFlags)reader.Byte();
        var extras = (flags & ReplayFrameFlags.Extended) != 0 ? (ReplayFrameExtras)reader.Byte() : ReplayFrameExtras.None;
        if ((extras & ~Known) != 0)
        {
            throw new ReplayFormatException($"frame {Count}: unknown frame parts {(int)(extras & ~Known)}");
        }
        f.hasCheckpoint = (extras & ReplayFrameExtras.Checkpoint) != 0;
        if (f.hasCheckpoint)
        {
            f.checkpoint = reader.UInt64();
        }
        if ((extras & ReplayFrameExtras.Stick) != 0)
        {
            // The value the game saw, bit for bit: clamping it again would move a full-tilt stick by its last bit.
            // Only a value no stick gives (a damaged file) is clamped; one that is not a number the engine refuses.
            var raw = new Vector2(reader.Float(), reader.Float());
            f.stick = raw.LengthSquared() > 1.001f ? InputState.ClampStick(raw) : raw;
        }
        if ((extras & ReplayFrameExtras.Stick2) != 0)
        {
            // The engine does not refuse a second stick that is not a number, so a damaged one is centred here.
            var raw = new Vector2(reader.Float(), reader.Float());
            f.stick2 = float.IsFinite(raw.X) && float.IsFinite(raw.Y) && raw.LengthSquared() <= 1.001f ? raw : InputState.ClampStick(raw);
        }
        f.keyCodes.Clear();
        if ((extras & ReplayFrameExtras.KeyCodes) != 0)
        {
            var n = reader.Count("key code");
            for (var i = 0; i < n; i++)
            {
                f.keyCodes.Add(reader.Int32("key code"));
            }
        }
        f.typed.Clear();
        if ((extras & ReplayFrameExtras.Typed) != 0)
        {
            var n = reader.Count("typed character");
            for (var i = 0; i < n; i++)
            {
                var c = reader.VarUInt();
                if (c > char.MaxValue)
                {
                    throw new ReplayFormatException($"frame {Count}: a typed character {c} is out of range");
                }
                f.typed.Add((char)c);
            }
        }
        // The parts in the order the writer puts them: the day last.
        if ((extras & ReplayFrameExtras.Day) != 0)
        {
            var d = reader.VarInt();
            if (d < DateOnly.MinValue.DayNumber || d > DateOnly.MaxValue.DayNumber)
            {
                throw new ReplayFormatException($"frame {Count}: day {d} is no calendar day");
            }
            f.utcDay = (int)d;
        }
        if ((flags & ReplayFrameFlags.DeltaTime) != 0)
        {
            f.deltaTime = reader.Float();
        }
        if ((flags & ReplayFrameFlags.Screen) != 0)
        {
            var w = reader.Int32("screen width");
            var h = reader.Int32("screen height");
            if (w <= 0 || h <= 0 || w > 16384 || h > 16384)
            {
                throw new ReplayFormatException($"frame {Count}: screen {w}x{h} is out of range");
            }
            f.screenWidth = w;
            f.screenHeight = h;
        }
        if ((flags & ReplayFrameFlags.MousePosition) != 0)
        {
            f.mouse = new Vector2(reader.Float(), reader.Float());
        }
        if ((flags & ReplayFrameFlags.Buttons) != 0)
        {
            f.buttons = (int)Math.Min(reader.VarUInt(), int.MaxValue);
            if (!Enum.IsDefined((PointerSource)(f.buttons >> 3)))
            {
                throw new ReplayFormatException($"frame {Count}: pointer source {f.buttons >> 3} is unknown");
            }
        }
        f.touches.Clear();
        if ((flags & ReplayFrameFlags.Touches) != 0)
        {
            var n = reader.Count("touch", 19);
            for (var i = 0; i < n; i++)
            {
                f.touches.Add(new Touch
                {
                    fingerId = reader.Int32("finger"),
                    phase = (TouchPhase)reader.Byte(),
                    position = new Vector2(reader.Float(), reader.Float()),
                    deltaPosition = new Vector2(reader.Float(), reader.Float()),
                    tapCount = reader.Int32("tap count"),
                });
            }
        }
        f.pressed.Clear();
        if ((flags & ReplayFrameFlags.KeysPressed) != 0)
        {
            ReadKeys(f.pressed);
        }
        if ((flags & ReplayFrameFlags.KeysHeld) != 0)
        {
            f.held.Clear();
            ReadKeys(f.held);
        }
        if (!float.IsFinite(f.deltaTime) || f.deltaTime < 0f)
        {
            throw new ReplayFormatException($"frame {Count}: a frame time of {f.deltaTime} s is out of range");
        }
        Count++;
    }

    private void ReadKeys(HashSet<string> into)
    {
        var n = reader.Count("key");
        for (var i = 0; i < n; i++)
        {
            var id = reader.VarUInt();
            if (id == (ulong)keyNames.Count)
            {
                keyNames.Add(reader.String());
            }
            else if (id > (ulong)keyNames.Count)
            {
                throw new ReplayFormatException($"frame {Count}: key {id} was never named");
            }
            into.Add(keyNames[(int)id]);
        }
    }
}
