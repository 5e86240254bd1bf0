/*
 * Builds the statistics screen as a hidden canvas and hands its changeable parts to a StatsPanel:
 * four totals, two plot areas, their empty messages and the daily text and strip. Build first lays
 * everything out as a portrait column, using small helpers for the repeated pieces. Widen then
 * records that column and adds a rule that either restores it or sets the plots side by side. The
 * rule recognises pieces by object name, so the names given in Build and the helpers are part of
 * the layout's logic.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>
/// The statistics screen, a template copied the first time it opens in a scene: a canvas of its
/// own over the main menu or the level-complete card, the totals along the top, the two plots in
/// their frames, the daily strip and the way back.
/// </summary>
public static class StatsScreenTemplate
{
    /// <summary>
    /// Names both the template and the canvas it builds.
    /// </summary>
    public const string Name = "StatsScreen";

    /// <summary>Above the level-complete card (60) and the review (80).</summary>
    public const int SortingOrder = 90;

    /// <summary>
    /// In canvas units. Widen repeats the width of 880 as a number in its reach constants, so a new
    /// width has to be entered there too.
    /// </summary>
    public static readonly Vector2 AccuracySize = new(880, 420);
    public static readonly Vector2 TimeSize = new(880, 380);
    public static readonly Vector2 DailySize = new(880, 44);

    public static Template Create() => Template.FromCode(Name, Build);

    /// <summary>
    /// The order matters at both ends: the panel must exist before its fields are filled, and Widen
    /// must run after the last piece is placed, since it records what it finds.
    /// </summary>
    private static GameObject Build()
    {
        Canvas canvas = SceneKit.Canvas(Name, SortingOrder);
        GameObject root = canvas.GameObject;
        StatsPanel panel = root.AddComponent<StatsPanel>();
        // Opaque: the menu's buttons or the card beneath would show through the plots.
        ScreenKit.Cover("StatsCover", root.Transform, 1f);

        Label title = ScreenKit.Text("StatsTitle", root.Transform, new Vector2(540, 1690), new Vector2(1000, 90), "Your statistics", 64, ScreenKit.Light, bold: true);
        title.Shadow = true;

        // The four totals stand 260 apart around the middle, x 540; at 240 wide each they leave 20
        // between them.
        panel.WonText = Total(root.Transform, "StatsWon", 150, "levels won");
        panel.FoundText = Total(root.Transform, "StatsFound", 410, "differences found");
        panel.WrongText = Total(root.Transform, "StatsWrong", 670, "wrong taps");
        panel.HintsText = Total(root.Transform, "StatsHints", 930, "hints");

        Caption(root.Transform, "AccuracyCaption", new Vector2(540, 1445), "Accuracy of each level won, in the order won");
        // Centred at 570, 30 right of the canvas's middle, to make room for the percent labels.
        // The area runs from x 130 to 1010 and the labels from 44 to 124.
        panel.AccuracyPlot = Plot(root.Transform, "AccuracyPlot", new Vector2(570, 1195), AccuracySize);
        for (int percent = 0; percent <= 100; percent += 50)
        {
            // Heights count from the plot's bottom edge: 0% is at 0, 50% at 210 and 100% at 420.
            // The float divisor matters, as whole-number division would put the 50% line at 0.
            float y = percent / 100f * AccuracySize.Y;
            // Lines and labels are children of the plot, so they move and scale with it and Widen
            // need not list them.
            SceneKit.Image("Grid" + percent, panel.AccuracyPlot.Transform, new Vector2(AccuracySize.X / 2, y), new Vector2(AccuracySize.X, 2), SceneKit.Ui("white"), Color.White.WithAlpha(0.22f)).RaycastTarget = false;
            ScreenKit.Text("GridLabel" + percent, panel.AccuracyPlot.Transform, new Vector2(-46, y), new Vector2(80, 34), percent + "%", 26, ScreenKit.Light.WithAlpha(0.7f));
        }

        panel.AccuracyEmpty = Empty(panel.AccuracyPlot, AccuracySize, "Win a level and its accuracy shows here");
        Legend(root.Transform, new Vector2(540, 955));

        Caption(root.Transform, "TimeCaption", new Vector2(540, 880), "Seconds per find, by ten levels");
        panel.TimePlot = Plot(root.Transform, "TimePlot", new Vector2(570, 645), TimeSize);
        Label how = ScreenKit.Text("TimeNote", root.Transform, new Vector2(540, 392), new Vector2(1000, 36), "bar: the middle find · line: the middle half of the finds", 28, ScreenKit.Light.WithAlpha(0.7f));
        how.BestFit = true;
        panel.TimeEmpty = Empty(panel.TimePlot, TimeSize, "The time of each find shows here");

        // Starts empty; the panel holds the label so that its text can be set later.
        panel.DailyText = ScreenKit.Text("DailyHistoryText", root.Transform, new Vector2(540, 340), new Vector2(1000, 46), "", 34, ScreenKit.Light, bold: true);
        panel.DailyText.BestFit = true;
        panel.DailyStrip = SceneKit.Rect("DailyHistory", root.Transform, new Vector2(540, 288), DailySize);

        ScreenKit.TextButton("BtnCloseStats", root.Transform, new Vector2(540, 190), new Vector2(420, 116), "Close", primary: true, fontSize: 50, onClick: panel.Close);
        // Has to stay after the pieces above: anything added to the root later would keep its
        // column place in a wide window.
        Widen(root);
        root.SetActive(false);
        return root;
    }

    /// <summary>The view width, in canvas units, from which the two plots stand side by side.</summary>
    public const float SideBySideFrom = 2200;

    /// <summary>
    /// In a window wide enough for both plots side by side, the accuracy plot stands left and the
    /// time plot right, each with its caption over it and its key under it, as large as the width
    /// allows (up to 1.3 times), between the totals and the daily strip; a narrower window keeps
    /// the column.
    /// </summary>
    private static void Widen(GameObject root)
    {
        // The column positions are saved once and each run of the rule starts from them, so
        // repeated resizing does not add up.
        List<(RectLayout Rect, Vector2 Tall)> pieces = [];
        foreach (Transform child in root.Transform.Children)
        {
            // Takes direct children only. The pattern passes over a child without a layout and one
            // that covers the view, which therefore stays as it is.
            if (child.GameObject.GetComponent<RectLayout>() is { CoversView: false } rect)
            {
                pieces.Add((rect, rect.AnchoredPosition));
            }
        }

        root.AddComponent<WideArrangement>().AddRule(view =>
        {
            bool wide = view.Width >= SideBySideFrom;
            // Half the distance between the two plots' columns: 550 at a width of 2200, growing to
            // its limit of 760 at 3040.
            float apart = Math.Clamp(view.Width / 4, 540, 760);
            // The plot's value labels reach further left than its frame does right.
            const float leftReach = (880 / 2) + 86, rightReach = (880 / 2) + 20, plotsAt = 1080;
            // The first term is the room from a column's centre to the view's edge, the second the
            // room between the columns, each less a margin of 40. At width 2600, apart is 650, the
            // terms are 610 / 526 = 1.16 and 1260 / 986 = 1.28, and the smaller wins. The 86 is
            // the percent label's centre, 46 out, plus half its width.
            float scale = Math.Clamp(MathF.Min(((view.Width / 2) - apart - 40) / leftReach, ((2 * apart) - 40) / (leftReach + rightReach)), 0.9f, 1.3f);
            // Measured from the taller accuracy plot and used for both, so captions and keys line
            // up. At scale 1 they stand at 1350 and 810.
            float over = plotsAt + (((AccuracySize.Y / 2) + 20) * scale) + 40, under = plotsAt - (((AccuracySize.Y / 2) + 20) * scale) - 40;
            foreach ((RectLayout rect, Vector2 tall) in pieces)
            {
                string name = rect.GameObject.Name;
                // A face is its plot's sibling, not its parent, so both names are needed to keep
                // them together.
                bool plot = name is "AccuracyPlot" or "AccuracyPlotFace" or "TimePlot" or "TimePlotFace";
                // Set before the early exit below, so that returning to the column also undoes the
                // enlargement.
                rect.Transform.LocalScale = wide && plot ? new Vector3(scale, scale, 1) : Vector3.One;
                if (!wide)
                {
                    rect.AnchoredPosition = tall;
                    continue;
                }

                // dx is the piece's offset from the middle in the column. Plots multiply it by the
                // scale, the legend keeps it as it is because its entries are not enlarged.
                float left = 540 - apart, right = 540 + apart, dx = tall.X - 540;
                // The title and totals fall through to their column places, as would a new piece
                // whose name is not listed here.
                rect.AnchoredPosition = name switch
                {
                    "AccuracyCaption" => new Vector2(left, over),
                    "AccuracyPlot" or "AccuracyPlotFace" => new Vector2(left + (dx * scale), plotsAt),
                    _ when name.StartsWith("Legend", StringComparison.Ordinal) => new Vector2(left + dx, under),
                    "TimeCaption" => new Vector2(right, over),
                    "TimePlot" or "TimePlotFace" => new Vector2(right + (dx * scale), plotsAt),
                    "TimeNote" => new Vector2(right, under),
                    "DailyHistoryText" => new Vector2(540, under - 130),
                    "DailyHistory" => new Vector2(540, under - 182),
                    "BtnCloseStats" => new Vector2(540, under - 330),
                    _ => tall,
                };
            }
        });
    }

    /// <summary>
    /// Returns only the number's label, which starts at "0"; the caption under it stays fixed.
    /// </summary>
    private static Label Total(Transform parent, string name, float x, string caption)
    {
        Label value = ScreenKit.Text(name, parent, new Vector2(x, 1580), new Vector2(240, 80), "0", 64, ScreenKit.Light, bold: true);
        value.BestFit = true;
        Label under = ScreenKit.Text(name + "Caption", parent, new Vector2(x, 1520), new Vector2(250, 40), caption, 28, ScreenKit.Light.WithAlpha(0.75f));
        under.BestFit = true;
        return value;
    }

    /// <summary>
    /// The name is what Widen uses to place the caption over its plot.
    /// </summary>
    private static void Caption(Transform parent, string name, Vector2 at, string text)
    {
        Label label = ScreenKit.Text(name, parent, at, new Vector2(1000, 44), text, 32, ScreenKit.Light.WithAlpha(0.9f), bold: true);
        label.BestFit = true;
    }

    /// <summary>A plot's frame: a faint face, and the area inside it that the marks are drawn on.</summary>
    private static RectLayout Plot(Transform parent, string name, Vector2 center, Vector2 size)
    {
        // The face reaches 20 past the area on each side, the same 20 that Widen allows for.
        Image face = SceneKit.Image(name + "Face", parent, center, size + new Vector2(40, 40), SceneKit.Ui("white"), Color.White.WithAlpha(0.07f));
        face.RaycastTarget = false;
        return SceneKit.Rect(name, parent, center, size);
    }

    /// <summary>
    /// The message is centred in the plot as its child and starts hidden.
    /// </summary>
    private static Label Empty(RectLayout plot, Vector2 size, string text)
    {
        Label label = ScreenKit.Text(plot.GameObject.Name + "Empty", plot.Transform, size / 2, new Vector2(size.X - 40, 60), text, 34, ScreenKit.Light.WithAlpha(0.6f));
        label.GameObject.SetActive(false);
        return label;
    }

    /// <summary>
    /// Each entry's name must begin with "Legend", since Widen finds swatches and texts by that
    /// prefix.
    /// </summary>
    private static void Legend(Transform parent, Vector2 center)
    {
        (string Name, string Text, Color Ink)[] entries =
        [
            ("LegendLevel", "game level", StatsPanel.LevelInk),
            ("LegendDaily", "daily puzzle", StatsPanel.DailyInk),
            ("LegendMade", "your level", StatsPanel.MadeInk),
            ("LegendEndless", "endless", StatsPanel.EndlessInk),
        ];
        for (int i = 0; i < entries.Length; i++)
        {
            // Spreads the entries evenly about the centre: offsets -360, -120, 120 and 360. The
            // 1.5 is half of one less than the four entries, so a fifth would need 2.
            Vector2 at = center + new Vector2((i - 1.5f) * 240, 0);
            Image swatch = SceneKit.Image(entries[i].Name, parent, at - new Vector2(90, 0), new Vector2(22, 22), SceneKit.Ui("white"), entries[i].Ink);
            swatch.RaycastTarget = false;
            // Turns the 22-unit square into a diamond about 31 across.
            swatch.Transform.LocalRotation = 45;
            Label label = ScreenKit.Text(entries[i].Name + "Text", parent, at + new Vector2(20, 0), new Vector2(190, 40), entries[i].Text, 28, ScreenKit.Light.WithAlpha(0.85f));
            label.Alignment = BoxAlignment.MiddleLeft;
        }
    }
}
