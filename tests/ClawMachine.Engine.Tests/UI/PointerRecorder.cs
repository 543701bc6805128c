using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tests.UI;

/// <summary>Records the pointer calls an object of the 3D scene receives.</summary>
internal sealed class PointerRecorder : Component
{
    public readonly List<string> Calls = new();
    protected internal override void OnPointerPressed() => Calls.Add("pressed");
    protected internal override void OnPointerReleased() => Calls.Add("released");
    protected internal override void OnPointerTapped() => Calls.Add("tapped");
    public string Text => string.Join(" ", Calls);
}
