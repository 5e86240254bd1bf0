/*
 * Builds the gallery screen: one large picture, a test picture with its caption, a progress row
 * for arriving packs and a scrolling grid of picture buttons. Build places everything for a tall
 * window and hands the large picture, the test picture, the grid and a button template to one list
 * controller, while a separate component gets the progress row. Widen then records those tall
 * positions and adds a rule that computes a two-sided layout for wide windows. The rule works from
 * the recorded values, so it can run again at each change of size.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.assets;
using Lookalike.Game.kit;

namespace Lookalike.Game.builders;

/// <summary>The gallery: every picture of the registry as a button, the pressed one large, and the bundle's test picture.</summary>
public static class GalleryScene
{
    private static readonly Vector2 _cell = new(320, 250);
    public static void Build()
    {
        Canvas canvas = PackScreens.Frame("GalleryCanvas", "Gallery");
        Image frame = SceneKit.Image("CurrentImageFrame", canvas.Transform, new Vector2(540, 1250), new Vector2(1020, 620), SceneKit.Ui("panel"), Color.White.WithAlpha(0.25f), sliced: true);
        frame.RaycastTarget = false;
        Label hint = SceneKit.Label("CurrentImageHint", canvas.Transform, new Vector2(540, 1250), new Vector2(900, 80), "Tap a picture to see it here", 40, PackScreens.Ink);
        // Shares its centre with the frame and the hint. It starts without a sprite and fully
        // clear, so the hint behind it can be read until a picture is set.
        Image current = SceneKit.Image("CurrentImage", canvas.Transform, new Vector2(540, 1250), new Vector2(1000, 600), null, Color.Clear);
        current.PreserveAspect = true;
        current.RaycastTarget = false;

        // The pack's name comes from the same constant the loading scene registers, so the caption
        // follows if that changes.
        Label caption = SceneKit.Label("TestImageCaption", canvas.Transform, new Vector2(360, 880), new Vector2(640, 60), "From the pack " + ReadableNames.Pack(LoadingScene.InstallTimePack) + ":", 34, PackScreens.Ink);
        Image test = SceneKit.Image("TestImage", canvas.Transform, new Vector2(850, 880), new Vector2(200, 120), null, Color.White.WithAlpha(0.15f));
        test.PreserveAspect = true;
        test.RaycastTarget = false;

        // Drawn over the large picture's frame, at its foot: packs still arriving behind play.
        GameObject arriving = SceneKit.Object("ArrivingRow", canvas.Transform);
        SceneKit.Label("ArrivingCaption", arriving.Transform, new Vector2(540, 1110), new Vector2(960, 56), "", 32, PackScreens.Ink);
        ProgressBar bar = LoadingScene.Bar(arriving.Transform, new Vector2(540, 1060), new Vector2(800, 30), "ArrivingBar", "ArrivingPercent", 28);
        ArrivingPacks shown = canvas.GameObject.AddComponent<ArrivingPacks>();
        shown.Row = arriving;
        shown.Bar = bar;
        shown.Caption = arriving.Transform.Find("ArrivingCaption")?.GameObject.GetComponent<Label>();

        GameObject list = PackScreens.ScrollGrid("ImageList", canvas.Transform, new Vector2(540, 480), new Vector2(1040, 680), _cell, 3, 16);
        ImageListController controller = canvas.GameObject.AddComponent<ImageListController>();
        controller.currentImage = current;
        controller.test = test;
        controller.imageButtonTemplate = Template.FromCode("ImageButton", MakeButton);
        controller.imageListContent = list;
        Widen(canvas, new GalleryPieces(frame.RectLayout!, hint.RectLayout!, current.RectLayout!, caption.RectLayout!, test.RectLayout!, arriving.Transform, list));
    }

    /// <summary>
    /// The parts that the wide layout moves. Arriving is a plain transform because its children are
    /// moved one by one, not the row itself.
    /// </summary>
    private sealed record GalleryPieces(RectLayout Frame, RectLayout Hint, RectLayout Current, RectLayout Caption, RectLayout Test, Transform Arriving, GameObject List);

    /// <summary>
    /// In a wide window the pressed picture takes the left of the screen at the largest size that
    /// fits, with the test picture under it, and the list of pictures fills the right, with as
    /// many columns as it has room for; tall again, everything goes back to the column.
    /// </summary>
    private static void Widen(Canvas canvas, GalleryPieces p)
    {
        // Both sides of the wide layout stand between 150 and 1560, a band 1410 tall. Keeping 110
        // of it for the caption leaves at most 1300 for the picture.
        const float margin = 60, top = 1560, bottom = 150, captionRoom = 110;
        RectLayout viewport = p.List.Transform.Parent!.GameObject.GetComponent<RectLayout>()!;
        GridLayout grid = p.List.GetComponent<GridLayout>()!;
        RectLayout back = canvas.Transform.Find("BtnBack")!.GameObject.GetComponent<RectLayout>()!;
        List<(RectLayout Rect, Vector2 At, Vector2 Size)> tall = [];
        // The back button must stay last: the rule reads its recorded height through the last
        // entry of this list.
        foreach (RectLayout r in new[] { p.Frame, p.Hint, p.Current, p.Caption, p.Test, viewport, back })
        {
            tall.Add((r, r.AnchoredPosition, r.SizeDelta));
        }

        List<(RectLayout Rect, Vector2 At)> arriving = [];
        // Only direct children are recorded, the caption and the bar. The bar's fill and
        // percentage label hang under its track and move with it.
        foreach (Transform child in p.Arriving.Children)
        {
            if (child.GameObject.GetComponent<RectLayout>() is { } r)
            {
                arriving.Add((r, r.AnchoredPosition));
            }
        }

        int tallColumns = grid.ConstraintCount;
        // The lower edge of the tall frame, 1250 - 310 = 940. The caption at 1110 and the bar at
        // 1060 thus stand 170 and 120 above it, distances the wide layout keeps.
        float tallFoot = p.Frame.AnchoredPosition.Y - (p.Frame.SizeDelta.Y / 2);
        canvas.GameObject.AddComponent<WideArrangement>().AddRule(view =>
        {
            if (view.Width <= 0)
            {
                foreach ((RectLayout r, Vector2 at, Vector2 size) in tall)
                {
                    r.AnchoredPosition = at;
                    r.SizeDelta = size;
                }

                foreach ((RectLayout r, Vector2 at) in arriving)
                {
                    r.AnchoredPosition = at;
                }

                grid.ConstraintCount = tallColumns;
                return;
            }

            // The list keeps at least one column of cells; the picture takes the rest of the width.
            float listWidth = MathF.Max(_cell.X + 32, MathF.Min(view.Width * 0.4f, (4 * _cell.X) + (5 * 16)));
            // Each column takes 336, a cell and its gap, after one extra gap of 16. The list width
            // lies between 352, which gives exactly 1 column, and 1360, which gives 4. A view 1920
            // wide gives a list of 768 and 752 / 336, cut to 2 columns.
            int columns = Math.Max(1, (int)((listWidth - 16) / (_cell.X + 16)));
            float split = view.XMax - margin - listWidth - margin;
            // What is left for the picture after the list and three margins. With the view from
            // -420 to 1500 and a list of 768, split is 612 and room is 972.
            float room = split - view.X - margin;
            // The picture area keeps the 5:3 shape of 1000 by 600. A room of 972 gives a height of
            // 583.2 and a width of 972; only in very wide views does the limit of 1300 take over
            // and make the picture narrower than its room.
            float height = MathF.Min(room * 0.6f, top - bottom - captionRoom);
            float width = height / 0.6f;
            // The last term shares out the unused height, so the centre's y is 910 whatever the
            // picture's height: 260 + 1300 / 2.
            Vector2 centre = new(view.X + margin + (room / 2), bottom + captionRoom + (height / 2) + ((top - bottom - captionRoom - height) / 2));
            p.Frame.AnchoredPosition = centre;
            // The frame stands 10 beyond the picture on each side, as in the tall layout.
            p.Frame.SizeDelta = new Vector2(width + 20, height + 20);
            p.Hint.AnchoredPosition = centre;
            p.Current.AnchoredPosition = centre;
            p.Current.SizeDelta = new Vector2(width, height);
            // The test picture is 120 tall, so a centre 70 below the large picture's lower edge
            // puts its top 10 under that edge, level with the frame's foot.
            float captionY = centre.Y - (height / 2) - 70;
            // The caption, 640 wide, ends 210 right of the centre, and the test picture, 200 wide,
            // starts at 220, so the two stand 10 apart.
            p.Caption.AnchoredPosition = new Vector2(centre.X - 110, captionY);
            p.Test.AnchoredPosition = new Vector2(centre.X + 320, captionY);
            foreach ((RectLayout r, Vector2 at) in arriving)
            {
                // Over the foot of the large picture, as in the column.
                r.AnchoredPosition = new Vector2(centre.X, centre.Y - (height / 2) + (at.Y - tallFoot));
            }

            viewport.AnchoredPosition = new Vector2(view.XMax - margin - (listWidth / 2), (top + bottom) / 2);
            viewport.SizeDelta = new Vector2(listWidth, top - bottom);
            grid.ConstraintCount = columns;
            // Only the side position follows the view; the height is the recorded one.
            back.AnchoredPosition = new Vector2(view.X + 90, tall[^1].At.Y);
        });
    }

    private static GameObject MakeButton()
    {
        Image back = PackScreens.Card("ImageButton", _cell);
        GameObject go = back.GameObject;
        Button button = go.AddComponent<Button>();
        // The card is the graphic the button works on, while the picture above it lets presses
        // through to it.
        button.TargetGraphic = back;
        Image picture = SceneKit.Image("ImageButtonPicture", go.Transform, new Vector2(160, 145), new Vector2(296, 178), null);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Label caption = SceneKit.Label("ImageButtonText", go.Transform, new Vector2(160, 30), new Vector2(300, 44), "", 28, PackScreens.CardInk);
        ImageButtonController controller = go.AddComponent<ImageButtonController>();
        controller.buttonImage = picture;
        controller.buttonText = caption;
        button.OnClick.AddListener(controller.ImageButtonOnClick);
        return go;
    }
}
