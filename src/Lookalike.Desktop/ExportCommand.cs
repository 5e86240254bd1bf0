/*
 * Runs an export from argument list to exit code, with whatever differs between the commands
 * passed in as delegates. The options are parsed completely before a file is touched; then
 * databaseOf turns the data folder into a database path, read loads the rows, and write formats
 * them for the output writer or the file named by --out. Bad arguments travel as FormatException
 * to one handler, which adds the usage line. Messages go to the errors writer even on success, so
 * piped output holds just the rows.
 */
using Lookalike.Formats.Storage;
using Microsoft.Data.Sqlite;

namespace Lookalike.Desktop;

/// <summary>
/// What the export commands share: `lookalike NOUN export --format csv|json [--out FILE] [--data-dir DIR]`
/// reads a database of the data folder and writes its rows, oldest first, to standard output or a file.
/// </summary>
public static class ExportCommand
{
    public const string Csv = "csv";
    public const string Json = "json";

    /// <summary>0 when written, 1 when the rows or the file could not be read or written, 2 for a bad command line.</summary>
    public static int Run<T>(IReadOnlyList<string> args, string noun, string usage, string rowsName, Func<string, string> databaseOf,
        Func<string, IReadOnlyList<T>> read, Action<IReadOnlyList<T>, string, TextWriter> write, TextWriter output, TextWriter errors)
    {
        string? format = null;
        string? outFile = null;
        string? dataDir = null;
        try
        {
            if (args.Count == 0 || args[0] != "export")
            {
                throw new FormatException(noun + " needs the command export");
            }

            // Starts after the word export; a repeated option overwrites the earlier value.
            for (int i = 1; i < args.Count; i++)
            {
                string a = args[i];
                // Moves the loop's own index, so the next round starts after the value: for
                // `--format csv --out x`, i goes from 1 to 2 here and the loop continues at 3.
                string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException(a + " needs a value");
                switch (a)
                {
                    case "--format":
                        format = Value();
                        // Compared exactly, so CSV in capitals is refused and write receives one
                        // of the two constants.
                        if (format is not (Csv or Json))
                        {
                            throw new FormatException("--format needs csv or json, not " + format);
                        }

                        break;
                    case "--out":
                        outFile = Path.GetFullPath(Value());
                        break;
                    case "--data-dir":
                        dataDir = Path.GetFullPath(Value());
                        break;
                    default:
                        throw new FormatException("unknown option " + a);
                }
            }

            if (format is null)
            {
                throw new FormatException("--format csv or --format json is needed");
            }
        }
        catch (FormatException e)
        {
            errors.WriteLine("lookalike: " + e.Message);
            errors.WriteLine("Usage: " + usage);
            return 2;
        }

        string database = databaseOf(dataDir ?? UserFolders.Data());
        IReadOnlyList<T> rows;
        try
        {
            // Read before the output is opened, so a failed read leaves an existing export
            // untouched.
            rows = read(database);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("lookalike: cannot read the " + rowsName + " in " + database + ": " + e.Message);
            return 1;
        }

        if (outFile is null)
        {
            write(rows, format, output);
            output.Flush();
            return 0;
        }

        // Replaced whole, so a failed export leaves an earlier one whole.
        try
        {
            // Disposing the StreamWriter flushes its buffered text before the callback returns,
            // while leaveOpen keeps the stream usable for AtomicFile, which passed it in.
            AtomicFile.Write(outFile, stream =>
            {
                using StreamWriter file = new(stream, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true);
                write(rows, format, file);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("lookalike: cannot write " + outFile + ": " + e.Message);
            return 1;
        }

        errors.WriteLine("lookalike: wrote " + rows.Count + " " + rowsName + " to " + outFile);
        return 0;
    }
}
