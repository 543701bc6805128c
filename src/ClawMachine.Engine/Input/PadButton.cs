namespace ClawMachine.Engine.Input;

/// <summary>
/// The buttons of a gamepad, named by their place on a common pad: <see cref="A"/> the lowest of the
/// four face buttons, <see cref="B"/> the right one, <see cref="X"/> the left, <see cref="Y"/> the top;
/// the two shoulder buttons; <see cref="Start"/> and <see cref="Select"/> in the middle; the D-pad.
/// </summary>
public enum PadButton { A, B, X, Y, LeftShoulder, RightShoulder, Start, Select, DPadUp, DPadDown, DPadLeft, DPadRight }
