using System.Runtime.InteropServices;

namespace ClawMachine.App.Window;

/// <summary>
/// Finds out, before anything is opened or written, whether this machine can show the game's
/// window: on Linux the window needs an X display (Raylib's window library speaks X11 only, which
/// Wayland desktops provide too) that offers OpenGL 3.3 through GLX. Without one, opening the
/// window would crash inside the window library; instead the player gets one line saying what is
/// missing and what to do. Windows and macOS always have a display and are not probed.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const string Advice = "run it on a desktop, under xvfb-run, or with --headless";
    private const string GlAdvice = "install the OpenGL drivers (Mesa), run it under xvfb-run, or with --headless";

    /// <summary>
    /// Null when the window can open; otherwise the one line for the player (without the
    /// "ClawMachine: " prefix). <paramref name="environment"/> reads an environment variable.
    /// </summary>
    public static string? Problem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return $"no display found (DISPLAY is not set): {Advice}";
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return $"no display found (the X11 library libX11.so.6 is not installed): {Advice}";
        var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        IntPtr dpy;
        byte[] displayName = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        fixed (byte* n = displayName) dpy = open(n);
        if (dpy == IntPtr.Zero) return $"no display found (cannot open the display '{display}'): {Advice}";
        try
        {
            string? gl = GlProblem(x11, dpy);
            return gl == null ? null : $"the display '{display}' cannot give an OpenGL context ({gl}): {GlAdvice}";
        }
        finally { close(dpy); }
    }

    private const int GlxWindowBit = 0x1, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxDoubleBuffer = 5;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxProfileMask = 0x9126, GlxCoreProfileBit = 0x1;

    /// <summary>What stops an OpenGL 3.3 core context on the open display, as the window library asks for one; null when nothing does.</summary>
    private static string? GlProblem(IntPtr x11, IntPtr dpy)
    {
        IntPtr gl = IntPtr.Zero;
        foreach (string name in new[] { "libGLX.so.0", "libGL.so.1", "libGL.so" })
            if (NativeLibrary.TryLoad(name, out gl)) break;
        if (gl == IntPtr.Zero) return "the OpenGL library libGL.so.1 is not installed";
        int error, eventBase;
        var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(gl, "glXQueryExtension");
        var queryVersion = (delegate* unmanaged<IntPtr, int*, int*, int>)Export(gl, "glXQueryVersion");
        var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)Export(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, IntPtr>)Export(gl, "glXGetProcAddressARB");
        if (queryExtension == null || queryVersion == null || chooseConfig == null || getProc == null) return "the OpenGL library has no GLX";
        if (queryExtension(dpy, &error, &eventBase) == 0) return "the display has no GLX extension";
        int major, minor;
        if (queryVersion(dpy, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3)) return "GLX 1.3 or later is needed";

        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFree");
        int* attributes = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoubleBuffer, 1, 0 };
        int count;
        IntPtr* configs = chooseConfig(dpy, defaultScreen(dpy), attributes, &count);
        if (configs == null || count == 0)
        {
            if (configs != null) free((IntPtr)configs);
            return "no double-buffered RGBA window configuration";
        }
        try { return ContextProblem(x11, dpy, gl, getProc, configs[0]); }
        finally { free((IntPtr)configs); }
    }

    [ThreadStatic] private static int _xErrors;

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        _xErrors++;
        return 0;
    }

    /// <summary>Creates and drops an OpenGL 3.3 core context (X errors are counted, not fatal, meanwhile).</summary>
    private static string? ContextProblem(IntPtr x11, IntPtr dpy, IntPtr gl, delegate* unmanaged<byte*, IntPtr> getProc, IntPtr config)
    {
        IntPtr entry;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) entry = getProc(name);
        var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)entry;
        var destroy = (delegate* unmanaged<IntPtr, IntPtr, void>)Export(gl, "glXDestroyContext");
        if (create == null || destroy == null) return "the driver cannot make OpenGL 3.3 contexts";
        var setHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        int* attributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxProfileMask, GlxCoreProfileBit, 0 };
        _xErrors = 0;
        IntPtr previous = setHandler(&OnXError);
        try
        {
            IntPtr context = create(dpy, config, IntPtr.Zero, 1, attributes);
            sync(dpy, 0);
            if (context == IntPtr.Zero || _xErrors > 0)
            {
                if (context != IntPtr.Zero) destroy(dpy, context);
                return "the driver has no OpenGL 3.3";
            }
            destroy(dpy, context);
            sync(dpy, 0);
            return null;
        }
        finally { setHandler((delegate* unmanaged<IntPtr, IntPtr, int>)previous); }
    }

    private static IntPtr Export(IntPtr library, string name) => NativeLibrary.TryGetExport(library, name, out IntPtr p) ? p : IntPtr.Zero;
}
