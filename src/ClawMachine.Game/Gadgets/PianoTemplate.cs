using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Audio;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Catalogue;

namespace ClawMachine.Game.Gadgets;

/// <summary>
/// The toy piano in the viewer: the catalogue model's case, and its 13 keys (8 white, 5 black)
/// as <c>PianoKey0</c> … <c>PianoKey12</c> from the left, one semitone apart from C4 up. Each key
/// object stands still with its collider, note and <see cref="Piano"/>; its child "bone" carries the
/// key's model and dips. The piano leans back so that its keyboard faces the camera.
/// </summary>
public static class PianoTemplate
{
    /// <summary>Object name prefix of the keys.</summary>
    public const string KeyPrefix = "PianoKey";
    /// <summary>How far the keyboard leans back toward the camera, degrees.</summary>
    public const float Tilt = -48f;
    /// <summary>Rest height of a key's bone above its object (toy units): the dip goes from here to <see cref="Piano.PressedY"/>.</summary>
    public const float RestY = 0.007f;

    /// <summary>The key's press motion: down to the pressed height by 30 % of the dip, back to rest at its end.</summary>
    public static AnimationCurve Movement() => new(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));

    /// <summary>Builds the piano's parts on the template root <paramref name="root"/> (toy frame, toy units).</summary>
    public static void Build(SceneObject root, ToyKind kind)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(kind);
        SceneObject pivot = GadgetParts.Pivot(root, Tilt);
        pivot.Add(new MeshRenderer { Mesh = ToyModelBuilder.BuildMesh(GadgetParts.Without(kind, "key"), "piano case"), Material = GadgetParts.Plastic });
        List<ToyPart> keys = GadgetParts.Named(kind, "key").OrderBy(p => p.Position.X).ToList();
        if (keys.Count != GadgetSounds.PianoKeys) throw new InvalidOperationException($"The piano model has {keys.Count} keys, not {GadgetSounds.PianoKeys}.");
        AnimationCurve movement = Movement();
        for (int i = 0; i < keys.Count; i++) Key(pivot, i, keys[i], movement);
    }

    private static void Key(SceneObject pivot, int index, ToyPart part, AnimationCurve movement)
    {
        SceneObject key = pivot.Scene.CreateObject(KeyPrefix + index, pivot);
        key.Transform.LocalPosition = part.Position - new Vector3(0f, RestY, 0f);
        key.Add(new BoxCollider { Center = new Vector3(0f, RestY, 0f), Size = part.Size });
        key.Add(new AudioSource { Clip = GadgetSounds.Notes[index] });
        SceneObject bone = GadgetParts.Piece(key, "bone", new Vector3(0f, RestY, 0f), new[] { GadgetParts.About(part, part.Position) });
        key.Add(new Piano { bone = bone.Transform, movement = movement });
    }
}
