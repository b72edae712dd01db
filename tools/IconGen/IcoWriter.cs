/*
 * Lays out a header, one fixed-size directory entry per image, then the PNG data in the same
 * order. Sizes are computed first, so the single array is filled in place and each entry can
 * record where its image starts.
 */
using System.Buffers.Binary;

namespace Plenk.IconGen;

/// <summary>A Windows icon file holding PNG images (every Windows since Vista reads them).</summary>
public static class IcoWriter
{
    public static byte[] Encode(IReadOnlyList<(int size, byte[] png)> images)
    {
        const int headerSize = 6;
        const int entrySize = 16;
        var total = headerSize + entrySize * images.Count + images.Sum(i => i.png.Length);
        // New arrays are zeroed, which supplies the reserved fields that are not written below.
        var ico = new byte[total];
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(ico.AsSpan(4), (ushort)images.Count);
        // Image data starts after the whole directory: with 7 images, at 6 + 16 × 7 = 118.
        var offset = headerSize + entrySize * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var e = ico.AsSpan(headerSize + entrySize * i);
            e[0] = (byte)(size >= 256 ? 0 : size); // 0 means 256
            e[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            png.CopyTo(ico.AsSpan(offset));
            offset += png.Length;
        }
        return ico;
    }
}
