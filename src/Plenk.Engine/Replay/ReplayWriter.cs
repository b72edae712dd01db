using System.Buffers.Binary;
using System.Text;

namespace Plenk.Engine.Replay;

/// <summary>A growable byte buffer with the few encodings a replay uses; it grows by doubling, so a warm recorder allocates nothing.</summary>
public sealed class ReplayWriter
{
    private byte[] bytes;

    public ReplayWriter(int capacity = 1 << 16) => bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Byte(byte b)
    {
        Ensure(1);
        bytes[Length++] = b;
    }

    /// <summary>An unsigned LEB128 number: small values take one byte.</summary>
    public void VarUInt(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            bytes[Length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        bytes[Length++] = (byte)v;
    }

    /// <summary>A signed number, zigzag-coded so small negatives stay small.</summary>
    public void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    public void Float(float f)
    {
        Ensure(4);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(Length), f);
        Length += 4;
    }

    public void UInt64(ulong v)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(Length), v);
        Length += 8;
    }

    public void String(string s)
    {
        var n = Encoding.UTF8.GetByteCount(s);
        VarUInt((ulong)n);
        Ensure(n);
        Length += Encoding.UTF8.GetBytes(s, bytes.AsSpan(Length));
    }

    public void Bytes(ReadOnlySpan<byte> data)
    {
        Ensure(data.Length);
        data.CopyTo(bytes.AsSpan(Length));
        Length += data.Length;
    }

    /// <summary>Overwrites one byte written earlier (a frame's flags, known only once the frame is written).</summary>
    public void Patch(int at, byte b) => bytes[at] = b;

    private void Ensure(int n)
    {
        if (Length + n <= bytes.Length)
        {
            return;
        }
        var size = bytes.Length;
        while (size < Length + n)
        {
            size *= 2;
        }
        Array.Resize(ref bytes, size);
    }
}
