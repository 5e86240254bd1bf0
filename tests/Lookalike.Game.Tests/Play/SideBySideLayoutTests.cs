/*
 * Drives the play scene through GameRig in tall and wide windows and compares places in each
 * picture's own units, where a change of layout should move nothing. GoWide and GoTall resize the
 * window and run a frame, OnPicture turns a world point into picture units, and Screen turns one
 * into the point to tap. The corner cases share one table of spots, built when first needed, and
 * the geometry theory checks PlayGeometry by arithmetic alone, without a rig.
 */
using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Game.inspect;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Play;

/// <summary>
/// The play scene in a window wider than tall: the pictures side by side, the switch live
/// mid-level, and every tap, mark and tool landing on the same place of the picture in both layouts.
/// </summary>
public sealed class SideBySideLayoutTests
{
    private const int WideWidth = 1600;
    private const int WideHeight = 900;

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Taps and drags take screen points while the scene's places are world points. The result
    /// holds only for the current window, so it is worked out just before use and not kept across a
    /// resize.
    /// </summary>
    private static Vector2 Screen(Vector2 world) => GameHost.WorldToScreen(new Vector3(world, 0));

    /// <summary>A picture's place in its own units: the same in both layouts when nothing is lost.</summary>
    private static Vector2 OnPicture(GameRig rig, string picture, Vector2 world) => rig.Find(picture).Transform.InverseTransformPoint(world);

    /// <summary>
    /// The frame after the resize lets the layout follow; a caller can count on the side-by-side
    /// layout once this returns.
    /// </summary>
    private static void GoWide(GameRig rig)
    {
        rig.Host.ResizeWindow(WideWidth, WideHeight);
        rig.Host.Frames(1);
        Assert.True(PlayLayout.IsSideBySide);
    }

    /// <summary>
    /// The counterpart of GoWide: 900 by 1440 is an aspect of 0.625, which gives the stacked
    /// layout.
    /// </summary>
    private static void GoTall(GameRig rig)
    {
        rig.Host.ResizeWindow(900, 1440);
        rig.Host.Frames(1);
        Assert.False(PlayLayout.IsSideBySide);
    }

    /// <summary>
    /// For each corner of the picture, the written spot of levels 2 to 21 nearest to it (the first
    /// level's help button sits in a corner of picture A):
    /// (level index, spot number, the spot's place on picture A of the portrait layout).
    /// </summary>
    private static readonly Lazy<Dictionary<string, (int Level, int Spot, Vector2 Local)>> _cornerSpots = new(() =>
    {
        // The fourth item is the distance to the corner, needed only while searching and dropped
        // from the result.
        Dictionary<string, (int, int, Vector2, float)> best = [];
        using GameRig rig = new GameRig().Started();
        // Corners are written as offsets from the picture's centre, with y growing upwards.
        Vector2 half = Layout.PictureSize / 2;
        Dictionary<string, Vector2> corners = new()
        {
            ["top-left"] = new(-half.X, half.Y), ["top-right"] = new(half.X, half.Y),
            ["bottom-left"] = new(-half.X, -half.Y), ["bottom-right"] = new(half.X, -half.Y),
        };
        // The index counts from 0 and the template's number from 1, so index 1 loads the panel of
        // level 2 and index 20 that of level 21.
        for (int level = 1; level <= 20; level++)
        {
            // Made only to read its positions. The rig's own level stays loaded beside it, so the
            // search below goes through this panel's children alone.
            GameObject panel = Resources.LoadTemplate("Levels/PointsPanel" + GameManager.LevelNumberText(level + 1))!.Instantiate();
            foreach (Point p in panel.GetComponentsInChildren<Point>(includeInactive: true))
            {
                // A spot bears the same number on both pictures, so reading the A side is enough.
                if (!p.Name.StartsWith("PointA", StringComparison.Ordinal))
                {
                    continue;
                }

                // Kept as an offset from the picture's centre, so a test can scale it and add it
                // to the centre of either picture in either layout.
                Vector2 local = Xy(p.Transform.Position) - Xy(Layout.ImageAPosition);
                int spot = int.Parse(p.Name["PointA".Length..], System.Globalization.CultureInfo.InvariantCulture);
                foreach ((string name, Vector2 corner) in corners)
                {
                    float d = Vector2.Distance(local, corner);
                    // The first spot seen fills an empty entry; after that only a strictly nearer
                    // one replaces it, so the earlier spot wins a tie.
                    if (!best.TryGetValue(name, out (int, int, Vector2, float) was) || d < was.Item4)
                    {
                        best[name] = (level, spot, local, d);
                    }
                }
            }

            GameObject.Destroy(panel);
            rig.Host.Frames(1);
        }

        return best.ToDictionary(kv => kv.Key, kv => (kv.Value.Item1, kv.Value.Item2, kv.Value.Item3));
    });

