using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The lever and the drop-button models on a cabinet's console. The steering writes the lever's
/// local rotation as the quaternion (0.25 × gantry input, 0.25 × carriage input, z, 0): with the lever
/// resting at (0, 0, 1, 0) on a mount turned as below, its stick (along its local +Z) stands up and
/// tilts toward the player's right for a carriage input and away from the player for a gantry input.
/// The button sinks along its local −Z, which the mount points down.
/// </summary>
internal static class CabinetControls
{
    /// <summary>Machine-frame x of the lever (the button sits at the opposite x).</summary>
    public const float LeverX = 0.22f;

    /// <summary>The lever's rest rotation: half a turn about its local Z.</summary>
    public static readonly Quaternion LeverRest = new(0f, 0f, 1f, 0f);

    /// <summary>
    /// The lever mount: its X to the machine's −Z, its Y to −X and its Z up, so that the lever's
    /// local X (after its half turn) is the machine's +Z and its local Y the machine's +X.
    /// </summary>
    public static readonly Quaternion LeverMount = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, 0, -1, 0,
        -1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 0, 1));

    public static float ControlZ(CabinetStyle s) => s.Depth * 0.5f + 0.09f;

    public static (Transform Lever, Transform Button) Build(SceneObject root, CabinetStyle s)
    {
        float y = s.BaseHeight - 0.04f, z = ControlZ(s);
        SceneObject mount = SceneParts.Child(root, "lever mount", new Vector3(LeverX, y, z), LeverMount);
        SceneObject lever = SceneParts.Child(mount, "lever", Vector3.Zero, LeverRest);
        var lb = new MeshBuilder();
        lb.Add(MeshFactory.Cylinder(0.009f, 0.13f, 8), new Vector3(0, 0, 0.065f), SceneParts.Euler(90, 0, 0), Color.Rgb(200, 204, 212));
        lb.Add(MeshFactory.Sphere(0.028f, 12, 8), new Vector3(0, 0, 0.14f), Quaternion.Identity, Color.Rgb(235, 40, 60));
        SceneParts.Draw(lever, lb.Build("lever"), SceneParts.Lit("lever", Color.White, 60f, 0.6f));

        SceneObject buttonMount = SceneParts.Child(root, "button mount", new Vector3(-LeverX, y - 0.006f, z), SceneParts.Euler(-90, 0, 0));
        SceneObject button = SceneParts.Child(buttonMount, "clawbutton", Vector3.Zero);
        var bb = new MeshBuilder();
        bb.Add(MeshFactory.Cylinder(0.036f, 0.03f, 16), new Vector3(0, 0, 0.015f), SceneParts.Euler(90, 0, 0), Color.Rgb(235, 40, 60));
        bb.Add(MeshFactory.Hemisphere(0.036f, 16, 3), new Vector3(0, 0, 0.03f), SceneParts.Euler(90, 0, 0), Color.Rgb(255, 90, 100));
        SceneParts.Draw(button, bb.Build("drop button"), SceneParts.Lit("drop button", Color.White, 50f, 0.5f));
        return (lever.Transform, button.Transform);
    }
}
