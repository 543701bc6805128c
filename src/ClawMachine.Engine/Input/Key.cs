namespace ClawMachine.Engine.Input;

/// <summary>
/// The keys the game reads. <see cref="Enter"/> stands for the main and the keypad Enter,
/// <see cref="Alt"/> for either Alt key; F11 and Alt+Enter are the window's full-screen keys.
/// </summary>
public enum Key { Space, Escape, F, Left, Right, Up, Down, W, A, S, D, Enter, F11, Alt }
