/*
 * Checks what a copy of the game does outside its scenes: the version it reports, the order in
 * which content folders are tried, the exit codes and messages of Program.Main, and the shell
 * scripts that add and remove the menu entry. RunGame calls Main inside the test process and
 * captures the console, while Sh starts a real shell with a home folder of its own. The files the
 * tests write go into a temporary folder made by the constructor and deleted by Dispose.
 */
using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Lookalike.Desktop;
using Lookalike.Game.platform;
using Xunit.Abstractions;

namespace Lookalike.Game.Tests;

/// <summary>What an installed copy relies on: its version (also in the settings panel), finding its content, the Linux menu scripts.</summary>
public sealed partial class PackagingTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives each one a folder
    /// that no other test writes to.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lookalike-pkg-" + Guid.NewGuid().ToString("N"));

    public PackagingTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Climbs from the test binaries until a folder holds Lookalike.slnx, and throws when the root
    /// is reached without one.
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

        throw new InvalidOperationException("no checkout above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The console writers belong to the whole process, so the old ones are put back even when Main
    /// throws. Anything else written to the console meanwhile would land in these captures too, so
    /// this relies on tests running one after another.
    /// </summary>
    private static (int Code, string Out, string Error) RunGame(params string[] args)
    {
        TextWriter oldOut = Console.Out, oldError = Console.Error;
        StringWriter output = new(), error = new();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has finished before the two
            // texts are read.
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    [Fact]
    public void The_version_comes_from_the_build_properties_and_is_shown_by_the_version_option_the_title_and_the_settings()
    {
        string props = File.ReadAllText(Path.Combine(RepoRoot(), "Directory.Build.props"));
        // Group 1 is the text between the Version tags; it is empty when nothing matches, which
        // the next assert catches.
        string written = VersionProperty().Match(props).Groups[1].Value;
        Assert.NotEmpty(written);
        Assert.Equal(written, GameVersion.Text);
        Assert.Equal("Lookalike " + written, GameVersion.Title);

        using (GameRig rig = new GameRig(startScene: null).Started())
        {
            rig.Tap("BtnSettings");
            Assert.Equal("Version " + written, Screens.ScreenFlow.Text("SettingsVersion"));
        }

        (int code, string output, _) = RunGame("--version");
        Assert.Equal(0, code);
        // The option prints the name in lower case, unlike the title; Trim drops the line end.
        Assert.Equal("lookalike " + written, output.Trim());
        Assert.Contains("--version", CommandLine.HelpText, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_content_names_the_folder_looked_in_on_the_console_and_in_the_data_log()
    {
        // The folder exists but holds nothing, so the run fails for want of content and not
        // because of a bad path.
        string empty = Path.Combine(_dir, "no content here");
        Directory.CreateDirectory(empty);
        // Not created here: the run has to make this folder itself before it can write its log
        // there.
        string data = Path.Combine(_dir, "data");
        File.WriteAllText(Path.Combine(_dir, "s.txt"), "frames 1\n");
        (int code, _, string error) = RunGame("--headless", "--script", Path.Combine(_dir, "s.txt"), "--data-dir", data, "--content", empty);
        Assert.Equal(1, code);
        Assert.Contains("content is missing; looked in " + empty, error, StringComparison.Ordinal);
        Assert.Contains(empty, File.ReadAllText(Path.Combine(data, "lookalike.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Content_is_found_next_to_the_program_or_in_an_app_bundles_resources()
    {
        string plain = Path.Combine(_dir, "game");
        // A trailing separator must not change the result, and a folder outside an app bundle
        // gives a single candidate.
        Assert.Equal([Path.Combine(plain, "content")], ContentFolder.Candidates(plain + Path.DirectorySeparatorChar));

        // A program in Contents/MacOS gets a second candidate, the content folder in the
        // neighbouring Contents/Resources.
        string macos = Path.Combine(_dir, "Lookalike.app", "Contents", "MacOS");
        string resources = Path.Combine(_dir, "Lookalike.app", "Contents", "Resources", "content");
        IReadOnlyList<string> bundle = ContentFolder.Candidates(macos);
        Assert.Equal([Path.Combine(macos, "content"), resources], bundle);
        // Neither folder exists yet, so Find gives null and not simply the first candidate.
        Assert.Null(ContentFolder.Find(bundle));

        Directory.CreateDirectory(Path.Combine(resources, "Resources"));
        Assert.Equal(resources, ContentFolder.Find(bundle));
        // With both folders in place the one beside the program wins, because it comes first in
        // the list.
        Directory.CreateDirectory(Path.Combine(macos, "content", "Resources"));
        Assert.Equal(Path.Combine(macos, "content"), ContentFolder.Find(bundle));
    }

    [Fact]
    public void A_program_built_in_the_checkout_reads_the_content_the_build_made_unless_some_is_beside_it()
    {
        string plain = Path.Combine(_dir, "game");
        string built = Path.Combine(_dir, "artifacts", "content", "Release");
        // The folder the build made is passed in and goes after the program's own, so content
        // beside the program takes precedence over it.
        IReadOnlyList<string> candidates = ContentFolder.Candidates(plain, built);
        Assert.Equal([Path.Combine(plain, "content"), built], candidates);
        Directory.CreateDirectory(Path.Combine(built, "Resources"));
        Assert.Equal(built, ContentFolder.Find(candidates));
        Directory.CreateDirectory(Path.Combine(plain, "content", "Resources"));
        Assert.Equal(Path.Combine(plain, "content"), ContentFolder.Find(candidates));

        // These tests are built as the game is: their runtime settings name the one content folder
        // of the checkout, and the game started from here plays on it without being told.
        Assert.StartsWith(Path.Combine(RepoRoot(), "artifacts", "content") + Path.DirectorySeparatorChar, ContentFolder.Built, StringComparison.Ordinal);
        // Nothing beside the test program can be picked up by accident, so the run below has to
        // get its content through ContentFolder.Built.
        Assert.False(Directory.Exists(Path.Combine(AppContext.BaseDirectory, "content")));
        File.WriteAllText(Path.Combine(_dir, "s.txt"), "frames 2\nquit\n");
        (int code, _, string error) = RunGame("--headless", "--script", Path.Combine(_dir, "s.txt"), "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, error);
    }

    /// <summary>The reading of an Exec line a desktop does: string escapes first, then the quoting.</summary>
    private static string ExecProgram(string line)
    {
        Assert.StartsWith("Exec=\"", line, StringComparison.Ordinal);
        StringBuilder unescaped = new();
        string value = line["Exec=".Length..];
        for (int i = 0; i < value.Length; i++)
        {
            // A pair of backslashes becomes one, and a lone one is kept. A dollar sign shows both
            // passes: the file holds \\$, this loop makes it \$, and the next loop makes it $.
            if (value[i] == '\\' && i + 1 < value.Length && value[i + 1] == '\\')
            {
                unescaped.Append('\\');
                i++;
            }
            else
            {
                unescaped.Append(value[i]);
            }
        }

        string quoted = unescaped.ToString();
        Assert.EndsWith("\"", quoted, StringComparison.Ordinal);
        StringBuilder program = new();
        // Runs from after the opening quote to before the closing one.
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '\\')
            {
                c = quoted[++i];
                Assert.Contains(c, "\"`$\\");
            }
            else
            {
                // These four characters may stand inside the quotes only behind a backslash, so a
                // bare one means the entry was not escaped properly.
                Assert.DoesNotContain(c, "\"`$\\");
            }

            program.Append(c);
        }

        // A single percent sign starts a field code in an Exec line, so a literal one is written
        // twice: "100%% back" reads as "100% back".
        return program.ToString().Replace("%%", "%", StringComparison.Ordinal);
    }

    private (int Code, string Out) Sh(string script, string home, params string[] args)
    {
        ProcessStartInfo start = new("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["HOME"] = home;
        // Where set, XDG_DATA_HOME conventionally outranks .local/share under HOME, so a value
        // inherited from the test run could lead the scripts away from the temporary home.
        start.Environment.Remove("XDG_DATA_HOME");
        using Process p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        _output.WriteLine(output);
        return (p.ExitCode, output);
    }

    [Fact]
    public void The_linux_scripts_put_the_entry_and_icons_in_the_users_menu_and_take_them_away_again()
    {
        if (!OperatingSystem.IsLinux())
        {
            _output.WriteLine("Not Linux: the menu scripts are not run.");
            return;
        }

        // A folder name with every character the Exec quoting has to get right.
        string folder = Path.Combine(_dir, "Games \"odd\" $HOME `x` 100% back\\slash");
        foreach (string file in new[] { "install.sh", "uninstall.sh", "lookalike.desktop" })
        {
            Directory.CreateDirectory(folder);
            File.Copy(Path.Combine(RepoRoot(), "build", "linux", file), Path.Combine(folder, file));
        }

        string program = Path.Combine(folder, "lookalike");
        File.WriteAllText(program, "#!/bin/sh\n");
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (int size in new[] { 16, 48, 256 })
        {
            string dir = Path.Combine(folder, "icons", "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(dir);
            // The file holds its size as text instead of an image, so the check after the install
            // can tell which size landed in which folder.
            File.WriteAllText(Path.Combine(dir, "lookalike.png"), size.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        string home = Path.Combine(_dir, "home");
        Directory.CreateDirectory(home);
        string share = Path.Combine(home, ".local", "share");
        Assert.Equal(0, Sh(Path.Combine(folder, "install.sh"), home).Code);

        string[] entry = File.ReadAllLines(Path.Combine(share, "applications", "lookalike.desktop"));
        // Decoding the entry has to give back the exact path, odd characters included. Single also
        // fails when there is no Exec line or more than one.
        Assert.Equal(program, ExecProgram(entry.Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))));
        Assert.Contains("Icon=lookalike", entry);
        Assert.Contains("StartupWMClass=Lookalike", entry);
        foreach (int size in new[] { 16, 48, 256 })
        {
            string icon = Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "lookalike.png");
            Assert.Equal(size.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(icon));
        }

        // Progress lives where the program keeps it when started without options.
        string progress = Path.Combine(share, "lookalike");
        Directory.CreateDirectory(progress);
        File.WriteAllText(Path.Combine(progress, "prefs.json"), "{}");
        // Without an option the script takes away the entry and the icons but has to leave the
        // player's progress.
        Assert.Equal(0, Sh(Path.Combine(folder, "uninstall.sh"), home).Code);
        Assert.False(File.Exists(Path.Combine(share, "applications", "lookalike.desktop")));
        Assert.Empty(Directory.GetFiles(Path.Combine(share, "icons"), "lookalike.png", SearchOption.AllDirectories));
        Assert.True(File.Exists(Path.Combine(progress, "prefs.json")));

        // The entry and icons are already gone by now, so this also checks that a second uninstall
        // succeeds.
        Assert.Equal(0, Sh(Path.Combine(folder, "uninstall.sh"), home, "--remove-progress").Code);
        Assert.False(Directory.Exists(progress));
        // An option the script does not know is refused with exit code 2.
        Assert.Equal(2, Sh(Path.Combine(folder, "uninstall.sh"), home, "--everything").Code);
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionProperty();
}
