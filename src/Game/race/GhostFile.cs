using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Tarnvale.Game.Race;

/// <summary>
/// A ghost: the inputs of one run at every physics step and the car's pose every half second,
/// with what the run needs to be driven again (level, car, its upgrade levels, the steering
/// sensitivity, the seed the level's chances were drawn from, the build's physics hash).
/// </summary>
public sealed class Ghost
{
    public int Level;
    public int Car;
    public byte[] Upgrades = new byte[GhostFile.UpgradeCount];
    public float SteerSensitivity = 1f;
    public ulong PhysicsHash;
    public int Seed;
    public float FinishTime;
    public float KeyInterval = GhostFile.KeyInterval;

    /// <summary>The inputs, <see cref="GhostFile.StepBytes"/> bytes a physics step from the level's start.</summary>
    public byte[] Steps = Array.Empty<byte>();
    public int StepCount;

    /// <summary>Key frames: position x, y, z and rotation x, y, z, w, seven floats each.</summary>
    public float[] Keys = Array.Empty<float>();
    public int KeyCount;

    public Vector3 KeyPosition(int i) => new(Keys[i * 7], Keys[(i * 7) + 1], Keys[(i * 7) + 2]);

    public Quaternion KeyRotation(int i) => new(Keys[(i * 7) + 3], Keys[(i * 7) + 4], Keys[(i * 7) + 5], Keys[(i * 7) + 6]);
}

