using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>
/// The content of a scroll view that lists many cells of one size but keeps objects only for
/// those in view and a line beyond: it sizes itself to hold every cell, and as the view moves it
/// takes the cells that left it back and hands them out again for the ones coming in. A screen
/// listing ten thousand levels so costs what a screen of forty does, to open and every frame.
/// Cells run left to right and then down (a vertical list), or down and then right (a row that
/// scrolls sideways); a cell's index is its place in that order.
/// </summary>
public sealed class VirtualGrid : Behaviour, ILayoutController
{
    private readonly Dictionary<int, GameObject> _live = [];
    private readonly Stack<GameObject> _spare = new();
    private readonly List<int> _leaving = [];
    private int _count;
    private bool _rebind;

    /// <summary>The scroll view whose viewport decides what is in view; with none, every cell is.</summary>
    public ScrollView? Scroll { get; set; }

    /// <summary>How many cells the grid lists.</summary>
    public int Count
    {
        get => _count;
        set => _count = Math.Max(0, value);
    }

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>The list scrolls sideways: cells fill each column top to bottom, then the next.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Columns of a vertical list (rows of a sideways one); 0 fits as many as the width (height) holds.</summary>
    public int LinesAcross { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Lines kept ready beyond each edge of the view, so a short scroll shows no empty gap.</summary>
    public int Overscan { get; set; } = 1;

    /// <summary>Makes a new cell object; the grid parents it under itself.</summary>
    public Func<GameObject>? Make { get; set; }

    /// <summary>Fits a cell object to the cell of an index, each time the object takes that place.</summary>
    public Action<GameObject, int>? Bind { get; set; }

    /// <summary>Told when a cell object leaves the place of an index (scrolled away, or the count shrank).</summary>
    public Action<GameObject, int>? Unbind { get; set; }

    /// <summary>Lines across in use after the last layout.</summary>
    public int Across { get; private set; } = 1;

    /// <summary>The first and last index with a cell object, or (0, -1) for none.</summary>
    public (int First, int Last) Shown { get; private set; } = (0, -1);

    /// <summary>Cell objects made so far, in view or waiting.</summary>
    public int Made => _live.Count + _spare.Count;

    /// <summary>The cell object at an index, when it is in view (or just beyond).</summary>
    public GameObject? CellAt(int index) => _live.TryGetValue(index, out GameObject? go) ? go : null;

    /// <summary>The indices and objects of the cells in view, in no set order.</summary>
    public IEnumerable<KeyValuePair<int, GameObject>> Live => _live;

    /// <summary>Binds every cell in view again at the next layout (what they show has changed).</summary>
    public void Rebind() => _rebind = true;

    /// <summary>Lays the grid out now: its size, which cells are in view, and where they stand.</summary>
    public void Refresh()
    {
        if (GetComponent<RectLayout>() is { } own)
        {
            Arrange(own);
        }
    }

    void ILayoutController.ApplyLayout()
    {
        if (GetComponent<RectLayout>() is { } own)
        {
            Arrange(own);
        }
    }

    /// <summary>
    /// Scrolls so the cell of an index stands in the middle of the view, as far as the ends allow,
    /// and makes the cells there.
    /// </summary>
    public void ScrollIntoView(int index) => Reveal(index, centre: true);

    /// <summary>Scrolls as little as brings the whole cell of an index into view.</summary>
    public void ScrollToShow(int index) => Reveal(index, centre: false);

    private void Reveal(int index, bool centre)
    {
        if (Scroll is null || GetComponent<RectLayout>() is not { } own || index < 0 || index >= _count)
        {
            return;
        }

        Arrange(own);
        RectF cell = CellCanvasRect(own, index);
        if (centre)
        {
            Scroll.ScrollBy(Scroll.ViewRect.Center - cell.Center);
        }
        else
        {
            Scroll.ScrollToShow(cell);
        }

        Arrange(own);
    }

    /// <summary>Where the cell of an index stands on the canvas, whether or not it has an object.</summary>
    public RectF CellRect(int index) => GetComponent<RectLayout>() is { } own ? CellCanvasRect(own, index) : default;

    private RectF CellCanvasRect(RectLayout own, int index)
    {
        RectF content = own.GetCanvasRect();
        (float left, float fromTop) = Offset(own, index);
        return new RectF(content.X + left, content.YMax - fromTop - CellSize.Y, CellSize.X, CellSize.Y);
    }

    /// <summary>A cell's upper-left corner from the content's upper-left, y down.</summary>
    private (float Left, float FromTop) Offset(RectLayout own, int index)
    {
        RectF rect = CurrentRect(own);
        int across = Across;
        int line = index / across, at = index % across;
        if (Horizontal)
        {
            float blockH = (across * CellSize.Y) + ((across - 1) * Spacing.Y);
            float top = PaddingTop + MathF.Max(0, (rect.Height - PaddingTop - PaddingBottom - blockH) / 2);
            return (PaddingLeft + (line * (CellSize.X + Spacing.X)), top + (at * (CellSize.Y + Spacing.Y)));
        }

        // Fewer cells than a line holds stand centred by themselves.
        int used = Math.Min(across, Math.Max(1, _count));
        float blockW = (used * CellSize.X) + ((used - 1) * Spacing.X);
        float left = PaddingLeft + MathF.Max(0, (rect.Width - PaddingLeft - PaddingRight - blockW) / 2);
        return (left + (at * (CellSize.X + Spacing.X)), PaddingTop + (line * (CellSize.Y + Spacing.Y)));
    }

    private int Lines(int across) => _count == 0 ? 0 : (_count + across - 1) / across;

    private void Arrange(RectLayout own)
    {
        RectF rect = CurrentRect(own);
        int across = Math.Max(1, LinesAcross > 0 ? LinesAcross : Fit(Horizontal ? rect.Height - PaddingTop - PaddingBottom : rect.Width - PaddingLeft - PaddingRight));
        // A window made wider or narrower flows the cells anew: the one in the middle of the view stays there.
        int keep = across != Across && Shown.Last >= Shown.First ? (Shown.First + Shown.Last) / 2 : -1;
        Across = across;
        int lines = Lines(Across);
        float pitch = Horizontal ? CellSize.X + Spacing.X : CellSize.Y + Spacing.Y;
        float length = lines == 0 ? 0 : (lines * pitch) - (Horizontal ? Spacing.X : Spacing.Y);
        if (Horizontal)
        {
            own.SizeDelta += new Vector2(PaddingLeft + length + PaddingRight - rect.Width, 0);
        }
        else
        {
            own.SizeDelta += new Vector2(0, PaddingTop + length + PaddingBottom - rect.Height);
        }

        if (keep >= 0 && keep < _count && Scroll is not null)
        {
            Scroll.ScrollBy(Scroll.ViewRect.Center - CellCanvasRect(own, keep).Center);
        }

        (int first, int last) = InView(own, lines, pitch);
        Recycle(first, last);
        foreach (KeyValuePair<int, GameObject> cell in _live)
        {
            if (cell.Value.GetComponent<RectLayout>() is { } layout)
            {
                (float left, float fromTop) = Offset(own, cell.Key);
                Vector2 pivot = layout.Pivot;
                layout.AnchorMin = new Vector2(0, 1);
                layout.AnchorMax = new Vector2(0, 1);
                layout.SizeDelta = CellSize;
                layout.AnchoredPosition = new Vector2(left + (pivot.X * CellSize.X), -(fromTop + ((1 - pivot.Y) * CellSize.Y)));
            }
        }
    }

    private int Fit(float room) =>
        (int)MathF.Floor((room + (Horizontal ? Spacing.Y : Spacing.X) + 0.001f) / MathF.Max(1e-3f, Horizontal ? CellSize.Y + Spacing.Y : CellSize.X + Spacing.X));

    /// <summary>The indices from the first line the view touches to the last, with the overscan.</summary>
    private (int First, int Last) InView(RectLayout own, int lines, float pitch)
    {
        if (lines == 0)
        {
            return (0, -1);
        }

        int firstLine = 0, lastLine = lines - 1;
        if (Scroll is not null)
        {
            RectF view = Scroll.ViewRect;
            RectF content = own.GetCanvasRect();
            // How far into the content the view's leading edge is, and how much of it the view spans.
            float into = Horizontal ? view.X - content.X - PaddingLeft : content.YMax - view.YMax - PaddingTop;
            float span = Horizontal ? view.Width : view.Height;
            firstLine = (int)MathF.Floor(into / pitch) - Overscan;
            lastLine = (int)MathF.Floor((into + span) / pitch) + Overscan;
            firstLine = Math.Clamp(firstLine, 0, lines - 1);
            lastLine = Math.Clamp(lastLine, firstLine, lines - 1);
        }

        return (firstLine * Across, Math.Min(_count, (lastLine + 1) * Across) - 1);
    }

    private void Recycle(int first, int last)
    {
        _leaving.Clear();
        foreach (int index in _live.Keys)
        {
            if (index < first || index > last)
            {
                _leaving.Add(index);
            }
        }

        foreach (int index in _leaving)
        {
            GameObject go = _live[index];
            _live.Remove(index);
            Unbind?.Invoke(go, index);
            go.SetActive(false);
            _spare.Push(go);
        }

        bool rebind = _rebind;
        _rebind = false;
        for (int index = first; index <= last; index++)
        {
            if (_live.TryGetValue(index, out GameObject? kept))
            {
                if (rebind)
                {
                    Bind?.Invoke(kept, index);
                }

                continue;
            }

            GameObject? go = Take();
            if (go is null)
            {
                break;
            }

            _live[index] = go;
            Bind?.Invoke(go, index);
        }

        Shown = last >= first ? (first, last) : (0, -1);
    }

    private GameObject? Take()
    {
        while (_spare.Count > 0)
        {
            GameObject spare = _spare.Pop();
            if (!spare.IsDestroyed)
            {
                spare.SetActive(true);
                return spare;
            }
        }

        if (Make?.Invoke() is not { } made)
        {
            return null;
        }

        if (made.Transform.Parent != Transform)
        {
            made.Transform.SetParent(Transform, false);
        }

        made.SetActive(true);
        return made;
    }

    private static RectF CurrentRect(RectLayout own)
    {
        own.GetPlacement(out RectF r, out _);
        return r;
    }
}
