/*
 * Checks that animator motions visibly move an object and then leave it exactly where it rested.
 * Build makes a button with three named motions, tests start them with SetTrigger and advance the
 * scene, and AssertAtRest compares the transform with the shared rest pose. Other tests cover
 * speed, idle loops, copies of a template, disabling and rejected settings.
 */
using System.Numerics;
using ClawMachine.Engine.Animation;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>
    /// None of the rest values is a default, so a motion that reset the transform to zero, identity
    /// or unit scale would fail AssertAtRest.
    /// </summary>
    private static readonly Vector3 RestPosition = new(1f, 2f, 3f);
    private static readonly Quaternion RestRotation = Angles.Euler(new Vector3(0f, 30f, 0f));
    private static readonly Vector3 RestScale = new(2f, 2f, 2f);

    private static Animator Build(Scene scene)
    {
        SceneObject o = scene.CreateObject("Button");
        o.Transform.LocalPosition = RestPosition;
        o.Transform.LocalRotation = RestRotation;
        o.Transform.LocalScale = RestScale;
        Animator a = o.Add(new Animator());
        a.Define("Click", AnimatorMotion.Punch(0.2f, 0.25f))
         .Define("Shake", AnimatorMotion.Wobble(15f, 0.5f))
         .Define("Press", AnimatorMotion.Press(new Vector3(0f, -0.1f, 0f), 0.3f));
        return a;
    }

    private static void AssertAtRest(Transform t)
    {
        Assert.Equal(0f, Vector3.Distance(RestPosition, t.LocalPosition), 4);
        Assert.Equal(0f, Vector3.Distance(RestScale, t.LocalScale), 4);
        // A quaternion and its negative are the same rotation, hence the absolute value. The bound
        // allows a difference of about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(RestRotation, t.LocalRotation)) > 0.99999f, "back at the rest rotation");
    }

    public static TheoryData<string> Triggers => new() { "Click", "Shake", "Press" };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_trigger_moves_the_object_and_puts_it_back_exactly(string trigger)
    {
        using var t = new RenderTestScene();
        Animator a = Build(t.Scene);
        Transform tr = a.Transform;
        a.SetTrigger(trigger);
        Assert.True(a.IsPlayingTrigger(trigger));
        // The largest change over the run is kept, because a swinging motion can be passing
        // through rest at any single step.
        float maxChange = 0f;
        for (int i = 0; i < 12; i++)
        {
            t.Step();
            // The rotation term is scaled up because it is tiny by nature: a turn of 15 degrees
            // gives 1 - cos(7.5°), about 0.0086, which alone would miss the 0.01 threshold. Times
            // 100 it is about 0.86.
            maxChange = MathF.Max(maxChange, Vector3.Distance(tr.LocalPosition, RestPosition) + Vector3.Distance(tr.LocalScale, RestScale)
                + (1f - MathF.Abs(Quaternion.Dot(tr.LocalRotation, RestRotation))) * 100f);
        }
        Assert.True(maxChange > 0.01f, $"{trigger} should visibly move the object");
        // Longer than the longest of the three motions, which lasts 0.5 s.
        t.Run(1f);
        Assert.False(a.IsPlaying);
        AssertAtRest(tr);
    }

    [Fact]
    public void Punch_grows_the_scale_by_about_the_amount_and_press_dips_by_the_offset()
    {
        using var t = new RenderTestScene();
        Animator a = Build(t.Scene);
        a.SetTrigger("Click");
        float peak = 0f;
        // Dividing by the rest scale gives the growth factor: a punch of 0.2 takes 2 to about 2.4,
        // a ratio of 1.2. The accepted range is loose below because steps may fall on either side
        // of the true peak.
        for (int i = 0; i < 15; i++) { t.Step(); peak = MathF.Max(peak, a.Transform.LocalScale.X / RestScale.X); }
        Assert.InRange(peak, 1.17f, 1.21f);

        a.SetTrigger("Press");
        float low = 0f;
        for (int i = 0; i < 18; i++) { t.Step(); low = MathF.Min(low, a.Transform.LocalPosition.Y - RestPosition.Y); }
        Assert.InRange(low, -0.1001f, -0.09f);
    }

    [Fact]
    public void Speed_zero_freezes_a_motion_and_speed_one_lets_it_finish()
    {
        using var t = new RenderTestScene();
        Animator a = Build(t.Scene);
        a.SetTrigger("Press");
        // Stops partway through the 0.3 s press, so the frozen pose differs from rest.
        t.Run(0.05f);
        Vector3 frozen = a.Transform.LocalPosition;
        a.Speed = 0f;
        t.Run(1f);
        // Compared exactly: at speed zero even a tiny drift would be wrong. The motion still
        // counts as playing, since it is paused and not finished.
        Assert.Equal(frozen, a.Transform.LocalPosition);
        Assert.True(a.IsPlaying);
        a.Speed = 1f;
        t.Run(0.5f);
        AssertAtRest(a.Transform);
    }

    [Fact]
    public void Motions_add_to_other_movement_of_the_object_instead_of_overwriting_it()
    {
        using var t = new RenderTestScene();
        Animator a = Build(t.Scene);
        a.SetTrigger("Press");
        t.Step();
        // Something else (a tween, game code) moves the object during the press.
        a.Transform.LocalPosition += new Vector3(0.5f, 0f, 0f);
        t.Run(0.5f);
        Assert.Equal(0f, Vector3.Distance(RestPosition + new Vector3(0.5f, 0f, 0f), a.Transform.LocalPosition), 4);
    }

    [Fact]
    public void An_unknown_trigger_is_logged_and_changes_nothing()
    {
        using var t = new RenderTestScene();
        Animator a = Build(t.Scene);
        a.SetTrigger("Nope");
        t.Run(0.2f);
        Assert.False(a.IsPlaying);
        AssertAtRest(a.Transform);
        // An unknown name does not throw. The log line names both the object and the trigger.
        Assert.Contains("animator on Button has no trigger \"Nope\"", t.Log.Lines);
    }

    [Fact]
    public void A_looping_idle_motion_runs_from_the_start_at_the_animators_speed_and_stop_returns_to_rest()
    {
        using var t = new RenderTestScene();
        Animator a = Build(t.Scene);
        a.IdleMotion = AnimatorMotion.Bob(0.2f, 1f);
        a.Speed = 0f;
        // At speed zero the idle motion's clock must not advance. If this half second counted, the
        // next one would complete the 1 s cycle and end near rest instead of at the 0.2 peak.
        t.Run(0.5f);
        AssertAtRest(a.Transform);
        a.Speed = 1f;
        t.Run(0.5f);
        Assert.Equal(RestPosition.Y + 0.2f, a.Transform.LocalPosition.Y, 2);
        a.Stop();
        // Running on after Stop shows that the idle motion does not start again by itself.
        t.Run(0.3f);
        AssertAtRest(a.Transform);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void A_template_copy_animates_on_its_own()
    {
        using var t = new RenderTestScene();
        SceneObject template = t.Scene.CreateTemplate("Toy");
        template.Add(new Animator()).Define("Click", AnimatorMotion.Punch(0.3f, 0.3f));
        SceneObject a = t.Scene.Instantiate(template);
        SceneObject b = t.Scene.Instantiate(template);
        // Defined on one copy only. The checks below show that copies share their set of triggers
        // neither with each other nor with the template.
        b.GetComponent<Animator>()!.Define("Extra", AnimatorMotion.Spin(1f));
        a.GetComponent<Animator>()!.SetTrigger("Click");
        t.Run(0.1f);
        Assert.NotEqual(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(Vector3.One, b.Transform.LocalScale);
        Assert.False(template.GetComponent<Animator>()!.HasTrigger("Extra"));
        Assert.False(a.GetComponent<Animator>()!.HasTrigger("Extra"));
    }

    [Fact]
    public void Disabling_the_animator_puts_the_object_back_at_rest()
    {
        using var t = new RenderTestScene();
        Animator a = Build(t.Scene);
        a.SetTrigger("Shake");
        t.Run(0.1f);
        a.Enabled = false;
        // Checked without another step, so switching the animator off must restore the pose at
        // once.
        AssertAtRest(a.Transform);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void Motions_reject_bad_settings()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimatorMotion.Punch(0.2f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimatorMotion.Wobble(10f, 0.5f, swings: 0));
        // A zero vector has no direction to spin about.
        Assert.Throws<ArgumentException>(() => AnimatorMotion.Spin(1f, Vector3.Zero));
        using var t = new RenderTestScene();
        // ThrowsAny also accepts types derived from ArgumentException, while Throws demands the
        // exact type.
        Assert.ThrowsAny<ArgumentException>(() => Build(t.Scene).Define("", AnimatorMotion.Punch(0.1f, 0.1f)));
    }
}
