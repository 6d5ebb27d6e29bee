/*
 * Converts a RunRecording to one flat little-endian byte array and back, with no padding and no
 * file access. The layout is a fixed header (magic, format version, text length), the game version
 * text, a tail header with the counts, then the samples and after them the marks. Write sizes the
 * array exactly and fills it through Writer's moving position; Read walks the same order with
 * Reader. Since neither side stores field names or offsets, the order of calls in both methods is
 * the format, and the two must change together.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Bramblehaul.Game.Replay;

/// <summary>
/// Reads and writes the replay file (.bhr), laid out in REPLAY-FORMAT.md beside this file.
/// Reading checks every field, so a broken, cut or foreign file is refused with the reason.
/// </summary>
public static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "BHRP"u8;
    /// <summary>
    /// Raising this makes older games refuse new files, but files with a lower number still pass
    /// Read's version checks, so a changed layout also needs a branch there.
    /// </summary>
    public const ushort Version = 1;
    /// <summary>An hour of samples: far longer than any level's limit.</summary>
    public const int MaxPoses = 3600 * RunRecording.Rate;
    public const int MaxVersionBytes = 64;
    public const int MaxLevel = 99;
    public const int MaxTruck = 99;
    /// <summary>
    /// Time, position, rotation, steering and lamps: 37 bytes. Both the array size in Write and the
    /// length check in Read rest on this sum, so a new field must be added here too.
    /// </summary>
    public const int PoseBytes = 4 + 12 + 16 + 4 + 1;
    public const int MarkBytes = 4 + 1 + 4;
    /// <summary>
    /// Magic, format version and the length of the version text: 7 bytes, which puts that length at
    /// index 6.
    /// </summary>
    const int FixedHeaderBytes = 4 + 2 + 1;
    /// <summary>
    /// Level, truck, total time, sample count and mark count, 4 bytes apiece.
    /// </summary>
    const int TailHeaderBytes = 4 + 4 + 4 + 4 + 4;

    public static byte[] Write(RunRecording run)
    {
        var version = Encoding.UTF8.GetBytes(run.GameVersion);
        // The cut counts bytes, not characters, and keeps the length within the single byte
        // written for it.
        if (version.Length > MaxVersionBytes) version = version[..MaxVersionBytes];
        // With a 5-byte version text, 2 samples and 1 mark this is 7 + 5 + 20 + 74 + 9 = 115
        // bytes.
        var bytes = new byte[FixedHeaderBytes + version.Length + TailHeaderBytes + run.PoseCount * PoseBytes + run.MarkCount * MarkBytes];
        var w = new Writer(bytes);
        w.Bytes(Magic);
        w.U16(Version);
        w.U8((byte)version.Length);
        w.Bytes(version);
        w.I32(run.Level);
        w.I32(run.Truck);
        w.F32(run.TotalTime);
        w.I32(run.PoseCount);
        w.I32(run.MarkCount);
        foreach (ref readonly var p in run.Poses)
        {
            w.F32(p.Time);
            w.F32(p.Position.X); w.F32(p.Position.Y); w.F32(p.Position.Z);
            w.F32(p.Rotation.X); w.F32(p.Rotation.Y); w.F32(p.Rotation.Z); w.F32(p.Rotation.W);
            w.F32(p.Steer);
            w.U8((byte)p.Lights);
        }
        foreach (ref readonly var m in run.Marks)
        {
            w.F32(m.Time);
            w.U8((byte)m.Kind);
            w.I32(m.Data);
        }
        return bytes;
    }

    /// <summary>Null when the bytes are a whole replay (then <paramref name="run"/> holds it), else what is wrong.</summary>
    public static string? Read(ReadOnlySpan<byte> bytes, out RunRecording? run)
    {
        // Stays null through every refusal below; it is set only after the last mark has passed.
        run = null;
        if (bytes.Length < FixedHeaderBytes) return bytes.Length == 0 ? "the file is empty" : "the file is too short to be a replay";
        if (!bytes[..4].SequenceEqual(Magic)) return "it is not a replay file (wrong magic)";
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        // Checked before anything further is read, because a newer format may lay out the rest
        // differently.
        if (version > Version) return $"it was made by a newer version of the game (replay format {version}; this game reads format {Version})";
        if (version == 0) return "its format version 0 is not one the game ever wrote";
        int versionLength = bytes[6];
        if (versionLength > MaxVersionBytes) return "its game version text is too long";
        int headerBytes = FixedHeaderBytes + versionLength + TailHeaderBytes;
        // From here the version text and tail header can be read without running off the end.
        if (bytes.Length < headerBytes) return "the file is cut short inside its header";
        var r = new Reader(bytes[FixedHeaderBytes..]);
        var gameVersion = Encoding.UTF8.GetString(r.Bytes(versionLength));
        int level = r.I32(), truck = r.I32();
        float total = r.F32();
        int poses = r.I32(), marks = r.I32();
        if (level < 1 || level > MaxLevel) return $"its level {level} is not a level number";
        if (truck < 0 || truck > MaxTruck) return $"its truck {truck} is not a truck number";
        if (!float.IsFinite(total) || total <= 0 || total > MaxPoses / (float)RunRecording.Rate) return $"its total time {total} s is not a run's time";
        if (poses < 1 || poses > MaxPoses) return $"it claims {poses} samples; a replay holds 1 to {MaxPoses}";
        if (marks < 0 || marks > RunRecording.MaxMarks) return $"it claims {marks} marks; a replay holds at most {RunRecording.MaxMarks}";
        // Summed as long so the products cannot wrap. The exact match required below is what lets
        // the loops read without length checks of their own, and the count limits above keep a
        // false header from causing a huge allocation.
        long expected = headerBytes + (long)poses * PoseBytes + (long)marks * MarkBytes;
        if (bytes.Length < expected) return $"the file is cut short: {bytes.Length} bytes of the {expected} its header promises";
        if (bytes.Length > expected) return $"the file has {bytes.Length - expected} bytes after its last sample";

        var result = new RunRecording(poses, Math.Max(marks, 1)) { GameVersion = gameVersion, Level = level, Truck = truck, TotalTime = total };
        // Lets the first sample pass the order check whatever its time.
        float lastTime = float.NegativeInfinity;
        for (int i = 0; i < poses; i++)
        {
            // Initializers run in the order written, so reordering these lines would change which
            // bytes go to which field.
            var p = new RunPose
            {
                Time = r.F32(),
                Position = new Vector3(r.F32(), r.F32(), r.F32()),
                Rotation = new Quaternion(r.F32(), r.F32(), r.F32(), r.F32()),
                Steer = r.F32(),
                Lights = (RunLights)r.U8(),
            };
            var problem = Check(p, lastTime, total);
            if (problem != null) return $"sample {i} {problem}";
            lastTime = p.Time;
            result.Add(p);
        }
        for (int i = 0; i < marks; i++)
        {
            var m = new RunMark { Time = r.F32(), Kind = (RunMarkKind)r.U8(), Data = r.I32() };
            // Times may run up to one second past the total: with a total of 93.5 s, 94.5 passes
            // and 94.6 does not.
            if (!float.IsFinite(m.Time) || m.Time < 0 || m.Time > total + 1) return $"mark {i} has the time {m.Time} s, outside the run";
            if (!Enum.IsDefined(m.Kind)) return $"mark {i} is of an unknown kind {(byte)m.Kind}";
            result.Add(m);
        }
        run = result;
        return null;
    }

    /// <summary>
    /// Returns the rest of a sentence that Read begins with the sample's number, or null when the
    /// sample is good.
    /// </summary>
    static string? Check(in RunPose p, float lastTime, float total)
    {
        if (!float.IsFinite(p.Time) || p.Time < 0 || p.Time > total + 1) return $"has the time {p.Time} s, outside the run";
        // Equal times are accepted; only a step backwards is refused.
        if (p.Time < lastTime) return "goes back in time";
        var v = p.Position;
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || v.Length() > 100_000f) return "has a position outside the world";
        var q = p.Rotation;
        float len = q.Length();
        // A rotation must be a unit quaternion; lengths from about 0.99 to 1.01 allow for float
        // rounding. All zeros has length 0 and is refused.
        if (!float.IsFinite(len) || MathF.Abs(len - 1f) > 0.01f) return "has a rotation that is not one";
        if (!float.IsFinite(p.Steer) || MathF.Abs(p.Steer) > 90f) return "has a steering angle beyond full lock";
        // Only the three lowest bits may be set: 7 passes, 8 does not.
        if (((byte)p.Lights & ~7) != 0) return "has unknown lamp bits";
        return null;
    }

    /// <summary>
    /// Keeps its position in itself, so a copy passed by value would advance separately from the
    /// caller's.
    /// </summary>
    ref struct Writer(Span<byte> to)
    {
        readonly Span<byte> _to = to;
        int _at;
        public void Bytes(ReadOnlySpan<byte> b) { b.CopyTo(_to[_at..]); _at += b.Length; }
        public void U8(byte v) => _to[_at++] = v;
        public void U16(ushort v) { BinaryPrimitives.WriteUInt16LittleEndian(_to[_at..], v); _at += 2; }
        public void I32(int v) { BinaryPrimitives.WriteInt32LittleEndian(_to[_at..], v); _at += 4; }
        public void F32(float v) { BinaryPrimitives.WriteSingleLittleEndian(_to[_at..], v); _at += 4; }
    }

    /// <summary>
    /// Mirrors Writer, and its position counts from the start of the span it is given, here the
    /// byte after the fixed header. Reading past the end throws instead of giving a reason, so Read
    /// checks lengths first.
    /// </summary>
    ref struct Reader(ReadOnlySpan<byte> from)
    {
        readonly ReadOnlySpan<byte> _from = from;
        int _at;
        public ReadOnlySpan<byte> Bytes(int n) { var b = _from.Slice(_at, n); _at += n; return b; }
        public byte U8() => _from[_at++];
        public int I32() { var v = BinaryPrimitives.ReadInt32LittleEndian(_from[_at..]); _at += 4; return v; }
        public float F32() { var v = BinaryPrimitives.ReadSingleLittleEndian(_from[_at..]); _at += 4; return v; }
    }
}
