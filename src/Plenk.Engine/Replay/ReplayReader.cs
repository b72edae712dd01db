/*
 * Walks a range of a byte array from front to back, turning bytes into numbers, floats and texts.
 * The reads move Position forward and pass through Need, which throws ReplayFormatException when
 * the range is too short; the larger reads are built on Byte and VarUInt.
 */
using System.Buffers.Binary;
using System.Text;

namespace Plenk.Engine.Replay;

/// <summary>Reads what <see cref="ReplayWriter"/> wrote; every read is bounds-checked, so a damaged file is an error, never a crash.</summary>
public sealed class ReplayReader
{
    /// <summary>The longest string a replay holds (scene names, key names, versions).</summary>
    public const int MaxStringBytes = 4096;

    private readonly byte[] bytes;
    private readonly int end;

    public ReplayReader(byte[] bytes, int start, int length)
    {
        this.bytes = bytes;
        Position = start;
        end = start + length;
    }

    /// <summary>
    /// An index into the whole array, not into this reader's range, so errors inside a slice still
    /// give the array's offset.
    /// </summary>
    public int Position { get; private set; }

    public int Remaining => end - Position;

    public bool AtEnd => Position >= end;

    public byte Byte()
    {
        Need(1);
        return bytes[Position++];
    }

    /// <summary>
    /// Seven bits a byte, lowest first; a byte of 0x80 or more says another follows. AC 02 is 44 +
    /// (2 &lt;&lt; 7) = 300. Ten bytes is the limit.
    /// </summary>
    public ulong VarUInt()
    {
        ulong v = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            v |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
            {
                return v;
            }
        }
        throw new ReplayFormatException($"a number at byte {Position} runs on too long");
    }

    /// <summary>
    /// Undoes zigzag coding, which keeps small negatives short: 0, 1, 2, 3 become 0, -1, 1, -2.
    /// </summary>
    public long VarInt()
    {
        var u = VarUInt();
        return (long)(u >> 1) ^ -(long)(u & 1);
    }

    /// <summary>A count that must fit in what is left of the data, at <paramref name="minBytesEach"/> bytes an item.</summary>
    public int Count(string what, int minBytesEach = 1)
    {
        var n = VarUInt();
        // Dividing avoids the overflow that n times the size could have. With 10 bytes left at 2
        // each, 5 passes and 6 throws before a caller loops on it.
        if (n > (ulong)Remaining / (ulong)Math.Max(1, minBytesEach))
        {
            throw new ReplayFormatException($"{what} count {n} at byte {Position} is more than the file holds");
        }
        return (int)n;
    }

    public int Int32(string what)
    {
        var v = VarInt();
        if (v < int.MinValue || v > int.MaxValue)
        {
            throw new ReplayFormatException($"{what} {v} at byte {Position} is out of range");
        }
        return (int)v;
    }

    public float Float()
    {
        Need(4);
        var f = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(Position));
        Position += 4;
        return f;
    }

    public ulong UInt64()
    {
        Need(8);
        var v = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(Position));
        Position += 8;
        return v;
    }

    public string String()
    {
        var n = VarUInt();
        if (n > MaxStringBytes)
        {
            throw new ReplayFormatException($"a text of {n} bytes at byte {Position} is longer than any replay holds");
        }
        Need((int)n);
        var s = Encoding.UTF8.GetString(bytes, Position, (int)n);
        Position += (int)n;
        return s;
    }

    /// <summary>
    /// The slice shares the array without copying, and this reader moves past it at once, however
    /// much of it gets read.
    /// </summary>
    public ReplayReader Slice(int length)
    {
        Need(length);
        var r = new ReplayReader(bytes, Position, length);
        Position += length;
        return r;
    }

    private void Need(int n)
    {
        if (n < 0 || Position + n > end)
        {
            throw new ReplayFormatException($"the data ends early (byte {Position}, {n} more wanted)");
        }
    }
}
