using System.Runtime.InteropServices;

namespace ClawMachine.App.Rendering;

/// <summary>
/// Reads OpenGL's renderer name (glGetString(GL_RENDERER)) from the system's GL library, which
/// Raylib does not expose. Needs a current context: call it after the window opened.
/// </summary>
internal static class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>The renderer name, or null when no GL library or entry point is found.</summary>
    public static unsafe string? Renderer()
    {
        foreach (string name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out IntPtr entry)) continue;
            var getString = (delegate* unmanaged<uint, byte*>)entry;
            byte* text = getString(GlRenderer);
            return text == null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
        }
        return null;
    }
}
