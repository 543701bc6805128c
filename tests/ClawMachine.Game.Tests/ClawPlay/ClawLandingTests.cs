using System.Numerics;
using ClawMachine.Engine.Physics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.ClawPlay;

/// <summary>
/// The drop guide's ring tells the truth: steered at full speed with the arrow keys and dropped with
/// space in the very frame the keys are let go, the claw comes down where the ring lay, on the open
/// floor, near the glass and on a toy, for the small free claw and a large bought one, at even and
/// uneven frame times.
/// </summary>
public class ClawLandingTests
{
    private const float Mid = (JoystickControl.CarriageMin + JoystickControl.CarriageMax) / 2f;
    private const float MidG = (JoystickControl.GantryMin + JoystickControl.GantryMax) / 2f;

    /// <summary>Frames of 1/30 to 1/144 s in a fixed jumble, a busy machine's frame times.</summary>
    private static float Uneven(int frame) => new[] { 1f / 30f, 1f / 144f, 1f / 60f, 1f / 24f, 1f / 120f, 1f / 45f, 1f / 90f }[frame % 7];

    public static TheoryData<int, float, float, bool> FloorCases => new()
    {
        // claw, carriage, gantry, uneven frames: from the chute corner, where every cycle ends.
        { 0, Mid, MidG, false },
        { 0, JoystickControl.CarriageMax, JoystickControl.GantryMin, false }, // the far corner, by the glass
        { 0, JoystickControl.CarriageMax, JoystickControl.GantryMax, false }, // the front glass, right
        { 0, JoystickControl.CarriageMin, MidG - 2f, false },                 // the left glass, behind the chute
        { 0, Mid + 0.2f, MidG - 1f, true },
        { 0, JoystickControl.CarriageMax, JoystickControl.GantryMin, true },
        { 4, Mid, MidG, false },
        { 4, JoystickControl.CarriageMax, JoystickControl.GantryMin, false },
        { 4, JoystickControl.CarriageMin, MidG - 2f, false },
        { 4, Mid - 0.2f, MidG + 1f, true },
    };

    [Theory]
    [MemberData(nameof(FloorCases))]
    public void Dropped_at_once_after_full_speed_steering_the_claw_lands_on_open_floor_within_0_05_of_the_ring(int claw, float carriage, float gantry, bool uneven)
    {
        using var w = new PlayWorld(claw);
        var player = new KeyDrop(w);
        player.EmptyMachine();
        if (uneven) player.FrameLength = Uneven;
        player.SteerTo(carriage, gantry);
        (Vector3 ring, Vector3 touchdown) = player.DropAndLand();
        Assert.True(KeyDrop.Across(ring, touchdown) <= 0.05f, $"the claw came down {KeyDrop.Across(ring, touchdown):0.000} units from the ring");
        Assert.True(player.Rig.Local(ring).Y < player.Rig.Style.FloorY + 0.01f, "the ring lay on the floor");
    }

    public static TheoryData<int, float, float, float> ToyCases => new()
    {
        // claw, toy's place in the machine frame (m), the goal: away from the glass within 0.15, near it within 0.2.
        { 0, -0.05f, -0.1f, 0.15f },
        { 0, -0.3f, -0.28f, 0.2f },
        { 4, 0.05f, -0.15f, 0.15f },
        { 4, -0.45f, -0.35f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(ToyCases))]
    public void Steered_until_the_ring_lies_on_a_toy_and_dropped_at_once_the_claw_lands_on_it_within_the_goal(int claw, float x, float z, float limit)
    {
        using var w = new PlayWorld(claw);
        var player = new KeyDrop(w);
        player.EmptyMachine();
        SceneObject toy = w.Scene.Instantiate(w.Controller.toyspawn[w.Machine].toys[3], null, player.Rig.World(new Vector3(x, player.Rig.Style.FloorY + 0.15f, z)));
        w.Advance(1.5);
        Rigidbody body = toy.GetComponent<Rigidbody>()!;
        player.SteerOnto(body);
        Assert.True(player.RingOn(body), "the ring lies on the toy");
        (Vector3 ring, Vector3 touchdown) = player.DropAndLand();
        Assert.True(KeyDrop.Across(ring, touchdown) <= limit, $"the claw came down {KeyDrop.Across(ring, touchdown):0.000} units from the ring");
    }

