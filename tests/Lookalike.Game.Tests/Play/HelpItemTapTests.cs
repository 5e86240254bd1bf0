/*
 * Taps the HelpItem object in a running level and checks that it costs a life, marks both pictures
 * and leaves one wrong tap in the level's record, with its place within 0 to 1.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Play;

public sealed class HelpItemTapTests
{
    [Fact]
    public void A_tap_on_the_help_item_is_a_wrong_tap_marked_where_the_pointer_was_on_both_pictures()
    {
        using GameRig rig = new GameRig().Started();
        rig.Host.Advance(1);
        GameObject help = rig.Find("HelpItem");
        // Read before the tap, so the comparison does not depend on what the tap does to the item.
        Vector3 at = help.Transform.Position;
        rig.Tap("HelpItem");
        rig.Host.Frames(2);
        Assert.Equal(9, Lives.lives);

        GameObject a = rig.Find("ImageA");
        GameObject cross = a.Transform.Children.Select(c => c.GameObject).Single(g => g.Name.StartsWith("WrongMarker", StringComparison.Ordinal) && g.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(cross.Transform.Position.X, cross.Transform.Position.Y)) < 0.6f);
        // The mark on picture B goes by another name than the one on picture A.
        Assert.Single(rig.Find("ImageB").Transform.Children.Select(c => c.GameObject), g => g.ActiveSelf && g.Name == "New Game Object");

        LevelTap wrong = LevelRecord.Current!.Taps.Single(t => t.Kind == TapKind.Wrong);
        Assert.InRange(wrong.Place.X, 0f, 1f);
        Assert.InRange(wrong.Place.Y, 0f, 1f);
    }
}
