/*
 * Checks how a LineRenderer stores its points: resizing, index checks, local against world space,
 * and copying from a template. Each test opens its own RenderTestScene, adds the component to an
 * object named Rope, writes points and reads them back through the component's getters. The scene
 * is disposed when the test ends, so no state passes between tests.
 */
using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Changing_the_count_keeps_the_points_that_remain()
    {
        using var t = new RenderTestScene();
        LineRenderer line = t.Scene.CreateObject("Rope").Add(new LineRenderer());
        line.PositionCount = 3;
        for (int i = 0; i < 3; i++) line.SetPosition(i, new Vector3(i, i, i));
        // Growing must keep points 0 to 2 and fill the new slots with zero; index 5 is the last of
        // those slots.
        line.PositionCount = 6;
        Assert.Equal(new Vector3(2, 2, 2), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(5));
        line.PositionCount = 2;
        Assert.Equal(new[] { Vector3.Zero, Vector3.One }, line.Positions.ToArray());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void Points_outside_the_count_are_refused(int index)
    {
        using var t = new RenderTestScene();
        LineRenderer line = t.Scene.CreateObject("Rope").Add(new LineRenderer { });
        // With six points the valid indices are 0 to 5, so 6 is the first one past the end and -1
        // the first one below.
        line.PositionCount = 6;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
    }

    [Theory]
    [InlineData(true, 1f, 2f, 3f)]
    [InlineData(false, 13f, 2f, -1f)]
    public void World_positions_follow_the_object_only_for_local_points(bool worldSpace, float x, float y, float z)
    {
        using var t = new RenderTestScene();
        SceneObject o = t.Scene.CreateObject("Rope");
        o.Transform.Position = new Vector3(10f, 0f, 0f);
        o.Transform.Rotation = Angles.Euler(new Vector3(0f, 90f, 0f)); // local +Z points along world +X
        LineRenderer line = o.Add(new LineRenderer { UseWorldSpace = worldSpace });
        // PositionCount is not set here, so index 1 has to be valid on a freshly made
        // LineRenderer. The yaw turns local (1, 2, 3) into (3, 2, -1), and adding the object's
        // position gives (13, 2, -1).
        line.SetPosition(1, new Vector3(1f, 2f, 3f));
        Vector3 w = line.GetWorldPosition(1);
        Assert.Equal(0f, Vector3.Distance(new Vector3(x, y, z), w), 4);
    }

    [Fact]
    public void A_template_copy_has_its_own_points()
    {
        using var t = new RenderTestScene();
        SceneObject template = t.Scene.CreateTemplate("Rope");
        template.Add(new LineRenderer()).SetPositions(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX });
        LineRenderer copy = t.Scene.Instantiate(template).GetComponent<LineRenderer>()!;
        // If the copy shared its point storage with the template, this write would turn the
        // template's point 0 into (5, 5, 5).
        copy.SetPosition(0, new Vector3(5f, 5f, 5f));
        Assert.Equal(3, copy.PositionCount);
        Assert.Equal(Vector3.Zero, template.GetComponent<LineRenderer>()!.GetPosition(0));
    }
}
