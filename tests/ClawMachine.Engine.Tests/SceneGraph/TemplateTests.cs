/*
 * Checks what Instantiate carries over from a template and what it redirects. The tests build a
 * template with CreateTemplate, attach Probe components that record their lifecycle calls, copy it
 * and compare the copy with the source. References inside the template must lead into the copy,
 * templates themselves must stay idle, and pose, tag, layer and hidden children must survive the
 * copying.
 */
using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.SceneGraph;

public class TemplateTests
{
    [Fact]
    public void A_copied_template_points_its_internal_references_into_the_copy()
    {
        using var w = new TestWorld();
        SceneObject outside = w.Scene.CreateObject("outside");
        SceneObject t = w.Scene.CreateTemplate("toy");
        SceneObject head = w.Scene.CreateObject("head", t);
        var rootProbe = t.Add(new Probe { Number = 7, Numbers = new[] { 1, 2 } });
        var headProbe = head.Add(new Probe());
        rootProbe.Other = headProbe;
        rootProbe.Target = head;
        rootProbe.Bone = head.Transform;
        rootProbe.Friends = new[] { headProbe };
        // The list mixes an object inside the template with one outside it: in the copy the first
        // must become the copied head, while the second must stay the same object.
        rootProbe.Items = new List<SceneObject> { head, outside };
        // The delegate's target is a component of the template, so copying it unchanged would make
        // the copy ping the original head.
        rootProbe.Callback = headProbe.Ping;

        SceneObject copy = w.Scene.Instantiate(t, position: new Vector3(1, 2, 3));
        var c = copy.GetComponent<Probe>()!;
        SceneObject copiedHead = copy.Transform.GetChild(0).SceneObject;
        var copiedHeadProbe = copiedHead.GetComponent<Probe>()!;

        Assert.Equal(7, c.Number);
        Assert.Same(copiedHeadProbe, c.Other);
        Assert.Same(copiedHead, c.Target);
        Assert.Same(copiedHead.Transform, c.Bone);
        Assert.Same(copiedHeadProbe, c.Friends[0]);
        // Fresh arrays are required, otherwise writing to an element in the copy would also change
        // the template.
        Assert.NotSame(rootProbe.Friends, c.Friends);
        Assert.NotSame(rootProbe.Numbers, c.Numbers);
        Assert.Equal(new[] { copiedHead, outside }, c.Items);
        c.Callback!();
        Assert.Contains("ping", copiedHeadProbe.Calls);
        Assert.DoesNotContain("ping", headProbe.Calls);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
    }

    [Fact]
    public void Templates_never_run_and_copies_run_like_new_objects()
    {
        using var w = new TestWorld();
        SceneObject t = w.Scene.CreateTemplate("t");
        var tp = t.Add(new Probe());
        w.Step();
        Assert.Empty(tp.Calls);
        Assert.False(t.ActiveInHierarchy);
        var cp = w.Scene.Instantiate(t).GetComponent<Probe>()!;
        // Awake and enable have run by the time Instantiate returns; start and update wait for the
        // next step.
        Assert.Equal(new[] { "awake", "enable" }, cp.Calls);
        w.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, cp.Calls);
        Assert.Empty(tp.Calls);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_keeps_the_template_local_pose()
    {
        using var w = new TestWorld();
        SceneObject parent = w.Scene.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        SceneObject t = w.Scene.CreateTemplate("t");
        t.Transform.LocalPosition = new Vector3(0, 1, 0);
        t.Tag = "Toy";
        t.Layer = 3;
        SceneObject copy = w.Scene.Instantiate(t, parent.Transform);
        // The template's local (0, 1, 0) is read relative to the parent at (10, 0, 0), which gives
        // (10, 1, 0).
        Assert.Equal(new Vector3(10, 1, 0), copy.Transform.Position);
        Assert.Equal("Toy", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void A_hidden_child_of_a_template_stays_hidden_in_the_copy()
    {
        using var w = new TestWorld();
        SceneObject t = w.Scene.CreateTemplate("t");
        SceneObject hidden = w.Scene.CreateObject("hidden", t);
        // Hidden before the probe is added, so the probe never sees an active owner.
        hidden.SetActive(false);
        var probe = hidden.Add(new Probe());
        SceneObject copy = w.Scene.Instantiate(t);
        SceneObject ch = copy.Transform.GetChild(0).SceneObject;
        Assert.False(ch.ActiveSelf);
        // The copied probe gets no awake either, because its object is inactive from the moment it
        // is copied.
        Assert.Empty(ch.GetComponent<Probe>()!.Calls);
        _ = probe;
    }
}
