using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.kit;
using Lookalike.Game.play;

namespace Lookalike.Game.screens;

/// <summary>
/// The statistics screen: the totals, a plot of the accuracy of each level won in the order won,
/// the seconds a find took by block of ten levels (the middle find as a bar, the middle half of
/// the finds as a whisker), and the daily puzzle's last four weeks. Drawn afresh from the history
/// every time it opens, so it always shows the level just won.
/// </summary>
public sealed class StatsPanel : Behaviour
{
    /// <summary>The most levels the accuracy plot shows: the latest ones, so the line stays readable.</summary>
    public const int MaxPoints = 100;

    /// <summary>The daily strip's days, ending today.</summary>
    public const int DailyDays = 28;

    /// <summary>The most blocks of ten the time plot shows: the furthest ones reached.</summary>
    public const int MaxBlocks = 10;

    public static readonly Color LevelInk = Color.FromHex("#F2B33D");
    public static readonly Color DailyInk = Color.FromHex("#5CC8C0");
    public static readonly Color MadeInk = Color.FromHex("#C9A7F2");
    public static readonly Color EndlessInk = Color.FromHex("#F27D6B");
    private static readonly Color _faint = Color.White.WithAlpha(0.16f);

    public Label? WonText;
    public Label? FoundText;
    public Label? WrongText;
    public Label? HintsText;
    public RectLayout? AccuracyPlot;
    public RectLayout? TimePlot;
    public RectLayout? DailyStrip;
    public Label? DailyText;
    public Label? AccuracyEmpty;
    public Label? TimeEmpty;

    public static Template? Template { get; set; }

    public static GameObject? Current { get; private set; }

    public static bool IsOpen => EngineObject.IsAlive(Current) && Current!.ActiveInHierarchy;

    /// <summary>Opens the screen over whatever is showing; its copy ends with the scene, as the review's does.</summary>
    public static void Open()
    {
        if (!EngineObject.IsAlive(Current))
        {
            if (Template is null)
            {
                Log.Error("The statistics screen has no template; it can't open");
                return;
            }

            Current = Template.Instantiate();
        }

        Current!.SetActive(true);
        Current.GetComponent<StatsPanel>()?.Fill(PlayStats.History?.All() ?? []);
    }

    public void Close()
    {
        AudioController.Instance?.PlayButtonClickSound();
        GameObject.SetActive(false);
    }

    public void Fill(IReadOnlyList<FinishedLevel> rows)
    {
        PlayTotals totals = PlayStats.Totals(rows);
        SetText(WonText, Number(totals.LevelsWon));
        SetText(FoundText, Number(totals.Found));
        SetText(WrongText, Number(totals.Wrong));
        SetText(HintsText, Number(totals.Hints));
        DrawAccuracy(rows);
        DrawTimes(PlayStats.TimeBlocks(rows));
        DrawDaily(PlayStats.DailyDays(rows));
    }

    private void DrawAccuracy(IReadOnlyList<FinishedLevel> rows)
    {
        if (Marks(AccuracyPlot) is not { } marks)
        {
            return;
        }

        FinishedLevel[] shown = [.. rows.Skip(Math.Max(0, rows.Count - MaxPoints))];
        AccuracyEmpty?.GameObject.SetActive(shown.Length == 0);
        Vector2 size = AccuracyPlot!.SizeDelta;
        float step = size.X / Math.Max(shown.Length, 1);
        Vector2? before = null;
        for (int i = 0; i < shown.Length; i++)
        {
            Vector2 at = new((i + 0.5f) * step, shown[i].Accuracy / 100f * size.Y);
            if (before is { } from)
            {
                Segment(marks, "Line" + Number(i), from, at, 4, Color.White.WithAlpha(0.55f));
            }

            before = at;
        }

        // Diamonds in the kind's colour, small enough that a hundred of them stay apart.
        float dot = Math.Clamp(step * 0.6f, 9, 20);
        for (int i = 0; i < shown.Length; i++)
        {
            Vector2 at = new((i + 0.5f) * step, shown[i].Accuracy / 100f * size.Y);
            Image mark = SceneKit.Image("Point" + Number(i + 1), marks, at, new Vector2(dot, dot), SceneKit.Ui("white"), InkOf(shown[i].Kind));
            mark.RaycastTarget = false;
            mark.Transform.LocalRotation = 45;
        }
    }

