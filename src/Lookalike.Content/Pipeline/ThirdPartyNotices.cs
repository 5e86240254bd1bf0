using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace Lookalike.Content.Pipeline;

/// <summary>
/// Writes THIRD-PARTY-NOTICES.txt from the packages a build of the game resolved (its
/// project.assets.json): for a published platform only the packages that put a file into that
/// platform's folder, for several platforms the packages of any of them. Each package's licence is
/// given as the package states it (the licence file it ships, or the standard text of the licence
/// it names), and the notices a package carries for what it includes are quoted whole. A package
/// whose licence is neither stated nor known here stops the run, so nothing ships without its notice.
/// </summary>
internal static class ThirdPartyNotices
{
    public const string FileName = "THIRD-PARTY-NOTICES.txt";

    public const string Usage = "usage: lookalike-content notices (--assets PROJECT.ASSETS.JSON [--rid RID])... --licences DIR --font-licence OFL.TXT --out FILE [--check | --within FILE]";

    /// <summary>Licences the packages' own files leave out, as their authors state them elsewhere.</summary>
    private static readonly Dictionary<string, (string Licence, string Note)> _known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["StbImageWriteSharp"] = ("Unlicense", "The package states no licence; it is a port of stb_image_write, which its author placed in the public domain."),
        ["StbTrueTypeSharp"] = ("Unlicense", "The package states no licence; its project declares it public domain, as is stb_truetype, which it ports."),
    };

    /// <summary>What a package brings with it that neither its files nor its notices name.</summary>
    private static readonly Dictionary<string, string> _includes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Raylib-cs"] = "Includes the native raylib library, Copyright (c) 2013-2025 Ramon Santamaria (@raysan5), under the same zlib licence.",
        ["SQLitePCLRaw.lib.e_sqlite3"] = "Includes a native build of SQLite, which its authors dedicated to the public domain.",
    };

    /// <summary>
    /// The drawing library's assembly is downloaded on its own (build/Skia.props), so no build lists
    /// it as a package; it ships wherever one of its native builds does, at the same version.
    /// </summary>
    private const string NativeSkiaPrefix = "SkiaSharp.NativeAssets.";

    private const string ManagedSkia = "SkiaSharp";

    // The runtime a self-contained folder carries comes as a package of its own per platform.
    private const string RuntimePackPrefix = "Microsoft.NETCore.App.Runtime.";

    private static readonly string[] _noticeFileNames = ["THIRD-PARTY-NOTICES.txt", "ThirdPartyNotices.txt"];

    private const string EntryRule = "\n----------------------------------------------------------------------\n";

    private const string SectionRule = "\n======================================================================\n";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        List<(string Assets, string? Rid)> builds = [];
        string? licences = null;
        string? fontLicence = null;
        string? outFile = null;
        string? within = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
            switch (args[i])
            {
                case "--assets": builds.Add((Value(), null)); break;
                case "--rid" when builds.Count > 0: builds[^1] = (builds[^1].Assets, Value()); break;
                case "--rid": throw new FormatException("--rid names the platform of the --assets before it");
                case "--licences": licences = Value(); break;
                case "--font-licence": fontLicence = Value(); break;
                case "--out": outFile = Value(); break;
                case "--check": check = true; break;
                case "--within": within = Value(); break;
                default: throw new FormatException("unknown option " + args[i]);
            }
        }

        if (builds.Count == 0 || licences is null || fontLicence is null || outFile is null)
        {
            throw new FormatException("notices needs --assets, --licences, --font-licence and --out");
        }

        string text;
        try
        {
            text = Make(builds, licences, fontLicence);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or System.Xml.XmlException or KeyNotFoundException)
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
        if (within is not null)
        {
            string wider = File.Exists(within) ? File.ReadAllText(within).ReplaceLineEndings("\n") : "";
            List<string> missing = Missing(text, wider);
            if (missing.Count > 0)
            {
                error.WriteLine($"lookalike-content: {within} leaves out what {outFile} names: " + string.Join("; ", missing));
                return 1;
            }

            output.WriteLine($"lookalike-content: {within} names all of it");
        }

        return 0;
    }

    /// <summary>The notices for the packages in the assets file, with newlines only.</summary>
    public static string Make(string assetsFile, string licenceDir, string fontLicenceFile, string? rid = null) =>
        Make([(assetsFile, rid)], licenceDir, fontLicenceFile);

    /// <summary>The notices for the packages of one build or of several (the packages of any of them).</summary>
    public static string Make(IReadOnlyList<(string Assets, string? Rid)> builds, string licenceDir, string fontLicenceFile)
    {
        // Package id → (version, the folder it was restored into).
        SortedDictionary<string, (string Version, string Folder)> ids = new(StringComparer.OrdinalIgnoreCase);
        SortedDictionary<string, (string Version, string Folder)> runtimes = new(StringComparer.OrdinalIgnoreCase);
        foreach ((string assets, string? rid) in builds)
        {
            Collect(assets, rid, ids, runtimes);
        }

        StringBuilder s = new();
        s.Append("Lookalike\nThird-party notices\n\n");
        s.Append("The game's own code is under the MIT licence (LICENSE). The programs and files below come\n");
        s.Append("from others and are shipped with it under their own licences. This file is made from the\n");
        s.Append("packages the game's build uses (`lookalike-content notices`, run by build/publish.sh);\n");
        s.Append("write it anew rather than by hand.\n");

        SortedSet<string> texts = new(StringComparer.Ordinal) { "MIT" };
        List<(string Title, string Text)> shipped = [];
        // The notices a package carries, once each: several packages often carry the same file.
        List<(List<string> Packages, string Text)> carried = [];
        void Carry(string package, string folder)
        {
            foreach (string name in _noticeFileNames)
            {
                string? found = Directory.EnumerateFiles(folder).FirstOrDefault(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase));
                if (found is not null)
                {
                    string text = File.ReadAllText(found).ReplaceLineEndings("\n").TrimEnd();
                    int same = carried.FindIndex(c => c.Text == text);
                    if (same >= 0)
                    {
                        carried[same].Packages.Add(package);
                    }
                    else
                    {
                        carried.Add(([package], text));
                    }

                    return;
                }
            }
        }

        // A build for no platform in particular runs on the .NET installed beside it and ships none.
        foreach ((string id, (string version, string folder)) in runtimes)
        {
            Package(id, version, folder, ".NET runtime, in the program itself; its notices for the code it includes follow below.");
        }

        Entry(s, "Inter typeface", "3.19", "OFL-1.1", "Copyright 2020 The Inter Project Authors", "https://github.com/rsms/inter",
            "The font files in content/Resources/Fonts; the licence text follows below.");

        foreach ((string id, (string version, string folder)) in ids)
        {
            _includes.TryGetValue(id, out string? note);
            Package(id, version, folder, note);
        }

        void Package(string id, string version, string folder, string? note)
        {
            string nuspec = Path.Combine(folder, id.ToLowerInvariant() + ".nuspec");
            if (!File.Exists(nuspec))
            {
                throw new InvalidDataException($"the package {id} {version} is not in {folder}; restore the build first");
            }

            XElement metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
            string? Get(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
            XElement? license = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
            string copyright = Get("copyright") ?? "Copyright the package's authors, " + (Get("authors") ?? id);
            string url = Get("projectUrl") ?? Get("repository") ?? "";
            int before = carried.Sum(c => c.Packages.Count);
            Carry($"{id} {version}", folder);
            if (carried.Sum(c => c.Packages.Count) > before && !(note ?? "").Contains("follow below", StringComparison.Ordinal))
            {
                note = (note is null ? "" : note + " ") + "Its notices for what it includes follow below.";
            }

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

        foreach ((List<string> packages, string text) in carried)
        {
            Section(s, "The notices " + string.Join(", ", packages) + (packages.Count == 1 ? " carries for what it includes" : " carry for what they include"), text);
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

    /// <summary>
    /// The packages a build puts into its output: for a platform (rid) the libraries that bring a file
    /// into that platform's folder, for a build without one any library that brings a file anywhere.
    /// </summary>
    private static void Collect(string assetsFile, string? rid, SortedDictionary<string, (string Version, string Folder)> ids, SortedDictionary<string, (string Version, string Folder)> runtimes)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(assetsFile));
        JsonElement root = doc.RootElement;
        string packages = root.GetProperty("packageFolders").EnumerateObject().First().Name;
        string Folder(string id, string version) => Path.Combine(packages, id.ToLowerInvariant(), version.ToLowerInvariant());
        JsonProperty target = root.GetProperty("targets").EnumerateObject()
            .FirstOrDefault(t => rid is null ? !t.Name.Contains('/', StringComparison.Ordinal) : t.Name.EndsWith("/" + rid, StringComparison.Ordinal));
        if (target.Value.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{assetsFile} holds no build for {rid ?? "any platform"}; restore or publish for it first");
        }

        foreach (JsonProperty library in target.Value.EnumerateObject())
        {
            if (library.Value.GetProperty("type").GetString() != "package" || !BringsAFile(library.Value))
            {
                continue;
            }

            string[] parts = library.Name.Split('/');
            ids[parts[0]] = (parts[1], Folder(parts[0], parts[1]));
            if (parts[0].StartsWith(NativeSkiaPrefix, StringComparison.OrdinalIgnoreCase))
            {
                ids[ManagedSkia] = (parts[1], Folder(ManagedSkia, parts[1]));
            }
        }

        // A self-contained folder's runtime: restored as a download beside the packages.
        if (rid is not null && root.GetProperty("project").GetProperty("frameworks").EnumerateObject().FirstOrDefault().Value is { ValueKind: JsonValueKind.Object } framework
            && framework.TryGetProperty("downloadDependencies", out JsonElement downloads))
        {
            foreach (JsonElement d in downloads.EnumerateArray())
            {
                string name = d.GetProperty("name").GetString() ?? "";
                string version = (d.GetProperty("version").GetString() ?? "").Trim('[', ']').Split(',')[0].Trim();
                if (string.Equals(name, RuntimePackPrefix + rid, StringComparison.OrdinalIgnoreCase))
                {
                    runtimes[name] = (version, Folder(name, version));
                    return;
                }
            }
        }

        if (rid is not null)
        {
            throw new InvalidDataException($"{assetsFile} names no runtime for {rid}, which its folder carries; publish it self-contained");
        }
    }

    private static bool BringsAFile(JsonElement library)
    {
        foreach (string kind in new[] { "runtime", "native", "resource", "runtimeTargets" })
        {
            if (library.TryGetProperty(kind, out JsonElement files) && files.EnumerateObject().Any(f => !f.Name.EndsWith("/_._", StringComparison.Ordinal)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The entries and quoted texts of one notices file that another does not hold word for word.</summary>
    public static List<string> Missing(string narrow, string wider)
    {
        List<string> missing = [];
        foreach (string block in narrow.Split(EntryRule).Skip(1))
        {
            // An entry ends where the next entry or the first quoted text begins.
            string entry = block.Split(SectionRule)[0];
            if (!wider.Contains(EntryRule + entry, StringComparison.Ordinal))
            {
                missing.Add(entry.Split('\n')[0]);
            }
        }

        foreach (string section in narrow.Split(SectionRule).Skip(1))
        {
            // The title may name other packages in the wider file; the text must be the same.
            int body = section.IndexOf("\n\n", StringComparison.Ordinal);
            if (body < 0 || !wider.Contains(section[body..], StringComparison.Ordinal))
            {
                missing.Add(section.Split('\n')[0]);
            }
        }

        return missing;
    }

    private static void Entry(StringBuilder s, string name, string version, string licence, string copyright, string url, string? note)
    {
        s.Append(EntryRule);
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
        s.Append(SectionRule);
        s.Append(title).Append("\n\n");
        s.Append(text).Append('\n');
    }
}
