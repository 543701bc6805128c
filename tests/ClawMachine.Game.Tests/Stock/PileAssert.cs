using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Game.Tests.Stock;

/// <summary>Checks shared by the stock tests: save records on disk against objects, bit for bit.</summary>
public static class PileAssert
{
    public static SaveRecord ReadRecord(string path)
    {
        Assert.True(SaveRecord.TryParse(File.ReadAllText(path), out SaveRecord r, out string error), path + ": " + error);
        return r;
    }

    public static void SameBits(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z),
            $"{what}: expected {expected:R}, got {actual:R}");
    }

    public static void SameBits(Quaternion expected, Quaternion actual, string what)
    {
        Assert.True(Bits(expected.X) == Bits(actual.X) && Bits(expected.Y) == Bits(actual.Y) && Bits(expected.Z) == Bits(actual.Z) && Bits(expected.W) == Bits(actual.W),
            $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>The object's world placement is the record's, bit for bit.</summary>
    public static void PlacedAt(SaveRecord record, SceneObject item, string what)
    {
        SameBits(record.Position, item.Transform.Position, what + " position");
        SameBits(record.Rotation, item.Transform.Rotation, what + " rotation");
    }

    /// <summary>A scattered, tilted pose: arbitrary bits in every component, as the physics leaves a pile.</summary>
    public static (Vector3 Position, Quaternion Rotation) Scattered(Random random)
    {
        var p = new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 0.8f + 0.1f, random.NextSingle() * 2 - 1);
        var axis = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
        return (p, Quaternion.CreateFromAxisAngle(axis, random.NextSingle() * 6f));
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
