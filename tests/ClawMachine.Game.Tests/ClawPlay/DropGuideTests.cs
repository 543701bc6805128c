/*
 * Checks the drop guide by stepping a simulated machine and reading the guide's target, fade and
 * spot colour, plus the visibility of its spot and line renderers. PlayWorld starts with the claw
 * ready to steer, while LobbyWorld has to be taken into play first. The waits between actions are
 * part of the checks: they give toys time to settle, the claw time to stop swinging and the fade
 * time to run.
 */
using System.Numerics;
using ClawMachine.Engine.Input;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.Tests.Screens;

namespace ClawMachine.Game.Tests.ClawPlay;

/// <summary>The drop guide: a ring on whatever lies straight below the claw, fading while the claw drops.</summary>
public sealed class DropGuideTests
{
    private static DropGuide Guide(Scene scene) => scene.FindFirst<DropGuide>() ?? throw new InvalidOperationException("No drop guide.");
    /// <summary>
    /// Both renderer kinds are joined as Component so one name lookup covers the ring's mesh and
    /// the line. A name that matches nothing gives false, the same answer as a hidden object.
    /// </summary>
    private static bool Shown(Scene scene, string name) => scene.FindAll<MeshRenderer>(includeInactive: true).Concat<Component>(scene.FindAll<LineRenderer>(includeInactive: true))
        .Where(c => c.SceneObject.Name == name).Any(c => c.IsActiveAndEnabled);

    [Fact]
    public void The_ring_lies_straight_below_the_claw_on_the_pile_and_rises_onto_a_toy_put_under_it()
    {
        using var w = new PlayWorld();
        w.Advance(6); // the first fill has landed
        w.Stick(0.6f, 0.6f);
        w.Advance(0.8);
        w.Stick(0f, 0f);
        w.Advance(2.0);
        DropGuide g = Guide(w.Scene);
        Transform claw = w.Controller.claw[0];
        Assert.True(Shown(w.Scene, "DropGuideSpot") && Shown(w.Scene, "DropGuideLine"));
        Assert.True(g.HasTarget);
        // Under the claw: the claw has stopped swinging over the point it hangs from.
        Assert.Equal(claw.Position.X, g.Target.X, 1);
        Assert.Equal(claw.Position.Z, g.Target.Z, 1);
        Vector3 anchor = w.Controller.rope[0].Transform.Position;
        // Three decimals here against one for the claw above: the ring is held to the rope's
        // anchor, and the claw may still hang slightly off it.
        Assert.Equal(anchor.X, g.Target.X, 3);
        Assert.Equal(anchor.Z, g.Target.Z, 3);
        Assert.True(g.Target.Y < claw.Position.Y - 1f, "the ring is well below the claw");

        // Clear a column under the claw, note where the ring falls, then lay a toy there.
        List<SceneObject> toys = w.Scene.FindAll<Toy>().Select(t => t.SceneObject).ToList();
        Assert.Equal(15, toys.Count);
        SceneObject? toy = null;
        // Toys within 1.2 units of the claw sideways are sunk by 50 units, out of the column. The
        // first one outside that radius is kept to be laid under the claw later.
        foreach (SceneObject t in toys)
        {
            Vector3 p = t.Transform.Position;
            if (new Vector2(p.X - claw.Position.X, p.Z - claw.Position.Z).Length() < 1.2f) t.Transform.Position = p + new Vector3(0f, -50f, 0f);
            else toy ??= t;
        }
        w.Advance(1.0);
        float empty = g.Target.Y;
        Assert.NotNull(toy);
        Vector3 anchorNow = w.Controller.rope[0].Transform.Position;
        // Held still clear above the floor, straight under the claw.
        toy!.GetComponent<Rigidbody>()!.IsKinematic = true;
        toy.Transform.Position = new Vector3(anchorNow.X, empty + 0.8f, anchorNow.Z);
        w.Advance(0.5);
        Assert.True(g.Target.Y > empty + 0.1f, $"the ring sits on the toy ({g.Target.Y}) above the floor ({empty}) toy {toy!.Transform.Position} claw {claw.Position} {g.TargetCollider!.SceneObject.Name}");
        // The collider hit may belong to a child of the toy, so the toy is looked up through its
        // parents.
        Assert.Same(toy, g.TargetCollider!.SceneObject.GetComponentInParent<Toy>()?.SceneObject);
    }

    [Fact]
    public void The_guide_fades_out_as_the_claw_drops_and_comes_back_when_it_can_be_steered_again()
    {
        using var w = new PlayWorld();
        w.Advance(2);
        DropGuide g = Guide(w.Scene);
        Assert.Equal(1f, g.fade);
        w.Services.Input.PressKey(Key.Space);
        w.Step();
        w.Advance(0.15);
        // One step plus 0.15 s after the press the fade is under way; 0.2 s later it must be
        // exactly 0, not merely close to it.
        Assert.InRange(g.fade, 0.3f, 0.7f);
        Assert.True(g.spotmaterial.Color.A < DropGuide.SpotAlpha);
        w.Advance(0.2);
        Assert.Equal(0f, g.fade);
        Assert.False(Shown(w.Scene, "DropGuideSpot") || Shown(w.Scene, "DropGuideLine"));

        w.StepUntil(() => w.Controller.controlable, 8);
        // The guide returns only after control does, so the 0.35 s is counted from the end of the
        // cycle.
        w.Advance(0.35);
        Assert.Equal(1f, g.fade);
        Assert.True(Shown(w.Scene, "DropGuideSpot"));
        Assert.Equal(DropGuide.SpotAlpha, g.spotmaterial.Color.A, 3);
    }

    [Fact]
    public void The_lobby_shows_no_guide()
    {
        using var w = new LobbyWorld();
        w.Advance(1);
        Assert.False(Shown(w.Scene, "DropGuideSpot") || Shown(w.Scene, "DropGuideLine"));
        w.Play();
        w.Advance(0.4);
        Assert.True(Shown(w.Scene, "DropGuideSpot"));
    }
}
