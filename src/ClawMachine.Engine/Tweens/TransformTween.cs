/*
 * Animates one channel of a transform, with the channel value choosing at run time what is read
 * and written. TransformTweens creates the tween and adds it to the scene's manager; Tween.Advance
 * then calls Begin once after the delay, Apply on the frames in between and, for an ease or a
 * curve ending at 1, ApplyEnd. Vector channels share one pair of from and to fields and go through
 * Write, while the two rotation channels use the quaternion pair and a slerp. A new channel
 * therefore needs a case in Begin and in Write, or in Apply and ApplyEnd if it is a rotation.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tweens;

/// <summary>Which part of a transform a <see cref="TransformTween"/> moves.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    /// <summary>
    /// The single-axis channels carry a whole vector like LocalPosition, but only the named
    /// component is written back.
    /// </summary>
    LocalX,
    LocalY,
    LocalZ,
    LocalRotation,
    Rotation,
    LocalScale,
}

/// <summary>
/// A tween of one part of a transform, without delegates so that starting one allocates only the
/// tween. Its target is the transform; it stops silently once the transform's object is destroyed.
/// </summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private readonly Vector3 _toVector;
    private readonly Quaternion _toRotation;
    private Vector3 _fromVector;
    private Quaternion _fromRotation;

    /// <summary>
    /// For vector channels only: _toRotation keeps its default here, and a rotation channel would
    /// read it.
    /// </summary>
    internal TransformTween(TweenManager manager, Transform transform, TransformChannel channel, Vector3 to, float duration)
        : base(manager, duration, transform)
    {
        _transform = transform;
        _channel = channel;
        _toVector = to;
    }

    /// <summary>
    /// For LocalRotation and Rotation only, since the other channels take their end from _toVector,
    /// which stays zero here.
    /// </summary>
    internal TransformTween(TweenManager manager, Transform transform, TransformChannel channel, Quaternion to, float duration)
        : base(manager, duration, transform)
    {
        _transform = transform;
        _channel = channel;
        _toRotation = to;
    }

    /// <summary>
    /// Tween checks this before it advances or finishes, so a destroyed object's transform is
    /// neither read nor written. It uses the typed field where the base version has to test the
    /// type of Target.
    /// </summary>
    private protected override bool IsTargetGone => _transform.SceneObject.IsDestroyed;

    private protected override void Begin()
    {
        switch (_channel)
        {
            case TransformChannel.Position: _fromVector = _transform.Position; break;
            // The axis channels read the full local position; the components they don't own are
            // blended later but dropped by Write.
            case TransformChannel.LocalPosition:
            case TransformChannel.LocalX:
            case TransformChannel.LocalY:
            case TransformChannel.LocalZ: _fromVector = _transform.LocalPosition; break;
            case TransformChannel.LocalScale: _fromVector = _transform.LocalScale; break;
            case TransformChannel.LocalRotation: _fromRotation = _transform.LocalRotation; break;
            case TransformChannel.Rotation: _fromRotation = _transform.Rotation; break;
        }
    }

    private protected override void Apply(float k)
    {
        switch (_channel)
        {
            case TransformChannel.LocalRotation:
                _transform.LocalRotation = TweenMath.SlerpShortest(_fromRotation, _toRotation, k);
                break;
            case TransformChannel.Rotation:
                _transform.Rotation = TweenMath.SlerpShortest(_fromRotation, _toRotation, k);
                break;
            default:
                // k may lie outside 0..1 for back and elastic eases, so the result can pass either
                // end. For LocalX from (1, 2, 3) to 5, the end vector is (5, 5, 5) and k = 0.5
                // gives (3, 3.5, 4), of which only x = 3 is written.
                Write(_fromVector + (_toVector - _fromVector) * k);
                break;
        }
    }

    private protected override void ApplyEnd()
    {
        // Assigns the stored end directly, so neither the slerp nor the vector blend leaves a
        // rounding error in the final pose.
        switch (_channel)
        {
            case TransformChannel.LocalRotation: _transform.LocalRotation = _toRotation; break;
            case TransformChannel.Rotation: _transform.Rotation = _toRotation; break;
            default: Write(_toVector); break;
        }
    }

    /// <summary>Writes a vector channel; a single-axis tween writes only its axis so others may move that transform's other axes meanwhile.</summary>
    private void Write(Vector3 v)
    {
        // Rotation channels have no case because Apply and ApplyEnd handle them before reaching
        // this method.
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = v; break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = v; break;
            case TransformChannel.LocalX: _transform.SetLocalX(v.X); break;
            case TransformChannel.LocalY: _transform.SetLocalY(v.Y); break;
            case TransformChannel.LocalZ: _transform.SetLocalZ(v.Z); break;
            case TransformChannel.LocalScale: _transform.LocalScale = v; break;
        }
    }
}
