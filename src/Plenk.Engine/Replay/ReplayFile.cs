using System.Buffers.Binary;

namespace Plenk.Engine.Replay;

/// <summary>
/// A recorded run: what it started from (game version, content, seed, scene, screen, the stored values) and
/// every frame's time and input, then the state it ended in. On disk: a magic, the format version, the
/// compressed payload and a SHA-256 of all that precedes it, so a damaged file is caught before it is read.
/// </summary>
public sealed class ReplayFile
{
    public const ushort FormatVersion = 5;

    /// <summary>Format 4 recorded no day in its frames: such a run was played on the day it was made.</summary>
    private const ushort NoDayFormat = 4;

    /// <summary>Format 3 had no second stick and no cuts; its frames read the same.</summary>
    private const ushort OneStickFormat = 3;

    /// <summary>Format 2 had no ads switch, content folder or save at the end; it reads as neither.</summary>
    private const ushort NoRunFlagsFormat = 2;

    /// <summary>Files of this format drew their numbers from System.Random, whose seeded stream is not ours to keep.</summary>
    private const ushort OldGeneratorFormat = 1;
    public const string Extension = ".plkreplay";

    /// <summary>Larger than an hour of hard play takes, small enough that reading one never hurts.</summary>
    public const int MaxFileBytes = 32 << 20;

    /// <summary>
    /// What a file may inflate to: over a day of play at the recorder's rate. A file claiming more is refused
    /// before anything is inflated, as is one claiming more than its compressed data can hold, and inflating stops at
    /// the length the file claims.
    /// </summary>
    public const int MaxPayloadBytes = 32 << 20;

    private const int MaxDeflateRatio = 1032;

    private const int HeadBytes = SealedFile.HeadBytes;
    private const int HashBytes = SealedFile.HashBytes;

    public static ReadOnlySpan<byte> Magic => "PLNKRPLY"u8;

    public string GameVersion { get; set; } = "";

    /// <summary>A hash of the content folder the run was played on (patterns, settings XML).</summary>
    public string ContentHash { get; set; } = "";

    public int Seed { get; set; }

    /// <summary>The random generator the run drew from; a replay on another one would go another way.</summary>
    public string Generator { get; set; } = SeededGenerator.Name;

    /// <summary>The run offered no rewarded videos (<c>--no-ads</c>): every request for one failed.</summary>
    public bool NoAds { get; set; }

    /// <summary>Where content that is not the shipped one was read from, so a replay can read it again; "" for the shipped.</summary>
    public string ContentFolder { get; set; } = "";

    /// <summary>The run was left mid-play and saved on the way out, before its end state was taken.</summary>
    public bool SavedAtEnd { get; set; }

    /// <summary>
    /// For a replay cut from a longer recording (<see cref="ReplayCutter"/>), what the engine carried into its first
    /// scene; null for one that starts where the game did. <see cref="Store"/> holds the stored values as it began.
    /// </summary>
    public ReplayStart? Start { get; set; }

    public string StartScene { get; set; } = "";

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The stored values the run started with (a best shown on screen can steer a mode).</summary>
    public Dictionary<string, int> Store { get; } = new(StringComparer.Ordinal);

    public DateTime RecordedUtc { get; set; }

    public int FrameCount { get; set; }

    /// <summary>The frames as <see cref="ReplayRecorder"/> encoded them.</summary>
    public byte[] Frames { get; set; } = Array.Empty<byte>();

    /// <summary>The end state in words (frame, random draws, scene, player, the scene's figures) and its hash.</summary>
    public string EndSummary { get; set; } = "";

    public ulong EndHash { get; set; }

    public byte[] ToBytes()
    {
        var w = new ReplayWriter(Frames.Length + 1024);
        w.String(GameVersion);
        w.String(ContentHash);
        w.VarInt(Seed);
        w.String(Generator);
        w.VarUInt((NoAds ? 1u : 0u) | (SavedAtEnd ? 2u : 0u) | (Start != null ? 4u : 0u));
        w.String(ContentFolder);
        w.String(StartScene);
        w.VarInt(ScreenWidth);
        w.VarInt(ScreenHeight);
        w.VarUInt((ulong)Store.Count);
        foreach (var (k, v) in Store.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.String(k);
            w.VarInt(v);
        }
        Start?.Write(w);
        w.VarInt(RecordedUtc.Ticks);
        w.VarUInt((ulong)FrameCount);
        w.VarUInt((ulong)Frames.Length);
        w.Bytes(Frames);
        w.String(EndSummary);
        w.UInt64(EndHash);

        return SealedFile.Seal(Magic, FormatVersion, w);
    }

