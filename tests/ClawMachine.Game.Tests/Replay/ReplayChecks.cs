using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Tests.Replay;

/// <summary>What the replay tests compare: every body bit for bit, and every file of the data folder byte for byte.</summary>
internal static class ReplayChecks
{
    /// <summary>Every live rigid body's object name, pose, velocities and sleep, bit for bit, one line each, sorted (two scenes list their bodies in orders of their own).</summary>
    public static string Bodies(Scene scene) =>
        string.Join("\n", scene.FindAll<Rigidbody>().Where(b => b.IsActiveAndEnabled).Select(b =>
            $"{b.SceneObject.Name} {Bits(b.Transform.Position)} {Bits(b.Transform.Rotation)} v{Bits(b.Velocity)} w{Bits(b.AngularVelocity)} {(b.IsSleeping ? "asleep" : "awake")}")
            .Order(StringComparer.Ordinal));

    /// <summary>Every file of the folder and its bytes, by name.</summary>
    public static SortedDictionary<string, string> Files(DirectoryInfo folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (FileInfo f in folder.GetFiles())
            if (f.Name != "instance.lock") files[f.Name] = Convert.ToBase64String(File.ReadAllBytes(f.FullName));
        return files;
    }

    /// <summary>True when a mesh renderer of the object draws.</summary>
    public static bool Drawn(SceneObject o) =>
        o.ActiveInHierarchy && o.GetComponentsInChildren<MeshRenderer>().Any(r => r.Enabled);

    public static string Bits(Vector3 v) => $"{Hex(v.X)}{Hex(v.Y)}{Hex(v.Z)}";
    public static string Bits(Quaternion q) => $"{Hex(q.X)}{Hex(q.Y)}{Hex(q.Z)}{Hex(q.W)}";
    private static string Hex(float f) => BitConverter.SingleToInt32Bits(f).ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
}
