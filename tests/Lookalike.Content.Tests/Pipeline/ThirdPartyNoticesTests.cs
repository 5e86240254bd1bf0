using Lookalike.Content.Pipeline;

namespace Lookalike.Content.Tests.Pipeline;

public sealed class ThirdPartyNoticesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lookalike-notices-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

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

    private static string Make(string assets)
    {
        string root = RepoRoot();
        return ThirdPartyNotices.Make(assets, Path.Combine(root, "build", "licences"), Path.Combine(root, "src", "Lookalike.Content", "Fonts", "Inter", "OFL.txt"));
    }

    [Fact]
    public void The_committed_notices_are_those_of_the_packages_the_game_is_built_with()
    {
        string root = RepoRoot();
        string assets = Path.Combine(root, "src", "Lookalike.Desktop", "obj", "project.assets.json");
        string made = Make(assets);
        Assert.Equal(made, File.ReadAllText(Path.Combine(root, ThirdPartyNotices.FileName)).ReplaceLineEndings("\n"));
        // The endless run makes levels in the player's game, so the generator's drawing library
        // (its native build for this platform) ships and is named with the rest.
        foreach (string expected in new[] { "Raylib-cs", "Microsoft.Data.Sqlite", "SQLitePCLRaw.lib.e_sqlite3", "StbImageSharp", "SkiaSharp.NativeAssets", "Inter typeface", ".NET runtime", "Apache License", "SIL OPEN FONT LICENSE" })
        {
            Assert.Contains(expected, made, StringComparison.Ordinal);
        }
    }

    private string Package(string id, string licence)
    {
        string folder = Path.Combine(_dir, "packages", id.ToLowerInvariant(), "1.0.0");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, id.ToLowerInvariant() + ".nuspec"), $"""
            <?xml version="1.0"?>
            <package xmlns="http://schemas.microsoft.com/packaging/2013/05/nuspec.xsd"><metadata><id>{id}</id><version>1.0.0</version><authors>Someone</authors>{licence}</metadata></package>
            """);
        string assets = Path.Combine(_dir, "project.assets.json");
        string packages = Path.Combine(_dir, "packages").Replace("\\", "\\\\", StringComparison.Ordinal) + "/";
        File.WriteAllText(assets, $$"""
            { "targets": { "net10.0": { "{{id}}/1.0.0": { "type": "package" }, "Lookalike.Engine/1.0.0": { "type": "project" } } },
              "packageFolders": { "{{packages}}": {} } }
            """);
        return assets;
    }

    [Fact]
    public void A_package_that_ships_its_licence_file_is_quoted_in_full()
    {
        string assets = Package("Some.Codec", "<license type=\"file\">LICENSE</license>");
        File.WriteAllText(Path.Combine(_dir, "packages", "some.codec", "1.0.0", "LICENSE"), "Redistributions must keep this notice, says Some Codec.\r\n");
        string made = Make(assets);
        Assert.Contains("Some.Codec 1.0.0\nLicence: in its own words below", made, StringComparison.Ordinal);
        Assert.Contains("Redistributions must keep this notice, says Some Codec.\n", made, StringComparison.Ordinal);
        Assert.DoesNotContain("Lookalike.Engine", made, StringComparison.Ordinal);
    }

    [Fact]
    public void A_package_with_no_licence_stated_or_known_stops_the_notices()
    {
        string assets = Package("Mystery.Library", "");
        InvalidDataException e = Assert.Throws<InvalidDataException>(() => Make(assets));
        Assert.Contains("Mystery.Library", e.Message, StringComparison.Ordinal);
    }
}
