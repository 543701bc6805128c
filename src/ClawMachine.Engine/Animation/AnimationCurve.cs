namespace ClawMachine.Engine.Animation;

/// <summary>
/// A curve through keys with flat (zero) tangents. Between two successive keys (ta, ya) and
/// (tb, yb) the value is the smooth-step Hermite form ya + (yb − ya)(3u² − 2u³) with
/// u = (t − ta) / (tb − ta); before the first key it is the first key's value and after the last
/// key the last key's value. A curve without keys is 0 everywhere. Immutable, so one curve can be
/// shared by every copy of a template; evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Builds a curve from keys in any order; keys are sorted by time (keys of equal time keep their order and make a step).</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            Keyframe k = keys[i];
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value))
                throw new ArgumentException($"Key {i} ({k.Time}, {k.Value}) must have a finite time and value.", nameof(keys));
            // Insertion sort: stable, and curves have a handful of keys.
            int j = i;
            while (j > 0 && _keys[j - 1].Time > k.Time) { _keys[j] = _keys[j - 1]; j--; }
            _keys[j] = k;
        }
        Keys = Array.AsReadOnly(_keys);
    }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<Keyframe> Keys { get; }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Length;

    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>The curve's value at time <paramref name="t"/> (any finite time; NaN gives NaN).</summary>
    public float Evaluate(float t)
    {
        Keyframe[] keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (float.IsNaN(t)) return float.NaN;
        if (t <= keys[0].Time) return keys[0].Value;
        if (t >= keys[n - 1].Time) return keys[n - 1].Value;

        // The last key at or before t: keys[lo].Time <= t < keys[lo + 1].Time, so the span has width.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= t) lo = mid; else hi = mid;
        }
        Keyframe a = keys[lo], b = keys[lo + 1];
        float u = (t - a.Time) / (b.Time - a.Time);
        return a.Value + (b.Value - a.Value) * (u * u * (3f - 2f * u));
    }
}
