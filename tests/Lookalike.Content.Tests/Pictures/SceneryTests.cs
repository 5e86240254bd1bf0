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

    private static double Apart(SKImage a, SKImage b)
    {
        using SKBitmap pa = SKBitmap.FromImage(a), pb = SKBitmap.FromImage(b);
        ReadOnlySpan<byte> x = pa.GetPixelSpan(), y = pb.GetPixelSpan();
        long sum = 0;
        for (int i = 0; i < x.Length; i += 4)
        {
            sum += Math.Abs(x[i] - y[i]) + Math.Abs(x[i + 1] - y[i + 1]) + Math.Abs(x[i + 2] - y[i + 2]);
        }

        return sum / (x.Length / 4 * 3.0);
    }
}
