using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// Puts a claw variant's loose parts (fingers, cable links, magnet) back into their built pose
/// under the claw head whenever the variant is shown, so that a claw chosen while another was in
/// use does not start far from its head and snap its hinges.
/// </summary>
public sealed class ClawRestPose : Component
{
    /// <summary>The claw head the parts hang from.</summary>
    public Transform head = null!;
    /// <summary>The parts to place.</summary>
    public Transform[] parts = Array.Empty<Transform>();
    /// <summary>Each part's position in the head's frame (unscaled metres).</summary>
    public Vector3[] positions = Array.Empty<Vector3>();
    /// <summary>Each part's rotation relative to the head.</summary>
    public Quaternion[] rotations = Array.Empty<Quaternion>();

    protected override void OnEnable() => Apply();

    /// <summary>Places every part at its rest pose relative to the head's current pose and stops it.</summary>
    public void Apply()
    {
        Quaternion hr = head.Rotation;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Position = head.Position + Vector3.Transform(positions[i], hr);
            parts[i].Rotation = hr * rotations[i];
            Rigidbody? body = parts[i].SceneObject.GetComponent<Rigidbody>();
            if (body != null) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; }
        }
    }

    /// <summary>Records the parts' current poses relative to the head as their rest poses.</summary>
    public void Capture()
    {
        Quaternion inv = Quaternion.Inverse(head.Rotation);
        positions = new Vector3[parts.Length];
        rotations = new Quaternion[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            positions[i] = Vector3.Transform(parts[i].Position - head.Position, inv);
            rotations[i] = inv * parts[i].Rotation;
        }
    }
}
