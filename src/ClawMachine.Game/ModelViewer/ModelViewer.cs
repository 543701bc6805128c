using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>The 3D viewer of one toy. Placeholder until the model viewer lands.</summary>
public sealed class ModelViewer : Component
{
    /// <summary>A toy is open in the viewer.</summary>
    public bool viewing;
}
