namespace Lookalike.Engine.Hosting;

/// <summary>
/// Where the window stands on the desktop, in the window system's screen units: its position and
/// size as a window (kept while it is fullscreen, so leaving fullscreen goes back there).
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
