/*
 * Checks when a scene calls its components and when destruction takes hold. Probe records its
 * callbacks by name in Calls, so most tests act on a TestWorld, advance it with Step or Advance,
 * and compare that list. Adding and showing or hiding act at once, start and update come with a
 * frame, and destruction waits for the end of one. The last tests cover lookups by name and type
 * and the live lists.
 */
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tests.Support;

namespace ClawMachine.Engine.Tests.SceneGraph;

public class ComponentLifecycleTests
{
    [Fact]
    public void A_component_awakes_and_enables_when_added_then_starts_before_its_first_update()
    {
        using var w = new TestWorld();
        var p = w.Scene.CreateObject("o").Add(new Probe());
        // Awake and enable run inside Add, before any frame has been stepped.
        Assert.Equal(new[] { "awake", "enable" }, p.Calls);
        w.Step();
        w.Step();
        // Start belongs to the first frame, directly before its update, and is not repeated in the
        // second.
        Assert.Equal(new[] { "awake", "enable", "start", "update", "update" }, p.Calls);
    }

    [Fact]
    public void Hiding_a_parent_disables_children_and_showing_it_enables_them_without_a_second_start()
    {
        using var w = new TestWorld();
        SceneObject parent = w.Scene.CreateObject("p");
        var p = w.Scene.CreateObject("c", parent).Add(new Probe());
        w.Step();
        parent.SetActive(false);
        w.Step();
        // The child's own flag stays true while the parent hides it, which is how it can come back
        // without being switched on itself.
        Assert.False(p.SceneObject.ActiveInHierarchy);
        Assert.True(p.SceneObject.ActiveSelf);
        parent.SetActive(true);
        w.Step();
        // The hidden frame adds nothing between disable and enable, and the later enable brings no
        // second awake or start.
        Assert.Equal(new[] { "awake", "enable", "start", "update", "disable", "enable", "update" }, p.Calls);
    }

    [Fact]
    public void A_component_added_to_a_hidden_object_waits_until_it_is_shown()
    {
        using var w = new TestWorld();
        SceneObject o = w.Scene.CreateObject("o");
        o.SetActive(false);
        var p = o.Add(new Probe());
        w.Step();
        // Even awake is held back while the object is hidden, so a component cannot rely on it
        // having run straight after Add.
        Assert.Empty(p.Calls);
        o.SetActive(true);
        w.Step();
        Assert.Equal(new[] { "awake", "enable", "start", "update" }, p.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var w = new TestWorld();
        SceneObject o = w.Scene.CreateObject("o");
        var child = w.Scene.CreateObject("child", o).Add(new Probe());
        var killer = w.Scene.CreateObject("k").Add(new Probe());
        w.Step();
        // Destroy only marks the object. The next Step finishes the frame and removes it together
        // with its children.
        w.Scene.Destroy(o);
        // Still there, still findable, for the rest of this frame.
        Assert.False(o.IsDestroyed);
        Assert.Same(o.Transform, child.Transform.Parent);
        w.Step();
        Assert.True(o.IsDestroyed);
        Assert.True(child.SceneObject.IsDestroyed);
        // The child was never destroyed by name; its callback comes from the parent's removal, and
        // nothing may be called after it.
        Assert.Equal("destroy", child.Calls[^1]);
        Assert.DoesNotContain(o, w.Scene.Objects);
        Assert.Null(w.Scene.Find("child"));
        _ = killer;
    }

    [Fact]
    public void A_destroyed_object_still_runs_and_is_found_for_the_rest_of_its_frame()
    {
        using var w = new TestWorld();
        var p = w.Scene.CreateObject("o").Add(new Probe());
        w.Step();
        w.Scene.Destroy(p.SceneObject);
        Assert.Contains(p, w.Scene.FindAll<Probe>());
        w.Step();
        Assert.Empty(w.Scene.FindAll<Probe>());
        // Destroy was called after the first frame, so the second still updates the component
        // before disable and destroy close the list.
        Assert.Equal(new[] { "awake", "enable", "start", "update", "update", "disable", "destroy" }, p.Calls);
    }

    [Fact]
    public void Delayed_destroy_waits_for_its_time()
    {
        using var w = new TestWorld();
        SceneObject o = w.Scene.CreateObject("o");
        w.Scene.Destroy(o, 0.5f);
        // The wait is cut in two around the limit: 0.45 seconds is still short of 0.5, and another
        // 0.06 makes 0.51.
        w.Advance(0.45);
        Assert.False(o.IsDestroyed);
        w.Advance(0.06);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        using var w = new TestWorld();
        SceneObject o = w.Scene.CreateObject("o");
        var p = o.Add(new Probe());
        w.Scene.Destroy(p);
        Assert.Same(p, o.GetComponent<Probe>()); // pending until the end of the frame
        w.Step();
        Assert.Null(o.GetComponent<Probe>());
        // Removing the component must not take its object along, unlike destroying the
        // SceneObject, which takes its components with it.
        Assert.False(o.IsDestroyed);
        Assert.Equal("destroy", p.Calls[^1]);
    }

    [Fact]
    public void Find_by_name_and_type_sees_only_active_objects_unless_asked()
    {
        using var w = new TestWorld();
        SceneObject a = w.Scene.CreateObject("a");
        a.Add(new Probe { Number = 1 });
        SceneObject b = w.Scene.CreateObject("b");
        b.Add(new Probe { Number = 2 });
        b.SetActive(false);
        // Three probes cover three states: 1 is active, 2 is on a hidden object and 3 is on a
        // template. Each flag below admits one more of them.
        SceneObject t = w.Scene.CreateTemplate("t");
        t.Add(new Probe { Number = 3 });
        Assert.Same(a, w.Scene.Find("a"));
        Assert.Null(w.Scene.Find("b"));
        Assert.Equal(new[] { 1 }, w.Scene.FindAll<Probe>().Select(p => p.Number));
        Assert.Equal(new[] { 1, 2 }, w.Scene.FindAll<Probe>(includeInactive: true).Select(p => p.Number));
        // Templates need their own flag; asking for inactive objects alone still leaves number 3
        // out. The expected order is the order of creation.
        Assert.Equal(new[] { 1, 2, 3 }, w.Scene.FindAll<Probe>(includeInactive: true, includeTemplates: true).Select(p => p.Number));
        Assert.Equal(1, w.Scene.FindFirst<Probe>()!.Number);
    }

    [Fact]
    public void Live_lists_follow_enable_and_disable()
    {
        using var w = new TestWorld();
        var p = w.Scene.CreateObject("o").Add(new Probe());
        // The list is fetched once and read again after each change, so it must be a view that
        // follows the scene, not a snapshot.
        IReadOnlyList<Probe> live = w.Scene.Live<Probe>();
        Assert.Single(live);
        p.Enabled = false;
        Assert.Empty(live);
        p.Enabled = true;
        var q = w.Scene.CreateObject("q").Add(new Probe());
        Assert.Equal(2, live.Count);
        w.Scene.Destroy(q.SceneObject);
        // The destroyed probe leaves the list with the end of this frame, and p must stay in it.
        w.Step();
        Assert.Equal(new[] { p }, live);
    }
}
