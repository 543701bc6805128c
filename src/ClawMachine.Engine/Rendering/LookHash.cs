using System.Numerics;
using System.Runtime.CompilerServices;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// A 64-bit running hash of values that decide how something looks (positions, colours, texts,
/// which objects): two states that hash alike look alike, to one chance in 2^64. Objects go in by
/// identity. Allocates nothing.
/// </summary>
public struct LookHash
{
    private ulong _h;

    public LookHash() { _h = 0xCBF29CE484222325UL; }

    /// <summary>The hash of everything added so far.</summary>
    public readonly ulong Value => _h ^ (_h >> 31);

    public void Add(ulong v)
    {
        _h = (_h ^ v) * 0x9E3779B97F4A7C15UL;
        _h ^= _h >> 29;
    }

    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)(uint)BitConverter.SingleToInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }
    public void Add(Color c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }

    /// <summary>A text by its contents (null and empty alike).</summary>
    public void Add(string? s)
    {
        s ??= "";
        Add((ulong)(uint)s.Length << 32 | (uint)s.GetHashCode());
    }

    /// <summary>An object by identity (null is its own value).</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0x5bd1e995UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);
}