/// <summary>
/// The ghost file, version 1, little-endian: "TVGH", version, level, car, upgrade levels,
/// steering sensitivity, physics hash, seed, finish time, key interval, step and key counts,
/// the deflated inputs with their length, then the key frames. Reading checks every field and
/// refuses a file that is not exactly one ghost of the level asked for.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;
    public const int MaxBytes = 1 << 20;
    public const int UpgradeCount = 4;
    public const int StepBytes = 6;
    public const float KeyInterval = 0.5f;

    /// <summary>Half an hour of physics steps: no run of any level is longer.</summary>
    public const int MaxSteps = 30 * 60 * 50;
    public const int MaxKeys = (MaxSteps / 25) + 2;

    private static ReadOnlySpan<byte> Magic => "TVGH"u8;
    private const int HeaderBytes = 4 + 2 + 2 + 2 + UpgradeCount + 4 + 8 + 4 + 4 + 4 + 4 + 4 + 4;

    public static byte[] Write(Ghost ghost)
    {
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(ghost.Steps, 0, ghost.StepCount * StepBytes);
        }

        var keyBytes = ghost.KeyCount * 7 * 4;
        var output = new byte[HeaderBytes + 4 + (int)packed.Length + keyBytes];
        var at = 0;
        Magic.CopyTo(output);
        at += 4;
        PutU16(output, ref at, Version);
        PutU16(output, ref at, ghost.Level);
        PutU16(output, ref at, ghost.Car);
        ghost.Upgrades.AsSpan(0, UpgradeCount).CopyTo(output.AsSpan(at));
        at += UpgradeCount;
        PutF32(output, ref at, ghost.SteerSensitivity);
        BinaryPrimitives.WriteUInt64LittleEndian(output.AsSpan(at), ghost.PhysicsHash);
        at += 8;
        PutI32(output, ref at, ghost.Seed);
        PutF32(output, ref at, ghost.FinishTime);
        PutF32(output, ref at, ghost.KeyInterval);
        PutI32(output, ref at, ghost.StepCount);
        PutI32(output, ref at, ghost.KeyCount);
        PutI32(output, ref at, 0);
        PutI32(output, ref at, (int)packed.Length);
        packed.GetBuffer().AsSpan(0, (int)packed.Length).CopyTo(output.AsSpan(at));
        at += (int)packed.Length;
        for (var i = 0; i < ghost.KeyCount * 7; i++)
        {
            PutF32(output, ref at, ghost.Keys[i]);
        }

        return output;
    }

    /// <summary>The ghost in <paramref name="data"/>; null with the reason when it is not one of level <paramref name="level"/> (0: any level).</summary>
    public static Ghost? Read(ReadOnlySpan<byte> data, int level, out string problem)
    {
        if (data.Length > MaxBytes)
        {
            problem = $"it is {data.Length} bytes, over the {MaxBytes} a ghost may have";
            return null;
        }

        if (data.Length < HeaderBytes + 4)
        {
            problem = $"it is truncated ({data.Length} bytes)";
            return null;
        }

        if (!data[..4].SequenceEqual(Magic))
        {
            problem = "it is not a ghost file";
            return null;
        }

        var at = 4;
        var version = U16(data, ref at);
        if (version != Version)
        {
            problem = $"it is of version {version}, not {Version}";
            return null;
        }

        var ghost = new Ghost { Level = U16(data, ref at), Car = U16(data, ref at) };
        data.Slice(at, UpgradeCount).CopyTo(ghost.Upgrades);
        at += UpgradeCount;
        ghost.SteerSensitivity = F32(data, ref at);
        ghost.PhysicsHash = BinaryPrimitives.ReadUInt64LittleEndian(data[at..]);
        at += 8;
        ghost.Seed = I32(data, ref at);
        ghost.FinishTime = F32(data, ref at);
        ghost.KeyInterval = F32(data, ref at);
        ghost.StepCount = I32(data, ref at);
        ghost.KeyCount = I32(data, ref at);
        var reserved = I32(data, ref at);
        var packedLength = I32(data, ref at);
        if (level != 0 && ghost.Level != level)
        {
            problem = $"it is a ghost of level {ghost.Level}";
            return null;
        }

        if (ghost.Level < 1 || ghost.Car < 1 || reserved != 0 || !float.IsFinite(ghost.SteerSensitivity) || !(ghost.FinishTime > 0f) || !float.IsFinite(ghost.FinishTime)
            || ghost.KeyInterval != KeyInterval || ghost.StepCount is < 1 or > MaxSteps || ghost.KeyCount is < 1 or > MaxKeys || ghost.Upgrades.Any(u => u > 10))
        {
            problem = "its header holds values no ghost has";
            return null;
        }

        var keyBytes = ghost.KeyCount * 7 * 4;
        if (packedLength < 1 || (long)at + packedLength + keyBytes != data.Length)
        {
            problem = data.Length < (long)at + packedLength + keyBytes ? "it is truncated" : "its parts do not add up to its length";
            return null;
        }

        ghost.Steps = new byte[ghost.StepCount * StepBytes];
        if (!Inflate(data.Slice(at, packedLength), ghost.Steps))
        {
            problem = "its inputs do not unpack to its step count";
            return null;
        }

        at += packedLength;
        ghost.Keys = new float[ghost.KeyCount * 7];
        for (var i = 0; i < ghost.Keys.Length; i++)
        {
            ghost.Keys[i] = F32(data, ref at);
            if (!float.IsFinite(ghost.Keys[i]) || MathF.Abs(ghost.Keys[i]) > 100000f)
            {
                problem = "a key frame is not a place on the course";
                return null;
            }
        }

        problem = string.Empty;
        return ghost;
    }

    /// <summary>Unpacks exactly <paramref name="into"/>'s length, no more: a ghost that unpacks to more or less is refused.</summary>
    private static bool Inflate(ReadOnlySpan<byte> packed, byte[] into)
    {
        try
        {
            using var source = new MemoryStream(packed.ToArray());
            using var inflate = new DeflateStream(source, CompressionMode.Decompress);
            var filled = 0;
            while (filled < into.Length)
            {
                var read = inflate.Read(into, filled, into.Length - filled);
                if (read == 0)
                {
                    return false;
                }

                filled += read;
            }

            Span<byte> extra = stackalloc byte[1];
            return inflate.Read(extra) == 0;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static void PutU16(byte[] into, ref int at, int value)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(into.AsSpan(at), (ushort)value);
        at += 2;
    }

    private static void PutI32(byte[] into, ref int at, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(into.AsSpan(at), value);
        at += 4;
    }

    private static void PutF32(byte[] into, ref int at, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(into.AsSpan(at), value);
        at += 4;
    }

    private static int U16(ReadOnlySpan<byte> data, ref int at)
    {
        var value = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
        at += 2;
        return value;
    }

    private static int I32(ReadOnlySpan<byte> data, ref int at)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        at += 4;
        return value;
    }

    private static float F32(ReadOnlySpan<byte> data, ref int at)
    {
        var value = BinaryPrimitives.ReadSingleLittleEndian(data[at..]);
        at += 4;
        return value;
    }
}
