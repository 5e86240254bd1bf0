/*
 * Builds the screen that lists asset packs and lets the player fetch them. Build lays out the
 * frame, the hint and a scrolling list, then gives the list controller the list object and a
 * template whose rows come from MakeRow. Each row carries its own controller, wired to that row's
 * labels, button and progress bar. Widen runs last because it records the finished tall layout,
 * which its rule later restores or adapts to the window's width.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.assets;
using Lookalike.Game.kit;

namespace Lookalike.Game.builders;

/// <summary>The download screen: one row per asset pack with its status, size, button and progress.</summary>
public static class DownloadsScene
{
    private static readonly Vector2 _rowSize = new(1000, 200);

    public static void Build()
    {
        Canvas canvas = PackScreens.Frame("DownloadsCanvas", "Downloads");
        SceneKit.Label("DownloadsHint", canvas.Transform, new Vector2(540, 1520), new Vector2(960, 80), "Picture packs arrive after installation. Fetch a pack to add its pictures.", 34, PackScreens.Ink);
        GameObject list = PackScreens.ScrollGrid("PackList", canvas.Transform, new Vector2(540, 840), new Vector2(1040, 1220), _rowSize, 1, 20);
        AssetPackListController controller = canvas.GameObject.AddComponent<AssetPackListController>();
        // MakeRow is handed over as a method, not called here, so the template decides when a row
        // is built.
        controller.assetPackInfoTemplate = Template.FromCode("PackRow", MakeRow);
        controller.assetPackListContent = list;
        Widen(canvas, list);
    }

    /// <summary>
    /// In a wide window the packs stand two to a line where there is room, so the list uses the
    /// width instead of a narrow column of long rows; the back button keeps to the view's left.
    /// </summary>
    private static void Widen(Canvas canvas, GameObject list)
    {
        const float spacing = 20, margin = 60;
        RectLayout viewport = list.Transform.Parent!.GameObject.GetComponent<RectLayout>()!;
        GridLayout grid = list.GetComponent<GridLayout>()!;
        // The button is looked up by name in the frame, so renaming it there would break this
        // lookup.
        RectLayout back = canvas.Transform.Find("BtnBack")!.GameObject.GetComponent<RectLayout>()!;
        (Vector2 at, Vector2 size, Vector2 backAt, int columns) = (viewport.AnchoredPosition, viewport.SizeDelta, back.AnchoredPosition, grid.ConstraintCount);
        canvas.GameObject.AddComponent<WideArrangement>().AddRule(view =>
        {
            // A view with no width stands for the tall layout: the values recorded at build time
            // go back, including the column count.
            if (view.Width <= 0)
            {
                (viewport.AnchoredPosition, viewport.SizeDelta, back.AnchoredPosition, grid.ConstraintCount) = (at, size, backAt, columns);
                return;
            }

            // Each column needs 1020 units, its row and one gap, after 140 are taken for margins
            // and spacing. A view 1920 wide gives 1780 / 1020, cut to 1; from 2180 on there are 2.
            // The clamp keeps one column even in a narrow view.
            int wideColumns = Math.Clamp((int)((view.Width - (2 * margin) - spacing) / (_rowSize.X + spacing)), 1, 2);
            // Two columns give 2080 and one gives 1060. The height comes from the recorded size,
            // so repeated resizing does not build up.
            viewport.SizeDelta = new Vector2((wideColumns * (_rowSize.X + spacing)) + spacing + 20, size.Y);
            grid.ConstraintCount = wideColumns;
            back.AnchoredPosition = new Vector2(view.X + 90, backAt.Y);
        });
    }

    /// <summary>
    /// Makes one row with empty texts. Its labels fill the left, from 30 to 570, and the button and
    /// progress bar share the right, from 630 to 970.
    /// </summary>
    private static GameObject MakeRow()
    {
        Image card = PackScreens.Card("PackRow", _rowSize);
        card.RaycastTarget = false;
        GameObject row = card.GameObject;

        Label name = SceneKit.Label("PackName", row.Transform, new Vector2(300, 130), new Vector2(540, 70), "", 48, PackScreens.CardInk, bold: true);
        name.Alignment = BoxAlignment.MiddleLeft;
        Label status = SceneKit.Label("PackStatus", row.Transform, new Vector2(300, 60), new Vector2(540, 60), "", 36, PackScreens.CardInk);
        status.Alignment = BoxAlignment.MiddleLeft;

        Button button = SceneKit.Button("BtnDownload", row.Transform, new Vector2(800, 100), new Vector2(340, 120), SceneKit.Ui("button_primary"));
        Label buttonLabel = SceneKit.Label("BtnDownloadText", button.Transform, new Vector2(170, 60), new Vector2(300, 100), "", 38, PackScreens.OnPrimary, bold: true);
        buttonLabel.Wrap = false;
        buttonLabel.BestFit = true;
        ProgressBar bar = LoadingScene.Bar(row.Transform, new Vector2(800, 130), new Vector2(340, 30), "PackProgress", "PackProgressText", 30);
        // The shared bar comes with a light label and a white track meant for a dark background,
        // so both are recoloured for the card.
        bar.percentLabel!.Color = PackScreens.CardInk;
        bar.slider!.GameObject.GetComponent<Image>()!.Color = PackScreens.CardInk.WithAlpha(0.18f);

        AssetPackInfoController info = row.AddComponent<AssetPackInfoController>();
        info.assetPackNameLabel = name;
        info.assetPackStatusLabel = status;
        info.assetPackDownloadLabel = buttonLabel;
        info.assetPackDownloadButton = button;
        info.assetPackProgressBar = bar;
        button.OnClick.AddListener(info.StartDownload);
        // The button and the bar overlap, so both start hidden, and the row can be shown with
        // either one.
        button.GameObject.SetActive(false);
        bar.GameObject.SetActive(false);
        return row;
    }
}
