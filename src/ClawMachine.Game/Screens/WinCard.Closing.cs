using ClawMachine.Engine.Input;
using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.Screens;

/// <summary>What closes the card: a new steer, a new drop, a press anywhere but on its own buttons.</summary>
public sealed partial class WinCard
{
    /// <summary>The stick left the centre after having been there since the card opened: a new steer.</summary>
    private bool Steered()
    {
        bool centred = joy.joy.Horizontal == 0f && joy.joy.Vertical == 0f;
        bool steered = _stickCentred && !centred;
        _stickCentred |= centred;
        return steered;
    }

    /// <summary>A grab cycle began since the last frame.</summary>
    private bool DropStarted()
    {
        bool started = _wasControlable && !joy.controlable;
        _wasControlable = joy.controlable;
        return started;
    }

    /// <summary>A finger went down this frame anywhere but on one of the card's live buttons.</summary>
    private bool PressedBesideButtons()
    {
        InputState input = Scene.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            UiRect? hit = Scene.Ui.HitTest(t.Position);
            if (!OnCardButton(hit)) return true;
        }
        return false;
    }

    private bool OnCardButton(UiRect? hit)
    {
        for (SceneObject? o = hit?.SceneObject; o != null; o = o.Parent)
        {
            if (o.GetComponent<UiButton>() is { Interactable: true } b) return IsOnCard(b.SceneObject);
        }
        return false;
    }

    private bool IsOnCard(SceneObject o)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p == card.SceneObject) return true;
        return false;
    }
}
