using System.Runtime.InteropServices;

namespace ClawMachine.App.UI;

/// <summary>One vertex of the UI's vertex buffer: window pixels (y down), texture coordinate, colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UiVertex
{
    public float X, Y, U, V;
    public Raylib_cs.Color Color;
}