    private void DrawTimes(IReadOnlyList<TimeBlock> all)
    {
        if (Marks(TimePlot) is not { } marks)
        {
            return;
        }

        TimeBlock[] blocks = [.. all.Skip(Math.Max(0, all.Count - MaxBlocks))];
        TimeEmpty?.GameObject.SetActive(blocks.Length == 0);
        Vector2 size = TimePlot!.SizeDelta;
        double top = NiceCeiling(blocks.Length == 0 ? 10 : blocks.Max(b => b.High) * 1.1);
        float Y(double seconds) => (float)(seconds / top) * size.Y;
        Label scale = ScreenKit.Text("TimeScale", marks, new Vector2(-46, size.Y), new Vector2(80, 36), Number((int)top) + " s", 26, ScreenKit.Light.WithAlpha(0.7f));
        scale.BestFit = true;
        float slot = size.X / MaxBlocks;
        for (int i = 0; i < blocks.Length; i++)
        {
            TimeBlock b = blocks[i];
            float x = (i + 0.5f) * slot;
            float median = Math.Max(Y(b.Median), 3);
            SceneKit.Image("Bar" + b.Label, marks, new Vector2(x, median / 2), new Vector2(slot * 0.56f, median), SceneKit.Ui("white"), LevelInk).RaycastTarget = false;
            Segment(marks, "Spread" + b.Label, new Vector2(x, Y(b.Low)), new Vector2(x, Y(b.High)), 5, Color.White.WithAlpha(0.9f));
            Segment(marks, "SpreadLow" + b.Label, new Vector2(x - (slot * 0.14f), Y(b.Low)), new Vector2(x + (slot * 0.14f), Y(b.Low)), 5, Color.White.WithAlpha(0.9f));
            Segment(marks, "SpreadHigh" + b.Label, new Vector2(x - (slot * 0.14f), Y(b.High)), new Vector2(x + (slot * 0.14f), Y(b.High)), 5, Color.White.WithAlpha(0.9f));
            Label value = ScreenKit.Text("Median" + b.Label, marks, new Vector2(x, Math.Min(size.Y - 14, Y(b.High) + 22)), new Vector2(slot, 30), b.Median.ToString("0.0", CultureInfo.InvariantCulture), 24, ScreenKit.Light);
            value.BestFit = true;
            Label name = ScreenKit.Text("Block" + b.Label, marks, new Vector2(x, -26), new Vector2(slot, 34), b.Label, 24, ScreenKit.Light.WithAlpha(0.8f));
            name.BestFit = true;
        }
    }

    private void DrawDaily(SortedSet<int> done)
    {
        DailyStreak streak = DailyPuzzle.Stored;
        int today = DailyPuzzle.TodayNumber;
        SetText(DailyText, "Daily puzzle · " + DailyPuzzle.Days(streak.ShownOn(today)) + " streak · best " + Number(streak.Best) + " · " + Number(done.Count) + " played");
        if (Marks(DailyStrip) is not { } marks)
        {
            return;
        }

        Vector2 size = DailyStrip!.SizeDelta;
        float cell = size.X / DailyDays;
        for (int i = 0; i < DailyDays; i++)
        {
            int day = today - (DailyDays - 1) + i;
            Vector2 at = new((i + 0.5f) * cell, size.Y / 2);
            if (day == today)
            {
                // Made first so it lies beneath: a pale rim round today's square.
                SceneKit.Image("Today", marks, at, new Vector2(cell * 0.98f, cell * 0.98f), SceneKit.Ui("white"), Color.White.WithAlpha(0.45f)).RaycastTarget = false;
            }

            Image square = SceneKit.Image("Day" + Number(i + 1), marks, at, new Vector2(cell * 0.78f, cell * 0.78f), SceneKit.Ui("white"), done.Contains(day) ? DailyInk : _faint);
            square.RaycastTarget = false;
        }
    }

    /// <summary>The plot's layer of marks, emptied; the frame and the grid around it stay.</summary>
    private static Transform? Marks(RectLayout? plot)
    {
        if (plot is null)
        {
            return null;
        }

        Transform? marks = plot.Transform.Find("Marks");
        if (marks is not null)
        {
            // Gone at the frame's end; renamed now so the new layer is the one found next time.
            marks.GameObject.Name = "MarksGone";
            GameObject.Destroy(marks.GameObject);
        }

        return SceneKit.Rect("Marks", plot.Transform, plot.SizeDelta / 2, plot.SizeDelta).Transform;
    }

    /// <summary>A line between two points of a plot: a thin bar turned to meet both.</summary>
    private static void Segment(Transform parent, string name, Vector2 from, Vector2 to, float width, Color color)
    {
        Vector2 d = to - from;
        Image bar = SceneKit.Image(name, parent, (from + to) / 2, new Vector2(Math.Max(d.Length(), 1), width), SceneKit.Ui("white"), color);
        bar.RaycastTarget = false;
        bar.Transform.LocalRotation = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
    }

    /// <summary>1, 2 or 5 times a power of ten, at or above the value: an axis top a reader takes in at once.</summary>
    public static double NiceCeiling(double value)
    {
        double v = Math.Max(value, 1);
        double power = Math.Pow(10, Math.Floor(Math.Log10(v)));
        foreach (double f in (ReadOnlySpan<double>)[1, 2, 5, 10])
        {
            if (f * power >= v)
            {
                return f * power;
            }
        }

        return 10 * power;
    }

    public static Color InkOf(PlayedKind kind) => kind switch
    {
        PlayedKind.Daily => DailyInk,
        PlayedKind.Made => MadeInk,
        PlayedKind.Endless => EndlessInk,
        _ => LevelInk,
    };

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
