using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Rendering;

/// <summary>
/// A polyline drawn as a flat ribbon that turns to face the camera (a rope, a laser, a guide).
/// Points are in world space, or in the object's local space when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _points = new Vector3[2];

    /// <summary>Points are world positions (true) or local to this object (false).</summary>
    public bool UseWorldSpace = true;
    /// <summary>Ribbon width in world units, 0 or more.</summary>
    public float Width = 0.02f;
    public Color Color = Color.White;
    /// <summary>
    /// The share (0..1) of the line's opacity at which it is drawn once more over everything, so that
    /// it shows softly through whatever stands in front of it (see <see cref="Material.ShowThrough"/>). 0: not.
    /// </summary>
    public float ShowThrough;

    /// <summary>Number of points; growing keeps the existing ones and adds points at the origin.</summary>
    public int PositionCount
    {
        get => _points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _points.Length) Array.Resize(ref _points, value);
        }
    }

    /// <summary>Sets point <paramref name="index"/> (0..<see cref="PositionCount"/> − 1).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _points[index];
    }

    /// <summary>Replaces every point (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_points);
    }

    /// <summary>The points as stored (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => _points;

    /// <summary>Point <paramref name="index"/> in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        CheckIndex(index);
        return UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_points.Length)
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is outside 0..{_points.Length - 1}.");
    }
}
