namespace ClawMachine.Engine.UI;

/// <summary>
/// A push button. A press on an interactable button raises <see cref="OnPointerDown"/>; lifting the
/// finger raises <see cref="OnPointerUp"/> and then, when it lifts over the button and the button is
/// still interactable, <see cref="OnClick"/>. A button that is not interactable reacts to nothing
/// and is drawn dimmed.
/// </summary>
public sealed class UiButton : UiControl
{
    /// <summary>A press that began on the button ended over it.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>A finger went down on the button.</summary>
    public UiEvent OnPointerDown { get; } = new();

    /// <summary>The finger that went down on the button lifted, wherever it is.</summary>
    public UiEvent OnPointerUp { get; } = new();

    /// <summary>
    /// The screen's back or close button: Escape (and a gamepad's B) presses it while it can be
    /// pressed. Of several shown, the topmost one a finger could reach counts.
    /// </summary>
    public bool IsCancel;

    /// <summary>The screen's main button: the keyboard focus starts here, and Enter presses it while nothing has the focus.</summary>
    public bool IsDefault;

    /// <summary>
    /// True (the default): while held, the button and its children draw a little smaller, as a
    /// pressed button does. False for a button that is a whole screen or backdrop ("tap anywhere"):
    /// shrunk, a press near the screen's edge would lift outside it and never click.
    /// </summary>
    public bool ShrinksWhenPressed = true;

    /// <summary>True while held (the renderer draws it pressed).</summary>
    public bool IsPressed => IsHeld;

    private protected override void PointerDown(UiPointer pointer) => OnPointerDown.Invoke();

    private protected override void PointerUp(UiPointer pointer, bool over)
    {
        OnPointerUp.Invoke();
        if (over && Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