    /// <summary>
    /// Why a replay may not be written at this path, or null when it may: only a new path or an existing regular
    /// file is written over, never a folder, a link, a pipe or a device (a rename would put a file in its place).
    /// </summary>
    public static string? WhyNotWritable(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var info = new FileInfo(full);
            if (info.LinkTarget != null)
            {
                return $"is a link (to {info.LinkTarget}); a replay is written to a new path or over a regular file";
            }
            if (Directory.Exists(full))
            {
                return "is a folder; a replay is written to a new path or over a regular file";
            }
            if (!info.Exists)
            {
                // A new path: the folders on the way that exist must be folders.
                for (var up = Path.GetDirectoryName(full); up != null && !Directory.Exists(up); up = Path.GetDirectoryName(up))
                {
                    if (Path.Exists(up))
                    {
                        return $"cannot be made: {up} is not a folder";
                    }
                }
                return null;
            }
            var why = ContentFile.WhyNotRegular(full, long.MaxValue);
            return why == null ? null : why + "; a replay is written to a new path or over a regular file";
        }
        catch (Exception ex) when (ex is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "is no path a file can have: " + ex.Message;
        }
    }

    /// <summary>
    /// Writes the file through a temporary name, so a reader never sees half of it. A path that is not a new one
    /// or a regular file (<see cref="WhyNotWritable"/>) is an IOException; so is a folder that cannot be written.
    /// </summary>
    public void Save(string path)
    {
        if (WhyNotWritable(path) is { } why)
        {
            throw new IOException($"{path} {why}");
        }
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var tmp = full + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            // On the disk before it takes the old file's place: a crash then leaves one whole file or the other.
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(ToBytes());
                fs.Flush(true);
            }
            // Once more just before the rename: the place may have been taken while the file was written.
            if (WhyNotWritable(full) is { } late)
            {
                throw new IOException($"{path} {late}");
            }
            File.Move(tmp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(tmp))
            {
                File.Delete(tmp);
            }
        }
    }

    /// <summary>Reads a replay file; anything that is not one, whole and undamaged, is a <see cref="ReplayFormatException"/>.</summary>
    public static ReplayFile Load(string path)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                // Measures the final target, since a link's own length says nothing about the
                // replay behind it.
                info = (FileInfo?)info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new ReplayFormatException($"{path}: {ex.Message}");
        }
        if (!info.Exists)
        {
            throw new ReplayFormatException($"{path}: no such file");
        }
        // FIFOs and devices report no length: refusing short files before opening keeps a read from blocking.
        if (info.Length < HeadBytes + HashBytes)
        {
            throw new ReplayFormatException($"{path}: {info.Length} bytes is too small to be a replay (not a regular replay file)");
        }
        if (info.Length > MaxFileBytes)
        {
            throw new ReplayFormatException($"{path}: {info.Length} bytes is larger than any replay ({MaxFileBytes})");
        }
        byte[] data;
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Checked again on the open stream, as the path may lead to something else by now;
            // this length also sizes the buffer.
            if (!s.CanSeek || s.Length > MaxFileBytes)
            {
                // Passes the catch below unchanged, because ReplayFormatException is not an
                // IOException.
                throw new ReplayFormatException($"{path}: not a regular replay file");
            }
            data = new byte[s.Length];
            s.ReadExactly(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"{path}: {ex.Message}");
        }
        try
        {
            return Parse(data);
        }
        catch (ReplayFormatException ex)
        {
            // Wrapped again only to put the path in front, as Parse sees bytes and no file name.
            throw new ReplayFormatException($"{path}: {ex.Message}");
        }
    }

    public static ReplayFile Parse(byte[] data)
    {
        if (data.Length < HeadBytes + HashBytes || !data.AsSpan(0, 8).SequenceEqual(Magic))
        {
            throw new ReplayFormatException("not a replay file (no replay header)");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(8));
        if (version == OldGeneratorFormat)
        {
            throw new ReplayFormatException(
                $"recorded with an older generator (System.Random): this version draws from {SeededGenerator.Name}, so the run cannot be replayed here");
        }
        if (version != FormatVersion && version != NoDayFormat && version != OneStickFormat && version != NoRunFlagsFormat)
        {
            throw new ReplayFormatException($"replay format {version} is not one this game reads (it reads {FormatVersion})");
        }
        var compressedLength = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(10));
        var payloadLength = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(14));
        if (compressedLength < 0 || compressedLength != data.Length - HeadBytes - HashBytes)
        {
            throw new ReplayFormatException($"the file is {data.Length} bytes but says it holds {compressedLength} of data: truncated or damaged");
        }
        if (payloadLength < 0 || payloadLength > MaxPayloadBytes)
        {
            throw new ReplayFormatException($"a payload of {payloadLength} bytes is out of range");
        }
        if (!SealedFile.ChecksumHolds(data, compressedLength))
        {
            throw new ReplayFormatException("checksum mismatch: the file is damaged");
        }
        var payload = Inflate(data, compressedLength, payloadLength);
        var r = new ReplayReader(payload, 0, payload.Length);
        var file = new ReplayFile
        {
            GameVersion = r.String(),
            ContentHash = r.String(),
            Seed = r.Int32("seed"),
            Generator = r.String(),
        };
        var cut = false;
        if (version >= OneStickFormat)
        {
            var flags = r.VarUInt();
            if (flags > (version >= NoDayFormat ? 7u : 3u))
            {
                throw new ReplayFormatException($"unknown run flags {flags}");
            }
            cut = (flags & 4) != 0;
            file.NoAds = (flags & 1) != 0;
            file.SavedAtEnd = (flags & 2) != 0;
            file.ContentFolder = r.String();
        }
        file.StartScene = r.String();
        file.ScreenWidth = r.Int32("screen width");
        file.ScreenHeight = r.Int32("screen height");
        var stored = r.Count("stored value", 2);
        for (var i = 0; i < stored; i++)
        {
            var key = r.String();
            file.Store[key] = r.Int32("stored value");
        }
        if (cut)
        {
            file.Start = ReplayStart.Read(r);
        }
        var ticks = r.VarInt();
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            throw new ReplayFormatException("the recording time is out of range");
        }
        file.RecordedUtc = new DateTime(ticks, DateTimeKind.Utc);
        file.FrameCount = r.Count("frame");
        var frameBytes = r.Count("frame byte");
        file.Frames = new byte[frameBytes];
        Array.Copy(payload, r.Position, file.Frames, 0, frameBytes);
        r.Slice(frameBytes);
        file.EndSummary = r.String();
        file.EndHash = r.UInt64();
        if (!r.AtEnd)
        {
            throw new ReplayFormatException($"{r.Remaining} bytes follow the end of the replay");
        }
        if (file.Generator != SeededGenerator.Name)
        {
            throw new ReplayFormatException($"recorded with another generator ({file.Generator}): this version draws from {SeededGenerator.Name}");
        }
        if (file.ScreenWidth <= 0 || file.ScreenHeight <= 0 || file.ScreenWidth > 16384 || file.ScreenHeight > 16384)
        {
            throw new ReplayFormatException($"screen {file.ScreenWidth}x{file.ScreenHeight} is out of range");
        }
        return file;
    }

    private static byte[] Inflate(byte[] data, int compressedLength, int payloadLength)
    {
        // Deflate turns a byte into at most 1032: a claim past that is refused before anything is made for it.
        if (payloadLength > (long)compressedLength * MaxDeflateRatio + 1024)
        {
            throw new ReplayFormatException($"the payload does not inflate to the {payloadLength} bytes it says: {compressedLength} bytes of compressed data cannot hold that much");
        }
        return SealedFile.Inflate(data, compressedLength, payloadLength, m => new ReplayFormatException(m));
    }
}
