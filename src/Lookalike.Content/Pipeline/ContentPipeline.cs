using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using Lookalike.Content.Audio;
using Lookalike.Content.Fonts;
using Lookalike.Content.Levels;
using Lookalike.Content.Pictures;
using Lookalike.Content.Review;
using Lookalike.Content.Ui;
using Lookalike.Formats.Assets;

namespace Lookalike.Content.Pipeline;

/// <summary>Makes the whole content folder: pictures and templates, the bundle, fonts, interface art and sounds.</summary>
internal static class ContentPipeline
{
    public const string BundleName = "asset100to105";
    /// <summary>The later levels' bundle is the install-time pack itself: stored once, in the pack folder.</summary>
    public const string BundlePath = PackBuilder.PackFolder + "/" + BundleName + ".pack";
    public const string BundleOriginal = "101.png";
    public const string BundleChanged = "101a.png";

    /// <summary>Sidecar of every picture: drawn for 200 pixels to a world unit.</summary>
    private const string PictureMeta = "{ \"pixelsPerUnit\": 200 }\n";

    /// <summary>The game version this content is made for: the one version of the whole build.</summary>
    internal static string GameVersionText { get; } =
        typeof(ContentPipeline).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>Files earlier versions made that are made under another name now.</summary>
    internal static IEnumerable<string> Superseded =>
        [.. SoundGenerator.MusicNames.Select(n => $"Resources/Audio/Music/{n}.wav"), "Resources/Fonts/LICENSE.txt",
            "StreamingAssets/" + BundleName, "StreamingAssets/scenes1", "StreamingAssets/scenes2"];

    /// <returns>The process exit code: 0 when everything was made.</returns>
    public static int Run(ContentOptions options, TextWriter log) => Run(options, log, includeSoundsAndArt: true);

