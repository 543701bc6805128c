namespace ClawMachine.Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key { Space, Escape, F, Left, Right, Up, Down, W, A, S, D }
