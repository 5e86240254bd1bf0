using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.play;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>
/// The review of a level, a template copied the first time it opens in a scene: a canvas of its own
/// over the level-complete card and the shop, both pictures framed one above the other, a legend
/// of the marks and the ways back.
/// </summary>
public static class ReviewPanelTemplate
{
    public const string Name = "ReviewPanel";

    /// <summary>Above the level-complete card (60) and the play scene's canvases.</summary>
    public const int SortingOrder = 80;

    /// <summary>The pictures in canvas units: 10 : 6, as in play.</summary>
    public static readonly Vector2 PictureSize = new(930, 558);

    public static Template Create() => Template.FromCode(Name, Build);

    private static GameObject Build()
    {
        Canvas canvas = SceneKit.Canvas(Name, SortingOrder);
        GameObject root = canvas.GameObject;
        Review review = root.AddComponent<Review>();
        // Opaque: the card's or the shop's text beneath would show through between the pictures.
        ScreenKit.Cover("ReviewCover", root.Transform, 1f);

        review.TitleLabel = ScreenKit.Text("ReviewTitle", root.Transform, new Vector2(540, 1676), new Vector2(1020, 80), "", 58, ScreenKit.Light, bold: true);
        review.SummaryLabel = ScreenKit.Text("ReviewSummary", root.Transform, new Vector2(540, 1618), new Vector2(1020, 48), "", 34, ScreenKit.Light.WithAlpha(0.85f));
        review.SummaryLabel.BestFit = true;

        review.PictureA = Picture(root.Transform, "ReviewPictureA", new Vector2(540, 1301));
        review.PictureB = Picture(root.Transform, "ReviewPictureB", new Vector2(540, 703));
        SideBySide(root, review.PictureA.Transform.Parent!.GameObject.GetComponent<RectLayout>()!, review.PictureB.Transform.Parent!.GameObject.GetComponent<RectLayout>()!);

        // Everything stays above the banner's strip along the bottom.
        float y = 372;
        LegendEntry(root.Transform, "LegendFound", new Vector2(145, y), MarkStyle.FoundSprite, "found");
        LegendEntry(root.Transform, "LegendWrong", new Vector2(375, y), MarkStyle.WrongSprite, "wrong tap");
        LegendEntry(root.Transform, "LegendHint", new Vector2(615, y), MarkStyle.HintSprite, "hint");
        review.LegendMissed = LegendEntry(root.Transform, "LegendMissed", new Vector2(835, y), MarkStyle.MissedSprite, "not found");
        Label note = ScreenKit.Text("ReviewNote", root.Transform, new Vector2(540, 318), new Vector2(1000, 40),
            "Each tag: the find's order · seconds since the find before", 30, ScreenKit.Light.WithAlpha(0.8f));
        note.BestFit = true;

        Button back = ScreenKit.TextButton("BtnReviewBack", root.Transform, new Vector2(300, 225), new Vector2(400, 110), "Back", primary: false, fontSize: 48, onClick: review.Back);
        review.BackButton = back.GameObject.GetComponent<RectLayout>();
        Button next = ScreenKit.TextButton("BtnReviewNext", root.Transform, new Vector2(780, 225), new Vector2(400, 110), "Next level", primary: true, fontSize: 48, onClick: review.Next);
        review.NextButton = next.GameObject;
        root.SetActive(false);
        return root;
    }

    /// <summary>Between the summary and the legend the review's pictures take the room there is: side by
    /// side in a wide view, each as large as fits; the portrait column stacks them as before.</summary>
    private const float WideTop = 1585, WideBottom = 420, WideGap = 40;

    private static void SideBySide(GameObject root, RectLayout frameA, RectLayout frameB)
    {
        Vector2 a = frameA.AnchoredPosition, b = frameB.AnchoredPosition;
        Vector2 frame = frameA.SizeDelta;
        root.AddComponent<WideArrangement>().AddRule(view =>
        {
            if (view.Width <= 0)
            {
                frameA.AnchoredPosition = a;
                frameB.AnchoredPosition = b;
                frameA.Transform.LocalScale = Vector3.One;
                frameB.Transform.LocalScale = Vector3.One;
                return;
            }

            float s = MathF.Min((view.Width - (3 * WideGap)) / 2 / frame.X, (WideTop - WideBottom) / frame.Y);
            float half = (frame.X * s / 2) + (WideGap / 2), y = (WideTop + WideBottom) / 2;
            frameA.AnchoredPosition = new Vector2(540 - half, y);
            frameB.AnchoredPosition = new Vector2(540 + half, y);
            frameA.Transform.LocalScale = new Vector3(s, s, 1);
            frameB.Transform.LocalScale = new Vector3(s, s, 1);
        });
    }

    private static Image Picture(Transform parent, string name, Vector2 at)
    {
        Image frame = SceneKit.Image(name + "Frame", parent, at, PictureSize + new Vector2(24, 24), SceneKit.Ui("panel"), sliced: true);
        frame.RaycastTarget = false;
        Image picture = SceneKit.Image(name, frame.Transform, (PictureSize + new Vector2(24, 24)) / 2, PictureSize, null);
        picture.RaycastTarget = false;
        return picture;
    }

    private static GameObject LegendEntry(Transform parent, string name, Vector2 at, string sprite, string text)
    {
        RectLayout entry = SceneKit.Rect(name, parent, at, new Vector2(250, 60));
        Image icon = SceneKit.Image(name + "Icon", entry.Transform, new Vector2(30, 30), new Vector2(58, 58), SceneKit.Ui(sprite));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        Label label = ScreenKit.Text(name + "Text", entry.Transform, new Vector2(160, 30), new Vector2(190, 50), text, 32, ScreenKit.Light, bold: true);
        label.Alignment = BoxAlignment.MiddleLeft;
        return entry.GameObject;
    }
}
