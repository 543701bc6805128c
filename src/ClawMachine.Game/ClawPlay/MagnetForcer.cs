using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The magnet's pull on one captured coin: every frame a force toward the magnet that grows with the
/// distance, (magnet − coin) × <see cref="force"/> × frame time. Added by <see cref="MagnetField"/>,
/// removed at the release.
/// </summary>
public sealed class MagnetForcer : Component
{
    /// <summary>The point the coin is pulled toward: the first magnet field of the scene, found at start.</summary>
    public Transform magnet = null!;

    /// <summary>Pull strength (newtons per metre of distance, times the frame time in seconds).</summary>
    public float force = 250f;

    [NotCopied] private Rigidbody? _body;

    protected override void Start()
    {
        magnet = Scene.FindFirst<MagnetField>()!.Transform;
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (_body == null) return;
        _body.AddForce((magnet.Position - Transform.Position) * force * Scene.Time.DeltaTime, ForceMode.Force);
    }
}
