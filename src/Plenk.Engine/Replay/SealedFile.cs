using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Plenk.Engine.Replay;

/// <summary>
/// The envelope replay and ghost files share: an 8-byte magic, the format version, the compressed and inflated
/// lengths, the deflated payload, then a SHA-256 of all that precedes it. Each file type judges its own header.
/// </summary>
public static class SealedFile
{
    public const int HeadBytes = 8 + 2 + 4 + 4;
    public const int HashBytes = 32;

    public static byte[] Seal(ReadOnlySpan<byte> magic, ushort version, ReplayWriter payload)
    {
        using var body = new MemoryStream();
        using (var z = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(payload.Written);
        }
        var compressed = body.ToArray();
        var file = new byte[HeadBytes + compressed.Length + HashBytes];
        magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), version);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(10), compressed.Length);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(14), payload.Length);
        compressed.CopyTo(file.AsSpan(HeadBytes));
        SHA256.HashData(file.AsSpan(0, HeadBytes + compressed.Length), file.AsSpan(HeadBytes + compressed.Length));
        return file;
    }

    /// <summary>Whether the stored SHA-256 is the one of the head and the compressed payload.</summary>
    public static bool ChecksumHolds(byte[] data, int compressedLength)
    {
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(data.AsSpan(0, HeadBytes + compressedLength), hash);
        return hash.SequenceEqual(data.AsSpan(HeadBytes + compressedLength, HashBytes));
    }

    /// <summary>The payload inflated to exactly the length the head gives; anything else is thrown as <paramref name="fail"/> makes it.</summary>
    public static byte[] Inflate(byte[] data, int compressedLength, int payloadLength, Func<string, Exception> fail)
    {
        var payload = new byte[payloadLength];
        var read = 0;
        bool more;
        try
        {
            using var z = new DeflateStream(new MemoryStream(data, HeadBytes, compressedLength), CompressionMode.Decompress);
            while (read < payloadLength)
            {
                var n = z.Read(payload, read, payloadLength - read);
                if (n == 0)
                {
                    break;
                }
                read += n;
            }
            more = z.ReadByte() != -1;
        }
        catch (InvalidDataException ex)
        {
            throw fail("the payload is not valid compressed data: " + ex.Message);
        }
        if (read != payloadLength || more)
        {
            throw fail($"the payload does not inflate to the {payloadLength} bytes it says");
        }
        return payload;
    }
}
