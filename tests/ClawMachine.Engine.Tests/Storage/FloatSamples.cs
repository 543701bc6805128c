namespace ClawMachine.Engine.Tests.Storage;

/// <summary>Floats whose text form is easy to get wrong, and random finite bit patterns.</summary>
public static class FloatSamples
{
    public static readonly float[] Edges =
    {
        0f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        1.17549435E-38f /* smallest normal */, 1.1754942E-38f /* largest subnormal */,
        0.1f, -0.3f, 1f / 3f, 16777216f, 16777218f, 123456789f, 1e16f, 3.4e-30f, 0.99999994f, 1.0000001f,
    };

    /// <summary><paramref name="count"/> finite floats from uniformly random bit patterns (so every exponent occurs).</summary>
    public static float[] RandomFinite(int count, int seed)
    {
        var random = new Random(seed);
        var values = new float[count];
        for (int i = 0; i < count;)
        {
            float f = BitConverter.Int32BitsToSingle(random.Next() ^ (random.Next(2) << 31));
            if (float.IsFinite(f)) values[i++] = f;
        }
        return values;
    }

    public static void AssertBitIdentical(float expected, float actual)
    {
        int e = BitConverter.SingleToInt32Bits(expected), a = BitConverter.SingleToInt32Bits(actual);
        if (e != a) Assert.Fail($"expected {expected:R} (0x{e:X8}), got {actual:R} (0x{a:X8})");
    }
}
