using Lookalike.Content.Pictures;
using Lookalike.Content.Pictures.Themes;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// A theme's scene kinds are places of their own: two kinds never stand in front of the same
/// scenery, so a player does not meet one street twice with a different object in the middle.
/// </summary>
public sealed class SceneryTests
{
    /// <summary>How far apart two backdrops must be, on average per channel, to count as two places.</summary>
    private const double OtherPlace = 12.0;

    public static TheoryData<string> Themes => [.. ThemeCatalog.LevelThemes.Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(Themes))]
    public void Each_scene_kind_of_a_theme_has_scenery_of_its_own(string name)
    {
        Theme theme = ThemeCatalog.LevelThemes.Single(t => t.Name == name);
        List<(string Kind, PictureScene Scene)> places = [.. Enumerable.Range(0, theme.SceneKinds.Count)
            .Select(v => (theme.SceneKinds[v].Name, theme.Compose(SeededRandom.For(1, "scenery:" + name), Setting.Plain, theme.CastFor(v))))];
        for (int i = 0; i < places.Count; i++)
        {
            for (int j = i + 1; j < places.Count; j++)
            {
                double apart = Apart(places[i].Scene.BackdropImage, places[j].Scene.BackdropImage);
                string rowI = Row(places[i].Scene), rowJ = Row(places[j].Scene);
                Assert.True(apart >= OtherPlace || rowI != rowJ || rowI.Length == 0,
                    $"{name}: {places[i].Kind} and {places[j].Kind} share their scenery (backdrops {apart:0.0} apart, both behind a row of {rowI})");

                // A different ground or a stretch of water in front does not make the same street another
                // place: where the same kind lines both backs, what is behind and around it must differ.
                string[] shared = [.. Frontage(places[i].Scene).Intersect(Frontage(places[j].Scene))];
                float above = Math.Min(FrontageFoot(places[i].Scene, shared), FrontageFoot(places[j].Scene, shared));
                double around = shared.Length == 0 ? double.MaxValue : Apart(places[i].Scene.BackdropImage, places[j].Scene.BackdropImage, (int)above);
                Assert.True(around >= OtherPlace,
                    $"{name}: {places[i].Kind} and {places[j].Kind} stand in front of the same frontage of {string.Join(", ", shared)} (backdrops above it {around:0.0} apart)");
            }
        }
    }

    /// <summary>
    /// What stands at the back of the scene, big and many: the frontage a place is known by, such
    /// as a row of houses or of rides. Big is a twentieth of the picture or more.
    /// </summary>
    private static string Row(PictureScene scene)
    {
        List<SceneItem> big = [.. scene.Items.Where(i => i.Visible && i.Layer == Layer.Back && i.Role == Role.Filler && !i.Kind.Celestial &&
            i.WorldBounds.Width * i.WorldBounds.Height >= PictureScene.Width * PictureScene.Height / 20f)];
        return big.Count < 3 ? string.Empty : string.Join(", ", big.Select(i => i.Kind.Name).Distinct().Order());
    }

    /// <summary>
    /// The kinds that line the far side of a scene three or more times over, near or far back: the
    /// houses, warehouses or rides a player reads as the place itself. Small things (birds, lamps)
    /// repeat everywhere and do not count; a fortieth of the picture, as drawn, is the least.
    /// </summary>
    private static IEnumerable<string> Frontage(PictureScene scene) => scene.Items
        .Where(i => i.Visible && i.Layer is Layer.Far or Layer.Back && i.Role == Role.Filler && !i.Kind.Celestial &&
            i.WorldBounds.Width * i.WorldBounds.Height >= PictureScene.Width * PictureScene.Height / 40f)
        .Where(i => !_wild.Contains(i.Kind.Name))
        .GroupBy(i => i.Kind.Name)
        .Where(g => g.Count() >= 3 && Covered(g) >= Wall)
        .Select(g => g.Key);

    /// <summary>
    /// Woods and herds: a wild theme's places all grow the same trees or graze the same animals, as
    /// the land does. Only what was built is a frontage a player would recognise as met before.
    /// </summary>
    private static readonly HashSet<string> _wild = ["pine", "jungle tree", "camel"];

    /// <summary>How much of the picture's width a row must fill, its pieces side by side, to be a frontage rather than things dotted about.</summary>
    private const double Wall = 0.7;

    /// <summary>The share of the picture's width that the items cover between them.</summary>
    private static double Covered(IEnumerable<SceneItem> items)
    {
        double covered = 0, reach = 0;
        foreach (SKRect b in items.Select(i => i.WorldBounds).OrderBy(b => b.Left))
        {
            double from = Math.Max(Math.Max(b.Left, 0), reach), to = Math.Min(b.Right, PictureScene.Width);
            covered += Math.Max(0, to - from);
            reach = Math.Max(reach, to);
        }

        return covered / PictureScene.Width;
    }

    /// <summary>Where the lowest of the shared frontage stands on the ground.</summary>
    private static float FrontageFoot(PictureScene scene, string[] kinds) =>
        Math.Clamp(scene.Items.Where(i => i.Visible && kinds.Contains(i.Kind.Name)).Select(i => i.WorldBounds.Bottom).DefaultIfEmpty(PictureScene.Height).Max(), 1, PictureScene.Height);

    /// <summary>The mean difference per channel of two backdrops, over their top rows (all of them unless told).</summary>
    private static double Apart(SKImage a, SKImage b, int rows = PictureScene.Height)
    {
        using SKBitmap pa = SKBitmap.FromImage(a), pb = SKBitmap.FromImage(b);
        ReadOnlySpan<byte> x = pa.GetPixelSpan()[..(pa.RowBytes * rows)], y = pb.GetPixelSpan()[..(pb.RowBytes * rows)];
        long sum = 0;
        for (int i = 0; i < x.Length; i += 4)
        {
            sum += Math.Abs(x[i] - y[i]) + Math.Abs(x[i + 1] - y[i + 1]) + Math.Abs(x[i + 2] - y[i + 2]);
        }

        return sum / (x.Length / 4 * 3.0);
    }
}
