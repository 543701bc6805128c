using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Screens;

/// <summary>
/// On a panel that lies over other controls: while the panel is shown, <see cref="covered"/> is
/// hidden, so nothing beneath it shows through its translucent face (the lobby's machine dots under
/// the claw panel); when the panel hides they come back.
/// </summary>
public sealed class HideWhileShown : Component
{
    /// <summary>The objects the panel covers.</summary>
    public SceneObject[] covered = Array.Empty<SceneObject>();

    protected override void OnEnable()
    {
        foreach (SceneObject o in covered) o.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (SceneObject o in covered)
            if (!CoveredByAnother(o)) o.SetActive(true);
    }

    private bool CoveredByAnother(SceneObject o)
    {
        foreach (HideWhileShown other in Scene.FindAll<HideWhileShown>())
            if (other != this && other.SceneObject.ActiveInHierarchy && Array.IndexOf(other.covered, o) >= 0) return true;
        return false;
    }
}
