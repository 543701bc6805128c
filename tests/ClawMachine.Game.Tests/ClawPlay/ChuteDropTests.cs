using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;
using ClawMachine.Game.Prizes;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Game.Tests.ClawPlay;

public class ChuteDropTests
{
    /// <summary>
    /// On an emptied floor, one toy: the claw is steered over it with the stick, dropped, and the
    /// whole cycle runs; the toy must end in the chute pit, carried there by the fingers alone.
    /// </summary>
    [Theory]
    [InlineData(2, 3, -0.17f, -0.08f)]
    [InlineData(0, 14, 0.1f, -0.2f)]
    [InlineData(3, 15, -0.2f, 0.0f)]
    public void The_claw_carries_a_lone_toy_into_the_chute(int claw, int template, float x, float z)
    {
        using var w = new PlayWorld(claw);
        // As a machine that has its pile already: no first fill drops around the lone toy.
        w.Controller.toyspawn[w.Machine].spawnedfirsttoys = true;
        w.Controller.coinspawn[w.Machine].spawnedfirstcoins = true;
        foreach (PhysicsToy t in w.Scene.FindAll<PhysicsToy>()) w.Scene.Destroy(t.SceneObject);
        foreach (Coin c in w.Scene.FindAll<Coin>()) w.Scene.Destroy(c.SceneObject);
        w.Step();
        JoystickControl jc = w.Controller;
        int m = jc.choosedmachine;
        CabinetStyle style = m == 0 ? CabinetStyle.Machine0 : CabinetStyle.Machine1;
        Transform root = (m == 0 ? jc.machine1 : jc.machine2).Transform;
        SceneObject toy = w.Scene.Instantiate(jc.toyspawn[m].toys[template], null, root.TransformPoint(new Vector3(x, style.FloorY + 0.2f, z)));
        w.Advance(1.5);

        Vector3 at = root.InverseTransformPoint(toy.Transform.Position);
        SteerTo(w, style.CarriageFor(at.X), style.GantryFor(at.Z));
        w.Advance(1.5);
        jc.buttonclick();
        w.StepUntil(() => jc.controlable);
        w.Advance(1.5);

        Vector3 end = root.InverseTransformPoint(toy.Transform.Position);
        var chute = ChuteLayout.For(style);
        Assert.True(chute.Contains(end.X, end.Z) && end.Y < style.FloorY, $"the toy ended at {end}");
    }

    /// <summary>Holds the stick toward a carriage and gantry target until both are reached (within one frame's travel).</summary>
    private static void SteerTo(PlayWorld w, float carriage, float gantry)
    {
        for (int i = 0; i < 600; i++)
        {
            float dy = carriage - w.ClawBox.LocalPosition.Y, dx = gantry - w.Holder.LocalPosition.X;
            bool yDone = MathF.Abs(dy) <= JoystickControl.CarriageSpeed / 60f, xDone = MathF.Abs(dx) <= -JoystickControl.GantrySpeed / 60f;
            if (yDone && xDone) break;
            // Stick right raises the carriage; stick up lowers the gantry.
            w.Stick(yDone ? 0f : MathF.Sign(dy) * 0.7f, xDone ? 0f : -MathF.Sign(dx) * 0.7f);
            w.Step();
        }
        w.Stick(0f, 0f);
        w.Step();
    }
}
