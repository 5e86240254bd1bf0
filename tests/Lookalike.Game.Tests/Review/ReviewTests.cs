/*
 * Checks the record kept of a level's taps and the review panel drawn from it. One helper plays a
 * full level with a wrong tap and a hint; one test then reads the LevelRecord directly and another
 * opens the review from the win card. The review is also reached from the shop at zero lives,
 * where it shows what was missed. Places in the record are fractions of the picture from 0 to 1,
 * and multiplying by PictureSize gives the position on the panel. The closing tests, on tag
 * placement and spot names, run without a rig.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.builders;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Review;

public sealed class ReviewTests
{
    /// <summary>
    /// The ad latency is kept below the half second the tests wait after tapping the hint button.
    /// </summary>
    private static GameRig Rig(bool highContrast = false) => new GameRig(settings:
    [
        new(SettingsTable.MarksHighContrast, highContrast ? "true" : "false"),
        new(SettingsTable.AdsLatency, "0.3"),
    ]).Started();

    /// <summary>
    /// Looked up anew at each use, so once the next level has opened it gives that level's record.
    /// Keep the result in a local to go on reading the old one.
    /// </summary>
    private static LevelRecord Record => LevelRecord.Current ?? throw new InvalidOperationException("no level record");

    /// <summary>
    /// Comparable with a recorded place only after that place is multiplied by PictureSize.
    /// </summary>
    private static Vector2 Anchored(string name) => GameObject.Find(name)!.GetComponent<RectLayout>()!.AnchoredPosition;

    private static Sprite? SpriteOf(string name) => GameObject.Find(name)!.GetComponent<Image>()!.Sprite;

    /// <summary>
    /// A level played as the review's test: a wrong tap on picture B after a second, a hint, then
    /// every find two seconds after the one before, the second one through an enlarged picture.
    /// </summary>
    private static (int Hinted, List<(double From, double To)> FindWindows) PlayWithAWrongTapAndAHint(GameRig rig)
    {
        rig.Host.Advance(1);
        // A point on the picture away from its spots, so the tap is sure to count as wrong.
        Vector2 wrong = rig.FreePointOn("ImageB");
        rig.TapWorld(wrong);
        // Outlasts the two seconds a picture rests after a wrong tap, so picture B takes taps
        // again before the finds begin.
        rig.Host.Advance(2.2);
        rig.Tap("BtnHint");
        rig.Host.Advance(0.5);
        // Hints are stored in the same list as taps, and this is the newest entry. It must be read
        // before the finds are added behind it.
        LevelTap hint = Record.Taps[^1];
        Assert.Equal(TapKind.Hint, hint.Kind);
        List<(double, double)> windows = [];
        for (int k = 1; k <= GameManager.totalPoints; k++)
        {
            rig.Host.Advance(2);
            if (k == 2)
            {
                // Enlarged about the spot, so it moves on the screen but stays in view: the tap's
                // place is still the picture's own.
                Vector3 before = rig.Find("PointB2").Transform.Position + new Vector3(0.3f, 0.2f, 0);
                // The wheel turns about a point slightly off the spot. Turning exactly on the spot
                // would leave it where it was on the screen and prove nothing about converting
                // places.
                rig.Host.Wheel(GameHost.WorldToScreen(before), 3);
                rig.Host.Frames(2);
            }

            // Game time may move on during the tap, so it is read before and after, and the
            // recorded time must fall between the two.
            double from = Time.GameTimeExact - Record.StartTime;
            rig.Tap(k % 2 == 0 ? "PointB" + k : "PointA" + k);
            windows.Add((from, Time.GameTimeExact - Record.StartTime));
            if (k == 2)
            {
                // More steps out than the three taken in, so the later finds are tapped on a
                // picture no longer enlarged.
                rig.Host.Wheel(GameHost.WorldToScreen(rig.Find("PointB2").Transform.Position), -6);
                rig.Host.Frames(2);
            }
        }

        // The hint's difference counts from one, so callers subtract one to index Spots.
        return (hint.Difference, windows);
    }

    [Fact]
    public void Every_tap_of_the_level_is_recorded_with_its_time_place_and_kind()
    {
        using GameRig rig = Rig();
        GameObject imageB = rig.Find("ImageB");
        // Worked out before anything is tapped or enlarged. It relies on FreePointOn giving the
        // same point when the helper asks again.
        Vector2 expectedWrong = LevelRecord.PlaceOn(imageB, rig.FreePointOn("ImageB"));
        (int hinted, List<(double From, double To)> windows) = PlayWithAWrongTapAndAHint(rig);

        LevelRecord record = Record;
        // The order matters as well as the kinds: the helper makes the wrong tap first and then
        // asks for the hint.
        Assert.Equal([TapKind.Wrong, TapKind.Hint], record.Taps.Take(2).Select(t => t.Kind));
        Assert.Equal(GameManager.totalPoints, record.Count(TapKind.Find));
        // The tap is made one second in; the margin allows for the frames around it.
        Assert.InRange(record.Taps[0].Seconds, 0.95, 1.1);
        Assert.True(Vector2.Distance(expectedWrong, record.Taps[0].Place) < 0.001f, "wrong tap at " + record.Taps[0].Place);
        Assert.InRange(hinted, 1, GameManager.totalPoints);
        // A hint only has to point near its difference, so it may be a fifth of the picture off,
        // ten times what a find is allowed below.
        Assert.True(Vector2.Distance(record.Spots[hinted - 1], record.Taps[1].Place) < 0.2f, "the hint points far from its difference");

        // Each find lands on its own difference, the enlarged one too, at the time of its tap.
        foreach (LevelTap find in record.Taps.Where(t => t.Kind == TapKind.Find))
        {
            Assert.True(Vector2.Distance(record.Spots[find.Difference - 1], find.Place) < 0.02f, "find " + find.Difference + " at " + find.Place);
        }

        IReadOnlyList<FindTime> times = record.FindTimes();
        // Numbers run upwards because the helper finds the differences in that order.
        Assert.Equal(Enumerable.Range(1, GameManager.totalPoints), times.Select(t => t.Difference));
        for (int k = 0; k < times.Count; k++)
        {
            Assert.InRange(times[k].At, windows[k].From, windows[k].To);
            // A find's duration runs from the find before it. With windows of 5.7 to 5.8 and 7.8
            // to 7.9 the second took at least 7.8 - 5.8 = 2.0 s and at most 7.9 - 5.7 = 2.2 s. The
            // first one runs from the level's start, so its own window is the bound.
            double earliest = k == 0 ? windows[0].From : windows[k].From - windows[k - 1].To;
            double latest = k == 0 ? windows[0].To : windows[k].To - windows[k - 1].From;
            Assert.InRange(times[k].Took, earliest, latest);
        }

        // The first find came after a wrong tap at one second and a hint, the others two seconds apart.
        Assert.True(times[0].Took > 3.5, "the first find took " + times[0].Took);
        // The upper bound leaves room for the frames spent on the wheel and the taps.
        Assert.All(times.Skip(1), t => Assert.InRange(t.Took, 2.0, 2.6));
        Assert.All(record.Spots, s => Assert.True(s.X is > 0 and < 1 && s.Y is > 0 and < 1, "spot outside its picture: " + s));
    }

    /// <summary>
    /// High contrast swaps the sprites only; positions, texts and buttons are checked the same way
    /// in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, "UI/found_mark", "UI/wrong_mark", "UI/review_hint")]
    [InlineData(true, "UI/found_mark_contrast", "UI/wrong_mark_contrast", "UI/review_hint_contrast")]
    public void The_cards_review_draws_every_tap_on_both_pictures_labels_each_find_and_goes_back_or_on(bool highContrast, string found, string wrong, string hint)
    {
        using GameRig rig = Rig(highContrast);
        (int hinted, _) = PlayWithAWrongTapAndAHint(rig);
        LevelRecord record = Record;
        // Lets the win's delays pass, so the card with the review button is up.
        rig.Host.Advance(2);
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Win));
        rig.Tap("BtnReview");
        rig.Host.Frames(2);
        Assert.True(ReviewPanel.IsOpen);
        // Shown counting from one, while the record holds level 0.
        Assert.Equal("Review · level 1", Text("ReviewTitle"));
        Assert.StartsWith("All " + GameManager.totalPoints + " found in ", Text("ReviewSummary"), StringComparison.Ordinal);
        Assert.EndsWith(" · 1 wrong tap · 1 hint", Text("ReviewSummary"), StringComparison.Ordinal);
        Assert.Same(rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite, SpriteOf("ReviewPictureA"));
        Assert.Same(rig.Find("ImageB").GetComponent<SpriteRenderer>()!.Sprite, SpriteOf("ReviewPictureB"));

        // Each tap is drawn on both pictures at the same fraction, whichever picture it was made
        // on: the wrong tap was on B and its mark is expected on A too.
        foreach (string side in new[] { "A", "B" })
        {
            Assert.Same(Lookalike.Engine.Assets.Resources.LoadSprite(wrong), SpriteOf("ReviewWrong" + side + "1"));
            Assert.Equal(record.Taps[0].Place * ReviewPanelTemplate.PictureSize, Anchored("ReviewWrong" + side + "1"));
            Assert.Same(Lookalike.Engine.Assets.Resources.LoadSprite(hint), SpriteOf("ReviewHint" + side + "1"));
            AssertOnTheRingsTop("ReviewHint" + side + "1", record.Spots[hinted - 1]);
            for (int d = 1; d <= GameManager.totalPoints; d++)
            {
                Assert.Same(Lookalike.Engine.Assets.Resources.LoadSprite(found), SpriteOf("ReviewFind" + side + d));
                Assert.Equal(record.Spots[d - 1] * ReviewPanelTemplate.PictureSize, Anchored("ReviewFind" + side + d));
            }

            Assert.Null(GameObject.Find("ReviewMissed" + side + "1"));
        }

        // No tag lies on a ring or on another tag.
        List<Lookalike.Game.screens.Review.Box> rings = [.. Enumerable.Range(1, GameManager.totalPoints)
            .Select(d => new Lookalike.Game.screens.Review.Box(Anchored("ReviewFindA" + d), new Vector2(Lookalike.Game.screens.Review.FoundSize * 0.8f)))];
        List<Lookalike.Game.screens.Review.Box> tags = [.. Enumerable.Range(1, GameManager.totalPoints)
            .Select(d => new Lookalike.Game.screens.Review.Box(Anchored("ReviewTime" + d), Lookalike.Game.screens.Review.TagSize))];
        // Rings count as squares with a side of 0.8 of FoundSize, tags with their full TagSize. A
        // tag is left out of its own sum, as it would overlap itself.
        Assert.All(tags, t => Assert.Equal(0, rings.Sum(t.Overlap) + tags.Where(o => o != t).Sum(t.Overlap)));

        IReadOnlyList<FindTime> times = record.FindTimes();
        Assert.Equal("1 · " + Lookalike.Game.screens.Review.Seconds(times[0].Took), Text("ReviewTimeText1"));
        Assert.Equal("2 · " + Lookalike.Game.screens.Review.Seconds(times[1].Took), Text("ReviewTimeText2"));
        // The same 2.0 to 2.6 s that the record allows a later find, here as text with one
        // decimal.
        Assert.Matches(@"^2 · 2\.[0-6] s$", Text("ReviewTimeText2"));
        // The legend entry exists but is switched off, so it is looked up with FindAny.
        Assert.False(rig.FindAny("LegendMissed").ActiveSelf);

        // Back to the card, which still goes on; the review opens again, and its own button goes on too.
        rig.Tap("BtnReviewBack");
        rig.Host.Frames(1);
        Assert.False(ReviewPanel.IsOpen);
        // The review lay over the card and did not replace it.
        Assert.NotNull(GameObject.Find("BtnNext"));
        rig.Tap("BtnReview");
        rig.Host.Frames(1);
        Assert.True(ReviewPanel.IsOpen);
        rig.Tap("BtnReviewNext");
        rig.Host.Advance(0.6);
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal("2", Text("LevelText"));
        // Record now gives the new level's record, which starts empty. Its Level is 1, the
        // zero-based form of the 2 on the label.
        Assert.Empty(Record.Taps);
        Assert.Equal(1, Record.Level);
    }

    /// <summary>The hint that led to a ringed difference is the small diamond on the ring's top (below it near the picture's top edge), not a diamond over the difference.</summary>
    private static void AssertOnTheRingsTop(string name, Vector2 spot)
    {
        // Scales the fraction to panel units, where y grows upwards and PictureSize.Y is the top
        // edge.
        Vector2 ring = spot * ReviewPanelTemplate.PictureSize;
        Vector2 at = Anchored(name);
        Assert.Equal(ring.X, at.X, 0.01f);
        // The absolute value accepts the badge above or below the ring; the next check decides
        // which one is allowed near the top edge.
        Assert.Equal(Lookalike.Game.screens.Review.HintBadgeRise, Math.Abs(at.Y - ring.Y), 0.01f);
        Assert.True(at.Y + (Lookalike.Game.screens.Review.HintBadgeSize / 2) <= ReviewPanelTemplate.PictureSize.Y, "the hint's diamond leaves the picture at " + at);
        Assert.Equal(new Vector2(Lookalike.Game.screens.Review.HintBadgeSize), GameObject.Find(name)!.GetComponent<RectLayout>()!.SizeDelta);
    }

    [Fact]
    public void At_zero_lives_the_shop_reveals_the_differences_not_found_without_finding_them()
    {
        using GameRig rig = Rig();
        rig.Host.Advance(2.5);
        rig.Tap("LivesDisplay");
        rig.Host.Frames(1);
        // With lives left the button is part of the shop but switched off, so nothing can be
        // revealed early.
        Assert.False(rig.FindAny("BtnReveal").ActiveSelf);
        rig.Tap("BtnCloseShop");
        rig.Host.Frames(1);

        // Found before the hint is asked for, so the hint has to choose a difference that is still
        // open.
        rig.Tap("PointA1");
        rig.Host.Advance(1);
        rig.Tap("BtnHint");
        rig.Host.Advance(0.5);
        LevelTap hint = Record.Taps[^1];
        Assert.Equal(TapKind.Hint, hint.Kind);
        // Leaves exactly one life whatever the count is now. Lives removed this way are not taps
        // and do not show up in the record.
        Lives.instance!.RemoveLives(Lives.lives - 1);
        // An open shop blocks the pictures, and the wrong tap below would not reach them.
        ShopPanel.Close();
        rig.Host.Frames(1);
        // Takes the last life, and is the single wrong tap in the summary.
        rig.TapWorld(rig.FreePointOn("ImageA"));
        rig.Host.Frames(1);
        Assert.Equal(0, Lives.lives);
        Assert.True(ShopPanel.IsOpen);
        Assert.True(rig.Find("BtnReveal").ActiveSelf);

        // Noted before the reveal, to show afterwards that looking at the answers finds none of
        // them.
        int remaining = GameManager.remainingPoints;
        rig.Tap("BtnReveal");
        rig.Host.Frames(2);
        Assert.True(ReviewPanel.IsOpen);
        Assert.Equal("Level 1 · what was missed", Text("ReviewTitle"));
        // With 5 differences this reads: 1 of 5 found, 4 missed, 1 wrong tap, 1 hint.
        Assert.Equal("1 of " + GameManager.totalPoints + " found · " + (GameManager.totalPoints - 1) + " missed · 1 wrong tap · 1 hint", Text("ReviewSummary"));
        Assert.NotNull(GameObject.Find("ReviewFindA1"));
        Assert.NotNull(GameObject.Find("ReviewWrongB1"));
        // Starts at 2 because difference 1 was found and has a ring, not a missed mark.
        for (int d = 2; d <= GameManager.totalPoints; d++)
        {
            Assert.Same(Lookalike.Engine.Assets.Resources.LoadSprite("UI/review_missed"), SpriteOf("ReviewMissedA" + d));
            Assert.Equal(Record.Spots[d - 1] * ReviewPanelTemplate.PictureSize, Anchored("ReviewMissedB" + d));
        }

        Assert.Null(GameObject.Find("ReviewMissedA1"));
        Assert.NotEqual(1, hint.Difference);
        // The hint led to a missed difference, and its badge sits on that mark just as it does on
        // a found ring.
        AssertOnTheRingsTop("ReviewHintA1", Record.Spots[hint.Difference - 1]);
        // The level is not won, so the review offers only the way back.
        Assert.Null(GameObject.Find("BtnReviewNext"));
        Assert.True(rig.Find("LegendMissed").ActiveSelf);

        rig.Tap("BtnReviewBack");
        rig.Host.Frames(2);
        Assert.False(ReviewPanel.IsOpen);
        Assert.True(ShopPanel.IsOpen);
        Assert.Equal(remaining, GameManager.remainingPoints);
        Assert.False(GameManager.IsLevelWon);
        // Range takes a start and a count: from 2, one fewer than the total, which covers the
        // spots not found. They must still accept a tap.
        Assert.All(Enumerable.Range(2, GameManager.totalPoints - 1), d => Assert.True(rig.Find("PointA" + d).GetComponent<Point>()!.enable));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.MaxLevel, 0));
        Assert.Equal(1, Record.Count(TapKind.Find));
    }

    /// <summary>
    /// Rings close together, as on a kitchen shelf: a row a ring and a bit apart with one under its
    /// end, a pair in the picture's top-right corner, a cluster in its bottom-left one. Every tag
    /// finds a place inside the picture on no ring and no other tag, where a tag always put beside
    /// its ring would lie on the next one.
    /// </summary>
    [Theory]
    [InlineData("300,400 415,400 530,400 530,290")]
    [InlineData("880,520 760,520")]
    [InlineData("60,40 60,200 200,40")]
    public void Time_tags_keep_clear_of_crowded_rings_and_each_other(string places)
    {
        Vector2 picture = ReviewPanelTemplate.PictureSize;
        List<Vector2> rings = [.. places.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))];
        // All the rings are known before the first tag is placed, so a tag avoids rings whose own
        // tags come later.
        List<Lookalike.Game.screens.Review.Box> marks = [.. rings.Select(r => new Lookalike.Game.screens.Review.Box(r, new Vector2(Lookalike.Game.screens.Review.FoundSize * 0.8f)))];
        List<Lookalike.Game.screens.Review.Box> tags = [];
        foreach (Vector2 ring in rings)
        {
            // Gives the tag's centre. Only tags placed earlier are passed in, so the order of the
            // rings can change the result.
            Vector2 at = Lookalike.Game.screens.Review.PlaceTag(ring, picture, marks, tags);
            Lookalike.Game.screens.Review.Box tag = new(at, Lookalike.Game.screens.Review.TagSize);
            // Checked before the tag joins the list, or it would overlap itself.
            Assert.Equal(0, marks.Sum(tag.Overlap) + tags.Sum(tag.Overlap));
            Assert.True(at.X - (tag.Size.X / 2) >= 0 && at.X + (tag.Size.X / 2) <= picture.X && at.Y - (tag.Size.Y / 2) >= 0 && at.Y + (tag.Size.Y / 2) <= picture.Y, "tag outside the picture at " + at);
            tags.Add(tag);
        }
    }

    /// <summary>
    /// The number follows the side letter and may have several digits. A name without one gives 0,
    /// which no difference uses as they count from 1.
    /// </summary>
    [Theory]
    [InlineData("PointA3", 3)]
    [InlineData("PointB12", 12)]
    [InlineData("Point", 0)]
    [InlineData("PointA", 0)]
    public void A_spots_name_gives_its_difference(string name, int difference)
    {
        Assert.Equal(difference, LevelRecord.DifferenceOf(name));
    }
}
