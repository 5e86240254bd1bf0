/*
 * Checks on the real disk that AtomicFile replaces a file as a whole or leaves it untouched, and
 * that MoveAside puts a damaged file under a free name. Write goes through a temporary file that
 * is then renamed over the target, and the tests list the folder afterwards to see that none is
 * left. Failures are injected through Failing, an IFileSteps that passes its calls to the disk
 * except at one named step. The last test scans the source tree so that other code does not build
 * such temporary files itself.
 */
using System.Text.RegularExpressions;
using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Tests.Storage;

public sealed partial class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own folder
    /// and Dispose removes it with all its contents.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lookalike-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Throws at the step named by failAt and otherwise does the real work, so a test sees the
    /// files just as a failure at that point leaves them. Deleting keeps working, which lets the
    /// writer clear its temporary file.
    /// </summary>
    private sealed class Failing(string failAt) : IFileSteps
    {
        public bool Exists(string path) => File.Exists(path);

        public void CreateDirectory(string path) => Directory.CreateDirectory(path);

        public void WriteDurably(string path, byte[] bytes)
        {
            if (failAt == "write")
            {
                // Half of the bytes reach the disk before the exception, as when the disk fills
                // up, so there is a torn file for the writer to clean up.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                throw new IOException("No space left on device.");
            }

            DiskFileSteps.Instance.WriteDurably(path, bytes);
        }

        public void Replace(string source, string destination)
        {
            if (failAt == "rename")
            {
                throw new IOException("Input/output error.");
            }

            DiskFileSteps.Instance.Replace(source, destination);
        }

        public void MoveNoOverwrite(string source, string destination)
        {
            if (failAt == "aside")
            {
                // This is not an IOException, so the mover has to handle both kinds of exception
                // to report a failed move as null.
                throw new UnauthorizedAccessException("Read-only file system.");
            }

            DiskFileSteps.Instance.MoveNoOverwrite(source, destination);
        }

        public void Delete(string path) => File.Delete(path);
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_makes_its_folder()
    {
        string path = Path.Combine(_dir, "deep", "er", "state.json");
        AtomicFile.Write(path, "old"u8.ToArray());
        AtomicFile.Write(path, stream => stream.Write("new"u8));

        Assert.Equal("new", File.ReadAllText(path));
        // A full listing of the folder, not just a look at the target, catches a temporary file
        // under whatever name it was given.
        Assert.Equal(["state.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("write")]
    [InlineData("rename")]
    public void A_write_that_fails_part_way_leaves_the_old_file_and_no_temporary_one(string failAt)
    {
        string path = Path.Combine(_dir, "state.json");
        File.WriteAllText(path, "the old state");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, new byte[4096], new Failing(failAt)));

        Assert.Equal("the old state", File.ReadAllText(path));
        Assert.Equal(["state.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each content is 1 MiB of a single byte value, so a file mixed from two writers would match
    /// none of the eight. Which writer finishes last is not fixed, so any whole content is
    /// accepted. The writers share a target, and uniqueTemp keeps them from also sharing a
    /// temporary file.
    /// </summary>
    [Fact]
    public void Writers_with_temporary_files_of_their_own_never_mix_their_bytes()
    {
        string path = Path.Combine(_dir, "bundle.pack");
        byte[][] contents = [.. Enumerable.Range(0, 8).Select(i => Enumerable.Repeat((byte)i, 1 << 20).ToArray())];
        Parallel.For(0, 64, i => AtomicFile.Write(path, contents[i % 8], uniqueTemp: true));

        byte[] written = File.ReadAllBytes(path);
        Assert.Contains(contents, c => c.AsSpan().SequenceEqual(written));
        Assert.Equal(["bundle.pack"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_file_written_for_the_player_alone_is_readable_by_the_player_alone()
    {
        // Unix file modes do not exist on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string path = Path.Combine(_dir, "token");
        AtomicFile.Write(path, "secret"u8.ToArray(), mode: UnixFileMode.UserRead | UnixFileMode.UserWrite);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_damaged_file_goes_aside_under_the_first_free_name_and_never_over_another()
    {
        string path = Path.Combine(_dir, "state.json");
        File.WriteAllText(path + ".bad", "damaged before");
        File.WriteAllText(path, "damaged now");

        // Marked offers the plain ".bad" name first and numbers the next one from 2. Since ".bad"
        // is taken, the file lands on ".bad-2" and the earlier damaged copy keeps its content.
        string? aside = AtomicFile.MoveAside(path, AtomicFile.Marked(path, ".bad"));

        Assert.Equal(path + ".bad-2", aside);
        Assert.Equal("damaged before", File.ReadAllText(path + ".bad"));
        Assert.Equal("damaged now", File.ReadAllText(path + ".bad-2"));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_stays_where_it_is()
    {
        string path = Path.Combine(_dir, "state.json");
        File.WriteAllText(path, "damaged");

        // A failed move is reported by a null result and not by an exception, so a caller can
        // carry on while the damaged file stays in place.
        Assert.Null(AtomicFile.MoveAside(path, n => path + ".corrupt-" + n, new Failing("aside")));
        Assert.Equal("damaged", File.ReadAllText(path));
    }

    // One way to replace a file: every store goes through the writer above.
    [Fact]
    public void No_other_source_writes_a_temporary_file_of_its_own()
    {
        string src = Path.Combine(RepoRoot(), "src");
        string writer = Path.Combine(src, "Lookalike.Formats", "Storage");
        // The writer's own folder is skipped because it is the one place allowed to do this, and
        // obj because it holds build output. Paths are reported relative to src so that a failure
        // names the offending sources.
        string[] others =
        [
            .. Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
                .Where(f => !f.StartsWith(writer, StringComparison.Ordinal) && !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                .Where(f => OwnTemporaryFile().IsMatch(File.ReadAllText(f)))
                .Select(f => Path.GetRelativePath(src, f)),
        ];

        Assert.Empty(others);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds the solution file, so the depth
    /// of the build output does not matter. It throws when no parent has it, since an empty scan
    /// would otherwise look like a pass.
    /// </summary>
    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Lookalike.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository");
    }

    /// <summary>
    /// Matches a double quote followed directly by .tmp, that is, a string literal that begins with
    /// that extension. The search is on plain text, so comments count as well.
    /// </summary>
    [GeneratedRegex(@"""\.tmp")]
    private static partial Regex OwnTemporaryFile();
}
