namespace ClawMachine.App.Rendering;

/// <summary>How the window smooths edges: by the renderer the driver reports, or forced on or off.</summary>
internal enum AntiAliasingMode : byte
{
    /// <summary>4× MSAA on a GPU; none under a software rasteriser, where it costs about 40 % of a frame.</summary>
    Auto,
    /// <summary>4× MSAA whatever the renderer.</summary>
    On,
    /// <summary>No MSAA.</summary>
    Off,
}
