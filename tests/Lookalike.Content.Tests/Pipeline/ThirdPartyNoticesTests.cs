/*
 * Checks the licence notices made from a NuGet assets file, first against the repository's
 * committed notices and then on small package caches written to a temporary folder. The helpers
 * write nuspecs laid out like NuGet's own cache, and assets files whose packageFolders entry
 * points there; ThirdPartyNotices.Make turns these into text, and Missing compares two such texts.
 * A test must put its packages in the cache before it calls Make. The licence texts and the font's
 * licence come from the checkout, so the tests have to run from a build folder somewhere below
 * Lookalike.slnx.
 */
using Lookalike.Content.Pipeline;

namespace Lookalike.Content.Tests.Pipeline;

public sealed class ThirdPartyNoticesTests : IDisposable
{
    /// <summary>
    /// The folder is created here under a unique name, so Dispose can delete it without first
    /// asking whether it exists.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lookalike-notices-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string RepoRoot()
    {
        // Climbs from the test assembly's folder until one holds the solution file. Parent is null
        // at the top of the drive, which ends the loop and leads to the exception.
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
    /// Takes the licence texts and the font licence from the checkout, so that only the assets file
    /// varies. No platform is passed; tests that need one call ThirdPartyNotices.Make themselves.
    /// </summary>
    private static string Make(string assets)
    {
        string root = RepoRoot();
        return ThirdPartyNotices.Make(assets, Path.Combine(root, "build", "licences"), Path.Combine(root, "src", "Lookalike.Content", "Fonts", "Inter", "OFL.txt"));
    }

    [Fact]
    public void The_committed_notices_name_everything_a_checkout_build_ships_and_every_platforms_drawing_library()
    {
        string root = RepoRoot();
        // A package restore writes this file, so the desktop project must have been restored
        // before this test runs.
        string assets = Path.Combine(root, "src", "Lookalike.Desktop", "obj", "project.assets.json");
        // A checkout may hold Windows line endings, while the expected strings below contain a
        // bare "\n".
        string committed = File.ReadAllText(Path.Combine(root, ThirdPartyNotices.FileName)).ReplaceLineEndings("\n");
        // Missing lists what the first text names and the second lacks. The committed file may
        // therefore hold more than this build needs, but not less.
        Assert.Empty(ThirdPartyNotices.Missing(Make(assets), committed));
        // The committed file covers every published platform: each one's runtime and native drawing
        // library, the drawing library's own assembly, and the notices Skia carries (its BSD licence).
        foreach (string expected in new[]
        {
            "Raylib-cs", "Microsoft.Data.Sqlite.Core", "SQLitePCLRaw.lib.e_sqlite3", "StbImageSharp", "Inter typeface", "Apache License", "SIL OPEN FONT LICENSE",
            "\nSkiaSharp 4.", "SkiaSharp.NativeAssets.Linux.NoDependencies", "SkiaSharp.NativeAssets.Win32", "SkiaSharp.NativeAssets.macOS", "# skia\n# https://github.com/google/skia",
            "Microsoft.NETCore.App.Runtime.linux-x64", "Microsoft.NETCore.App.Runtime.win-x64", "Microsoft.NETCore.App.Runtime.osx-arm64", "Microsoft.NETCore.App.Runtime.osx-x64",
        })
        {
            // An expected string that opens with "\n" has to stand at the start of a line, so a
            // mention in running text does not satisfy it.
            Assert.Contains(expected, committed, StringComparison.Ordinal);
        }
    }

    /// <summary>A package in the fixture's cache, with its nuspec and any files it carries.</summary>
    private void CachedPackage(string id, string version, string licence, params (string Name, string Text)[] files)
    {
        // NuGet's package cache keeps ids in lower case, which matters on file systems that tell
        // cases apart.
        string folder = Path.Combine(_dir, "packages", id.ToLowerInvariant(), version);
        Directory.CreateDirectory(folder);
        // The raw string drops the indentation of its closing quotes, so the XML declaration lands
        // at the very start of the file, where XML requires it. The licence goes in as markup, not
        // as escaped text.
        File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"), $"""
            <?xml version="1.0"?>
            <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd"><metadata><id>{id}</id><version>{version}</version><authors>Someone</authors>{licence}</metadata></package>
            """);
        foreach ((string name, string text) in files)
        {
            File.WriteAllText(Path.Combine(folder, name), text);
        }
    }

    /// <summary>
    /// A publish for one platform: the plain target and the platform's, where the drawing library's
    /// native package for the machine that built it brings nothing, and the runtime is a download.
    /// </summary>
    private string Published(string rid, string nativeOfRid)
    {
        // The path goes into a JSON string, so each backslash is doubled: C:\t becomes C:\\t.
        string packages = Path.Combine(_dir, "packages").Replace("\\", "\\\\", StringComparison.Ordinal) + "/";
        // The Linux native package is listed for both platforms but brings a library only on
        // linux-x64. Elsewhere it has just "_._", NuGet's placeholder for an empty folder, so the
        // Windows notices must leave it out.
        string linuxFiles = rid == "linux-x64" ? "\"native\": { \"runtimes/linux-x64/native/libSkiaSharp.so\": {} }" : "\"runtime\": { \"lib/net10.0/_._\": {} }";
        string assets = Path.Combine(_dir, rid + ".assets.json");
        // With two dollar signs only doubled braces insert a value, and the single JSON braces
        // stay as they are. Only.Build.Time has an assembly to compile against but just a
        // placeholder at run time, so it must not be named. The runtime appears only under
        // downloadDependencies, where the range "[10.0.1, 10.0.1]" has to come out as "10.0.1";
        // the App.Host download beside it must stay out.
        File.WriteAllText(assets, $$"""
            { "targets": {
                "net10.0": { "Tiny.Codec/1.0.0": { "type": "package", "runtime": { "lib/net8.0/Tiny.Codec.dll": {} } } },
                "net10.0/{{rid}}": {
                  "Tiny.Codec/1.0.0": { "type": "package", "runtime": { "lib/net8.0/Tiny.Codec.dll": {} } },
                  "Only.Build.Time/1.0.0": { "type": "package", "compile": { "lib/net8.0/Only.Build.Time.dll": {} }, "runtime": { "lib/net8.0/_._": {} } },
                  "SkiaSharp.NativeAssets.Linux.NoDependencies/4.1.0": { "type": "package", {{linuxFiles}} },
                  "{{nativeOfRid}}/4.1.0": { "type": "package", "native": { "runtimes/{{rid}}/native/libSkiaSharp": {} } } } },
              "packageFolders": { "{{packages}}": {} },
              "project": { "frameworks": { "net10.0": { "downloadDependencies": [
                { "name": "Microsoft.NETCore.App.Host.{{rid}}", "version": "[10.0.1, 10.0.1]" },
                { "name": "Microsoft.NETCore.App.Runtime.{{rid}}", "version": "[10.0.1, 10.0.1]" } ] } } } }
            """);
        return assets;
    }

    [Fact]
    public void Each_platform_gets_the_notices_of_what_its_folder_holds_and_the_whole_file_covers_them_all()
    {
        // Both native packages carry this same text, which lets the test see that a shared notice
        // is quoted once.
        const string skiaNotices = "# skia\nRedistributions of source code must retain the above copyright notice (Google).\n";
        foreach (string id in new[] { "SkiaSharp.NativeAssets.Linux.NoDependencies", "SkiaSharp.NativeAssets.Win32" })
        {
            CachedPackage(id, "4.1.0", "<license type=\"expression\">MIT</license>", ("THIRD-PARTY-NOTICES.txt", skiaNotices));
        }

        // Neither target lists SkiaSharp itself, yet each text below must name SkiaSharp 4.1.0, so
        // its nuspec is cached at the version of the native packages.
        CachedPackage("SkiaSharp", "4.1.0", "<license type=\"expression\">MIT</license>");
        CachedPackage("Tiny.Codec", "1.0.0", "<license type=\"expression\">Zlib</license>");
        // This package is cached with a proper licence, so its absence from the notices can come
        // only from the rule about what ships.
        CachedPackage("Only.Build.Time", "1.0.0", "<license type=\"expression\">MIT</license>");
        foreach (string rid in new[] { "linux-x64", "win-x64" })
        {
            // Windows files end their lines otherwise; the same notices are still quoted once.
            CachedPackage("Microsoft.NETCore.App.Runtime." + rid, "10.0.1", "<license type=\"expression\">MIT</license>", ("THIRD-PARTY-NOTICES.TXT", "The runtime includes zlib.\r\n"));
        }

        string root = RepoRoot();
        string licences = Path.Combine(root, "build", "licences");
        string font = Path.Combine(root, "src", "Lookalike.Content", "Fonts", "Inter", "OFL.txt");
        string linux = ThirdPartyNotices.Make(Published("linux-x64", "SkiaSharp.NativeAssets.Linux.NoDependencies"), licences, font, "linux-x64");
        string windows = ThirdPartyNotices.Make(Published("win-x64", "SkiaSharp.NativeAssets.Win32"), licences, font, "win-x64");
        // Reads the two assets files that the Published calls above have just written, so it has
        // to come after them.
        string both = ThirdPartyNotices.Make([(Path.Combine(_dir, "linux-x64.assets.json"), "linux-x64"), (Path.Combine(_dir, "win-x64.assets.json"), "win-x64")], licences, font);

        // (the notices, what they must name, what they must not)
        (string Text, string[] Named, string[] NotNamed)[] cases =
        [
            (linux, ["\nSkiaSharp.NativeAssets.Linux.NoDependencies 4.1.0\n", "\nMicrosoft.NETCore.App.Runtime.linux-x64 10.0.1\n"], ["NativeAssets.Win32", "runtime.win-x64", "Only.Build.Time", "App.Host"]),
            (windows, ["\nSkiaSharp.NativeAssets.Win32 4.1.0\n", "\nMicrosoft.NETCore.App.Runtime.win-x64 10.0.1\n"], ["Linux.NoDependencies", "Runtime.linux-x64", "Only.Build.Time", "App.Host"]),
            (both, ["\nSkiaSharp.NativeAssets.Win32 4.1.0\n", "\nSkiaSharp.NativeAssets.Linux.NoDependencies 4.1.0\n", "Runtime.linux-x64 10.0.1", "Runtime.win-x64 10.0.1"], ["Only.Build.Time"]),
        ];
        foreach ((string text, string[] named, string[] notNamed) in cases)
        {
            // The two added entries ship on both platforms and are therefore expected in all three
            // texts.
            foreach (string n in named.Concat(["\nSkiaSharp 4.1.0\nLicence: MIT\n", "\nTiny.Codec 1.0.0\nLicence: Zlib\n"]))
            {
                Assert.Contains(n, text, StringComparison.Ordinal);
            }

            foreach (string n in notNamed)
            {
                Assert.DoesNotContain(n, text, StringComparison.Ordinal);
            }

            // What a package carries is quoted whole, once however many packages carry it.
            Assert.Single(text.Split(skiaNotices).Skip(1));
            // Splitting gives one piece more than there are matches, so one piece left after
            // Skip(1) means exactly one quotation. The cached files end this line with "\r\n", so
            // a match on "\n" also shows that the line endings were made alike.
            Assert.Single(text.Split("The runtime includes zlib.\n").Skip(1));
        }

        // Each platform's notices must be wholly covered by the combined text, whatever else that
        // text holds.
        Assert.Empty(ThirdPartyNotices.Missing(linux, both));
        Assert.Empty(ThirdPartyNotices.Missing(windows, both));
        // The opposite case proves that Missing can report something: the Windows text lacks the
        // Linux native package, and the Linux text lacks the Windows runtime. An entry comes back
        // as name and version.
        Assert.Contains("SkiaSharp.NativeAssets.Linux.NoDependencies 4.1.0", ThirdPartyNotices.Missing(linux, windows));
        Assert.Contains("Microsoft.NETCore.App.Runtime.win-x64 10.0.1", ThirdPartyNotices.Missing(both, linux));
    }

    [Fact]
    public void A_platform_build_whose_runtime_is_not_among_its_downloads_stops_the_notices()
    {
        // The one package in the target is cached and licensed, so the missing runtime is the only
        // thing left to stop Make.
        CachedPackage("Tiny.Codec", "1.0.0", "<license type=\"expression\">Zlib</license>");
        string assets = Path.Combine(_dir, "project.assets.json");
        string packages = Path.Combine(_dir, "packages").Replace("\\", "\\\\", StringComparison.Ordinal) + "/";
        // The framework has no downloadDependencies at all, so no runtime can be found for the
        // platform the target names.
        File.WriteAllText(assets, $$"""
            { "targets": { "net10.0/linux-x64": { "Tiny.Codec/1.0.0": { "type": "package", "runtime": { "lib/net8.0/Tiny.Codec.dll": {} } } } },
              "packageFolders": { "{{packages}}": {} }, "project": { "frameworks": { "net10.0": {} } } }
            """);
        string root = RepoRoot();
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => ThirdPartyNotices.Make(assets, Path.Combine(root, "build", "licences"), Path.Combine(root, "src", "Lookalike.Content", "Fonts", "Inter", "OFL.txt"), "linux-x64"));
        Assert.Contains("no runtime for linux-x64", e.Message, StringComparison.Ordinal);
        // For win-x64 the file has no target either; only the kind of exception is checked here.
        Assert.Throws<InvalidDataException>(() => ThirdPartyNotices.Make(assets, Path.Combine(root, "build", "licences"), Path.Combine(root, "src", "Lookalike.Content", "Fonts", "Inter", "OFL.txt"), "win-x64"));
    }

    /// <summary>
    /// Caches one package at version 1.0.0 and returns the path of an assets file that lists it
    /// under the plain target. The second library there has the type "project": it is the program's
    /// own code and has no nuspec, so the notices must pass over it.
    /// </summary>
    private string Package(string id, string licence)
    {
        string folder = Path.Combine(_dir, "packages", id.ToLowerInvariant(), "1.0.0");
        Directory.CreateDirectory(folder);
        // An empty licence argument leaves a well-formed nuspec with no licence element, which the
        // last test relies on.
        File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"), $"""
            <?xml version="1.0"?>
            <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd"><metadata><id>{id}</id><version>1.0.0</version><authors>Someone</authors>{licence}</metadata></package>
            """);
        string assets = Path.Combine(_dir, "project.assets.json");
        string packages = Path.Combine(_dir, "packages").Replace("\\", "\\\\", StringComparison.Ordinal) + "/";
        File.WriteAllText(assets, $$"""
            { "targets": { "net10.0": { "{{id}}/1.0.0": { "type": "package", "runtime": { "lib/net8.0/{{id}}.dll": {} } }, "Lookalike.Engine/1.0.0": { "type": "project" } } },
              "packageFolders": { "{{packages}}": {} } }
            """);
        return assets;
    }

    [Fact]
    public void A_package_that_ships_its_licence_file_is_quoted_in_full()
    {
        string assets = Package("Some.Codec", "<license type=\"file\">LICENSE</license>");
        // Package has to run first, because it creates this folder. The text ends in "\r\n" but is
        // expected with "\n", so quoting must also even out the line endings.
        File.WriteAllText(Path.Combine(_dir, "packages", "some.codec", "1.0.0", "LICENSE"), "Redistributions must keep this notice, says Some Codec.\r\n");
        string made = Make(assets);
        // A licence given as a file has no short name such as MIT to print, so the entry points to
        // the quoted text instead.
        Assert.Contains("Some.Codec 1.0.0\nLicence: in its own words below", made, StringComparison.Ordinal);
        Assert.Contains("Redistributions must keep this notice, says Some Codec.\n", made, StringComparison.Ordinal);
        Assert.DoesNotContain("Lookalike.Engine", made, StringComparison.Ordinal);
    }

    [Fact]
    public void A_package_with_no_licence_stated_or_known_stops_the_notices()
    {
        string assets = Package("Mystery.Library", "");
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => Make(assets));
        // The message must name the package, or whoever builds the notices could not tell which
        // one needs a licence.
        Assert.Contains("Mystery.Library", e.Message, StringComparison.Ordinal);
    }
}
