using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.UI;

namespace Lookalike.Game.kit;

/// <summary>
/// A one-line text field: a click gives it the keyboard, typed and pasted text goes in at the end,
/// Backspace takes the last character back, Enter hands the text on and Escape or Tab lets the
/// keyboard go. While it holds the keyboard the screen's own keys (back, Escape, Tab and the
/// arrows of the focus ring) leave it alone.
/// </summary>
public sealed class TextEntry : Behaviour
{
    /// <summary>The longest text it takes: more than any path a file system allows.</summary>
    public const int MaxLength = 4096;

    private static TextEntry? _current;
    private bool _releasing;

    // Just taken, the whole text is as if selected: what is typed first replaces it, as in an address bar.
    private bool _selected;

    public Label? Shown;

    /// <summary>What the field shows when it does not hold the keyboard (the folder, shortened).</summary>
    public string Resting = "";

    /// <summary>Called with the text when Enter is pressed.</summary>
    public Action<string>? Submitted;

    public string Text { get; set; } = "";

    public bool HasKeyboard => _current == this;

    /// <summary>Whether a text field holds the keyboard, or let it go during this frame.</summary>
    public static bool Active => _current is not null || (_last is { } last && last._releasing);

    private static TextEntry? _last;

    /// <summary>Gives this field the keyboard, its text being <paramref name="start"/>.</summary>
    public void Take(string start)
    {
        Text = start;
        _selected = true;
        _current = this;
        _last = this;
        Refresh();
    }

    public void Release()
    {
        if (_current == this)
        {
            _current = null;
            _releasing = true;
        }

        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_current == this)
        {
            _current = null;
        }

        if (_last == this)
        {
            _last = null;
        }
    }

    protected override void Update()
    {
        if (!HasKeyboard)
        {
            return;
        }

        string typed = Input.InputString;
        if (typed.Length > 0)
        {
            // Line breaks and tabs of a pasted text are not part of a path.
            string clean = new([.. typed.Where(c => !char.IsControl(c))]);
            string before = _selected ? "" : Text;
            _selected = false;
            Text = (before + clean).Length > MaxLength ? (before + clean)[..MaxLength] : before + clean;
        }

        if (Input.GetKeyDown(Key.Backspace) && Text.Length > 0)
        {
            // Backspace first keeps the text to edit it; only typing replaces it.
            _selected = false;
            Text = Text[..^(char.IsLowSurrogate(Text[^1]) && Text.Length > 1 ? 2 : 1)];
        }

        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.End))
        {
            _selected = false;
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            string text = Text;
            Release();
            Submitted?.Invoke(text);
            return;
        }

        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Tab))
        {
            Release();
            return;
        }

        Refresh();
    }

    protected override void LateUpdate() => _releasing = false;

    private void Refresh()
    {
        Shown?.Text = HasKeyboard ? (_selected ? "[" + LastPart(Text, 58) + "]" : LastPart(Text, 60) + "|") : Resting;
    }

    private static string LastPart(string text, int length) => text.Length <= length ? text : "…" + text[^(length - 1)..];
}