    /// <param name="includeSoundsAndArt">False makes only what this generator draws itself: pictures,
    /// templates, the bundle and fonts (for tests of those).</param>
    /// <param name="observe">Shown every level's pair as it is made, before it is let go (for tests).</param>
    internal static int Run(ContentOptions options, TextWriter log, bool includeSoundsAndArt, Action<int, PicturePair>? observe = null)
    {
        log = TextWriter.Synchronized(log);
        string root = Path.GetFullPath(options.OutDir);
        ArtFolder art = ArtFolder.Open(options.ArtDir is null ? null : Path.GetFullPath(options.ArtDir));
        string stamp = ContentStamp.For(options, art);
        if (options.IfStale && ContentStamp.Matches(root, stamp) && File.Exists(Path.Combine(root, ContentManifest.FileName)) && ExpectedFiles(options, includeSoundsAndArt).All(f => File.Exists(Path.Combine(root, f))))
        {
            log.WriteLine($"lookalike-content: {root} is current");
            return Review(root, options, log);
        }

        Stopwatch clock = Stopwatch.StartNew();
        Directory.CreateDirectory(root);
        ContentStamp.Clear(root);
        File.Delete(Path.Combine(root, ContentManifest.FileName));
        // What earlier versions of the generator wrote in place of what it writes now goes, so the
        // game never finds an old copy first and the published folders carry no dead weight; an
        // artist's own file of that name is copied back over below.
        foreach (string old in Superseded.Select(f => Path.Combine(root, f)).Where(File.Exists))
        {
            File.Delete(old);
        }

        ConcurrentQueue<string> failures = new();
        string resources = Path.Combine(root, "Resources");
        bool ProvidedInResources(string relative) => art.Provides("Resources/" + relative);
        List<(string Name, Action Make)> side = new()
        {
            ("fonts", () =>
            {
                if (!FontExtractor.WriteAll(root, art.Provides, log))
                {
                    failures.Enqueue("fonts");
                }
            }),
        };
        if (includeSoundsAndArt)
        {
            side.Add(("sounds", () => SoundGenerator.WriteAll(resources, options.Seed, ProvidedInResources, options.Jobs)));
            side.Add(("interface art", () => InterfaceArt.WriteAll(resources, options.Seed, ProvidedInResources)));
        }

        // The long jobs go first so the short ones fill in around them at the end: the sounds and
        // the interface art, then the picture pairs from the last level down, since later levels
        // hold more differences and take longer to plan.
        IEnumerable<string> keys = PairKeys(options).Reverse();
        ConcurrentDictionary<int, IReadOnlyList<int>> areas = new();
        List<(string Name, Action Make)> work = side.Concat(keys.Select(key => (Name: $"pictures of {key}", Make: (Action)(() => MakePair(key, root, options, art, log, areas, observe))))).ToList();
        // One job at a time to each worker: handed out in chunks, the last jobs of a chunk wait
        // behind a long one while other workers have run out.
        Parallel.ForEach(Partitioner.Create(work, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, job =>
        {
            try
            {
                job.Make();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
            {
                log.WriteLine($"lookalike-content: {job.Name} failed: {e.Message}");
                failures.Enqueue(job.Name);
            }
        });

        art.CopyOver(root);
        MakePacks(root, options, log, failures);
        if (failures.IsEmpty)
        {
            ContentStamp.Write(root, stamp);
            File.WriteAllText(Path.Combine(root, ContentManifest.FileName), ContentManifest.Format(GameVersionText, ExpectedFiles(options, includeSoundsAndArt)));
        }

        if (RampReport.Line(areas) is { } ramp)
        {
            log.WriteLine("lookalike-content: " + ramp);
        }

        log.WriteLine($"lookalike-content: made {root} in {clock.Elapsed.TotalSeconds:0.0} s" + (failures.IsEmpty ? string.Empty : $", {failures.Count} part(s) failed"));
        int review = Review(root, options, log);
        return failures.IsEmpty ? review : 1;
    }

    /// <summary>Picture pairs to make: one per level up to 101, and the bundle pair when a later level is wanted.</summary>
    internal static IReadOnlyList<string> PairKeys(ContentOptions options)
    {
        List<string> keys = options.Levels.Where(n => n <= LevelPlan.LastLevel).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        if (options.Levels.Any(n => n > LevelPlan.LastLevel))
        {
            // All later levels share one pair, so one key is enough. Levels 100-103 give the
            // bundle key, "100" and "101". Run reverses the list, so being first here makes the
            // bundle the last pair handed out.
            keys.Insert(0, LevelPlan.BundleKey);
        }

        return keys;
    }

    /// <summary>
    /// Serves both the --if-stale check and the manifest. A path listed here that nothing writes
    /// would make each --if-stale run start over, so change it together with the code that makes
    /// the files.
    /// </summary>
    internal static IEnumerable<string> ExpectedFiles(ContentOptions options, bool includeSoundsAndArt = true)
    {
        foreach (int n in options.Levels)
        {
            // Each level has its own template, even one that shares the bundle's pictures: level
            // 102 yields a template here and no images, and the bundle itself is listed once
            // below.
            yield return LevelTemplate.RelativePath(n);
            if (n <= LevelPlan.LastLevel)
            {
                yield return $"Resources/Images/{n}.png";
                yield return $"Resources/Images/{n}a.png";
            }
        }

        if (options.Levels.Any(n => n > LevelPlan.LastLevel))
        {
            yield return BundlePath;
        }

        foreach (string f in FontExtractor.RelativePaths)
        {
            yield return f;
        }

        foreach (string p in PackBuilder.RelativePaths(options))
        {
            yield return p;
        }

        if (!includeSoundsAndArt)
        {
            yield break;
        }

        foreach (string s in SoundGenerator.RelativePaths)
        {
            yield return "Resources/" + s;
        }

        foreach (UiSprite sprite in InterfaceArt.Sprites)
        {
            yield return "Resources/" + sprite.RelativePath;
        }
    }

    private static void MakePair(string key, string root, ContentOptions options, ArtFolder art, TextWriter log, ConcurrentDictionary<int, IReadOnlyList<int>> areas, Action<int, PicturePair>? observe)
    {
        if (key == LevelPlan.BundleKey)
        {
            MakeBundle(root, options, art, log);
            return;
        }

        int level = int.Parse(key, System.Globalization.CultureInfo.InvariantCulture);
        string original = $"Resources/Images/{level}.png";
        string changed = $"Resources/Images/{level}a.png";
        string template = LevelTemplate.RelativePath(level);
        string[] files = new[] { original, changed, template };
        if (files.All(art.Provides))
        {
            return;
        }

        if (files.Any(art.Provides))
        {
            log.WriteLine($"lookalike-content: level {level}: the content folder has only some of {string.Join(", ", files)}; " +
                "the rest is generated and its spots describe the generated pictures");
        }

        LevelPlan plan = LevelPlan.ForLevel(level, options.Seed);
        using PicturePair pair = PicturePairGenerator.Generate(plan);
        Report(log, $"level {level}", plan, pair);
        areas[level] = [.. pair.Spots.Select(spot => spot.ChangedPixels)];
        observe?.Invoke(level, pair);
        WriteIfMissing(root, art, original, () => PngCodec.Encode(pair.Original));
        WriteIfMissing(root, art, changed, () => PngCodec.Encode(pair.Changed));
        WriteIfMissing(root, art, $"Resources/Images/{level}.meta.json", () => System.Text.Encoding.UTF8.GetBytes(PictureMeta));
        WriteIfMissing(root, art, $"Resources/Images/{level}a.meta.json", () => System.Text.Encoding.UTF8.GetBytes(PictureMeta));
        WriteIfMissing(root, art, template, () => System.Text.Encoding.UTF8.GetBytes(LevelTemplate.ToJson(level, pair.Spots)));
    }

    private static void MakeBundle(string root, ContentOptions options, ArtFolder art, TextWriter log)
    {
        // Not empty here, since PairKeys adds the bundle key only when a later level is wanted.
        // The test below therefore checks at least one template.
        List<int> levels = options.Levels.Where(n => n > LevelPlan.LastLevel).ToList();
        if (art.Provides(BundlePath) && levels.All(n => art.Provides(LevelTemplate.RelativePath(n))))
        {
            return;
        }

        // Planned from the seed alone, without a level number: the templates below all carry the
        // same spots and differ only by level.
        LevelPlan plan = LevelPlan.ForBundle(options.Seed);
        using PicturePair pair = PicturePairGenerator.Generate(plan);
        Report(log, "bundle", plan, pair);
        if (!art.Provides(BundlePath))
        {
            AssetBundleFile.Write(Path.Combine(root, BundlePath), BundleName,
                [(BundleOriginal, PngCodec.Encode(pair.Original)), (BundleChanged, PngCodec.Encode(pair.Changed))]);
        }

        foreach (int level in levels)
        {
            WriteIfMissing(root, art, LevelTemplate.RelativePath(level), () => System.Text.Encoding.UTF8.GetBytes(LevelTemplate.ToJson(level, pair.Spots)));
        }
    }

    /// <summary>The packs are made from the finished pictures, so they come after everything else.</summary>
    private static void MakePacks(string root, ContentOptions options, TextWriter log, ConcurrentQueue<string> failures)
    {
        try
        {
            // Runs outside the job loop, so it needs its own catch. Queuing the failure withholds
            // the stamp and turns the exit code to 1, as for a failed job.
            PackBuilder.Write(root, options, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException)
        {
            log.WriteLine($"lookalike-content: asset packs failed: {e.Message}");
            failures.Enqueue("asset packs");
        }
    }

    private static void Report(TextWriter log, string what, LevelPlan plan, PicturePair pair)
    {
        if (pair.Spots.Count < plan.Differences)
        {
            log.WriteLine($"lookalike-content: {what}: {pair.Spots.Count} of the {plan.Differences} planned differences showed well enough");
        }

        int inside = pair.Differences.Count(d => d.Kind == DifferenceKind.DetailChanged);
        if (plan.Curated && plan.Level >= DifferencePlanner.InsideFrom && inside * 3 < pair.Spots.Count)
        {
            log.WriteLine($"lookalike-content: {what}: only {inside} of its {pair.Spots.Count} differences are inside an object");
        }
    }

    /// <summary>
    /// Missing means missing from the artist's folder, not from the output: a file left by an
    /// earlier run is overwritten. The bytes come as a function so that a provided file costs no
    /// encoding.
    /// </summary>
    private static void WriteIfMissing(string root, ArtFolder art, string relative, Func<byte[]> bytes)
    {
        if (art.Provides(relative))
        {
            return;
        }

        string path = Path.Combine(root, relative);
        // The relative path can hold folders that don't exist yet. Creating one that is already
        // there does nothing, so parallel jobs can share a folder.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes());
    }

    /// <summary>The reviewer's outputs asked for: the contact sheet and the variety report.</summary>
    private static int Review(string root, ContentOptions options, TextWriter log)
    {
        int sheet = options.ContactSheet is null ? 0 : WriteSheet(root, options, log);
        if (!options.VarietyReport)
        {
            return sheet;
        }

        try
        {
            VarietyReport.Write(root, log);
            return sheet;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or AssetBundleFormatException)
        {
            log.WriteLine($"lookalike-content: variety report failed: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Review calls this only with a sheet path set, which the null-forgiving mark below relies on.
    /// The path is used as given, not placed under root, and the levels come from SheetLevels, not
    /// from the levels this run made.
    /// </summary>
    private static int WriteSheet(string root, ContentOptions options, TextWriter log)
    {
        try
        {
            ContactSheet.Write(root, options.SheetLevels, options.ContactSheet!, log);
            log.WriteLine($"lookalike-content: contact sheet of {options.SheetLevels.Count} level(s) in {options.ContactSheet}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.WriteLine($"lookalike-content: contact sheet failed: {e.Message}");
            return 1;
        }
    }
}
