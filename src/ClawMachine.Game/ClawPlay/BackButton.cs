using ClawMachine.Engine.SceneGraph;
using ClawMachine.Engine.UI;

namespace ClawMachine.Game.ClawPlay;

/// <summary>
/// The device's back key (escape, and a gamepad's B) as the back button it sits on: the key presses
/// that button whenever a finger could (it is shown, interactable and not covered by a card, which
/// the key closes first), through the UI's back button (<see cref="UiButton.IsCancel"/>).
/// </summary>
public sealed class BackButton : Component
{
    protected override void Awake()
    {
        UiButton button = GetComponent<UiButton>() ?? throw new InvalidOperationException($"BackButton on '{SceneObject.Name}' needs a button on its object.");
        button.IsCancel = true;
    }
}
