/*
 * Takes a command line through to an installed level and a printed report. Parsing settles which
 * of two modes runs: two pictures are compared as given, or one photo has its second picture made
 * from a count and a seed. Either way LevelMaker yields a MadePair, which Install then writes into
 * the data folder. An InstallStop listens from before the pictures are worked on, but takes a
 * signal only once BeginWriting has been called, so that call must stay between making and
 * installing.
 */
using System.Globalization;
using Lookalike.Game.maker;

namespace Lookalike.Desktop;

/// <summary>
/// `lookalike make-level A.png B.png [--name NAME] [--data-dir DIR]`: finds the differences of two
/// pictures, prints the spots, writes the preview and installs the level into the data folder,
/// where the level select's "My levels" row plays it. `make-level PHOTO --differences N` makes
/// picture B of one photo itself, with N edits, and goes on the same way.
/// </summary>
public static class MakeLevelCommand
{
    /// <summary>
    /// The second line is indented seven spaces to sit under the first, which is printed after
    /// "Usage: ".
    /// </summary>
    public const string Usage = "lookalike make-level A.png B.png [--name NAME] [--data-dir DIR]\n       lookalike make-level PHOTO.jpg --differences N [--seed S] [--name NAME] [--data-dir DIR]";

    /// <summary>0 when installed; 1 when the pictures cannot become a level (or it cannot be written), with one sentence on standard error; 2 for a bad command line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        List<string> pictures = [];
        string? name = null;
        string? dataDir = null;
        int? differences = null;
        // Fixed rather than random, so a photo given again without --seed is edited with the same
        // seed.
        int seed = 1;
        try
        {
            for (int i = 0; i < args.Count; i++)
            {
                string a = args[i];
                string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException(a + " needs a value");
                switch (a)
                {
                    case "--name":
                        name = Value();
                        break;
                    case "--data-dir":
                        dataDir = Path.GetFullPath(Value());
                        break;
                    case "--differences":
                        // NumberStyles.None accepts digits alone, so "+5" and " 5" are refused
                        // with the same message as a number out of range.
                        differences = int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= PhotoPuzzle.MinDifferences and <= PhotoPuzzle.MaxDifferences
                            ? n
                            : throw new FormatException($"--differences needs a whole number from {PhotoPuzzle.MinDifferences} to {PhotoPuzzle.MaxDifferences}");
                        break;
                    case "--seed":
                        // A minus sign is allowed here; a number too large for an int fails to
                        // parse and is refused.
                        seed = int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s) ? s : throw new FormatException("--seed needs a whole number");
                        break;
                    case "--help":
                        // Ends at once, without looking at later arguments, though a bad one
                        // earlier has already thrown.
                        output.WriteLine("Usage: " + Usage);
                        return 0;
                    default:
                        // Just the double dash marks an option; anything else, even "-x", counts
                        // as a picture path.
                        if (a.StartsWith("--", StringComparison.Ordinal))
                        {
                            throw new FormatException("unknown option " + a);
                        }

                        pictures.Add(a);
                        break;
                }
            }

            // The two checks together guarantee the indexing below: pictures[1] is read only when
            // differences is null, and then there are exactly two.
            if (differences is null && pictures.Count != 2)
            {
                throw new FormatException("make-level needs two pictures, A and B, or one photo and --differences N");
            }

            if (differences is not null && pictures.Count != 1)
            {
                throw new FormatException("make-level --differences makes picture B itself: give it one photo");
            }
        }
        catch (FormatException e)
        {
            errors.WriteLine("lookalike: " + e.Message);
            errors.WriteLine("Usage: " + Usage);
            return 2;
        }

        using InstallStop stop = InstallStop.Listen();
        try
        {
            // Done before BeginWriting, so Ctrl+C during this work still ends the process in the
            // usual way.
            MadePair pair = differences is { } count
                ? LevelMaker.PairOf(pictures[0], LevelMaker.MakeFromPhoto(pictures[0], count, seed))
                : LevelMaker.Make(pictures[0], pictures[1]);
            stop.BeginWriting();
            MyLevel level = LevelMaker.Install(dataDir ?? UserFolders.Data(), name, pair, stop.Token);
            // The first size is picture A's own, while the level's may differ. The optional parts
            // are empty when nothing shifted and the widths match, giving for example "5
            // differences found in 800x600 pictures:".
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} differences found in {1}x{2} pictures{3}:", level.Spots.Count, pair.A.Width, pair.A.Height,
                (pair.Found.ShiftX != 0 || pair.Found.ShiftY != 0 ? string.Format(CultureInfo.InvariantCulture, " (picture B shifted by {0},{1} pixels)", pair.Found.ShiftX, pair.Found.ShiftY) : "")
                + (level.Width != pair.A.Width ? string.Format(CultureInfo.InvariantCulture, ", stored at {0}x{1}, the largest a level needs (the spots in its pixels)", level.Width, level.Height) : "")));
            for (int i = 0; i < level.Spots.Count; i++)
            {
                MadeSpot s = level.Spots[i];
                // Numbered from 1 and padded to two places so the columns line up; positions are
                // rounded to whole pixels of the stored level.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,2}. x {1:0} y {2:0} radius {3:0}", i + 1, s.X, s.Y, s.Radius));
            }

            output.WriteLine("Preview: " + Path.Combine(level.Folder, MyLevels.PreviewFileName));
            // Uses the level's name, since the name option may be null.
            output.WriteLine("Installed as \"" + level.Name + "\" in " + level.Folder + "; play it from the level select's My levels row.");
            return 0;
        }
        catch (LevelMakerException e)
        {
            errors.WriteLine("lookalike: " + e.Message);
            return 1;
        }
        catch (OperationCanceledException) when (stop.Received is { } signal)
        {
            // Take sets Received before it cancels the token, so the filter above finds the
            // signal. Ctrl+C returns 128 + 2 = 130; a cancellation without a signal is not caught
            // here.
            errors.WriteLine("lookalike: stopped by " + signal + " while the level was being written; nothing was installed");
            return InstallStop.ExitCode(signal);
        }
    }
}
