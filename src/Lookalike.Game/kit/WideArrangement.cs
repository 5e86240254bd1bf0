using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.kit;

/// <summary>
/// Moves a screen's pieces into two columns while the view is wide, and back into the portrait
/// column when it is tall again. Each piece is given its place in the wide view: a column (-1 left,
/// +1 right, 0 the middle) and where it stands in it, relative to the portrait column's middle, or
/// a rule of its own. The columns sit a quarter of the view's width either side of the middle.
/// </summary>
public sealed class WideArrangement : Behaviour
{
    private readonly List<Entry> _entries = [];
    private readonly List<Action<RectF>> _rules = [];
    private int _seenVersion = -1;
    private bool _wide;

    private sealed record Entry(RectLayout Target, Vector2 Portrait, Vector3 PortraitScale, int Column, Vector2 Shift);

    /// <summary>In the wide view the piece moves into the column, shifted by <paramref name="shift"/> canvas units.</summary>
    public void Add(RectLayout target, int column, Vector2 shift)
    {
        _entries.Add(new Entry(target, target.AnchoredPosition, target.Transform.LocalScale, column, shift));
        _seenVersion = -1;
    }

    /// <summary>A rule run with the whole view in canvas units on every change of shape (wide or tall alike).</summary>
    public void AddRule(Action<RectF> rule)
    {
        _rules.Add(rule);
        // A panel made while the game runs wakes this before its rules are in: they apply next.
        _seenVersion = -1;
    }

    /// <summary>How far either column's middle stands from the portrait column's middle, in canvas units.</summary>
    public static float ColumnOffset(RectF view) => MathF.Min(view.Width * 0.2f, 700);

    // Arranged as the screen is built, so its first frame is laid out for the window it opens
    // in: a grid that made its cells for the portrait column and then again for the wide view
    // paid for its opening twice, and showed the wrong layout for a frame.
    protected override void Awake() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        GameView? view = World.Current.Services.Get<GameView>();
        if (view is null || view.Version == _seenVersion)
        {
            return;
        }

        _seenVersion = view.Version;
        RectF units = Canvas.ViewRectFor(view);
        bool wide = view.IsWide && units.Width > Canvas.ReferenceWidth * 1.3f;
        if (wide || _wide)
        {
            float offset = ColumnOffset(units);
            foreach (Entry e in _entries)
            {
                e.Target.AnchoredPosition = wide ? e.Portrait + new Vector2(e.Column * offset, 0) + e.Shift : e.Portrait;
                e.Target.Transform.LocalScale = e.PortraitScale;
            }
        }

        _wide = wide;
        foreach (Action<RectF> rule in _rules)
        {
            rule(wide ? units : default);
        }
    }
}
