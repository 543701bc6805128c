using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.RubiksCube;

/// <summary>
/// The cube's how-to-play card, opened by the cube's extra button on the my-toys screen. While the
/// card is up the viewer leaves the cube alone; the card closes with its close button, a tap on
/// the dimmed backdrop, or when the button itself goes (the player left the cube).
/// </summary>
public sealed class RubikHelp : Component
{
    /// <summary>The card with its backdrop, hidden until opened.</summary>
    public SceneObject card = null!;
    /// <summary>The cube's extra button; the card only stays while it is shown.</summary>
    public SceneObject button = null!;
    /// <summary>The toy viewer, paused while the card is up.</summary>
    public ModelViewer viewer = null!;

    /// <summary>True while the card is shown.</summary>
    public bool IsOpen => card.ActiveSelf;

    /// <summary>Shows the card and pauses the viewer's input.</summary>
    public void open()
    {
        card.SetActive(true);
        viewer.viewing2 = false;
    }

    /// <summary>Hides the card and gives the viewer its input back, at rest.</summary>
    public void close()
    {
        if (!card.ActiveSelf) return;
        card.SetActive(false);
        viewer.velocity = default;
        viewer.viewing2 = true;
    }

    protected override void Update()
    {
        if (card.ActiveSelf && !button.ActiveInHierarchy) close();
    }
}
