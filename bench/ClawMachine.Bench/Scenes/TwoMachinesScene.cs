using System.Numerics;
using ClawMachine.Bench.Game;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;
using ClawMachine.Game.SceneBuilding;

namespace ClawMachine.Bench.Scenes;

/// <summary>
/// A developer scene (--scene machines): the main scene with both machines filled and in view, the
/// camera backed off to frame them side by side as a lobby shows them, and the play controls left
/// on the canvas. For judging what drawing both cabinets and their piles costs.
/// </summary>
internal static class TwoMachinesScene
{
    public const string Name = "machines";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        PlaySceneBuilder.Result play = PlaySceneBuilder.Build(scene, new GameOptions(), fillMachines: false);
        foreach (MachineRig rig in play.Machines)
        {
            rig.Root.SetActive(true);
            rig.Rope.SceneObject.SetActive(true);
            PrizePile.Fill(rig, PlaySceneBuilder.FirstToys, PlaySceneBuilder.FirstCoins, scene.Random);
        }
        // The controller would steer the camera back to the machine in play.
        play.Controller.Enabled = false;
        float k = WorldUnits.Scale;
        CabinetStyle a = CabinetStyle.Machine0, b = CabinetStyle.Machine1;
        float left = b.Position.X - b.Width / 2f, right = a.Position.X + a.Width / 2f;
        var target = new Vector3((left + right) / 2f, 1.3f, 0f) * k;
        // Far enough that both cabinets fit across the portrait view's narrow horizontal angle.
        float halfWidth = (right - left) / 2f * 1.12f * k;
        float aspect = 540f / 960f;
        float halfAngle = MathF.Atan(MathF.Tan(play.Camera.FieldOfView * MathF.PI / 360f) * aspect);
        float distance = halfWidth / MathF.Tan(halfAngle);
        Vector3 eye = target + new Vector3(0f, 0.25f, 1f) * distance;
        play.Camera.Transform.SetPositionAndRotation(eye, ViewMath.LookAt(eye, target));
    }
}
