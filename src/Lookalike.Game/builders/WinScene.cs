/*
 * Builds the win card as a tree of objects and hands its changing parts to one Win component,
 * which also supplies the button handlers. Build makes the canvas, cover and animated card first,
 * then fills the card, storing labels and images in fields of Win as it goes. The level numbers,
 * daily result and percentage start as empty text, since no level data is read here. LevelDot and
 * Sparkles add parts, while Widen and the loop over animators walk what is already there, so new
 * parts belong before those two steps.
 */
using System.Numerics;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>
/// The level-complete overlay, added over the play scene: a card that springs in with a
/// few sparkles, the level numbers, the accuracy circle, the review of the level's taps and the ways on.
/// </summary>
public static class WinScene
{
    public const string ArriveState = "arrive";
    private static readonly Color _gold = Color.FromHex("#7A4A12");

    public static void Build()
    {
        Canvas canvas = SceneKit.Canvas("WinCanvas", 60);
        // Made before the card so that it lies behind it.
        ScreenKit.Cover("WinCover", canvas.Transform, 0.6f);

        Image panel = ScreenKit.Card("WinPanel", canvas.Transform, new Vector2(540, 880), new Vector2(900, 1240));
        panel.GameObject.AddComponent<CanvasGroup>();
        Animator animator = panel.GameObject.AddComponent<Animator>();
        // The fade ends at 0.25 s, before the scaling does at 0.45 s, so the overshoot of OutBack
        // is seen on a fully opaque card.
        animator.AddState(ArriveState)
            .Scale(new Vector3(0.6f, 0.6f, 1), Vector3.One, 0.45f, Ease.OutBack)
            .Alpha(0, 1, 0.25f, Ease.OutQuad);
        // Starts from full size and full alpha, the values the arrival ends on, so closing a card
        // that has settled makes no jump.
        animator.AddState(Win.ReverseState)
            .Scale(Vector3.One, new Vector3(0.7f, 0.7f, 1), 0.3f, Ease.InBack)
            .Alpha(1, 0, 0.3f, Ease.InQuad);
        animator.DefaultState = ArriveState;

        // Has to exist before the contents: the lines below fill its fields and bind the buttons
        // to its methods.
        Win win = panel.GameObject.AddComponent<Win>();
        win.mainPanel = panel.GameObject;

        Label title = ScreenKit.Text("WinTitle", panel.Transform, new Vector2(450, 1140), new Vector2(820, 100), "Level complete!", 74, bold: true);
        title.Shadow = true;
        title.ShadowColor = Color.Black.WithAlpha(0.15f);
        win.title = title;

        // The level just won, the next one and the one after it.
        Image done = LevelDot(panel.Transform, "PrevLevel", new Vector2(210, 990), 120, "level_cell");
        win.prev = ScreenKit.Text("PrevLevelText", done.Transform, new Vector2(60, 64), new Vector2(110, 100), "", 48, _gold, bold: true);
        // A child of the finished level's dot, so it moves and hides with it. Centred at 108 in a
        // box of 120 and 56 wide, it sticks out 16 units past the top right corner.
        LevelDot(done.Transform, "PrevLevelDone", new Vector2(108, 108), 56, "remaining_mark_checked");
        Image now = LevelDot(panel.Transform, "CurrLevel", new Vector2(450, 990), 150, "level_cell");
        win.curr = ScreenKit.Text("CurrLevelText", now.Transform, new Vector2(75, 80), new Vector2(140, 110), "", 66, _gold, bold: true);
        Image later = LevelDot(panel.Transform, "NextLevel", new Vector2(690, 990), 120, "level_cell");
        later.Color = Color.White.WithAlpha(0.6f);
        win.next = ScreenKit.Text("NextLevelText", later.Transform, new Vector2(60, 64), new Vector2(110, 100), "", 48, _gold.WithAlpha(0.7f), bold: true);
        // The three dots are enough here, because the numbers and the tick are their children and
        // go inactive with them.
        win.levelDots = [done.GameObject, now.GameObject, later.GameObject];

        // A won daily puzzle shows its streak where the level numbers stand.
        Label daily = ScreenKit.Text("DailyResultText", panel.Transform, new Vector2(450, 1000), new Vector2(820, 110), "", 60, _gold, bold: true);
        // It overlaps the dots (y 1000 against 990), so it starts inactive and the two should not
        // be shown together.
        daily.GameObject.SetActive(false);
        win.dailyResult = daily;

        Image ringBack = SceneKit.Image("AccuracyRing", panel.Transform, new Vector2(450, 650), new Vector2(440, 440), SceneKit.Ui("progress_circle_bg"));
        ringBack.RaycastTarget = false;
        // Same centre and size as the ring behind it, so the filled part covers that ring exactly;
        // change both together.
        Image ring = SceneKit.Image("AccuracyFill", panel.Transform, new Vector2(450, 650), new Vector2(440, 440), SceneKit.Ui("progress_circle"));
        ring.RaycastTarget = false;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 0;
        ring.FillAmount = 0;
        win.imgProgressCircle = ring;
        Label percent = ScreenKit.Text("AccuracyText", panel.Transform, new Vector2(450, 670), new Vector2(320, 130), "", 100, bold: true);
        // Only the label component is switched off and its object stays active, unlike the daily
        // label above, so showing it takes Enabled rather than SetActive.
        percent.Enabled = false;
        win.txtLevelProgress = percent;
        ScreenKit.Text("AccuracyCaption", panel.Transform, new Vector2(450, 580), new Vector2(300, 50), "accuracy", 38, ScreenKit.SoftInk, bold: true);

        Sparkles(panel.Transform, new Vector2(450, 650));
        win.MakingBar = MakingBarPiece.Build(panel.Transform, new Vector2(450, 405), new Vector2(700, 46));

        ScreenKit.TextButton("BtnReview", panel.Transform, new Vector2(195, 300), new Vector2(270, 140), "Review", primary: false, fontSize: 48, onClick: win.Review);
        ScreenKit.TextButton("BtnNext", panel.Transform, new Vector2(590, 300), new Vector2(480, 160), "Next level", primary: true, fontSize: 62, onClick: win.Play);
        ScreenKit.TextButton("BtnLevels", panel.Transform, new Vector2(175, 120), new Vector2(250, 120), "Levels", primary: false, fontSize: 44, onClick: win.GoToLevels);
        ScreenKit.IconButton("BtnRank", panel.Transform, new Vector2(385, 120), 118, "icon_leaderboard", win.Rank);
        ScreenKit.IconButton("BtnStats", panel.Transform, new Vector2(520, 120), 118, "icon_stats", win.Stats);
        // The leading spaces push the text to the right, clear of the heart, which covers x 52 to
        // 118 of the 260 wide button.
        Button doubleLives = ScreenKit.TextButton("BtnDoubleLives", panel.Transform, new Vector2(725, 120), new Vector2(260, 120), "    x2", primary: false, fontSize: 48, onClick: win.AddLives);
        Image heart = SceneKit.Image("BtnDoubleLivesHeart", doubleLives.Transform, new Vector2(85, 62), new Vector2(66, 66), SceneKit.Ui("icon_heart"));
        heart.PreserveAspect = true;
        // Lets a press on the heart reach the button under it.
        heart.RaycastTarget = false;

        Widen(canvas, panel);

        // The closing animation plays "reverse" on every animator of the card. The card's own
        // state carries the motion; the buttons and sparkles get a state of that name so they
        // go with it instead of each logging that it has none.
        foreach (Animator child in panel.GameObject.GetComponentsInChildren<Animator>(true))
        {
            // Leaves an existing closing state alone, so the card keeps its own motion; the empty
            // state is only for animators without one.
            if (!child.HasState(Win.ReverseState))
            {
                child.AddState(Win.ReverseState);
            }
        }

        OverlayPictures.Current.Remember(SceneNames.Win, canvas.GameObject);
    }

