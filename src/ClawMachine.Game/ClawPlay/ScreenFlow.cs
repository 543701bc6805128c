using System.Numerics;
using ClawMachine.Engine.Mathematics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.Tweens;
using ClawMachine.Engine.UI;
using ClawMachine.Game.Collection;
using ClawMachine.Game.Viewer;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The screen flow on the camera rig: the lobby, play, my toys, the toy viewer and whack-a-mole
/// are poses of the rig and groups of controls shown or hidden. Moves between the lobby and play
/// are tweens whose completion steps arrive on the next screen; the controls are locked while they
/// run, and while the claw is busy. The machine controller <see cref="joycontrol"/> on the same rig
/// steers the claw; this component only reads which machine is played and shows its machine.
/// </summary>
/// <remarks>
/// Its public surface is what other screens call: <see cref="buttonPlay"/> (lobby to play),
/// <see cref="ExitLobby"/> (play to lobby, or quit on the lobby), <see cref="mytoysclick"/> (open my
/// toys), <see cref="backclick"/> (back from the viewer, my toys or whack-a-mole), and the state
/// <see cref="playing"/> and <see cref="inwhack"/>. Scene references are
/// assigned by the screens builder, once, and never written by code.
/// </remarks>
public sealed class ScreenFlow : Component, IScreenFlow
{
    /// <summary>Seconds of the rig's move between the lobby and play.</summary>
    public const float MoveSeconds = 1.5f;
    /// <summary>Degrees per second of the recentring when play is left: turn and tilt.</summary>
    public const float RecentreTurnSpeed = 100f, RecentreTiltSpeed = 50f;
    /// <summary>Local height a claw is put back to when its machine is shown again.</summary>
    public const float ClawRestY = 14.8f;

    /// <summary>The machine controller: the machine played, its machines, ropes, claws and stocks.</summary>
    public JoystickControl joycontrol = null!;
    /// <summary>Controls shown only while playing.</summary>
    public PlayButtons playbuttons = null!;
    /// <summary>Controls shown only on the lobby.</summary>
    public LobbyButtons lobbybuttons = null!;
    /// <summary>Buttons locked during moves and grab cycles and hidden on my toys.</summary>
    public UiButton[] controlbuttons = Array.Empty<UiButton>();
    /// <summary>The my-toys scene, also the camera pose for it.</summary>
    public SceneObject mytoysobject = null!;
    /// <summary>Back button of the my-toys screen.</summary>
    public SceneObject backerbutton = null!;
    /// <summary>The button that opens the my-toys screen.</summary>
    public SceneObject mytoysbutton = null!;
    /// <summary>The shelf drag surface.</summary>
    public SceneObject dragpanel = null!;
    /// <summary>3D viewer of one toy.</summary>
    public ModelViewer modview = null!;
    /// <summary>The collection shelf.</summary>
    public SceneObject toysobject = null!;
    /// <summary>Every slot of the collection shelf.</summary>
    public ToyCollection[] toycol = Array.Empty<ToyCollection>();
    /// <summary>Toy name label.</summary>
    public SceneObject toyname = null!;
    /// <summary>Entry buttons of the Rubik's cube and the whack-a-mole toys.</summary>
    public SceneObject rubikbutton = null!, whackbutton = null!;
    /// <summary>Outer camera pivot (turns about the vertical axis) and inner pivot (tilts).</summary>
    public Transform cameraparentparent = null!, cameraparent = null!;
    /// <summary>Page dots under the collection shelf.</summary>
    public SceneObject dots = null!;
    /// <summary>Camera rig poses of the lobby and for playing.</summary>
    public Transform startpos = null!, playpos = null!;
    /// <summary>The whack-a-mole view is open.</summary>
    public bool inwhack;

    /// <summary>The play screen is open (false: lobby); left set while my toys is open from play, so that back returns there.</summary>
    public bool playing => joycontrol.playing;

