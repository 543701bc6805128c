/*
 * Checks the built cabinets and the state in which play opens, mostly in a PlayWorld started with
 * a given claw variant, which also decides the machine. CabinetStyle turns steering values into
 * places in the cabinet (ClawX from the carriage, ClawZ from the gantry), and the tests compare
 * those numbers with the chute, the glass and the real transforms. The rest covers which machine,
 * rope and claw are shown, the drop button, and changing the claw variant in mid-play.
 */
using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Parts;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.ClawPlay;

public class CabinetTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_cabinet_with_its_claw_draws_under_3000_triangles_in_few_meshes(int claw)
    {
        using var w = new PlayWorld(claw);
        SceneObject machine = w.Machine == 0 ? w.Controller.machine1 : w.Controller.machine2;
        int triangles = 0, meshes = 0;
        foreach (MeshRenderer r in machine.GetComponentsInChildren<MeshRenderer>())
        {
            // Prizes can hang below the machine in the scene tree, and their number varies with
            // the fill, so they are left out of the cabinet's budget.
            if (r.SceneObject.GetComponentInParent<Toy>() != null || r.SceneObject.GetComponentInParent<Coin>() != null) continue;
            triangles += r.Mesh!.TriangleCount;
            meshes++;
        }
        // The lower bounds matter as well: an empty or half-built cabinet would otherwise pass as
        // a cheap one.
        Assert.InRange(triangles, 500, 3000);
        Assert.InRange(meshes, 1, 20);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_chute_point_of_the_return_lies_over_the_chute_pit_and_the_steering_ranges_inside_the_glass(int machine)
    {
        CabinetStyle s = machine == 0 ? CabinetStyle.Machine0 : CabinetStyle.Machine1;
        var chute = ChuteLayout.For(s);
        // If this point missed the pit, the returning claw would let its prize go beside the
        // chute.
        Assert.True(chute.Contains(s.ClawX(JoystickControl.ChuteCarriage), s.ClawZ(JoystickControl.ChuteGantry)));
        float margin = 0.1f; // an open claw's half width
        // Local X and Z are measured from the middle of the cabinet, so the absolute value checks
        // either wall, and both ends of each range are tried because they may lie on opposite
        // sides.
        foreach (float y in new[] { JoystickControl.CarriageMin, JoystickControl.CarriageMax })
            Assert.InRange(MathF.Abs(s.ClawX(y)), 0f, s.InteriorWidth * 0.5f - margin);
        foreach (float x in new[] { JoystickControl.GantryMin, JoystickControl.GantryMax })
            Assert.InRange(MathF.Abs(s.ClawZ(x)), 0f, s.InteriorDepth * 0.5f - margin);
    }

    [Theory]
    [InlineData(0, 0.14f, 4.05f)]
    [InlineData(0, 1.236f, -4.82f)]
    [InlineData(3, 0.7f, 0f)]
    public void The_steering_frames_put_the_carriage_where_the_cabinet_numbers_say(int claw, float carriage, float gantry)
    {
        using var w = new PlayWorld(claw);
        CabinetStyle s = w.Machine == 0 ? CabinetStyle.Machine0 : CabinetStyle.Machine1;
        Transform root = (w.Machine == 0 ? w.Controller.machine1 : w.Controller.machine2).Transform;
        // The axes change names on the way: the carriage's local Y becomes the cabinet's X, and
        // the holder's local X becomes its Z.
        w.ClawBox.SetLocalY(carriage);
        w.Holder.SetLocalX(gantry);
        // Going back through the machine's root removes its place and scale in the world, so the
        // result compares directly with the style's numbers.
        Vector3 local = root.InverseTransformPoint(w.ClawBox.Position);
        Assert.Equal(s.ClawX(carriage), local.X, 4);
        Assert.Equal(s.ClawZ(gantry), local.Z, 4);
        Assert.Equal(s.AnchorY, local.Y, 4);
    }

    [Fact]
    public void Play_opens_on_machine_0_with_machine_1_and_its_rope_hidden()
    {
        using var w = new PlayWorld();
        JoystickControl c = w.Controller;
        Assert.Equal(0, c.choosedmachine);
        Assert.Equal(0, c.choosedclaw);
        Assert.True(c.playing && c.controlable);
        Assert.True(c.machine1.ActiveInHierarchy);
        // ActiveSelf shows that machine 1 is itself switched off, not merely hidden by a parent.
        Assert.False(c.machine2.ActiveSelf);
        Assert.False(c.rope[1].SceneObject.ActiveInHierarchy);
        Assert.True(c.joy.SceneObject.ActiveInHierarchy && w.Scene.Find("DropButton")!.ActiveInHierarchy);
        Assert.True(c.clawzahvat[0].SceneObject.ActiveInHierarchy);
        Assert.False(c.clawzahvat[1].SceneObject.ActiveInHierarchy);
        Assert.Equal(7, c.clawzahvat.Length);
        Assert.Equal(14.8f, c.claw[0].LocalPosition.Y, 3);
    }

    /// <summary>
    /// Claw numbers do not rise with machine numbers: 3 belongs to machine 1, but 6 to machine 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(6, 0)]
    public void A_developer_claw_opens_play_on_its_machine(int claw, int machine)
    {
        using var w = new PlayWorld(claw);
        Assert.Equal(machine, w.Controller.choosedmachine);
        Assert.Equal(claw, w.Controller.choosedclaw);
        Assert.True(w.Controller.clawzahvat[claw].SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_drop_button_on_screen_runs_the_cycle()
    {
        using var w = new PlayWorld();
        // The click goes through the UI by the button's name, so this covers its wiring; control
        // must be gone at once, before any further frame.
        w.Finger.Click(w.Scene.Ui, "DropButton");
        Assert.False(w.Controller.controlable);
    }

    [Fact]
    public void A_claw_variant_shown_after_the_claw_has_moved_starts_with_its_fingers_on_the_head()
    {
        using var w = new PlayWorld();
        JoystickControl c = w.Controller;
        // The claw is driven away from its start and given a second to come to rest, so fingers
        // left at their starting pose would be well off the head.
        w.Stick(1f, -1f);
        w.Advance(1.5);
        w.Stick(0f, 0f);
        w.Advance(1.0);
        c.clawzahvat[0].SceneObject.SetActive(false);
        c.clawzahvat[2].SceneObject.SetActive(true);
        w.Advance(0.5);
        Transform head = c.claw[0];
        foreach (HingeJoint j in c.clawzahvat[2].joints)
        {
            // Dividing by the scale turns world distance into cabinet units. The lower bound also
            // catches joints collapsed onto the head's centre.
            float d = Vector3.Distance(j.Transform.Position, head.Position) / WorldUnits.Scale;
            Assert.InRange(d, 0.03f, 0.1f);
        }
    }
}
