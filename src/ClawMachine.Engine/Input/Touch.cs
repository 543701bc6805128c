using System.Numerics;

namespace ClawMachine.Engine.Input;

/// <summary>Phase of a touch within the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen. Positions are screen pixels, x rightward, y upward from the bottom-left.</summary>
public struct Touch
{
    public int Id;
    public Vector2 Position;
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
