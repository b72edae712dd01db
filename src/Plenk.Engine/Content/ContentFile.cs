using System.Runtime.InteropServices;
using System.Text;

namespace Plenk.Engine.Content;

/// <summary>
/// Reads files that a person can edit or replace (content, the settings store) without trusting them: only
/// regular files (a FIFO would block the read forever, a device never ends), never more than a cap, and
/// every failure comes back as a short reason instead of an exception.
/// </summary>
public static partial class ContentFile
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    private static bool nativeStatMissing;


    /// <summary>The file's text (UTF-8, a leading BOM dropped), or null with the reason it could not be read.</summary>
    public static string? ReadText(string path, long maxBytes, out string? problem)
    {
        var bytes = ReadBytes(path, maxBytes, out problem);
        if (bytes == null)
        {
            return null;
        }
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>The file's bytes, or null with the reason it could not be read.</summary>
    public static byte[]? ReadBytes(string path, long maxBytes, out string? problem)
    {
        problem = WhyNotRegular(path, maxBytes);
        if (problem != null)
        {
            return null;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            // Read at most one byte past the cap, so a file that grew since the check is still refused.
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(fs.Length + 1, 4096))];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = $"is larger than {maxBytes} bytes";
                        return null;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                var n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                {
                    break;
                }
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"is larger than {maxBytes} bytes";
                return null;
            }
            Array.Resize(ref buffer, total);
            return buffer;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = "cannot be read: " + ex.Message;
            return null;
        }
    }

    /// <summary>Null when the path is a regular file (through links) no larger than the cap; otherwise why not.</summary>
    public static string? WhyNotRegular(string path, long maxBytes)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(true);
                if (target == null || !target.Exists && !Directory.Exists(target.FullName))
                {
                    return $"is a link to {info.LinkTarget}, which does not exist";
                }
            }
            else if (!info.Exists)
            {
                return Directory.Exists(path) ? "is a folder, not a file" : "does not exist";
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "cannot be read: " + ex.Message;
        }
        var type = FileType(path, out var size);
        if (type == null)
        {
            // No native stat here: the managed view has to do (it cannot tell a FIFO from a file).
            info.Refresh();
            if (Directory.Exists(path))
            {
                return "is a folder, not a file";
            }
            size = info.Exists ? info.Length : 0;
        }
        else if (type != RegularType)
        {
            return type == DirectoryType ? "is a folder, not a file" : "is not a regular file (a device, pipe or socket)";
        }
        return size > maxBytes ? $"is larger than {maxBytes} bytes ({size})" : null;
    }

    // The file type bits and size from the system's own file status (following links): statx on Linux, whose
    // record has one layout on every processor, stat on macOS; null elsewhere (Windows has no pipes to trip on)
    // or where the call is missing.
    private static unsafe int? FileType(string path, out long size)
    {
        size = 0;
        if (nativeStatMissing)
        {
            return null;
        }
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // struct statx: stx_mode (16 bits) at 28, stx_size (64 bits) at 40.
                var statx = stackalloc byte[256];
                if (Statx(AtCurrentDirectory, path, 0, StatxTypeAndSize, statx) != 0)
                {
                    return null;
                }
                size = *(long*)(statx + 40);
                return *(ushort*)(statx + 28) & TypeMask;
            }
            if (OperatingSystem.IsMacOS())
            {
                // struct stat (64-bit inodes): st_mode (16 bits) at 4, st_size (64 bits) at 96.
                var stat = stackalloc byte[256];
                if (MacStat(path, stat) != 0)
                {
                    return null;
                }
                size = *(long*)(stat + 96);
                return *(ushort*)(stat + 4) & TypeMask;
            }
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            nativeStatMissing = true;
            return null;
        }
    }

    private const int AtCurrentDirectory = -100;
    private const uint StatxTypeAndSize = 0x0001 | 0x0002 | 0x0200; // STATX_TYPE | STATX_MODE | STATX_SIZE

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* output);

    // On Intel Macs the 64-bit-inode stat has its own name; on Apple silicon it is plain stat.
    private static unsafe int MacStat(string path, byte* output) =>
        System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacStatIntel(path, output) : MacStatArm(path, output);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStatIntel(string path, byte* output);

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int MacStatArm(string path, byte* output);
}
