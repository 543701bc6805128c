using System.Numerics;
using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.ClawPlay;

public sealed partial class JoystickControl
{
    /// <summary>Range of a carriage's local y.</summary>
    public const float CarriageMin = 0.14f, CarriageMax = 1.236f;
    /// <summary>Range of a gantry's local x: from the far end (a stick pushed up drives toward it) to the near end.</summary>
    public const float GantryMin = -4.82f, GantryMax = 4.05f;
    /// <summary>Carriage speed per unit of input, local units per second.</summary>
    public const float CarriageSpeed = 0.5f;
    /// <summary>Gantry speed per unit of input, local units per second (positive input moves toward <see cref="GantryMin"/>).</summary>
    public const float GantrySpeed = -4f;
    /// <summary>Lever quaternion component per unit of input.</summary>
    public const float LeverTilt = 0.25f;

    /// <summary>
    /// Starts the motor hum and the start-of-move clip when the stick leaves the centre, and stops the
    /// hum and plays the end-of-move clip when it comes back to exactly zero.
    /// </summary>
    private void UpdateMoveSound(int m, float h, float v)
    {
        bool deflected = h > 0 || v > 0 || h < 0 || v < 0;
        if (deflected && !clawmovaudio[m].IsPlaying)
        {
            clawstartend[m].Clip = startmove[m];
            clawstartend[m].Play();
            clawmovaudio[m].Play();
        }
        if (h == 0 && v == 0 && clawmovaudio[m].IsPlaying)
        {
            clawmovaudio[m].Stop();
            clawstartend[m].Clip = endmove[m];
            clawstartend[m].Play();
        }
    }

    /// <summary>
    /// The stick's axes as carriage and gantry inputs, so that the stick keeps its screen sense
    /// when the camera is turned far to one side of the machine.
    /// </summary>
    public (float Carriage, float Gantry) RemapInput(float h, float v)
    {
        if (rightcontrol) return (-v, h);
        if (leftcontrol) return (v, -h);
        return (h, v);
    }

    /// <summary>Slides the carriage along its local y within the claw's travel and tilts the lever sideways.</summary>
    private void SteerCarriage(int m, float input, float dt)
    {
        Transform box = ClawBox[m];
        float y = box.LocalPosition.Y;
        if (!(y >= CarriageMin && y <= CarriageMax)) return;
        // Kept within the claw's own travel, which lies inside the range.
        float ny = TravelOf(choosedclaw).ClampCarriage(y + input * dt * CarriageSpeed);
        box.SetLocalY(ny);
        Quaternion q = lever.LocalRotation;
        // Written component by component with w = 0: the lever's rest rotation in the scene makes it a tilt.
        lever.LocalRotation = new Quaternion(q.X, LeverTilt * input, q.Z, 0f);
    }

    /// <summary>Slides the gantry along its local x within the claw's travel and tilts the lever forward or back.</summary>
    private void SteerGantry(int m, float input, float dt)
    {
        Transform holder = Holder[m];
        float x = holder.LocalPosition.X;
        if (x > GantryMax || x < GantryMin) return;
        float nx = TravelOf(choosedclaw).ClampGantry(x + input * dt * GantrySpeed);
        holder.SetLocalX(nx);
        Quaternion q = lever.LocalRotation;
        lever.LocalRotation = new Quaternion(LeverTilt * input, q.Y, q.Z, 0f);
    }
}
