using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Physics;

/// <summary>
/// Where every object the physics world follows stood when <see cref="PhysicsWorld.NotePoses"/> was
/// called: each body's, static collider's, rope anchor's and collider's transform with its world
/// pose and the version the world had last seen of it. <see cref="PutBack"/> is called once the
/// objects stand there again.
/// </summary>
public sealed class PoseNote
{
    private readonly List<Entry> _entries = new();
    private bool _used;

    internal PoseNote() { }

    /// <summary>Objects noted.</summary>
    public int Count => _entries.Count;

    internal void Add(Transform transform, int seenVersion, Action<int> see)
    {
        _entries.Add(new Entry(transform, seenVersion, transform.Version, transform.Position, transform.Rotation, see));
    }

    /// <summary>
    /// Tells the world that every noted object found back exactly where it was noted (world position
    /// and rotation bit for bit), and that the world had seen in place when noted, did not move: the
    /// next step then sees no teleport, no kinematic move and no moved collider, and the simulation
    /// goes on as if nothing had happened. An object found elsewhere, or one whose move the world had
    /// not yet taken in when noted, or one the world has stepped with since, is left alone: its
    /// move counts as usual. Returns how many objects were found back in place. Once only.
    /// </summary>
    public int PutBack()
    {
        if (_used) throw new InvalidOperationException("A pose note is put back once.");
        _used = true;
        int back = 0;
        foreach (Entry e in _entries)
        {
            if (e.Seen != e.Version || !SamePose(e)) continue;
            if (e.Transform.SceneObject.IsDestroyed) continue;
            e.See(e.Transform.Version);
            back++;
        }
        return back;
    }

    private static bool SamePose(Entry e)
    {
        Vector3 p = e.Transform.Position;
        Quaternion q = e.Transform.Rotation;
        return Bits(p.X) == Bits(e.Position.X) && Bits(p.Y) == Bits(e.Position.Y) && Bits(p.Z) == Bits(e.Position.Z)
            && Bits(q.X) == Bits(e.Rotation.X) && Bits(q.Y) == Bits(e.Rotation.Y) && Bits(q.Z) == Bits(e.Rotation.Z) && Bits(q.W) == Bits(e.Rotation.W);
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>One noted transform; <see cref="See"/> sets the version the world has seen, if the world has not moved on since.</summary>
    private sealed record Entry(Transform Transform, int Seen, int Version, Vector3 Position, Quaternion Rotation, Action<int> See);
}