    private static Image LevelDot(Transform parent, string name, Vector2 at, float size, string sprite)
    {
        Image dot = SceneKit.Image(name, parent, at, new Vector2(size, size), SceneKit.Ui(sprite));
        dot.PreserveAspect = true;
        dot.RaycastTarget = false;
        return dot;
    }

    /// <summary>A handful of stars that pop around the circle as the card arrives.</summary>
    private static void Sparkles(Transform parent, Vector2 centre)
    {
        (float Angle, float Radius, float Size, float Delay)[] spots =
        [
            (20, 270, 70, 0.25f), (75, 290, 54, 0.45f), (140, 265, 80, 0.35f), (200, 285, 56, 0.6f),
            (250, 275, 66, 0.3f), (320, 290, 60, 0.5f),
        ];
        for (int i = 0; i < spots.Length; i++)
        {
            (float angle, float radius, float size, float delay) = spots[i];
            float rad = angle * MathF.PI / 180;
            // Angles run anticlockwise from the right. The first star, at 20 degrees and radius
            // 270, lands about (254, 92) from the centre, so at (704, 742) on the card, outside
            // the ring's radius of 220.
            Vector2 at = centre + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * radius;
            Image star = SceneKit.Image("Sparkle" + (i + 1), parent, at, new Vector2(size, size), SceneKit.Ui("star_filled"), Color.White.WithAlpha(0));
            star.PreserveAspect = true;
            star.RaycastTarget = false;
            // With zero scale and zero alpha the star stays unseen through its delay, which is up
            // to 0.6 s.
            star.Transform.LocalScale = Vector3.Zero;
            Animator a = star.GameObject.AddComponent<Animator>();
            // All three tracks share the star's delay, and the rotation is the longest: for the
            // fourth star it runs from 0.6 to 1.2 s.
            a.AddState("pop")
                .Scale(Vector3.Zero, new Vector3(1.15f, 1.15f, 1), 0.35f, Ease.OutBack, delay)
                .Alpha(0, 1, 0.15f, Ease.Linear, delay)
                .Rotation(-40, 15, 0.6f, Ease.OutQuad, delay)
                .Then("fade");
            // Begins at the scale and alpha that "pop" ends on, so a change to one needs the same
            // change in the other. The 0.5 s delay holds the star in full view before it shrinks
            // away.
            a.AddState("fade")
                .Scale(new Vector3(1.15f, 1.15f, 1), new Vector3(0.6f, 0.6f, 1), 0.7f, Ease.InQuad, 0.5f)
                .Alpha(1, 0, 0.7f, Ease.InQuad, 0.5f);
            a.DefaultState = "pop";
        }
    }

