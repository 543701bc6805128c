namespace ClawMachine.App.Window;

/// <summary>
/// The window the command line asks for: the size it opens at before it is placed
/// (<see cref="Width"/> × <see cref="Height"/>), whether --window gave that size
/// (<see cref="SizeGiven"/>: it then wins over the stored one), whether --fullscreen was given, and
/// the size of a first start.
/// </summary>
internal readonly record struct WindowRequest(int Width, int Height, bool SizeGiven, bool FullScreen, (int Width, int Height) FirstSize);