    [Fact]
    public void A_claw_trails_its_moving_carriage_a_little_and_hangs_still_under_it_soon_after_it_stops()
    {
        using var w = new PlayWorld();
        var player = new KeyDrop(w);
        player.EmptyMachine();
        Transform head = w.Controller.claw[0], anchor = w.Controller.rope[0].Transform;
        w.Input.SetKey(Engine.Input.Key.Right, true);
        w.Advance(1.0);
        float trail = KeyDrop.Across(head.Position, anchor.Position);
        Assert.InRange(trail, 0.03f, 0.4f);
        w.Input.SetKey(Engine.Input.Key.Right, false);
        w.Advance(0.7);
        Rigidbody body = head.SceneObject.GetComponent<Rigidbody>()!;
        Assert.True(KeyDrop.Across(head.Position, anchor.Position) < 0.02f, $"0.7 s after stopping the claw hangs {KeyDrop.Across(head.Position, anchor.Position):0.000} units off its anchor");
        Assert.True(new Vector2(body.Velocity.X, body.Velocity.Z).Length() < 0.1f, $"and still moves at {body.Velocity}");
    }

    [Fact]
    public void Every_claw_opens_clear_of_the_glass_at_the_ends_of_its_travel_and_the_free_claws_travel_the_whole_range()
    {
        using var w = new PlayWorld();
        foreach (ClawDesign d in ClawDesign.All)
        {
            MachineDesign machine = MachineDesign.Of(MachineDesign.MachineOf(d.Index));
            CabinetStyle s = machine.Style;
            ClawTravel t = w.Controller.TravelOf(d.Index);
            float gapX = s.InteriorWidth * 0.5f - MathF.Max(MathF.Abs(s.ClawX(t.CarriageMin)), MathF.Abs(s.ClawX(t.CarriageMax)));
            float gapZ = s.InteriorDepth * 0.5f - MathF.Max(MathF.Abs(s.ClawZ(t.GantryMin)), MathF.Abs(s.ClawZ(t.GantryMax)));
            float reach = ClawBuilder.OpenReach(d);
            Assert.True(reach < gapX - 0.004f && reach < gapZ - 0.004f, $"claw {d.Index} opens {reach:0.000} m wide, {gapX:0.000} and {gapZ:0.000} m from the glass");
            Assert.InRange(t.CarriageMin, JoystickControl.CarriageMin, t.CarriageMax);
            Assert.InRange(t.GantryMin, JoystickControl.GantryMin, t.GantryMax);
            Assert.True(t.CarriageMax <= JoystickControl.CarriageMax && t.GantryMax <= JoystickControl.GantryMax);
            // Every claw reaches the chute point, where each cycle ends.
            Assert.InRange(JoystickControl.ChuteCarriage, t.CarriageMin, t.CarriageMax);
            Assert.InRange(JoystickControl.ChuteGantry, t.GantryMin, t.GantryMax);
        }
        foreach (MachineDesign m in MachineDesign.All)
            Assert.Equal(ClawTravel.Full, w.Controller.TravelOf(m.Claws[0].Claw));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_claw_that_opens_wide_stops_short_of_the_glass_at_full_deflection(float h, float v)
    {
        using var w = new PlayWorld(claw: 5);
        ClawTravel t = w.Controller.TravelOf(5);
        Assert.NotEqual(ClawTravel.Full, t);
        w.Stick(h, v);
        w.Advance(3);
        Assert.Equal(h > 0 ? t.CarriageMax : t.CarriageMin, w.ClawBox.LocalPosition.Y);
        Assert.Equal(v > 0 ? t.GantryMin : t.GantryMax, w.Holder.LocalPosition.X);
    }

    [Fact]
    public void The_same_aimed_drop_on_the_same_fill_ends_the_same_way_twice()
    {
        (int Won, string Poses) Play()
        {
            using var w = new PlayWorld(0, seed: 5);
            var player = new KeyDrop(w);
            w.StepUntil(() => w.Controller.toyspawn[0].spawnedfirsttoys && w.Controller.coinspawn[0].spawnedfirstcoins, 15);
            w.Advance(2);
            // The toy on top of the pile, as a player picks the one in plain view.
            Rigidbody toy = w.Scene.FindAll<Toy>().Select(t => t.SceneObject.GetComponent<Rigidbody>()!).MaxBy(b => b.WorldCenterOfMass.Y)!;
            player.SteerOnto(toy);
            player.DropAndLand();
            player.FinishCycle();
            int won = Enumerable.Range(0, 72).Sum(n => w.Store.GetInt("toy" + n));
            string poses = string.Join(";", w.Scene.FindAll<Toy>().Select(t => t.Transform.Position.ToString()));
            return (won, poses);
        }
        Assert.Equal(Play(), Play());
    }
}
