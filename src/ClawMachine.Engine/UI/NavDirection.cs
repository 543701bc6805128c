namespace ClawMachine.Engine.UI;

/// <summary>A direction the keyboard focus is moved in (arrow keys, D-pad, a flick of the left stick).</summary>
public enum NavDirection { Up, Down, Left, Right }
