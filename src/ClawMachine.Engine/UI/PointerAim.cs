using System.Numerics;

namespace ClawMachine.Engine.UI;

/// <summary>
/// Where a finger should go to reach a named control or object (screen pixels, y up), or why no
/// finger can: <see cref="Problem"/> then names what is missing or what is in the way.
/// <see cref="End"/> is where a slide ends (the press point for a tap).
/// </summary>
public readonly record struct PointerAim(Vector2 Screen, Vector2 End, string? Problem)
{
    public bool Ok => Problem == null;

    public static PointerAim At(Vector2 screen) => new(screen, screen, null);

    public static PointerAim Blocked(string problem) => new(default, default, problem);
}