    /// <summary>In a wide window the card is wide and low: the result on the left, the buttons on the right.</summary>
    private static void Widen(Canvas canvas, Image panel)
    {
        RectLayout card = panel.RectLayout!;
        // Read before any rule can resize the card, so the tall layout can be restored later.
        Vector2 tallSize = card.SizeDelta, tallAt = card.AnchoredPosition;
        WideArrangement wide = canvas.GameObject.AddComponent<WideArrangement>();
        // Takes direct children only; nested parts such as the heart and the level numbers follow
        // their parents.
        foreach (Transform child in panel.Transform.Children)
        {
            if (child.GameObject.GetComponent<RectLayout>() is { } rect)
            {
                // The name decides the side, so a button without the "Btn" prefix would go left
                // with the results.
                bool button = child.GameObject.Name.StartsWith("Btn", StringComparison.Ordinal);
                // These are shifts, not positions: "BtnNext" goes from (590, 300) to (1390, 630),
                // and the title drops from y 1140 to 800, inside the 1700 by 900 card.
                wide.Add(rect, 0, button ? new Vector2(800, 330) : new Vector2(0, -340));
            }
        }

        wide.AddRule(view =>
        {
            // Sets both cases each time, so the card can go from tall to wide and back as the
            // window changes.
            card.SizeDelta = view.Width > 0 ? new Vector2(1700, 900) : tallSize;
            card.AnchoredPosition = view.Width > 0 ? new Vector2(540, 864) : tallAt;
        });
    }
}
