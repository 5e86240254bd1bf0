/*
 * Plays levels through taps, wheel turns and frame steps, then compares two screenshots around a
 * point: Differs must be true where a mark, hint or enlarged picture is due, and false where the
 * view must not change. Each test opens its own WindowRig on the play scene with seed 5. A shot
 * often serves as the baseline for a later one, so the order of steps within a test matters. The
 * win card test looks at textures on the GPU instead, and uses FindAllAndWaitForTheCard to play
 * each level to its end.
 */
using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Raylib;
using Lookalike.Engine.Rendering;
using Lookalike.Game.inspect;
using Lookalike.Game.kit;
using Lookalike.Game.play;
using static Lookalike.Game.Tests.WindowRig;

namespace Lookalike.Game.Tests;

/// <summary>The play scene in the real window, read back from screenshots. Needs a display (Xvfb in CI).</summary>
public sealed class WindowPlayTests
{
    [WindowFact]
    public void Level_in_play_after_a_find_a_wrong_tap_a_hint_and_with_the_magnifier()
    {
        using WindowRig rig = new("play", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: Lookalike.Game.platform.SceneNames.Game));
        GameHost host = rig.Host;
        // The fixed 864 in the row calculations below holds only for a view of this size.
        Assert.Equal((540, 864), (host.View.Width, host.View.Height));
        DecodedImage start = Shot(host, "play-start.png");
        // The pictures fill the view's width: their middle rows are not the background colour.
        Vector2 centreA = GameHost.WorldToScreen(GameObject.Find("ImageA")!.Transform.Position);
        Assert.NotEqual(Pixel(start, 10, (int)centreA.Y), Pixel(start, 10, 864 - 2));

        // The place is read before the tap, so the check below does not depend on what finding the
        // spot does to the object.
        Vector3 spot = GameObject.Find("PointA1")!.Transform.Position;
        Assert.True(host.Tap("PointA1", out string why), why);
        host.Frames(2);
        DecodedImage found = Shot(host, "play-found.png");
        Vector2 s = GameHost.WorldToScreen(spot);
        Assert.True(Differs(start, found, s, 20), "the found mark shows on the spot");

        // A fixed point could land on a difference and count as a find, so the hit test picks one
        // that belongs to the picture alone.
        Vector2 wrong = FreeScreenPoint(host, "ImageA");
        host.TapAt(wrong);
        host.Frames(2);
        DecodedImage marked = Shot(host, "play-wrong.png");
        Assert.True(Differs(found, marked, wrong, 16), "the wrong-tap marker shows where the tap was");
        // The same place on picture B is the tap moved by the distance in height between the two
        // centres; the column stays the same.
        Vector2 mirror = wrong + new Vector2(0, GameHost.WorldToScreen(GameObject.Find("ImageB")!.Transform.Position).Y - centreA.Y);
        Assert.True(Differs(found, marked, mirror, 16), "and on the other picture");

        Assert.True(host.Tap("BtnHint", out why), why);
        host.Advance(0.8);
        Vector2 hint = GameHost.WorldToScreen(GameObject.Find("HintSpot")!.Transform.Position);
        DecodedImage hinted = Shot(host, "play-hint.png");
        // The baseline is the shot with the wrong-tap marker, the latest before the hint, so
        // earlier changes such as the found mark are in both images.
        Assert.True(Differs(marked, hinted, hint, 24), "the hint marker is drawn where it was placed");

