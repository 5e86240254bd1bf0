namespace Lookalike.Desktop;

/// <summary>
/// What the program's exit code says when it could not start or a script failed; docs/playing.md
/// "Exit codes" lists them for players and scripts.
/// </summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No content folder was found where the program looked.</summary>
    public const int ContentMissing = 1;

    /// <summary>A bad command line or script (a malformed line, a name that cannot be tapped).</summary>
    public const int Usage = 2;

    /// <summary>The content folder lacks files the game needs (an interrupted copy or build).</summary>
    public const int ContentIncomplete = 3;

    /// <summary>The content folder was made for another version of the game.</summary>
    public const int ContentOtherVersion = 4;

    /// <summary>No display to open the window on.</summary>
    public const int NoDisplay = 5;

    /// <summary>The data folder cannot be made or written.</summary>
    public const int DataFolderUnwritable = 6;

    /// <summary>The saved progress in the data folder cannot be read.</summary>
    public const int DataFolderUnreadable = 7;

    /// <summary>Another copy of the game is using the data folder.</summary>
    public const int DataFolderInUse = 8;

    /// <summary>The game ended but its progress could not be saved (a full disk, a folder taken away).</summary>
    public const int SaveFailed = 9;

    /// <summary>The system lacks what the window needs (too old a C library, no X11 or OpenGL).</summary>
    public const int SystemUnsupported = 10;
}

/// <summary>Why the game cannot start: one sentence for the player and the exit code it ends with.</summary>
public sealed record StartProblem(int ExitCode, string Message);
