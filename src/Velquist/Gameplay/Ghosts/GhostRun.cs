using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Velquist.Gameplay.Ghosts;

/// <summary>One pose of the car: where it was after a physics step of the run.</summary>
public readonly record struct GhostPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// A recorded run: the car's pose at every physics step from "GO!" to the finish, on one version
/// of one level. Stored compactly: three floats of position and four 16-bit rotation parts a step.
/// </summary>
public sealed class GhostRun
{
    private static readonly byte[] Magic = "VQGH"u8.ToArray();
    private const byte Version = 1;
    private const int HeaderSize = 4 + 1 + 32 + 4 + 4 + 4;
    private const int PoseSize = 3 * 4 + 4 * 2;
    private const int CheckSize = 8;

    public required string LevelHash { get; init; }
    public required float StepSeconds { get; init; }
    /// <summary>Index of the vehicle driven, so the ghost shows the same car.</summary>
    public int Vehicle { get; init; }
    public required IReadOnlyList<GhostPose> Poses { get; init; }

    public float Seconds => Poses.Count * StepSeconds;

    /// <summary>The pose at a step of the run, held at the last one once the run is over.</summary>
    public GhostPose At(int step) => Poses[Math.Clamp(step, 0, Poses.Count - 1)];

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderSize + Poses.Count * PoseSize + CheckSize];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        span[4] = Version;
        Convert.FromHexString(LevelHash).AsSpan(0, 32).CopyTo(span[5..]);
        BinaryPrimitives.WriteSingleLittleEndian(span[37..], StepSeconds);
        BinaryPrimitives.WriteInt32LittleEndian(span[41..], Vehicle);
        BinaryPrimitives.WriteInt32LittleEndian(span[45..], Poses.Count);
        int at = HeaderSize;
        foreach (var pose in Poses)
        {
            BinaryPrimitives.WriteSingleLittleEndian(span[at..], pose.Position.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 4)..], pose.Position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[(at + 8)..], pose.Position.Z);
            var q = Quaternion.Normalize(pose.Rotation);
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 12)..], Pack(q.X));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 14)..], Pack(q.Y));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 16)..], Pack(q.Z));
            BinaryPrimitives.WriteInt16LittleEndian(span[(at + 18)..], Pack(q.W));
            at += PoseSize;
        }
        SHA256.HashData(span[..at]).AsSpan(0, CheckSize).CopyTo(span[at..]);
        return bytes;
    }

    /// <summary>Reads a ghost; <paramref name="damage"/> says why when the bytes are not a sound ghost.</summary>
    public static GhostRun? FromBytes(ReadOnlySpan<byte> bytes, out string damage)
    {
        damage = "";
        if (bytes.Length < HeaderSize + CheckSize || !bytes[..4].SequenceEqual(Magic)) return Fail("it is no ghost file", out damage);
        if (bytes[4] != Version) return Fail($"it is of version {bytes[4]}, not {Version}", out damage);
        float step = BinaryPrimitives.ReadSingleLittleEndian(bytes[37..]);
        int vehicle = BinaryPrimitives.ReadInt32LittleEndian(bytes[41..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[45..]);
        if (count <= 0 || (long)HeaderSize + (long)count * PoseSize + CheckSize != bytes.Length)
            return Fail($"it should hold {count} poses but is {bytes.Length} bytes long", out damage);
        int end = HeaderSize + count * PoseSize;
        if (!SHA256.HashData(bytes[..end]).AsSpan(0, CheckSize).SequenceEqual(bytes[end..]))
            return Fail("its check sum does not match", out damage);
        if (!(step > 0f && step < 1f)) return Fail($"its step of {step} s is impossible", out damage);
        var poses = new GhostPose[count];
        int at = HeaderSize;
        for (int i = 0; i < count; i++, at += PoseSize)
        {
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 8)..]));
            var q = new Quaternion(Unpack(bytes[(at + 12)..]), Unpack(bytes[(at + 14)..]), Unpack(bytes[(at + 16)..]), Unpack(bytes[(at + 18)..]));
            if (!float.IsFinite(p.X + p.Y + p.Z) || q.LengthSquared() < 0.5f) return Fail($"pose {i} is impossible", out damage);
            poses[i] = new GhostPose(p, Quaternion.Normalize(q));
        }
        return new GhostRun
        {
            LevelHash = Convert.ToHexStringLower(bytes.Slice(5, 32)),
            StepSeconds = step,
            Vehicle = vehicle,
            Poses = poses,
        };
    }

    private static GhostRun? Fail(string why, out string damage)
    {
        damage = why;
        return null;
    }

    private static short Pack(float v) => (short)Math.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);
    private static float Unpack(ReadOnlySpan<byte> b) => BinaryPrimitives.ReadInt16LittleEndian(b) / (float)short.MaxValue;
}
