using System.Numerics;
using ClawMachine.Engine.Rendering;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.Parts;

namespace ClawMachine.Game.SceneBuilding;

/// <summary>
/// The camera rig that carries the machine controller and the screen flow: the rig object (moved
/// between the poses <c>startpos</c> and <c>playpos</c>), the outer pivot <c>cameraparentparent</c> at
/// the centre of the machine in front (local x 1.29 for machine 0, −2.2 for machine 1, so the machines stand 3.49 m
/// apart), the inner pivot <c>cameraparent</c>, and the camera, which stands in front of the pivot
/// looking back at it along −Z, a little from above. Poses are in cabinet metres, scaled into the
/// world with the cabinets.
/// </summary>
public static class CameraRigBuilder
{
    /// <summary>The play pose: the pivot lands on machine 0's glass centre.</summary>
    public static readonly Vector3 PlayPosition = new(-1.29f, 2.43f, 6.45f);
    /// <summary>The lobby pose: back and up, so the cabinet is seen whole.</summary>
    public static readonly Vector3 StartPosition = new(-1.29f, 2.75f, 9.4f);
    /// <summary>The camera in the inner pivot's frame.</summary>
    public static readonly Vector3 CameraLocal = new(0f, 0.7f, 2.95f);
    /// <summary>Camera pitch below the horizontal, degrees.</summary>
    public const float CameraPitch = 14f;

    public sealed record Result(SceneObject Rig, Transform OuterPivot, Transform InnerPivot, Camera Camera, Transform StartPos, Transform PlayPos);

    public static Result Build(Scene scene, int machine, bool inPlay)
    {
        SceneObject startpos = scene.CreateObject("startpos");
        startpos.Transform.Position = StartPosition * WorldUnits.Scale;
        SceneObject playpos = scene.CreateObject("playpos");
        playpos.Transform.Position = PlayPosition * WorldUnits.Scale;

        SceneObject rig = scene.CreateObject("CameraRig");
        rig.Transform.Position = (inPlay ? PlayPosition : StartPosition) * WorldUnits.Scale;
        rig.Transform.LocalScale = new Vector3(WorldUnits.Scale);
        SceneObject outer = SceneParts.Child(rig, "cameraparentparent", MachineDesign.Of(machine).PivotLocal);
        SceneObject inner = SceneParts.Child(outer, "cameraparent", Vector3.Zero);
        SceneObject cam = SceneParts.Child(inner, "Main Camera", CameraLocal, SceneParts.Euler(CameraPitch, 180f, 0f));
        Camera camera = cam.Add(new Camera { IsMain = true, FieldOfView = 56f, Background = Color.Rgb(58, 40, 70) });
        return new Result(rig, outer.Transform, inner.Transform, camera, startpos.Transform, playpos.Transform);
    }
}
