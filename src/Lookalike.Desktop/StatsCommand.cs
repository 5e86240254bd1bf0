using Lookalike.Game.play;

namespace Lookalike.Desktop;

/// <summary>
/// `lookalike stats export --format csv|json [--out FILE] [--data-dir DIR]`: writes the statistics
/// screen's rows, one per level won, oldest first, to standard output or a file.
/// </summary>
public static class StatsCommand
{
    public const string Usage = "lookalike stats export --format csv|json [--out FILE] [--data-dir DIR]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors) =>
        ExportCommand.Run(args, "stats", Usage, "rows", dir => Path.Combine(dir, PlayHistory.FileName), PlayHistory.ReadFile, PlayHistoryExport.Write, output, errors);
}
