using System.Globalization;
using System.Text.RegularExpressions;
using Lookalike.Desktop;
using Lookalike.Engine.Assets;
using Lookalike.Game.Tests.Services;
using Lookalike.Game.maker;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// Puzzles of one real photograph: picture B made with the edits asked for, each on something to
/// see and apart from the others, installed as a level whose stored pictures the maker's own
/// finder reads back to exactly the planned spots.
/// </summary>
public sealed partial class PhotoPuzzleTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    public static TheoryData<string, int, int> Puzzles => new()
    {
        { RealPhotos.Stream, 3, 1 },
        { RealPhotos.Dragonfly, 6, 2 },
        { RealPhotos.Mountains, 5, 3 },
        { RealPhotos.Dogs, 4, 4 },
        { RealPhotos.Stream, 10, 5 },
    };

    [PhotoTheory]
    [MemberData(nameof(Puzzles))]
    public void The_installed_level_has_exactly_the_planned_spots(string photo, int count, int seed)
    {
        Installed made = _installed.Of((photo, count, seed));

        Assert.Equal(count, made.Kinds.Length);
        List<MadeSpot> planned = made.Planned;
        for (int i = 0; i < planned.Count; i++)
        {
            for (int j = i + 1; j < planned.Count; j++)
            {
                float d = MathF.Sqrt(MathF.Pow(planned[i].X - planned[j].X, 2) + MathF.Pow(planned[i].Y - planned[j].Y, 2));
                Assert.True(d > planned[i].Radius + planned[j].Radius, $"edits {i + 1} and {j + 1} overlap");
            }
        }

        // More than one kind of edit in every puzzle.
        Assert.True(made.Kinds.Distinct().Count() >= (count >= 5 ? 3 : 2), string.Join(", ", made.Kinds));

        Assert.Equal(made.PhotoSize, made.StoredSize);
        Assert.Null(PairVariants.Mismatch(planned, made.FoundInStored));
        Assert.Null(PairVariants.Mismatch(planned, made.LevelSpots));
    }

    /// <summary>What a row's puzzle became once installed: its plan, and the spots read back from the level.</summary>
    private sealed record Installed(PhotoEditKind[] Kinds, List<MadeSpot> Planned, (int, int) PhotoSize, (int, int) StoredSize, IReadOnlyList<MadeSpot> FoundInStored, IReadOnlyList<MadeSpot> LevelSpots);

    // Each row makes, installs (into a data folder of its own, gone with the row's work) and reads back its puzzle; the rows run side by side.
    private static readonly SideBySide<(string, int, int), Installed> _installed = new(
        () => Puzzles.Select(r => ((string)r[0], (int)r[1], (int)r[2])),
        () => row =>
        {
            (string photo, int count, int seed) = row;
            PhotoPuzzle puzzle = PhotoPuzzle.Make(RealPhotos.Load(photo), count, seed);
            using TempFolder data = new();
            MyLevel level = LevelMaker.Install(data.Path, null, LevelMaker.PairOf(Path.Combine(RealPhotos.Folder, photo), puzzle));
            DecodedImage storedA = PairVariants.Decode(level.PathA), storedB = PairVariants.Decode(level.PathB);
            return new Installed([.. puzzle.Edits.Select(e => e.Kind)], [.. puzzle.Edits.Select(e => puzzle.PlannedSpot(e.Area))],
                (puzzle.Photo.Width, puzzle.Photo.Height), (storedA.Width, storedA.Height), DifferenceFinder.Find(storedA, storedB).Spots, level.Spots);
        });

    /// <summary>Nothing edited lies where the photo is flat: each edit's place is busier than the photo's own middle.</summary>
    [PhotoFact]
    public void Edits_keep_off_the_flat_sky()
    {
        DecodedImage photo = RealPhotos.Load(RealPhotos.Mountains);
        PhotoPuzzle puzzle = PhotoPuzzle.Make(photo, 8, 11);

        // The sky is the top fifth of this photo, left of the peaks: plain blue.
        Assert.All(puzzle.Edits, e => Assert.False(e.Area.CenterY < photo.Height * 0.15f && e.Area.CenterX < photo.Width * 0.4f, $"{e.Kind} at {e.Area} is on the sky"));
    }

    [PhotoFact]
    public void Re_rolling_one_edit_changes_it_alone_and_all_changes_all()
    {
        PhotoPuzzle puzzle = PhotoPuzzle.Make(RealPhotos.Load(RealPhotos.Dragonfly), 5, 7);
        List<PhotoEdit> before = [.. puzzle.Edits];

        puzzle.Reroll(2);

        Assert.NotEqual(before[2], puzzle.Edits[2]);
        Assert.Equal(before.Where((_, i) => i != 2), puzzle.Edits.Where((_, i) => i != 2));
        Assert.Null(PairVariants.Mismatch([.. puzzle.Edits.Select(e => puzzle.PlannedSpot(e.Area))], DifferenceFinder.Find(puzzle.Photo, puzzle.B).Spots));

        List<PhotoEdit> middle = [.. puzzle.Edits];
        puzzle.RerollAll();

        Assert.All(Enumerable.Range(0, 5), i => Assert.NotEqual(middle[i], puzzle.Edits[i]));
        Assert.Null(PairVariants.Mismatch([.. puzzle.Edits.Select(e => puzzle.PlannedSpot(e.Area))], DifferenceFinder.Find(puzzle.Photo, puzzle.B).Spots));
    }

    /// <summary>The command line on a full-size photo: the same count line and one line per spot as for a pair.</summary>
    [PhotoFact]
    public void Make_level_of_one_photo_prints_its_spots_and_installs_it()
    {
        StringWriter output = new(), errors = new();
        string photo = Path.Combine(RealPhotos.Folder, RealPhotos.Dogs);

        int code = MakeLevelCommand.Run([photo, "--differences", "4", "--data-dir", _data.Path], output, errors);

        Assert.True(code == 0, errors.ToString());
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        MyLevel level = Assert.Single(MyLevels.List(_data.Path));
        Assert.Equal($"4 differences found in {level.Width}x{level.Height} pictures:", lines[0]);
        List<MadeSpot> printed = [.. lines.Skip(1).Take(4).Select(l => SpotLine().Match(l)).Select(m =>
            new MadeSpot(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))];
        Assert.Null(PairVariants.Mismatch(level.Spots, printed));
        Assert.Null(PairVariants.Mismatch(level.Spots, DifferenceFinder.Find(PairVariants.Decode(level.PathA), PairVariants.Decode(level.PathB)).Spots));
        Assert.Equal(LevelMaker.StoredSize(2056, 3088), (level.Width, level.Height));
    }

    [Theory]
    [InlineData("2")]
    [InlineData("11")]
    [InlineData("many")]
    public void A_count_outside_three_to_ten_is_a_bad_command_line(string count)
    {
        StringWriter output = new(), errors = new();

        int code = MakeLevelCommand.Run(["photo.jpg", "--differences", count, "--data-dir", _data.Path], output, errors);

        Assert.Equal(2, code);
        Assert.Contains("--differences needs a whole number from 3 to 10", errors.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(_data.Path, "my-levels")));
    }

    [GeneratedRegex(@"^\s*\d+\. x (\d+) y (\d+) radius (\d+)$")]
    private static partial Regex SpotLine();
}
