using System.Numerics;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Game.ClawPlay;

namespace ClawMachine.Game.Whack;

/// <summary>
/// The whack-a-mole toy's button in the viewer, on the camera rig beside the <see cref="ScreenFlow"/>:
/// it closes the viewer, moves the rig in front of the board and shows the game. The screen flow's
/// back action hides the game again.
/// </summary>
public sealed class WhackButton : Component, IRigGame
{
    /// <summary>The whack-a-mole game object, holding the board with its <see cref="HeadHammer"/>.</summary>
    public SceneObject hammerheadwhacker = null!;
    SceneObject IRigGame.Game => hammerheadwhacker;

    /// <summary>The rig's pose during the game, taken as the pose of a rig whose outer camera pivot stands at its centre.</summary>
    public Transform whackcamerapos = null!;
    /// <summary>The screen flow on the same object, found at start.</summary>
    [NotCopied] public ScreenFlow joy = null!;

    protected override void Start()
    {
        joy = GetComponent<ScreenFlow>() ?? throw new InvalidOperationException("The whack-a-mole button needs the screen flow on its object.");
    }

    /// <summary>Enters the game from the viewer of its toy, once the toy is shown there.</summary>
    public void onclick()
    {
        // While the toy still pops in, the back action would take the shelf for the screen and
        // go on to the lobby or play, leaving their controls over the game.
        if (!joy.modview.viewing) return;
        joy.backclick();
        joy.inwhack = true;
        // The room goes first: it hands the camera back its own far clip, which the game then shortens.
        joy.mytoysobject.SetActive(false);
        joy.dots.SetActive(false);
        hammerheadwhacker.SetActive(true);
        // The camera hangs off the outer pivot, which stands sideways at the machine in front: shift
        // the rig by that much so the camera lands before the board whichever machine it was.
        Transform.Rotation = whackcamerapos.Rotation;
        Vector3 sideways = Transform.TransformDirection(Vector3.UnitX) * (joy.cameraparentparent.LocalPosition.X * Transform.LossyScale.X);
        Transform.Position = whackcamerapos.Position - sideways;
        // The shelf's drag surface lies over the whole screen; the board takes the fingers now.
        joy.dragpanel.SetActive(false);
    }
}
