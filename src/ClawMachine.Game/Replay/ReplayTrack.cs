using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Replay;

/// <summary>
/// The recording of one grab cycle: at every physics step, the local pose (position and rotation)
/// of each object followed, the claw's rope length and the step's time since the drop. Objects are
/// followed in slots that only grow: one that appears during the cycle (a new toy) takes the next
/// slot from its first step on, and a slot whose object is gone (a toy won and destroyed) is marked
/// absent from then on. Everything lives in arrays that grow by doubling and are kept for the next
/// cycle, within <see cref="MaxBytes"/>; a step that would pass it is not recorded.
/// </summary>
public sealed class ReplayTrack
{
    /// <summary>Most memory the recording may hold, bytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;
    /// <summary>Floats of one pose: position x, y, z, rotation x, y, z, w.</summary>
    public const int PoseFloats = 7;

    private readonly List<Transform> _slots = new();
    private readonly Dictionary<Transform, int> _slotOf = new();
    private float[] _poses = new float[4096];
    private int _posesUsed;
    private int[] _stepStart = new int[64];
    private int[] _stepSlots = new int[64];
    private float[] _stepTime = new float[64];
    private float[] _stepRope = new float[64];

    /// <summary>Recorded steps.</summary>
    public int Steps { get; private set; }

    /// <summary>Followed objects, by slot.</summary>
    public IReadOnlyList<Transform> Slots => _slots;

    /// <summary>True when a step was left out because the recording had reached <see cref="MaxBytes"/>.</summary>
    public bool Full { get; private set; }

    /// <summary>Bytes held by the recording's arrays now (what it keeps between cycles).</summary>
    public long MemoryBytes =>
        (long)_poses.Length * sizeof(float) + (long)(_stepStart.Length + _stepSlots.Length) * sizeof(int) + (long)(_stepTime.Length + _stepRope.Length) * sizeof(float);

    /// <summary>Starts a fresh recording (the arrays stay, for the next cycle to fill).</summary>
    public void Clear()
    {
        _slots.Clear();
        _slotOf.Clear();
        _posesUsed = 0;
        Steps = 0;
        Full = false;
    }

    /// <summary>The slot of <paramref name="t"/>, followed from the next recorded step on (a new slot when it has none).</summary>
    public int Follow(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (_slotOf.TryGetValue(t, out int slot)) return slot;
        slot = _slots.Count;
        _slots.Add(t);
        _slotOf.Add(t, slot);
        return slot;
    }

    /// <summary>True when <paramref name="t"/> has a slot.</summary>
    public bool Follows(Transform t) => _slotOf.ContainsKey(t);

    /// <summary>
    /// Records one step at <paramref name="time"/> seconds since the drop with the rope at
    /// <paramref name="rope"/>: every slot's local pose, a gone object's as absent. False when the
    /// step does not fit within <see cref="MaxBytes"/> (nothing is recorded then, nor later).
    /// </summary>
    public bool Record(float time, float rope)
    {
        if (Full) return false;
        int count = _slots.Count;
        int need = _posesUsed + count * PoseFloats;
        if (!Reserve(need))
        {
            Full = true;
            return false;
        }
        _stepStart[Steps] = _posesUsed;
        _stepSlots[Steps] = count;
        _stepTime[Steps] = time;
        _stepRope[Steps] = rope;
        float[] p = _poses;
        int at = _posesUsed;
        for (int i = 0; i < count; i++, at += PoseFloats)
        {
            Transform t = _slots[i];
            if (t.SceneObject.IsDestroyed)
            {
                p[at] = float.NaN;
                continue;
            }
            Vector3 pos = t.LocalPosition;
            Quaternion rot = t.LocalRotation;
            p[at] = pos.X; p[at + 1] = pos.Y; p[at + 2] = pos.Z;
            p[at + 3] = rot.X; p[at + 4] = rot.Y; p[at + 5] = rot.Z; p[at + 6] = rot.W;
        }
        _posesUsed = need;
        Steps++;
        return true;
    }

    /// <summary>Seconds from the drop to recorded step <paramref name="step"/>.</summary>
    public float TimeAt(int step) => _stepTime[CheckStep(step)];

    /// <summary>The rope length at recorded step <paramref name="step"/>.</summary>
    public float RopeAt(int step) => _stepRope[CheckStep(step)];

    /// <summary>
    /// The local pose of slot <paramref name="slot"/> at step <paramref name="step"/>; false when its
    /// object was not there then (not yet made, or already gone).
    /// </summary>
    public bool TryGetPose(int step, int slot, out Vector3 position, out Quaternion rotation)
    {
        CheckStep(step);
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        position = default;
        rotation = Quaternion.Identity;
        if (slot >= _stepSlots[step]) return false;
        int at = _stepStart[step] + slot * PoseFloats;
        float[] p = _poses;
        if (float.IsNaN(p[at])) return false;
        position = new Vector3(p[at], p[at + 1], p[at + 2]);
        rotation = new Quaternion(p[at + 3], p[at + 4], p[at + 5], p[at + 6]);
        return true;
    }

    /// <summary>The last recorded step at or before <paramref name="time"/> seconds since the drop (the first step before it starts).</summary>
    public int StepAt(float time)
    {
        if (Steps == 0) throw new InvalidOperationException("The recording holds no step.");
        int lo = 0, hi = Steps - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_stepTime[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private int CheckStep(int step)
    {
        if ((uint)step >= (uint)Steps) throw new ArgumentOutOfRangeException(nameof(step), $"Step {step} is not recorded (0..{Steps - 1}).");
        return step;
    }

    /// <summary>Room for <paramref name="poseFloats"/> floats of poses and one more step, growing the arrays by doubling within <see cref="MaxBytes"/>.</summary>
    private bool Reserve(int poseFloats)
    {
        if (Steps == _stepStart.Length)
        {
            int n = Steps * 2;
            Array.Resize(ref _stepStart, n);
            Array.Resize(ref _stepSlots, n);
            Array.Resize(ref _stepTime, n);
            Array.Resize(ref _stepRope, n);
        }
        if (poseFloats > _poses.Length)
        {
            long stepBytes = (long)(_stepStart.Length + _stepSlots.Length + _stepTime.Length + _stepRope.Length) * 4;
            long room = (MaxBytes - stepBytes) / sizeof(float);
            if (poseFloats > room) return false;
            Array.Resize(ref _poses, (int)Math.Min(room, Math.Max(poseFloats, (long)_poses.Length * 2)));
        }
        return true;
    }
}
