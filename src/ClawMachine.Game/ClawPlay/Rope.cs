using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// Draws a cable through five links: every frame line point 1 takes the local position of
/// <c>capsules[4]</c>, point 2 of <c>capsules[3]</c> and so on to point 5 of <c>capsules[0]</c>;
/// point 0 stays where the scene put it.
/// </summary>
public sealed class Rope : Component
{
    /// <summary>The five cable links, from the far end (0) to the near end (4).</summary>
    public SceneObject[] capsules = Array.Empty<SceneObject>();

    /// <summary>The line whose points 0 to 5 draw the cable.</summary>
    public LineRenderer linerend = null!;

    protected override void Update()
    {
        for (int i = 1; i <= 5; i++)
            linerend.SetPosition(i, capsules[5 - i].Transform.LocalPosition);
    }
}
