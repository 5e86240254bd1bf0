using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Lookalike.Content.Pipeline;

/// <summary>
/// Writes THIRD-PARTY-NOTICES.txt from the packages the game's own build resolved (its
/// project.assets.json), with each package's licence as its package states it: the licence
/// file it ships, or the standard text of the licence it names. A package whose licence is
/// neither stated nor known here stops the run, so nothing ships without its notice.
/// </summary>
internal static class ThirdPartyNotices
{
    public const string FileName = "THIRD-PARTY-NOTICES.txt";

    public const string Usage = "usage: lookalike-content notices --assets PROJECT.ASSETS.JSON --licences DIR --font-licence OFL.TXT --out FILE [--check]";

    /// <summary>Licences the packages' own files leave out, as their authors state them elsewhere.</summary>
    private static readonly Dictionary<string, (string Licence, string Note)> _known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["StbImageWriteSharp"] = ("Unlicense", "The package states no licence; it is a port of stb_image_write, which its author placed in the public domain."),
        ["StbTrueTypeSharp"] = ("Unlicense", "The package states no licence; its project declares it public domain, as is stb_truetype, which it ports."),
    };

    /// <summary>What a package brings with it that its own entry should name.</summary>
    private static readonly Dictionary<string, string> _includes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Raylib-cs"] = "Includes the native raylib library, Copyright (c) 2013-2025 Ramon Santamaria (@raysan5), under the same zlib licence.",
        ["SQLitePCLRaw.lib.e_sqlite3"] = "Includes a native build of SQLite, which its authors dedicated to the public domain.",
        // The managed assembly is fetched on its own (build/Skia.props), so no package entry of its own names it.
        ["SkiaSharp.NativeAssets.Linux.NoDependencies"] = "Ships with the SkiaSharp assembly of the same version, by the same authors under the same MIT licence, which the endless run's level generator draws with; the Windows and macOS builds carry that platform's native package of the same version and licence instead.",
    };

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? assets = null;
        string? licences = null;
        string? fontLicence = null;
        string? outFile = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--assets": assets = Value(); break;
                case "--licences": licences = Value(); break;
                case "--font-licence": fontLicence = Value(); break;
                case "--out": outFile = Value(); break;
                case "--check": check = true; break;
                default: throw new FormatException("unknown option " + args[i]);
            }
        }

        if (assets is null || licences is null || fontLicence is null || outFile is null)
        {
            throw new FormatException("notices needs --assets, --licences, --font-licence and --out");
        }

        string text;
        try
        {
            text = Make(assets, licences, fontLicence);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or System.Xml.XmlException)
        {
            error.WriteLine("lookalike-content: cannot write the third-party notices: " + e.Message);
            return 1;
        }

        if (check)
        {
            string committed = File.Exists(outFile) ? File.ReadAllText(outFile) : "";
            if (committed.ReplaceLineEndings("\n") != text)
            {
                error.WriteLine($"lookalike-content: {outFile} is not what the packages of this build say; write it anew with the same command without --check");
                return 1;
            }

            output.WriteLine($"lookalike-content: {outFile} matches the packages of this build");
            return 0;
        }

        File.WriteAllText(outFile, text);
        output.WriteLine($"lookalike-content: wrote {outFile}");
        return 0;
    }

    /// <summary>The notices for the packages in the assets file, with newlines only.</summary>
    public static string Make(string assetsFile, string licenceDir, string fontLicenceFile)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(assetsFile));
        JsonElement root = doc.RootElement;
        string packages = root.GetProperty("packageFolders").EnumerateObject().First().Name;
        SortedDictionary<string, string> ids = new(StringComparer.OrdinalIgnoreCase);
        foreach (JsonProperty target in root.GetProperty("targets").EnumerateObject())
        {
            foreach (JsonProperty library in target.Value.EnumerateObject())
            {
                if (library.Value.GetProperty("type").GetString() == "package")
                {
                    string[] parts = library.Name.Split('/');
                    ids[parts[0]] = parts[1];
                }
            }
        }

        StringBuilder s = new();
        s.Append("Lookalike\nThird-party notices\n\n");
        s.Append("The game's own code is under the MIT licence (LICENSE). The programs and files below come\n");
        s.Append("from others and are shipped with it under their own licences. This file is made from the\n");
        s.Append("packages the game's build uses (`lookalike-content notices`, run by build/publish.sh);\n");
        s.Append("write it anew rather than by hand.\n");

        SortedSet<string> texts = new(StringComparer.Ordinal) { "MIT" };
        Entry(s, ".NET runtime", "10", "MIT", "Copyright (c) .NET Foundation and Contributors", "https://github.com/dotnet/runtime",
            "Its own notices for the code it includes: https://github.com/dotnet/runtime/blob/main/THIRD-PARTY-NOTICES.TXT");
        Entry(s, "Inter typeface", "3.19", "OFL-1.1", "Copyright 2020 The Inter Project Authors", "https://github.com/rsms/inter",
            "The font files in content/Resources/Fonts; the licence text follows below.");

        List<(string Title, string Text)> shipped = [];
        foreach ((string id, string version) in ids)
        {
            string folder = Path.Combine(packages, id.ToLowerInvariant(), version.ToLowerInvariant());
            string nuspec = Path.Combine(folder, id.ToLowerInvariant() + ".nuspec");
            XElement metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
            string? Get(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
            XElement? license = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
            string copyright = Get("copyright") ?? "Copyright the package's authors, " + (Get("authors") ?? id);
            string url = Get("projectUrl") ?? Get("repository") ?? "";
            _includes.TryGetValue(id, out string? note);
            if (license?.Attribute("type")?.Value == "file")
            {
                string file = Path.Combine(folder, license.Value.Trim());
                Entry(s, id, version, "in its own words below", copyright, url, note);
                shipped.Add(($"{id} {version}", File.ReadAllText(file).ReplaceLineEndings("\n").TrimEnd()));
            }
            else if (license?.Attribute("type")?.Value == "expression")
            {
                string expression = license.Value.Trim();
                Entry(s, id, version, expression, copyright, url, note);
                foreach (string name in expression.Split(' ').Where(w => w is not ("OR" or "AND" or "WITH") && !w.StartsWith('(')))
                {
                    texts.Add(name.Trim('(', ')'));
                }
            }
            else if (_known.TryGetValue(id, out (string Licence, string Note) known))
            {
                Entry(s, id, version, known.Licence, copyright, url, known.Note + (note is null ? "" : " " + note));
                texts.Add(known.Licence);
            }
            else
            {
                throw new InvalidDataException($"the package {id} {version} states no licence and none is known for it; add it to {nameof(ThirdPartyNotices)}");
            }
        }

        foreach ((string title, string text) in shipped)
        {
            Section(s, "The licence of " + title, text);
        }

        Section(s, "OFL-1.1 (the Inter typeface)", File.ReadAllText(fontLicenceFile).ReplaceLineEndings("\n").TrimEnd());
        foreach (string name in texts)
        {
            string file = Path.Combine(licenceDir, name + ".txt");
            if (!File.Exists(file))
            {
                throw new InvalidDataException($"no text of the licence {name} in {licenceDir}");
            }

            Section(s, name, File.ReadAllText(file).ReplaceLineEndings("\n").TrimEnd());
        }

        return s.ToString();
    }

    private static void Entry(StringBuilder s, string name, string version, string licence, string copyright, string url, string? note)
    {
        s.Append("\n----------------------------------------------------------------------\n");
        s.Append($"{name} {version}\n");
        s.Append($"Licence: {licence}\n");
        s.Append($"{copyright}\n");
        if (url.Length > 0)
        {
            s.Append($"{url}\n");
        }

        if (note is not null)
        {
            s.Append($"{note}\n");
        }
    }

    private static void Section(StringBuilder s, string title, string text)
    {
        s.Append("\n======================================================================\n");
        s.Append(title).Append("\n\n");
        s.Append(text).Append('\n');
    }
}