        Assert.True(host.Tap("BtnZoom", out why), why);
        host.Advance(0.3);
        // The pointer goes to the centre of picture A because the checks below measure the
        // magnifier's window from that point.
        host.Move(centreA);
        host.Frames(2);
        Assert.True(BtnZoom.instance!.enable);
        DecodedImage zoomed = Shot(host, "play-magnifier.png");
        MagnifyGlass m = MagnifyGlass.instance!;
        // Inside the window the picture is drawn enlarged, so it differs from the plain view;
        // just outside the window the view is as before.
        Assert.True(Differs(hinted, zoomed, centreA + new Vector2(m.MGWidth * 0.3f, 0), 6));
        // Half the window's height plus 30 pixels lands just above its upper edge. View points
        // count up from the bottom and image rows down from the top, hence 864 minus Y in the next
        // line.
        Vector2 outside = centreA + new Vector2(0, (m.MGHeight / 2) + 30);
        Assert.Equal(Pixel(hinted, (int)outside.X, 864 - (int)outside.Y), Pixel(zoomed, (int)outside.X, 864 - (int)outside.Y));
    }

    /// <summary>
    /// The win card's pictures, let go by the window once the first card went, are up again
    /// before the second card opens: they go up over the frames between the last find and the
    /// card, so its first frame draws them without sending any.
    /// </summary>
    [WindowFact]
    public void The_win_cards_pictures_are_up_before_it_opens_again()
    {
        using WindowRig rig = new("warm", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: Lookalike.Game.platform.SceneNames.Game));
        GameHost host = rig.Host;
        FindAllAndWaitForTheCard(host, out _);
        // The list is kept while the card is up, so the check after BtnNext looks at these same
        // textures.
        IReadOnlyList<Texture> card = OverlayPictures.Current.Of(Lookalike.Game.platform.SceneNames.Win);
        // An empty list would let the check for all textures being up pass without testing
        // anything.
        Assert.True(card.Count >= 5, card.Count + " pictures noted");

        Assert.True(host.Tap("BtnNext", out string why), why);
        host.Advance(1.5);
        // At least one texture must have left the GPU by now; otherwise finding them up before the
        // second card would prove nothing.
        Assert.Contains(card, t => !t.IsOnGpu);
        FindAllAndWaitForTheCard(host, out bool upBeforeCard);
        Assert.True(upBeforeCard, "every picture of the card was up in the frame before it opened");
    }

    /// <summary>
    /// Taps PointA1, PointA2 and so on until no object has the next number, then runs single frames
    /// until the win scene exists. The out value is true when the card's noted pictures were all on
    /// the GPU just before the frame that brought the scene.
    /// </summary>
    private static void FindAllAndWaitForTheCard(GameHost host, out bool upBeforeCard)
    {
        for (int i = 1; GameObject.Find("PointA" + i) is not null; i++)
        {
            Assert.True(host.Tap("PointA" + i, out string why), why);
            host.Advance(0.3);
        }

        upBeforeCard = false;
        // The wait ends after 600 frames at the latest, and the assertion after the loop then
        // fails if the card has not come.
        for (int frame = 0; frame < 600 && SceneManager.GetSceneByName(Lookalike.Game.platform.SceneNames.Win) is null; frame++)
        {
            // Read before the frame runs and overwritten on each pass, so the value left at the
            // end belongs to the moment before the card appeared.
            upBeforeCard = OverlayPictures.Current.Of(Lookalike.Game.platform.SceneNames.Win).All(t => t.IsOnGpu);
            host.Frames(1);
        }

        Assert.NotNull(SceneManager.GetSceneByName(Lookalike.Game.platform.SceneNames.Win));
        host.Advance(1);
    }

    [WindowFact]
    public void Enlarged_pictures_stay_in_their_frames_and_the_lens_shows_them_through_its_glass()
    {
        using WindowRig rig = new("zoom", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: Lookalike.Game.platform.SceneNames.Game));
        GameHost host = rig.Host;
        DecodedImage start = Shot(host, "zoom-start.png");
        Vector2 centreA = GameHost.WorldToScreen(GameObject.Find("ImageA")!.Transform.Position);
        Vector2 centreB = GameHost.WorldToScreen(GameObject.Find("ImageB")!.Transform.Position);
        host.Wheel(centreA + new Vector2(80, 40), 6);
        host.Frames(2);
        DecodedImage zoomed = Shot(host, "zoom-enlarged.png");
        Assert.True(Differs(start, zoomed, centreA, 30), "picture A is drawn enlarged");
        Assert.True(Differs(start, zoomed, centreB, 30), "and picture B with it");
        // Between the pictures, and in the top bar above, nothing of the enlarged pictures shows.
        Vector2 between = GameHost.WorldToScreen(new Vector3(0, (Layout.ImageAPosition.Y + Layout.ImageBPosition.Y) / 2, 0));
        Vector2 bar = GameHost.WorldToScreen(new Vector3(-1.5f, Layout.TopBarY, 0));
        Vector2 row = GameHost.WorldToScreen(new Vector3(3.5f, Layout.RowY, 0));
        // A radius of 4 compares only 8 by 8 pixels, which keeps the sample clear of the nearby
        // frames, where the pictures do change.
        foreach (Vector2 p in new[] { between, bar, row })
        {
            Assert.False(Differs(start, zoomed, p, 4), "outside the frames the view is as before at " + p);
        }

        Assert.True(host.Tap("BtnLens", out string why), why);
        host.Advance(0.6);
        DecodedImage lens = Shot(host, "zoom-lens.png");
        Vector2 glass = GameHost.WorldToScreen(GameObject.Find("Lens")!.Transform.Position);
        // Both lens checks use the first shot as baseline, not the enlarged one: a change at the
        // glass shows the lens at work, and no change at the centre of B shows that the wheel's
        // enlargement is gone.
        Assert.True(Differs(start, lens, glass, 20), "the glass shows the picture enlarged");
        Assert.False(Differs(start, lens, centreB, 30), "the pictures are back to their normal size");
    }

    /// <summary>
    /// Tries points 0.3 world units apart, row by row from the lower left of the picture, and
    /// returns the first in view pixels whose hit is the picture itself. Points where a difference
    /// or another object takes the hit are passed over; if none is left, it throws.
    /// </summary>
    private static Vector2 FreeScreenPoint(GameHost host, string picture)
    {
        GameObject pic = GameObject.Find(picture)!;
        Vector3 c = pic.Transform.Position;
        for (float y = -2.4f; y <= 2.4f; y += 0.3f)
        {
            for (float x = -4.4f; x <= 4.4f; x += 0.3f)
            {
                Vector2 screen = GameHost.WorldToScreen(new Vector3(c.X + x, c.Y + y, 0));
                if (Lookalike.Engine.Input.PointerDispatcher.HitTest(host.World, screen)?.GameObject == pic)
                {
                    return screen;
                }
            }
        }

        throw new InvalidOperationException("no free point");
    }

}
