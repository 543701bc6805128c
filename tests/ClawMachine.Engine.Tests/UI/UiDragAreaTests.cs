/*
 * Drives a drag area that covers the whole canvas with a simulated finger and checks which begin,
 * move and end events it raises. Build makes the area and a log of its events in the order they
 * fire; the tests then send touches through the fixture, whose touch helpers also step frames, and
 * compare the log. Touches are given in reference pixels but deltas come out in screen pixels,
 * half as large on the fixture's default 540 by 960 screen.
 */
using System.Numerics;
using ClawMachine.Engine.UI;

namespace ClawMachine.Engine.Tests.UI;

public class UiDragAreaTests
{
    private static (UiDragArea Area, List<string> Events) Build(UiFixture f)
    {
        UiRect r = f.Element("Drag", new Vector2(540, 960), new Vector2(1080, 1920));
        UiDragArea d = r.SceneObject.Add(new UiDragArea());
        var events = new List<string>();
        d.OnBeginDrag.AddListener(() => events.Add("begin"));
        // Delta is read inside the handler and rounded to a whole number, so the log holds the
        // value of that very event.
        d.OnDrag.AddListener(() => events.Add($"drag {d.Delta.X:0}"));
        d.OnEndDrag.AddListener(() => events.Add("end"));
        f.Step();
        return (d, events);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_reports_moves_and_ends_on_lift()
    {
        using var f = new UiFixture();
        (UiDragArea d, List<string> events) = Build(f);
        var start = new Vector2(500, 900);
        f.Down(start);
        f.Move(start + new Vector2(8, 0));   // under 12 reference pixels: not yet a drag
        Assert.Empty(events);
        f.Move(start + new Vector2(40, 0));  // begins here
        Assert.True(d.IsDragging);
        f.Move(start + new Vector2(40, 0));  // still: no event
        f.Move(start + new Vector2(100, 0)); // 60 reference pixels = 30 screen pixels at half scale
        f.Up();
        Assert.Equal(new[] { "begin", "drag 0", "drag 30", "end" }, events);
        Assert.False(d.IsDragging);
    }

    [Fact]
    public void A_press_that_does_not_move_is_no_drag()
    {
        using var f = new UiFixture();
        (_, List<string> events) = Build(f);
        // The finger moves by (5, 3), about 5.8 reference pixels, which stays under the 12 that
        // start a drag.
        f.Gesture(new Vector2(300, 300), new Vector2(305, 303));
        Assert.Empty(events);
    }

    [Fact]
    public void Handlers_read_the_finger_through_the_input_pointer_as_the_drag_moves()
    {
        using var f = new UiFixture();
        (UiDragArea d, _) = Build(f);
        var seen = new List<Vector2>();
        d.OnDrag.AddListener(() => seen.Add(f.Input.PointerPosition));
        f.Down(new Vector2(200, 200));
        f.Move(new Vector2(400, 200));
        f.Up();
        // One entry only: the move begins the drag and raises OnDrag in the same frame, and the
        // lift adds none.
        Assert.Equal(new[] { f.ToScreen(new Vector2(400, 200)) }, seen);
    }

    [Fact]
    public void Hiding_the_area_during_a_drag_ends_the_drag_with_its_end_event_and_a_press_without_a_drag_with_none()
    {
        using var f = new UiFixture();
        (UiDragArea d, List<string> events) = Build(f);
        // Starts true so that the later check fails if the end handler does not run.
        bool activeAtEnd = true;
        d.OnEndDrag.AddListener(() => activeAtEnd = d.IsActiveAndEnabled);
        f.Down(new Vector2(500, 900));
        f.Move(new Vector2(560, 900));
        d.SceneObject.SetActive(false);
        // No frame is stepped between the hiding and this check, so the end event must fire within
        // SetActive itself.
        Assert.Equal(new[] { "begin", "drag 0", "end" }, events);
        Assert.False(d.IsDragging);
        Assert.False(activeAtEnd); // a handler can tell the end of a drag cut short by hiding
        f.Up();
        Assert.Equal(3, events.Count);

        d.SceneObject.SetActive(true);
        f.Step();
        f.Down(new Vector2(500, 900));
        d.SceneObject.SetActive(false);
        f.Up();
        Assert.Equal(3, events.Count);
    }
}
