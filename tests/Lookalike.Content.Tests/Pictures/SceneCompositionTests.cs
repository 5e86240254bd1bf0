/*
 * Composes the levels in the arrangement the generator settled on and checks their layout. Scene
 * builds and caches one scene per level, which the tests share and must not alter. Floating,
 * OutOfScale and Hidden each return a list of faults, empty when the scene is good, and the
 * theories assert on those lists. Another theory plants a known fault in level 1 to prove that
 * each check catches its own, and the last test covers the silhouette arithmetic on which Hidden
 * relies.
 */
using Lookalike.Content.Pictures;
using Lookalike.Content.Pictures.Themes;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// Every level's scene as composed, held to how a designer would lay it out: a scene kind of
/// its own theme with a focal point, objects that stand on something, keep the size of their
/// depth band and are not hidden by what stands in front unless they stand behind on purpose.
/// </summary>
[Collection(GeneratedContentCollection.Name)]
public sealed class SceneCompositionTests(GeneratedContent content)
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 101)];

    /// <summary>How far a foot may miss the line it stands on, in picture pixels.</summary>
    private const float FootTolerance = 12f;

    /// <summary>The far band stands on the far hills, which rise a little above the picture's skyline.</summary>
    private const float FarHills = 90f;

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test case; an instance field
    /// would compose every scene again. The level alone is the key, as the seed is constant.
    /// </summary>
    private static readonly Dictionary<int, PictureScene> _scenes = [];

    /// <summary>The level's scene as its pictures show it: the arrangement the generator settled on.</summary>
    private PictureScene Scene(int level)
    {
        // Composing happens inside the lock, so a level is composed once even if tests were to run
        // side by side. If Compose throws, nothing is stored and the next caller tries again.
        lock (_scenes)
        {
            if (!_scenes.TryGetValue(level, out PictureScene? scene))
            {
                scene = LevelPlan.ForLevel(level, GeneratedContent.Seed).Compose(content.Arrangements[level]);
                _scenes.Add(level, scene);
            }

            return scene;
        }
    }

    [Fact]
    public void The_themes_have_at_least_48_scene_kinds_each_with_its_own_focal_object()
    {
        List<SceneKind> kinds = [.. ThemeCatalog.LevelThemes.SelectMany(t => t.SceneKinds)];
        Assert.True(kinds.Count >= 48, $"only {kinds.Count} scene kinds");
        foreach (Theme theme in ThemeCatalog.LevelThemes)
        {
            Assert.True(theme.SceneKinds.Count >= 3, $"{theme.Name} has {theme.SceneKinds.Count} scene kinds");
            // Focal objects and names must be unique within a theme; two themes may share one.
            Assert.Equal(theme.SceneKinds.Count, theme.SceneKinds.Select(k => k.Focal).Distinct().Count());
            Assert.Equal(theme.SceneKinds.Count, theme.SceneKinds.Select(k => k.Name).Distinct().Count());
        }
    }

    [Fact]
    public void No_two_levels_share_a_scene_kind_with_the_same_main_objects()
    {
        List<(int Level, string Key)> keys = [.. Enumerable.Range(1, 100).Select(n =>
        {
            // Goes through the cache, so the scenes compared here are the same ones the other
            // tests check.
            PictureScene scene = Scene(n);
            Assert.NotNull(scene.SceneKind);
            // The main objects are sorted, so the same cast listed in another order still gives
            // the same key.
            return (n, $"{scene.Theme}/{scene.SceneKind}: {string.Join(", ", scene.MainObjects.Order())}");
        })];
        List<string> repeats = [.. keys.GroupBy(k => k.Key).Where(g => g.Count() > 1).Select(g => $"{g.Key} (levels {string.Join(", ", g.Select(k => k.Level))})")];
        Assert.True(repeats.Count == 0, string.Join("; ", repeats));
        // Cuts the key at its first colon to leave theme and scene kind, which relies on neither
        // name containing a colon.
        Assert.True(keys.Select(k => k.Key.Split(':')[0]).Distinct().Count() >= 48, "fewer than 48 scene kinds are played in levels 1 to 100");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_scene_has_one_focal_object_and_its_main_objects_shown(int level)
    {
        PictureScene scene = Scene(level);
        List<SceneItem> shown = [.. scene.Items.Where(i => i.Visible)];
        // Fails on no focal object as well as on two, and returns the one found. Its kind must be
        // the first name in MainObjects.
        SceneItem focal = Assert.Single(shown, i => i.Role == Role.Focal);
        Assert.Equal(scene.MainObjects[0], focal.Kind.Name);
        // The focal object has a role of its own and is not counted here, so a scene shows at
        // least three leading objects.
        Assert.True(shown.Count(i => i.Role == Role.Main) >= 2, $"level {level} shows fewer than two of its main objects");
        Assert.True(shown.Count is >= 30 and <= 80, $"level {level} has {shown.Count} objects");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Nothing_floats_unless_it_flies_or_hangs(int level)
    {
        PictureScene scene = Scene(level);
        List<string> floating = Floating(scene);
        Assert.True(floating.Count == 0, $"level {level}: floating above the ground at {scene.Ground:0}: {string.Join(", ", floating)}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_object_keeps_the_size_of_its_depth_band(int level)
    {
        List<string> wrong = OutOfScale(Scene(level));
        Assert.True(wrong.Count == 0, $"level {level}: {string.Join(", ", wrong)}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_object_is_more_than_a_quarter_hidden_unless_it_stands_behind_on_purpose(int level)
    {
        List<string> hidden = Hidden(Scene(level));
        Assert.True(hidden.Count == 0, $"level {level}: {string.Join(", ", hidden)}");
    }

    /// <summary>
    /// The three checks above on one real scene with one fault put in by hand: each finds its own
    /// fault and does not take it for another, and the scene as composed has none.
    /// </summary>
    [Theory]
    [InlineData("as composed", "")]
    [InlineData("lifted", "floating")]
    [InlineData("grown", "out of scale")]
    [InlineData("covered", "hidden")]
    public void Each_composition_check_finds_the_fault_it_names(string change, string found)
    {
        PictureScene scene = Scene(1);
        // A copy of the list, because the scene comes from the shared cache and a planted fault
        // must not reach other tests.
        List<SceneItem> items = [.. scene.Items];
        // A standing, changeable object of the middle band that nothing carries and that carries nothing.
        int i = items.FindIndex(it => it.Visible && it.Changeable && it.Layer == Layer.Middle && it.Role == Role.Filler && it.Kind.Stands &&
            it.CarrierId < 0 && it.BesideId < 0 && !it.Behind && !items.Any(o => o.CarrierId == it.Id || o.BesideId == it.Id));
        Assert.True(i >= 0, "level 1 has no plain object in its middle band");
        SceneItem target = items[i];
        switch (change)
        {
            case "lifted":
                // Y grows downwards, so this puts the foot 300 px above the ground line, far
                // beyond either tolerance in Floating.
                items[i] = target with { Y = scene.Ground - 300 };
                break;
            case "grown":
                // In a band whose usual scale is 1.00, an object of 0.90 grows to 1.98, past the
                // limit of 1.50.
                items[i] = target with { Scale = target.Scale * 2.2f };
                break;
            // The copy needs an Id of its own, since Floating builds a dictionary by Id and a
            // duplicate would throw. Not being changeable, the copy is itself skipped by Hidden.
            case "covered":
                // The same object drawn again right over it, a band nearer.
                items.Add(target with { Id = items.Max(it => it.Id) + 1, Layer = Layer.Front, Changeable = false, X = target.X + 4 });
                break;
        }

        PictureScene changed = scene with { Items = items };
        Dictionary<string, List<string>> checks = new()
        {
            ["floating"] = Floating(changed),
            ["out of scale"] = OutOfScale(changed),
            ["hidden"] = Hidden(changed),
        };
        foreach ((string name, List<string> faults) in checks)
        {
            if (name == found)
            {
                // Faults are matched by the kind name at their start, so the messages built in the
                // three checks must keep beginning with it.
                Assert.Contains(faults, f => f.StartsWith(target.Kind.Name, StringComparison.Ordinal));
            }
            else if (found.Length == 0)
            {
                Assert.True(faults.Count == 0, $"{change}: the {name} check finds {string.Join(", ", faults)}");
            }
            else
            {
                // A grown object may hide its neighbours; the fault put in is still not called something else.
                Assert.DoesNotContain(faults, f => f.StartsWith(target.Kind.Name, StringComparison.Ordinal));
            }
        }
    }

    /// <summary>
    /// An item's X and Y are its foot. A standing item passes if its foot is within its carrier's
    /// width, low enough to be on the ground, or on one of the scene's surfaces.
    /// </summary>
    private static List<string> Floating(PictureScene scene)
    {
        Dictionary<int, SceneItem> byId = scene.Items.ToDictionary(i => i.Id);
        List<string> floating = new();
        foreach (SceneItem item in scene.Items.Where(i => i.Visible && i.Kind.Stands))
        {
            // Looks at the horizontal fit alone; a carrier id that is not in the scene counts as
            // not carried.
            bool carried = item.CarrierId >= 0 && byId.TryGetValue(item.CarrierId, out SceneItem? carrier) &&
                carrier.WorldBounds.Left <= item.X && item.X <= carrier.WorldBounds.Right;
            // With the ground at 700, a foot in the far band may be as high as 610, in the other
            // bands 688. Lower down the picture is always accepted.
            bool onGround = item.Y >= scene.Ground - (item.Layer == Layer.Far ? FarHills : FootTolerance);
            bool onSurface = scene.Surfaces.Any(r => r.Left <= item.X && item.X <= r.Right && r.Top - FootTolerance <= item.Y && item.Y <= r.Bottom + FootTolerance);
            if (!carried && !onGround && !onSurface)
            {
                floating.Add($"{item.Kind.Name} at ({item.X:0}, {item.Y:0})");
            }
        }

        return floating;
    }

    /// <summary>
    /// Compares each item with the usual scale of its own layer, so bands may differ in size from
    /// one another. Celestial items are left out.
    /// </summary>
    private static List<string> OutOfScale(PictureScene scene)
    {
        List<string> wrong = new();
        foreach (IGrouping<Layer, SceneItem> band in scene.Items.Where(i => i.Visible && !i.Kind.Celestial).GroupBy(i => i.Layer))
        {
            // Flying or hanging items and the focal object do not help set the usual scale, but
            // they are still judged by it below.
            List<float> scales = [.. band.Where(i => i.Kind.Stands && i.Role != Role.Focal).Select(i => i.Scale).Order()];
            // Fewer than three scales give no meaningful middle, so such a band goes unchecked.
            if (scales.Count < 3)
            {
                continue;
            }

            // The middle of the sorted scales, the upper one for an even count: 0.8, 0.9, 1.0 and
            // 1.1 give 1.0. One oversized object hardly moves it, as it would an average.
            float usual = scales[scales.Count / 2];
            foreach (SceneItem item in band)
            {
                // For a usual scale of 1.00 the range is 0.67 to 1.50. The focal object may reach
                // 1.70 but has the same lower limit.
                float high = usual * (item.Role == Role.Focal ? 1.7f : 1.5f);
                if (item.Scale < usual / 1.5f || item.Scale > high)
                {
                    wrong.Add($"{item.Kind.Name} at {item.Scale:0.00} in the {band.Key} band of {usual:0.00}");
                }
            }
        }

        return wrong;
    }

    /// <summary>
    /// Measures how much of each item's painted shape is covered by items drawn later. Invisible
    /// items neither hide nor are judged.
    /// </summary>
    private static List<string> Hidden(PictureScene scene)
    {
        List<SceneItem> shown = [.. scene.Items.Where(i => i.Visible)];
        // Ranks and shapes run parallel to shown, so the same index must be used for all three.
        int[] rank = Staging.DrawRanks(shown);
        Silhouette[] shapes = [.. shown.Select(Silhouette.Of)];
        List<string> hidden = new();
        for (int i = 0; i < shown.Count; i++)
        {
            SceneItem item = shown[i];
            // These items are not judged themselves, yet they stay in shown and can still hide
            // others.
            if (item.Behind || item.Layer == Layer.Far || !item.Changeable || item.Kind.Celestial)
            {
                continue;
            }

            // An item and its direct carrier are never held against each other, whichever is drawn
            // later: a cup in front of its table top is no fault.
            IEnumerable<Silhouette> front = Enumerable.Range(0, shown.Count)
                .Where(j => rank[j] > rank[i] && shown[j].CarrierId != item.Id && item.CarrierId != shown[j].Id)
                .Select(j => shapes[j]);
            float covered = shapes[i].HiddenBy(front);
            // Exactly a quarter hidden still passes.
            if (covered > 0.25f)
            {
                hidden.Add($"{item.Kind.Name} at ({item.X:0}, {item.Y:0}) {covered:P0} hidden");
            }
        }

        return hidden;
    }

    [Fact]
    public void A_silhouette_counts_what_lies_in_front_once()
    {
        // The square extends 100 px to the right of X and 100 px up from Y, so the item at 400
        // covers x 400 to 500.
        ItemKind square = new() { Name = "test square", Bounds = new SKRect(0, -100, 100, 0), Paint = (c, _) => c.DrawRect(0, -100, 100, 100, new SKPaint { Color = SKColors.Black }) };
        Silhouette back = Silhouette.Of(new SceneItem { Kind = square, X = 400, Y = 400 });
        Silhouette half = Silhouette.Of(new SceneItem { Kind = square, X = 450, Y = 400 });
        Silhouette againHalf = Silhouette.Of(new SceneItem { Kind = square, X = 450, Y = 400 });
        Silhouette away = Silhouette.Of(new SceneItem { Kind = square, X = 900, Y = 400 });
        Assert.Equal(100 * 100, back.Pixels);
        // Both fronts cover the same right half, x 450 to 500. Adding them up would give 1.0;
        // counting their union gives about 0.5.
        Assert.InRange(back.HiddenBy([half, againHalf]), 0.45f, 0.55f);
        Assert.Equal(0f, back.HiddenBy([away]));
    }
}
