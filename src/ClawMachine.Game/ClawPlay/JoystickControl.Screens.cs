using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Game.Collection;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The screen flow: the lobby, play, my toys and the toy viewer are poses of the camera rig and
/// sets of controls shown or hidden. Moves between the lobby and play are tweens whose completion
/// steps arrive on the next screen; the controls are locked while they run.
/// </summary>
public sealed partial class JoystickControl
{
    /// <summary>Seconds of the rig's move between the lobby and play.</summary>
    public const float MoveSeconds = 1.5f;
    /// <summary>Degrees per second of the recentring when play is left: turn and tilt.</summary>
    public const float RecentreTurnSpeed = 100f, RecentreTiltSpeed = 50f;
    /// <summary>Local height a claw is put back to when its machine is shown again.</summary>
    public const float ClawRestY = 14.8f;

    /// <summary>Lobby to play: hides the other machine, locks the controls and flies the rig to <see cref="playpos"/>.</summary>
    public void buttonPlay()
    {
        int m = choosedmachine;
        if (m == 0) { machine2.SetActive(false); rope[1].SceneObject.SetActive(false); }
        else { machine1.SetActive(false); rope[0].SceneObject.SetActive(false); }
        SetControlButtons(false);
        Transform.TweenPosition(playpos.Position, MoveSeconds).SetEase(Ease.OutSine).OnComplete(enablecontrols);
        SetShown(lobbybuttons, false);
    }

    /// <summary>Arrival in play: unlocks and shows the play controls and gives the machine its first fill.</summary>
    public void enablecontrols()
    {
        int m = choosedmachine;
        SetControlButtons(true);
        SetShown(playbuttons, true);
        playing = true;
        toyspawn[m].firsttoyspawn();
        if (!coinspawn[m].spawnedfirstcoins) coinspawn[m].addcoins(8);
    }

    /// <summary>Leaving play: hides the play controls.</summary>
    public void disablecontrols()
    {
        SetShown(playbuttons, false);
        playing = false;
    }

    /// <summary>
    /// The exit button: on the lobby it quits; in play it recentres the camera pivots over
    /// max(|turn| / 100, |tilt| / 50) seconds, then moves back to the lobby.
    /// </summary>
    public void ExitLobby()
    {
        if (!playing)
        {
            Scene.Application.Quit();
            return;
        }
        cameraparent.KillTweens();
        cameraparentparent.KillTweens();
        float yaw = Angles.Fold(cameraparentparent.EulerAngles.Y);
        float pitch = Angles.Fold(cameraparent.EulerAngles.X);
        float t = RecentreSeconds(yaw, pitch);
        cameraparentparent.TweenLocalRotation(Quaternion.Identity, t).OnComplete(ExitLobby2);
        cameraparent.TweenLocalRotation(Quaternion.Identity, t);
        SetControlButtons(false);
        disablecontrols();
    }

    /// <summary>Seconds the exit's recentring takes for a turn and a tilt (degrees, folded into −180..180).</summary>
    public static float RecentreSeconds(float yaw, float pitch) =>
        MathF.Max(MathF.Abs(yaw) / RecentreTurnSpeed, MathF.Abs(pitch) / RecentreTiltSpeed);

    /// <summary>Second stage of leaving play: the move back to <see cref="startpos"/>.</summary>
    public void ExitLobby2() =>
        Transform.TweenPosition(startpos.Position, MoveSeconds).SetEase(Ease.OutSine).OnComplete(backlobby);

    /// <summary>Arrival in the lobby: the hidden machine comes back with its claw at rest height, and the lobby controls.</summary>
    public void backlobby()
    {
        int other = choosedmachine == 0 ? 1 : 0;
        claw[other].SetLocalY(ClawRestY);
        (other == 1 ? machine2 : machine1).SetActive(true);
        rope[other].SceneObject.SetActive(true);
        SetControlButtons(true);
        SetShown(lobbybuttons, true);
    }

    /// <summary>Opens the my-toys screen from the lobby or from play.</summary>
    public void mytoysclick()
    {
        Scene.Tweens.KillAll();
        foreach (ToyCollection slot in toycol) slot.checklock();
        toysobject.SetActive(true);
        mytoysobject.SetActive(true);
        dots.SetActive(true);
        SetShown(playing ? playbuttons : lobbybuttons, false);
        SetShown(controlbuttons, false);
        mytoysbutton.SetActive(false);
        backerbutton.SetActive(true);
        dragpanel.SetActive(true);
        ResetPivots();
        // The camera hangs off the outer pivot, which stands sideways at the machine in front: shift
        // the rig by that much so the camera lands on the same spot before the shelf either way.
        Transform.Rotation = mytoysobject.Transform.Rotation;
        Vector3 sideways = Transform.TransformDirection(Vector3.UnitX) * (cameraparentparent.LocalPosition.X * Transform.LossyScale.X);
        Transform.Position = mytoysobject.Transform.Position - sideways;
    }

    /// <summary>
    /// The back button of the my-toys, viewer and whack-a-mole screens (and the back key): from the
    /// viewer back to the shelf; from the shelf back to play or the lobby, whichever was open.
    /// </summary>
    public void backclick()
    {
        if (inwhack)
        {
            // Leaving the whack-a-mole game ends it: hiding its board resets it.
            GetComponent<IRigGame>()?.Game.SetActive(false);
            inwhack = false;
        }
        // A toy still popping in counts as open: back (or its last copy sold) returns to the shelf.
        if (modview.IsShowing)
        {
            toyname.SetActive(false);
            rubikbutton.SetActive(false);
            whackbutton.SetActive(false);
            toysobject.SetActive(true);
            dots.SetActive(true);
            modview.Close();
            modview.viewing2 = true;
            return;
        }
        Transform target;
        if (playing)
        {
            SetShown(playbuttons, true);
            enablecontrols();
            target = playpos;
        }
        else
        {
            SetShown(lobbybuttons, true);
            target = startpos;
        }
        Transform.SetPositionAndRotation(target.Position, target.Rotation);
        SetShown(controlbuttons, true);
        modview.Close();
        modview.viewing = false;
        mytoysobject.SetActive(false);
        mytoysbutton.SetActive(true);
        backerbutton.SetActive(false);
        dragpanel.SetActive(false);
        dots.SetActive(false);
        // A toy still popping in when back was pressed leaves its label behind otherwise.
        toyname.SetActive(false);
        rubikbutton.SetActive(false);
        whackbutton.SetActive(false);
        ResetPivots();
    }

    private void ResetPivots()
    {
        cameraparentparent.LocalRotation = Quaternion.Identity;
        cameraparent.LocalRotation = Quaternion.Identity;
    }

    private static void SetShown(SceneObject[] objects, bool shown)
    {
        foreach (SceneObject o in objects) o.SetActive(shown);
    }
}
