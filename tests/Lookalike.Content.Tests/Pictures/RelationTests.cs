/*
 * Checks that objects tied to another by CarrierId or BesideId stay with it. The first theory
 * composes each level in the arrangement the generator settled on and lets Relations.Apart list
 * the broken ties. The other tests build tiny scenes from the test table, wall and cup, to show
 * that Apart tells good placements from bad and that Staging.Resolve keeps a load on a carrier it
 * moves.
 */
using Lookalike.Content.Pictures;
using Lookalike.Content.Pictures.Themes;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>What belongs with another object stays with it: on its carrier, or by its side.</summary>
[Collection(GeneratedContentCollection.Name)]
public sealed class RelationTests(GeneratedContent content)
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 100)];

    /// <summary>
    /// Bounds are relative to the item's foot, with y growing downwards. A table at (500, 400)
    /// spans x 400 to 600, and its Top of 80 puts the surface at y = 320.
    /// </summary>
    private static readonly ItemKind _table = new() { Name = "test table", Bounds = new SKRect(-100, -80, 100, 0), Top = 80, Paint = Block };

    private static readonly ItemKind _wall = new() { Name = "test wall", Bounds = new SKRect(-100, -80, 100, 0), Paint = Block };

    /// <summary>
    /// Paints nothing, so the cup has bounds but leaves no pixels.
    /// </summary>
    private static readonly ItemKind _cup = new() { Name = "test cup", Bounds = new SKRect(-10, -20, 10, 0), Paint = (_, _) => { } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_load_rests_on_its_carrier_and_every_companion_stands_by_its_own(int level)
    {
        LevelPlan plan = LevelPlan.ForLevel(level, GeneratedContent.Seed);
        PictureScene scene = plan.Compose(content.Arrangements[level]);
        List<string> apart = Relations.Apart(scene.Items);
        Assert.True(apart.Count == 0, $"level {level}: {string.Join("; ", apart)}");
        Assert.True(Relations.Count(scene.Items) >= 2, $"level {level} ({scene.SceneKind}) shows {Relations.Count(scene.Items)} small relations between its objects");

        // Nor does a difference take away or move what something else stands on.
        foreach (LevelChanges.Change change in content.Changes[level])
        {
            // These kinds change the carrier's place or outline, which would leave its load
            // hanging in the second picture. Other kinds of difference may fall on a carrier.
            bool moves = change.Kind is nameof(DifferenceKind.Removed) or nameof(DifferenceKind.Resized) or nameof(DifferenceKind.Rotated) or nameof(DifferenceKind.Flipped);
            Assert.False(moves && scene.Items.Any(i => i.Visible && i.CarrierId == change.ItemId), $"level {level}: {change.Kind} on the {change.Object}, which carries another object");
        }
    }

    /// <summary>
    /// The table stands at (500, 400), so a cup at 598 is just inside its right edge at 600, and
    /// one at y = 250 hovers 70 px above its surface.
    /// </summary>
    public static TheoryData<string, float, float, bool> Placements => new()
    {
        { "on the table", 520, 320, true },
        { "on the table's edge", 598, 320, true },
        { "beside the table, on the floor", 640, 400, false },
        { "above the table", 520, 250, false },
        { "across the room", 1500, 320, false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_load_placed_apart_from_its_carrier_is_found(string where, float x, float y, bool together)
    {
        SceneItem table = new() { Kind = _table, X = 500, Y = 400, Id = 1 };
        SceneItem cup = new() { Kind = _cup, X = x, Y = y, Id = 2, CarrierId = 1 };
        List<string> apart = Relations.Apart([table, cup]);
        Assert.True(together == (apart.Count == 0), $"a cup {where}: {string.Join("; ", apart)}");
    }

    /// <summary>
    /// The companion is 20 px wide: at x = 640 it leaves a gap of 30 px to the table's edge, at 760
    /// a gap of 150.
    /// </summary>
    public static TheoryData<string, float, float, bool> Companions => new()
    {
        { "just right of it", 640, 404, true },
        { "just left of it", 360, 396, true },
        { "touching it", 600, 400, true },
        { "a stride away", 760, 400, false },
        { "much farther back", 640, 300, false },
    };

    [Theory]
    [MemberData(nameof(Companions))]
    public void A_companion_placed_apart_from_the_one_it_stands_by_is_found(string where, float x, float y, bool together)
    {
        SceneItem table = new() { Kind = _table, X = 500, Y = 400, Id = 1 };
        SceneItem dog = new() { Kind = _cup, X = x, Y = y, Id = 2, BesideId = 1 };
        Assert.True(together == (Relations.Apart([table, dog]).Count == 0), $"a companion {where}");
        // A companion whose partner is missing from the scene is reported as well, exactly once.
        Assert.Single(Relations.Apart([dog]));
    }

    [Fact]
    public void A_load_moves_with_its_carrier_when_the_carrier_is_moved_out_of_the_way()
    {
        // The table stands right behind a wall that hides it: the rules move it along its line,
        // and the cup on it must go with it.
        Composer s = new(new SeededRandom(1), Setting.Plain, null);
        // The two shapes are the same size and the wall stands 20 px nearer, so it covers 60 of
        // the table's 80 px of height.
        SceneItem wall = s.Add(_wall, 500, 420, Layer.Middle, 1f, role: Role.Main);
        SceneItem table = s.Add(_table, 500, 400, Layer.Middle, 1f);
        s.On(table, _cup, 20, 1f);
        List<SceneItem> staged = Staging.Resolve([.. s.Build("test", _ => { }).Items]);
        // The wall must stay put and the table must give way; the empty list from Apart then
        // proves that the cup followed.
        Assert.Equal(wall.X, staged.Single(i => i.Id == wall.Id).X);
        Assert.NotEqual(500f, staged.Single(i => i.Kind == _table).X);
        Assert.Empty(Relations.Apart(staged));
    }

    /// <summary>
    /// Fills exactly the bounds of the table and the wall, in coordinates relative to the foot, so
    /// silhouette and bounds agree.
    /// </summary>
    private static void Block(SKCanvas canvas, SceneItem item)
    {
        using SKPaint paint = new() { Color = SKColors.Black };
        canvas.DrawRect(-100, -80, 200, 80, paint);
    }
}
