/*
 * Plays a level with the high-contrast setting off and on, and compares the sprites of the found
 * marks on both pictures and of the wrong-tap mark on picture A with the expected ones.
 */
using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Play;

/// <summary>The high-contrast setting swaps the found and wrong-tap marks on both pictures; off, the level's own marks show.</summary>
public sealed class MarkStyleTests
{
    [Theory]
    [InlineData(false, "UI/found_mark", "UI/wrong_mark")]
    [InlineData(true, MarkStyle.FoundContrast, MarkStyle.WrongContrast)]
    public void Finds_and_wrong_taps_get_the_marks_the_setting_asks_for(bool highContrast, string found, string wrong)
    {
        using GameRig rig = new GameRig(settings: [new(SettingsTable.MarksHighContrast, highContrast ? "true" : "false")]).Started();
        Sprite? foundMark = Resources.LoadSprite(found), wrongMark = Resources.LoadSprite(wrong);
        // Checked first, because two sprites that both failed to load would be null and pass as
        // the same.
        Assert.NotNull(foundMark);
        Assert.NotNull(wrongMark);

        rig.Tap("PointA1");
        rig.Host.Frames(2);
        // Same asks for the identical object, so this relies on a second load of one path giving
        // the sprite loaded above.
        Assert.Same(foundMark, rig.Find("PointA1").GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(foundMark, rig.Find("PointB1").GetComponent<SpriteRenderer>()!.Sprite);

        Vector2 p = rig.FreePointOn("ImageA");
        rig.TapWorld(p);
        // Single also fails if one tap leaves two markers.
        GameObject marker = rig.Find("ImageA").Transform.Children.Single(c => c.GameObject.Name == "WrongMarker").GameObject;
        Assert.Same(wrongMark, marker.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(9, Lives.lives);
    }
}
