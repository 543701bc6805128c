namespace ClawMachine.Engine;

/// <summary>Routes pointer input to the UI and then to colliders in the 3D scene. Placeholder until the UI layer lands.</summary>
public sealed class UiSystem
{
    private readonly Scene _scene;
    internal UiSystem(Scene scene) { _scene = scene; }

    internal void ProcessInput() { _ = _scene; }

    /// <summary>Clicks the shown, interactable button whose object has this name; false when there is none.</summary>
    public bool Click(string name) { _ = name; return false; }
}