    /// <summary>Lobby to play: hides the other machines, locks the controls and flies the rig to <see cref="playpos"/>.</summary>
    public void buttonPlay()
    {
        ShowOtherMachines(false);
        SetControlButtons(false);
        Transform.TweenPosition(playpos.Position, MoveSeconds).SetEase(Ease.OutSine).OnComplete(enablecontrols);
        SetShown(lobbybuttons.All, false);
    }

    /// <summary>Arrival in play: unlocks and shows the play controls and gives the machine its first fill.</summary>
    public void enablecontrols()
    {
        int m = joycontrol.choosedmachine;
        SetControlButtons(true);
        SetShown(playbuttons.All, true);
        joycontrol.playing = true;
        joycontrol.toyspawn[m].firsttoyspawn();
        joycontrol.coinspawn[m].spawnfirstcoinsontop(joycontrol.toyspawn[m]);
    }

    /// <summary>Leaving play: hides the play controls.</summary>
    public void disablecontrols()
    {
        SetShown(playbuttons.All, false);
        joycontrol.playing = false;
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

    /// <summary>Arrival in the lobby: the hidden machines come back with their claws at rest height, and the lobby controls.</summary>
    public void backlobby()
    {
        ShowOtherMachines(true);
        SetControlButtons(true);
        SetShown(lobbybuttons.All, true);
    }

    /// <summary>Opens the my-toys screen from the lobby or from play.</summary>
    public void mytoysclick()
    {
        Scene.Tweens.KillAll();
        foreach (ToyCollection slot in toycol) slot.checklock();
        toysobject.SetActive(true);
        mytoysobject.SetActive(true);
        dots.SetActive(true);
        SetShown(playing ? playbuttons.All : lobbybuttons.All, false);
        foreach (UiButton b in controlbuttons) b.SceneObject.SetActive(false);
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
            HideViewerControls();
            toysobject.SetActive(true);
            dots.SetActive(true);
            modview.Close();
            modview.viewing2 = true;
            return;
        }
        Transform target;
        if (playing)
        {
            SetShown(playbuttons.All, true);
            enablecontrols();
            target = playpos;
        }
        else
        {
            SetShown(lobbybuttons.All, true);
            target = startpos;
        }
        Transform.SetPositionAndRotation(target.Position, target.Rotation);
        foreach (UiButton b in controlbuttons) b.SceneObject.SetActive(true);
        modview.Close();
        modview.viewing = false;
        mytoysobject.SetActive(false);
        mytoysbutton.SetActive(true);
        backerbutton.SetActive(false);
        dragpanel.SetActive(false);
        dots.SetActive(false);
        // A toy still popping in when back was pressed leaves its label behind otherwise.
        HideViewerControls();
        ResetPivots();
    }

    /// <summary>
    /// The machine controller's grab cycle began (true) or ended (false): the controls that would
    /// leave play or turn the claw are locked meanwhile.
    /// </summary>
    public void clawbusy(bool busy)
    {
        SetControlButtons(!busy);
        foreach (UiButton b in playbuttons.LockedWhileBusy) b.Interactable = !busy;
    }

    /// <summary>Shows or hides every machine but the one played, with its rope; a machine shown again gets its claw back at rest height.</summary>
    private void ShowOtherMachines(bool shown)
    {
        JoystickControl jc = joycontrol;
        for (int m = 0; m < jc.machines.Length; m++)
        {
            if (m == jc.choosedmachine) continue;
            if (shown) jc.claw[m].SetLocalY(ClawRestY);
            jc.machines[m].SetActive(shown);
            jc.rope[m].SceneObject.SetActive(shown);
        }
    }

    private void HideViewerControls()
    {
        toyname.SetActive(false);
        rubikbutton.SetActive(false);
        whackbutton.SetActive(false);
    }

    private void ResetPivots()
    {
        cameraparentparent.LocalRotation = Quaternion.Identity;
        cameraparent.LocalRotation = Quaternion.Identity;
    }

    private void SetControlButtons(bool interactable)
    {
        foreach (UiButton b in controlbuttons) b.Interactable = interactable;
    }

    private static void SetShown(IEnumerable<SceneObject> objects, bool shown)
    {
        foreach (SceneObject o in objects) o.SetActive(shown);
    }
}
