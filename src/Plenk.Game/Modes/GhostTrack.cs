using System.Buffers.Binary;
using System.Numerics;

namespace Plenk.Game.Modes;

/// <summary>
/// The path of one run, board by board, kept so a later run can be shown beside it: the mode, how far the run got
/// (its floor, level or score), the UTC day of a daily run (0 for any other), and each board's keyframes. On disk: a
/// magic, the format, the compressed payload and a SHA-256 of all that precedes it, so damage is caught before
/// anything is read.
/// </summary>
public sealed class GhostTrack
{
    public const ushort FormatVersion = 1;

    /// <summary>Hours of play fit well under this; nothing larger is read.</summary>
    public const int MaxFileBytes = 8 << 20;

    private const int MaxPayloadBytes = 32 << 20;
    private const int HeadBytes = SealedFile.HeadBytes;
    private const int HashBytes = SealedFile.HashBytes;
    // Each keyframe is five floats; each hop three.
    private const int KeyBytes = 20;
    private const int HopBytes = 12;

    public static ReadOnlySpan<byte> Magic => "PLNKGHST"u8;

    public string Scene { get; init; } = "";

    /// <summary>The floor, level or score the run reached; a track is replaced only by one that reaches further.</summary>
    public int Score { get; init; }

    /// <summary>The daily run's UTC day (<see cref="DateOnly.DayNumber"/>), or 0 for a run of the mode itself.</summary>
    public int Day { get; init; }

    public List<GhostBoard> Boards { get; } = new();

    /// <summary>The board with this number (the last played, where a continue played it twice), or null.</summary>
    public GhostBoard? Board(int number)
    {
        for (var i = Boards.Count - 1; i >= 0; i--)
        {
            if (Boards[i].Number == number)
            {
                return Boards[i];
            }
        }
        return null;
    }

    /// <summary>Whether this track should take the place of <paramref name="kept"/>: a later day's, or the same day's reaching further.</summary>
    public bool Beats(GhostTrack? kept) => kept == null || Day > kept.Day || (Day == kept.Day && Score > kept.Score);

    public byte[] ToBytes()
    {
        var w = new ReplayWriter(4096);
        w.String(Scene);
        w.VarInt(Score);
        w.VarInt(Day);
        w.VarUInt((ulong)Boards.Count);
        foreach (var b in Boards)
        {
            w.VarInt(b.Number);
            w.VarUInt((ulong)b.Count);
            for (var i = 0; i < b.Count; i++)
            {
                var p = b.PointAt(i);
                w.Float(b.TimeAt(i));
                w.Float(p.X);
                w.Float(p.Y);
                w.Float(p.Z);
                w.Float(b.YawAt(i));
            }
            w.VarUInt((ulong)b.HopCount);
            for (var i = 0; i < b.HopCount; i++)
            {
                var (start, length, height) = b.HopAt(i);
                w.Float(start);
                w.Float(length);
                w.Float(height);
            }
        }
        return SealedFile.Seal(Magic, FormatVersion, w);
    }

    /// <summary>Reads a track; anything that is not one, whole and undamaged, is an <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public static GhostTrack Parse(byte[] data)
    {
        if (data.Length < HeadBytes + HashBytes || !data.AsSpan(0, 8).SequenceEqual(Magic))
        {
            throw new InvalidDataException("not a ghost file (no ghost header)");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(8));
        if (version != FormatVersion)
        {
            throw new InvalidDataException($"ghost format {version} is not one this game reads (it reads {FormatVersion})");
        }
        var compressedLength = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(10));
        var payloadLength = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(14));
        if (compressedLength < 0 || compressedLength != data.Length - HeadBytes - HashBytes)
        {
            throw new InvalidDataException($"the file is {data.Length} bytes but says it holds {compressedLength} of data: truncated or damaged");
        }
        if (payloadLength < 0 || payloadLength > MaxPayloadBytes || payloadLength > (long)compressedLength * 1032 + 1024)
        {
            throw new InvalidDataException($"a payload of {payloadLength} bytes is out of range");
        }
        if (!SealedFile.ChecksumHolds(data, compressedLength))
        {
            throw new InvalidDataException("checksum mismatch: the file is damaged");
        }
        var payload = SealedFile.Inflate(data, compressedLength, payloadLength, m => new InvalidDataException(m));
        try
        {
            return Read(new ReplayReader(payload, 0, payload.Length));
        }
        catch (ReplayFormatException ex)
        {
            throw new InvalidDataException(ex.Message);
        }
    }

    private static GhostTrack Read(ReplayReader r)
    {
        var track = new GhostTrack { Scene = r.String(), Score = r.Int32("score"), Day = r.Int32("day") };
        var boards = r.Count("board", 3);
        for (var b = 0; b < boards; b++)
        {
            var number = r.Int32("board number");
            var keys = r.Count("keyframe", KeyBytes);
            var board = new GhostBoard(number, keys);
            var last = float.NegativeInfinity;
            for (var i = 0; i < keys; i++)
            {
                var t = r.Float();
                var p = new Vector3(r.Float(), r.Float(), r.Float());
                var yaw = r.Float();
                if (!float.IsFinite(t) || t < last || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !float.IsFinite(yaw))
                {
                    throw new InvalidDataException($"board {number}: keyframe {i} is out of order or not a number");
                }
                board.Add(t, p, yaw);
                last = t;
            }
            var hops = r.Count("hop", HopBytes);
            last = float.NegativeInfinity;
            for (var i = 0; i < hops; i++)
            {
                var (start, length, height) = (r.Float(), r.Float(), r.Float());
                if (!float.IsFinite(start) || start < last || !float.IsFinite(length) || length < 0f || !float.IsFinite(height))
                {
                    throw new InvalidDataException($"board {number}: hop {i} is out of order or not a number");
                }
                board.AddHop(start, length, height);
                last = start;
            }
            track.Boards.Add(board);
        }
        if (!r.AtEnd)
        {
            throw new InvalidDataException($"{r.Remaining} bytes follow the end of the ghost");
        }
        return track;
    }
}
