using System.Numerics;

namespace ClawMachine.Bench.Physics;

/// <summary>
/// The claw's moves for the benchmark, step by step, the same for both worlds: a 5 s grab cycle
/// (open and lower, close, lift, travel, release with the finger and toy layers parted for 0.3 s)
/// over a new spot of the pile each time.
/// </summary>
internal readonly record struct GrabCommand(float RopeLength, FingerDrive Fingers, bool LayersParted, Vector3 AnchorOffset);

internal enum FingerDrive { Rest, Open, Close, Release }

internal static class GrabScript
{
    public const int CycleSteps = 300;
    public const float RestLength = 0.15f;
    public const float LoweredLength = 1.45f;

    private static readonly Vector3[] Spots =
    {
        new(0f, 0f, 0f), new(0.2f, 0f, -0.15f), new(-0.25f, 0f, 0.1f), new(0.1f, 0f, 0.25f), new(-0.1f, 0f, -0.25f),
    };

    public static GrabCommand At(int step)
    {
        int cycle = step / CycleSteps, s = step % CycleSteps;
        Vector3 spot = Spots[cycle % Spots.Length];
        Vector3 next = Spots[(cycle + 1) % Spots.Length];
        float length = s switch
        {
            < 72 => RestLength + (LoweredLength - RestLength) * (s + 1) / 72f,
            < 150 => LoweredLength,
            < 210 => LoweredLength - (LoweredLength - RestLength) * (s - 149) / 60f,
            _ => RestLength,
        };
        FingerDrive fingers = s switch
        {
            < 60 => FingerDrive.Open,
            < 240 => FingerDrive.Close,
            < 270 => FingerDrive.Release,
            _ => FingerDrive.Rest,
        };
        bool parted = s is >= 252 and < 270;
        // Travel to the next spot between 3.5 s and 4 s, then hang there.
        float u = Math.Clamp((s - 210) / 30f, 0f, 1f);
        return new GrabCommand(length, fingers, parted, Vector3.Lerp(spot, next, u));
    }
}
