namespace ClawMachine.Engine.Rendering;

/// <summary>How the lines of a text sit against its anchor point.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