    /// <summary>
    /// Two layouts, two pictures and four corners make 16 rows. The rows carry only names, so
    /// listing them does not build the table of spots.
    /// </summary>
    public static TheoryData<bool, string, string> CornerCases()
    {
        TheoryData<bool, string, string> cases = [];
        foreach (bool wide in new[] { false, true })
        {
            foreach (string picture in new[] { "ImageA", "ImageB" })
            {
                foreach (string corner in new[] { "top-left", "top-right", "bottom-left", "bottom-right" })
                {
                    cases.Add(wide, picture, corner);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void A_tap_where_the_level_puts_a_spot_finds_it_in_either_layout(bool wide, string picture, string corner)
    {
        (int level, int spot, Vector2 local) = _cornerSpots.Value[corner];
        using GameRig rig = new GameRig().Started();
        if (wide)
        {
            // Resized before the scene is loaded, so the level is set up side by side and not
            // switched into it.
            rig.Host.ResizeWindow(WideWidth, WideHeight);
        }

        GameManager.level = level;
        SceneManager.LoadScene(SceneNames.Game);
        rig.Host.Frames(2);
        Assert.Equal(wide, PlayLayout.IsSideBySide);

        // Where the layout says the place is, worked out from the geometry alone, not from the spot.
        PlayGeometry g = PlayGeometry.For(rig.Host.View);
        Vector3 centre = picture == "ImageA" ? g.ImageA : g.ImageB;
        // The offset was measured at the stacked size, so it shrinks or grows with the picture: 2
        // units at a scale of 0.75 lie 1.5 world units from the centre.
        Vector2 world = Xy(centre) + (local * g.PictureScale);
        int lives = Lives.lives;
        rig.Host.TapAt(Screen(world));
        // A found spot is no longer enabled, on both pictures, whichever of them was tapped.
        Assert.False(rig.Find("PointA" + spot).GetComponent<Point>()!.enable);
        Assert.False(rig.Find("PointB" + spot).GetComponent<Point>()!.enable);
        Assert.Equal(GameManager.totalPoints - 1, GameManager.remainingPoints);
        // An unchanged count shows that the tap was not also judged as a wrong one.
        Assert.Equal(lives, Lives.lives);
    }

    /// <summary>
    /// Builds up one of each kind of state, notes the marks' places in picture units, and repeats
    /// the same checks after each of three switches. The enlarged pictures are then played on, to
    /// show that taps still land where they should.
    /// </summary>
    [Fact]
    public void Switching_mid_level_keeps_finds_marks_the_hint_the_magnifier_and_the_zoom_in_place()
    {
        using GameRig rig = new GameRig(seed: 4).Started();
        Assert.False(PlayLayout.IsSideBySide);
        PinchZoom pinch = rig.Find("ImageA").GetComponent<PinchZoom>()!;

        // One found, then enlarged about a point of picture A, one wrong tap, a hint.
        rig.Tap("PointA1");
        rig.Host.Wheel(Screen(Xy(rig.Find("ImageA").Transform.Position) + new Vector2(1, 0.5f)), 4);
        Vector2 zoom = pinch.Scale;
        // Without a real enlargement the later checks that the zoom survives would prove nothing.
        Assert.True(zoom.X > 1);
        rig.Host.TapAt(Screen(rig.FreePointOn("ImageB")));
        // A tap on enlarged pictures is judged once no second tap came.
        rig.Host.Advance(Lookalike.Engine.Input.InputSystem.DoubleTapSeconds + 0.05);
        GameObject wrong = rig.Find("ImageB").Transform.Children.Select(c => c.GameObject).First(g => g.Name.StartsWith("WrongMarker", StringComparison.Ordinal));
        rig.Tap("BtnHint");
        rig.Host.Advance(0.5);
        GameObject hint = rig.Find("HintSpot");
        rig.Tap("BtnZoom");
        rig.Host.Advance(0.3);
        Assert.True(MagnifyGlass.instance!.newCamera!.ActiveSelf);

        // Read after the wrong tap and the hint, so whatever those cost is already counted and a
        // switch alone must leave the three numbers as they are.
        int lives = Lives.lives, accuracy = Lives.accuracyPoints, remaining = GameManager.remainingPoints;
        (string Name, string Picture, Vector2 At)[] marks =
        [
            ("PointA1", "ImageA", OnPicture(rig, "ImageA", Xy(rig.Find("PointA1").Transform.Position))),
            ("PointB1", "ImageB", OnPicture(rig, "ImageB", Xy(rig.Find("PointB1").Transform.Position))),
            (wrong.Name, "ImageB", OnPicture(rig, "ImageB", Xy(wrong.Transform.Position))),
            ("HintSpot", hint.Transform.Parent!.GameObject.Name, OnPicture(rig, hint.Transform.Parent!.GameObject.Name, Xy(hint.Transform.Position))),
        ];

        // Going wide a second time checks that the way back to tall left nothing behind, and
        // leaves the layout side by side.
        foreach (Action change in new Action[] { () => GoWide(rig), () => GoTall(rig), () => GoWide(rig) })
        {
            change();
            foreach ((string name, string picture, Vector2 at) in marks)
            {
                // The wrong-tap marker is followed by the reference taken earlier; the other marks
                // are looked up by name.
                GameObject mark = name == wrong.Name ? wrong : rig.Find(name);
                Assert.True(Vector2.Distance(at, OnPicture(rig, picture, Xy(mark.Transform.Position))) < 1e-3f, name + " stays on its place of " + picture);
                Assert.True(mark.ActiveInHierarchy, name + " still shows");
            }

            // Compared exactly, without the tolerance the places get: a switch must not touch the
            // zoom's scale.
            Assert.Equal(zoom, pinch.Scale);

            TwinsAlike(rig);
            Assert.True(MagnifyGlass.instance.newCamera.ActiveSelf, "the magnifier stays out");
            // The magnifier's side follows the view's height side by side and its width when
            // stacked: a view 900 high gives 900 * 540 / 1728 = 281.25 pixels, and one 900 wide
            // gives 450.
            float side = PlayLayout.IsSideBySide ? rig.Host.View.Height * (540f / 1728f) : rig.Host.View.Width * 0.5f;
            Assert.Equal(side, MagnifyGlass.instance.magnifyCamera!.PixelRect.Width, 2);
            Assert.Equal((lives, accuracy, remaining), (Lives.lives, Lives.accuracyPoints, GameManager.remainingPoints));
            Assert.False(rig.Find("PointA1").GetComponent<Point>()!.enable);
        }

        // With the magnifier put away the pinch zoom runs again, and through more switches the
        // pictures keep their enlargement and their place in their windows.
        rig.Tap("BtnZoom");
        rig.Host.Advance(0.3);
        GoTall(rig);
        GoWide(rig);
        rig.Host.Advance(2.1);
        Assert.Equal(zoom, pinch.Scale);
        TwinsAlike(rig);

        // Side by side and still enlarged, a spot is found where it shows and a wrong tap marks both pictures alike.
        string shown = Enumerable.Range(2, GameManager.totalPoints - 1).Select(i => "PointB" + i).First(n => rig.Host.TapPointOf(n, out _) is not null);
        rig.Tap(shown);
        // Spot 1 was found at the start, which is why the search above begins at 2.
        Assert.Equal(remaining - 1, GameManager.remainingPoints);
        Vector2 free = rig.FreePointOn("ImageA");
        rig.Host.TapAt(Screen(free));
        rig.Host.Advance(Lookalike.Engine.Input.InputSystem.DoubleTapSeconds + 0.05);
        Assert.Equal(lives - 1, Lives.lives);
        // A marker's name differs between the pictures, so it is picked by exclusion: an active
        // child that is neither a spot nor the hint ring. The last one is taken because the
        // earlier wrong tap may have left its own marker before it.
        GameObject[] markers = [.. new[] { "ImageA", "ImageB" }.Select(p => rig.Find(p).Transform.Children.Select(c => c.GameObject).Last(g => g.ActiveSelf && g.GetComponent<Point>() is null && g.Name != "HintSpot"))];
        Assert.True(Vector2.Distance(OnPicture(rig, "ImageA", free), OnPicture(rig, "ImageA", Xy(markers[0].Transform.Position))) < 1e-3f);
        // The two markers are compared with each other in picture units, as their world places
        // differ by the distance between the pictures.
        Assert.True(Vector2.Distance(OnPicture(rig, "ImageA", Xy(markers[0].Transform.Position)), OnPicture(rig, "ImageB", Xy(markers[1].Transform.Position))) < 1e-3f);
    }

    [Fact]
    public void A_hint_given_side_by_side_points_at_the_same_place_of_the_picture_as_one_given_stacked()
    {
        // The same seed draws the same spot and the same vague offset; only the layout differs.
        (string Picture, Vector2 At, float Size) HintOf(bool wide, int seed)
        {
            using GameRig rig = new GameRig(seed: seed).Started();
            if (wide)
            {
                // A near-square window: the pictures are smaller than stacked, where a world-unit offset shows most.
                rig.Host.ResizeWindow(1100, 1000);
                rig.Host.Frames(1);
                Assert.True(PlayLayout.IsSideBySide);
                Assert.True(rig.Find("ImageA").Transform.LossyScale.X < 0.9f);
            }

            rig.Tap("BtnHint");
            rig.Host.Advance(0.8);
            GameObject hint = rig.Find("HintSpot");
            string picture = hint.Transform.Parent!.GameObject.Name;
            // Place and size are both given relative to the picture, so results from layouts with
            // different picture scales can be compared directly.
            return (picture, OnPicture(rig, picture, Xy(hint.Transform.Position)),
                hint.Transform.LossyScale.X / rig.Find(picture).Transform.LossyScale.X);
        }

        foreach (int seed in new[] { 3, 4, 5, 6 })
        {
            (string picture, Vector2 at, float size) stacked = HintOf(wide: false, seed);
            (string picture, Vector2 at, float size) sideBySide = HintOf(wide: true, seed);
            // Checked before the place, since equal places on different pictures would not be the
            // same hint.
            Assert.Equal(stacked.picture, sideBySide.picture);
            Assert.True(Vector2.Distance(stacked.at, sideBySide.at) < 1e-3f, $"seed {seed}: stacked {stacked.at}, side by side {sideBySide.at}");
            Assert.Equal(stacked.size, sideBySide.size, 3);
        }
    }

    /// <summary>Picture B shows the same enlargement as A, each in its own window.</summary>
    private static void TwinsAlike(GameRig rig)
    {
        // Each picture's centre is expressed in the units of its own window, so the comparison
        // does not depend on where the windows stand.
        Vector2 inA = rig.Find("PictureWindowA").Transform.InverseTransformPoint(Xy(rig.Find("ImageA").Transform.Position));
        Vector2 inB = rig.Find("PictureWindowB").Transform.InverseTransformPoint(Xy(rig.Find("ImageB").Transform.Position));
        Assert.True(Vector2.Distance(inA, inB) < 1e-3f, "both pictures stand alike in their windows: " + inA + " vs " + inB);
    }

    [Fact]
    public void The_lens_shows_the_same_place_through_a_switch_at_the_same_enlargement()
    {
        using GameRig rig = new GameRig().Started();
        rig.Tap("BtnLens");
        rig.Host.Advance(0.6);
        GameObject lens = rig.Find("Lens");

        // What the glass shows at its centre, as a place of picture A, and the place under its ring.
        Vector2 Shown() => OnPicture(rig, "ImageA", rig.Find("ImageA").Transform.TransformPoint(
            rig.Find("ZoomImageA").Transform.InverseTransformPoint(Xy(lens.Transform.Position))));
        // The glass floats Zoom.Lift world units above the place it magnifies, so that much is
        // taken off its centre.
        Vector2 UnderRing() => OnPicture(rig, "ImageA", Xy(lens.Transform.Position) - new Vector2(0, Zoom.Lift));
        Vector2 before = UnderRing();
        // Shown is worked out from the enlarged copy and UnderRing from the picture itself, so
        // their agreement ties the two together before any switch.
        Assert.True(Vector2.Distance(before, Shown()) < 1e-3f);
        foreach (Action change in new Action[] { () => GoWide(rig), () => GoTall(rig) })
        {
            change();
            Assert.True(BtnLens.IsLensShown);
            Assert.True(Vector2.Distance(before, UnderRing()) < 1e-3f, "the lens stays over its place");
            Assert.True(Vector2.Distance(before, Shown()) < 1e-3f, "the glass shows what is under its ring");
            float k = rig.Find("ImageA").Transform.LossyScale.X;
            // The enlargement is relative to the picture's scale in the current layout: a picture
            // at 0.8 needs its copy at 2.0.
            Assert.Equal(2.5f * k, rig.Find("ZoomImageA").Transform.LossyScale.X, 4);
        }

        // Dragged side by side, it shows what is under the ring there.
        GoWide(rig);
        Vector2 finger = Xy(rig.Find("ImageB").Transform.Position) + new Vector2(-2, 1);
        // UnderRing gives picture units, so it goes back through the picture's transform first.
        // The drag starts at the place under the ring, not at the glass, and ends on picture B, so
        // the lens has to cross from one picture to the other.
        rig.Host.Drag(Screen(rig.Find("ImageA").Transform.TransformPoint(UnderRing())), Screen(finger), 0.4);
        rig.Host.Frames(2);
        Vector2 shownB = rig.Find("ImageB").Transform.TransformPoint(rig.Find("ZoomImageB").Transform.InverseTransformPoint(Xy(lens.Transform.Position)));
        Assert.True(Vector2.Distance(finger, shownB) < 1e-2f, "the glass shows picture B under the ring: " + finger + " vs " + shownB);
    }

    /// <summary>
    /// From a square view to one 2.4 times as wide as it is tall.
    /// </summary>
    public static TheoryData<float> Aspects() => [1f, 1.25f, 1.6f, 16f / 9f, 2.4f];

    [Theory]
    [MemberData(nameof(Aspects))]
    public void Side_by_side_the_pictures_are_as_large_as_fits_and_nothing_overlaps(float aspect)
    {
        PlayGeometry g = PlayGeometry.SideBySideFor(aspect);
        // The view reaches 8 units above and below its centre, so at an aspect of 1.25 it reaches
        // 10 units to either side.
        float halfView = 8 * aspect;
        // The frame adds 0.12 on each side of a picture, and it is the framed size that must not
        // overlap anything.
        Vector2 size = g.PictureSize, framed = size + new Vector2(0.24f, 0.24f);
        // RectF starts at its lower-left corner, so half the framed size comes off the centre.
        RectF a = new(g.ImageA.X - (framed.X / 2), g.ImageA.Y - (framed.Y / 2), framed.X, framed.Y);
        RectF b = new(g.ImageB.X - (framed.X / 2), g.ImageB.Y - (framed.Y / 2), framed.X, framed.Y);
        Assert.True(a.XMax < b.X, "A stands left of B, apart");
        Assert.Equal(a.Y, b.Y);
        Assert.True(a.X >= -halfView && b.XMax <= halfView, "both inside the view");
        Assert.True(a.YMax <= Layout.TopBarY - (Layout.TopBarHeight / 2), "below the top bar");
        float rowTop = g.RowY + (PlayGeometry.RowHeight / 2);
        Assert.True(rowTop <= a.Y && g.RowY - (PlayGeometry.RowHeight / 2) >= Layout.BannerTop, "the row between the pictures and the banner's room");

        // Largest: a little larger would run out of the width or of the height.
        float grownWidth = (2 * size.X * 1.02f) + PlayGeometry.Gap + (2 * PlayGeometry.SideMargin);
        float grownHeight = (size.Y * 1.02f) + PlayGeometry.RowGap + PlayGeometry.RowHeight;
        // The height left between the top bar and the banner, less the gap under the bar.
        float room = Layout.TopBarY - (Layout.TopBarHeight / 2) - PlayGeometry.BarGap - Layout.BannerTop;
        // One of the two running out is enough, since a picture cannot grow in one direction
        // alone: a broad view is limited by its height, a narrower one by its width.
        Assert.True(grownWidth > 2 * halfView || grownHeight > room, "the pictures could not be any larger");
        Assert.True(g.BackX < g.ImageA.X && g.OptionsX > g.ImageB.X);
    }

    /// <summary>
    /// Each fixed layout is tried in the window that would give the other one under auto. The last
    /// row is a value the setting does not accept, which ends up as auto does in a wide window.
    /// </summary>
    public static TheoryData<string, int, int, bool> PinnedCases() => new()
    {
        { SettingsTable.LayoutAuto, WideWidth, WideHeight, true },
        { SettingsTable.LayoutAuto, 900, 1440, false },
        { SettingsTable.LayoutStacked, WideWidth, WideHeight, false },
        { SettingsTable.LayoutSideBySide, 900, 1440, true },
        { "diagonal", WideWidth, WideHeight, true },
    };

    [Theory]
    [MemberData(nameof(PinnedCases))]
    public void The_layout_setting_pins_either_layout_whatever_the_window(string setting, int width, int height, bool sideBySide)
    {
        using GameRig rig = new GameRig(settings: [new(SettingsTable.DisplayLayout, setting)]).Started();
        rig.Host.ResizeWindow(width, height);
        rig.Host.Frames(1);
        Assert.Equal(sideBySide, PlayLayout.IsSideBySide);
        Assert.Equal(sideBySide, rig.Host.View.IsWide);
        // A pinned layout may use less than the window, but its view must not reach beyond it.
        Assert.True(rig.Host.View.Width <= width && rig.Host.View.Height <= height);
        if (setting == "diagonal")
        {
            Assert.True(rig.LoggedStart("Setting display.layout in the command line needs one of auto, stacked, side-by-side, not diagonal"));
        }

        // Wherever the pictures stand, a spot is found where it shows.
        rig.Tap("PointB1");
        Assert.Equal(GameManager.totalPoints - 1, GameManager.remainingPoints);
    }

    [Fact]
    public void A_cover_takes_every_tap_of_a_wide_view_and_the_screens_stay_centred()
    {
        using GameRig rig = new GameRig().Started();
        GoWide(rig);
        int lives = Lives.lives;
        rig.Tap("LivesDisplay");
        rig.Host.Frames(2);
        Assert.True(rig.FindAny("ShopPanel").ActiveInHierarchy);

        // Picture A's left part lies outside the canvas's column; the shop's cover still takes the tap.
        Vector2 left = Screen(Xy(rig.Find("ImageA").Transform.Position) - new Vector2(rig.Find("ImageA").Transform.LossyScale.X * 4.5f, 0));
        // The column's offset times the canvas scale is its left edge in pixels. The tap has to
        // fall left of it, or the test would not reach the part of the view outside the column.
        Assert.True(left.X < Lookalike.Engine.UI.Canvas.ColumnOffsetFor(rig.Host.View) * Lookalike.Engine.UI.Canvas.ScaleFor(rig.Host.View));
        rig.Host.TapAt(left);
        // An unchanged count shows that the tap did not go through to picture A as a wrong one.
        Assert.Equal(lives, Lives.lives);
        Assert.False(rig.FindAny("ShopPanel").ActiveInHierarchy, "the tap on the cover closed the shop");

        // The shop's card stands in the middle of the wide view.
        rig.Tap("LivesDisplay");
        rig.Host.Frames(2);
        // When there is no rectangle, the reason given by ScreenRectOf becomes the message of the
        // failure.
        RectF card = rig.Host.ScreenRectOf("ShopCard", out string why) ?? throw new InvalidOperationException(why);
        // Both sides are rounded to whole pixels before they are compared.
        Assert.Equal(rig.Host.View.Width / 2f, card.Center.X, 0);
    }
}
