using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tweens;

/// <summary>
/// Tweens of a transform's placement, run by its scene's <see cref="TweenManager"/>. Each tween's
/// target is the transform, so <c>scene.Tweens.Kill(transform)</c> and
/// <see cref="KillTweens"/> stop them; durations are seconds (0 or more); the start is the value
/// the transform has when the tween starts. A tween of a destroyed object stops silently.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="to"/> along the straight line.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration)
        => Start(transform, TransformChannel.Position, to, duration);

    /// <summary>Moves the local position to <paramref name="to"/> along the straight line.</summary>
    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration)
        => Start(transform, TransformChannel.LocalPosition, to, duration);

    /// <summary>Moves the local x alone (other axes stay free for other tweens or code).</summary>
    public static Tween TweenLocalX(this Transform transform, float to, float duration)
        => Start(transform, TransformChannel.LocalX, new Vector3(to), duration);

    /// <summary>Moves the local y alone.</summary>
    public static Tween TweenLocalY(this Transform transform, float to, float duration)
        => Start(transform, TransformChannel.LocalY, new Vector3(to), duration);

    /// <summary>Moves the local z alone.</summary>
    public static Tween TweenLocalZ(this Transform transform, float to, float duration)
        => Start(transform, TransformChannel.LocalZ, new Vector3(to), duration);

    /// <summary>Turns the local rotation to <paramref name="to"/> the shortest way round.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration)
        => Start(transform, TransformChannel.LocalRotation, to, duration);

    /// <summary>Turns the world rotation to <paramref name="to"/> the shortest way round.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration)
        => Start(transform, TransformChannel.Rotation, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration)
        => Start(transform, TransformChannel.LocalScale, to, duration);

    /// <summary>Stops the transform's tweens, without completing them unless <paramref name="complete"/>; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.Scene.Tweens.Kill(transform, complete);
    }

    /// <summary>True while the transform has an active tween.</summary>
    public static bool IsTweening(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.Scene.Tweens.IsTweening(transform);
    }

    private static Tween Start(Transform transform, TransformChannel channel, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        TweenManager tweens = transform.SceneObject.Scene.Tweens;
        return tweens.Add(new TransformTween(tweens, transform, channel, to, duration));
    }

    private static Tween Start(Transform transform, TransformChannel channel, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        TweenManager tweens = transform.SceneObject.Scene.Tweens;
        return tweens.Add(new TransformTween(tweens, transform, channel, to, duration));
    }
}
