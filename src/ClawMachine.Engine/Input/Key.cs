namespace ClawMachine.Engine.Input;

/// <summary>
/// The keys the game reads. <see cref="Control"/> and <see cref="Shift"/> stand for either key of
/// their kind; <see cref="Enter"/> for the main and the keypad Enter.
/// </summary>
public enum Key { Space, Escape, F, Left, Right, Up, Down, W, A, S, D, Tab, Enter, P, Q, R, Control, Shift }
