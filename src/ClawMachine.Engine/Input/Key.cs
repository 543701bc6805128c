namespace ClawMachine.Engine.Input;

/// <summary>
/// The keys the game reads. <see cref="Control"/>, <see cref="Shift"/> and <see cref="Alt"/> stand
/// for either key of their kind; <see cref="Enter"/> for the main and the keypad Enter. F11 and
/// Alt+Enter are the window's full-screen keys.
/// </summary>
public enum Key { Space, Escape, F, Left, Right, Up, Down, W, A, S, D, Tab, Enter, P, Q, R, Control, Shift, F11, Alt }
