/*
 * Checks the angle helpers in Angles and the way a Transform combines its own placement with its
 * parent's. The angle tests need no world: they turn a vector and compare where it ends up. The
 * placement tests each build a TestWorld, link objects as parent and child, write on one side
 * (local or world) and read the other. The last two guard exactness: a parent at the origin must
 * add no rounding, and writing an equal value must not raise Version.
 */
using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.SceneGraph;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie less than tol apart. Rotations go through it too, by turning
    /// a vector first, because a quaternion and its negation are the same turn though their
    /// components differ.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    public static TheoryData<string, Vector3, Vector3, Vector3> Rotations => new()
    {
        // Left-handed conventions: +90 about Z carries +X to +Y, about Y +Z to +X, about X +Y to +Z.
        { "z", new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { "y", new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { "x", new Vector3(90, 0, 0), Vector3.UnitY, Vector3.UnitZ },
    };

    [Theory, MemberData(nameof(Rotations))]
    public void Euler_turns_follow_the_left_handed_convention(string _, Vector3 euler, Vector3 from, Vector3 to) =>
        Near(to, Vector3.Transform(from, Angles.Euler(euler)));

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // A quaternion product applies its right-hand factor first, so the manual product turns 50
        // about Z, then 30 about X, then 40 about Y. The three angles differ, so another order
        // would send +X elsewhere.
        Quaternion q = Angles.Euler(30, 40, 50);
        Quaternion manual = Angles.Euler(0, 40, 0) * Angles.Euler(30, 0, 0) * Angles.Euler(0, 0, 50);
        Near(Vector3.Transform(Vector3.UnitX, manual), Vector3.Transform(Vector3.UnitX, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-15, 170, -80)]
    [InlineData(80, -100, 5)]
    [InlineData(0, 359, 0)]
    public void Reading_euler_angles_gives_back_the_same_rotation(float x, float y, float z)
    {
        // The angles read back need not be those put in: -15 has to come back as something from 0
        // to 360. So the range is checked for each angle and the rotation by its effect on (1, 2,
        // 3), which has a part along every axis.
        Vector3 e = Angles.ToEuler(Angles.Euler(x, y, z));
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
        Near(Vector3.Transform(new Vector3(1, 2, 3), Angles.Euler(x, y, z)), Vector3.Transform(new Vector3(1, 2, 3), Angles.Euler(e)));
    }

    /// <summary>
    /// 180 itself stays as it is and only larger readings lose 360, so 190 becomes -170 and 359
    /// becomes -1.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(30f, 30f)]
    [InlineData(359f, -1f)]
    public void Fold_subtracts_360_above_180(float read, float folded) => Assert.Equal(folded, Angles.Fold(read), 3);

    [Fact]
    public void World_placement_composes_through_parents_and_back()
    {
        using var w = new TestWorld();
        SceneObject parent = w.Scene.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(1, 0, 0);
        parent.Transform.LocalRotation = Angles.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        SceneObject child = w.Scene.CreateObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Local +Z of the parent points along world +X, scaled by 2.
        Near(new Vector3(3, 0, 0), child.Transform.Position);
        // Going back undoes the parent step by step: (1, 4, 0) less the parent's position is (0,
        // 4, 0), the turn about Y leaves that alone, and dividing by the scale of 2 gives (0, 2,
        // 0).
        child.Transform.Position = new Vector3(1, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        Near(child.Transform.Position, parent.Transform.TransformPoint(child.Transform.LocalPosition));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        using var w = new TestWorld();
        SceneObject a = w.Scene.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        SceneObject b = w.Scene.CreateObject("b");
        b.Transform.Position = new Vector3(0, 1, 0);
        // To stay at (0, 1, 0) in the world under a parent at x = 5, the local position has to
        // become (-5, 1, 0).
        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(0, 1, 0), b.Transform.Position);
        SceneObject c = w.Scene.CreateObject("c");
        c.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Here the local (0, 1, 0) is kept and read from the new parent, so the object jumps to
        // (5, 1, 0).
        c.Transform.SetParent(a.Transform, keepWorld: false);
        Near(new Vector3(5, 1, 0), c.Transform.Position);
        // c already hangs under a, so putting a under c would close a loop of parents, which must
        // be refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void Under_a_parent_at_the_origin_the_world_placement_is_the_local_one_bit_for_bit()
    {
        using var w = new TestWorld();
        Transform parent = w.Scene.CreateObject("location").Transform;
        Transform child = w.Scene.CreateObject("item", parent.SceneObject).Transform;
        // The fixed seed gives the same 200 placements on every run of a given runtime, so a
        // failure can be repeated.
        var random = new Random(2);
        int renormalisedDiffers = 0;
        for (int i = 0; i < 200; i++)
        {
            var p = new Vector3(random.NextSingle() * 4 - 2, random.NextSingle(), -random.NextSingle());
            Quaternion q = Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            if (Quaternion.Normalize(q) != q) renormalisedDiffers++;
            child.LocalPosition = p;
            child.LocalRotation = q;
            // Compared without a tolerance: multiplying by the parent's placement or normalising
            // the rotation once more could change the last digits.
            Assert.Equal(p, child.Position);
            Assert.Equal(q, child.Rotation);
        }
        // The case only means something when normalising again would have moved some bits.
        Assert.True(renormalisedDiffers > 0);

        // Once the parent leaves the origin the child must follow it, so the exact result above
        // may not be a value that ignores the parent.
        parent.LocalPosition = new Vector3(1, 0, 0);
        child.LocalPosition = Vector3.Zero;
        Near(new Vector3(1, 0, 0), child.Position);
    }

    [Fact]
    public void Writing_the_value_a_transform_already_has_is_no_change_and_writing_another_one_is()
    {
        // A controller that writes its pose every frame must not look like a move to the physics
        // (a still rope anchor would keep waking its claw) nor to the redraw check.
        using var w = new TestWorld();
        Transform parent = w.Scene.CreateObject("carriage").Transform;
        Transform child = w.Scene.CreateObject("claw", parent.SceneObject).Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // Taken after the first placement, so that only the writes below can raise either number.
        int p = parent.Version, c = child.Version;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        parent.LocalScale = Vector3.One;
        parent.SetLocalY(2f);
        Assert.Equal((p, c), (parent.Version, child.Version));
        // A step of 0.001 already counts as a change, and the child's version rises too although
        // only the parent was written, since its world placement moved with it.
        parent.SetLocalY(2.001f);
        Assert.True(parent.Version > p && child.Version > c);
        Near(new Vector3(1, 2.001f, 3), parent.Position);
    }
}
