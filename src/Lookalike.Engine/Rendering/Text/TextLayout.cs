namespace Lookalike.Engine.Rendering.Text;

/// <summary>
/// Breaks text into lines: at every newline, and between words when a width is given and a line
/// would pass it. A word longer than the width is broken between letters. Reused between builds.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = [];

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Line count times the line height.</summary>
    public float Height { get; private set; }

    public float LineHeight { get; private set; }

    public void Build(Font font, string? text, float size, float maxWidth = 0, float lineSpacing = 1)
    {
        _lines.Clear();
        Width = 0;
        LineHeight = font.LineHeight(size) * lineSpacing;
        text ??= "";
        bool wrap = maxWidth > 0 && !float.IsPositiveInfinity(maxWidth);
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                AddLine(font, text, lineStart, i, size);
                lineStart = i + 1;
                continue;
            }

            if (!wrap || text[i] == ' ' || i == lineStart || font.MeasureWidth(text.AsSpan(lineStart, i + 1 - lineStart), size) <= maxWidth)
            {
                continue;
            }

            int space = LastBreak(text, lineStart, i);
            int end = space >= 0 ? space : i;
            int next = end;
            while (next < i && text[next] == ' ')
            {
                next++;
            }

            AddLine(font, text, lineStart, end, size);
            lineStart = next;
            i = next - 1;
        }

        if (text.Length == 0)
        {
            _lines.Clear();
        }

        Height = _lines.Count * LineHeight;
    }

    /// <summary>The last space before <paramref name="at"/> that has a word before it on the line, or -1.</summary>
    private static int LastBreak(string text, int lineStart, int at)
    {
        for (int s = at - 1; s > lineStart; s--)
        {
            if (text[s] == ' ' && text[s - 1] != ' ')
            {
                return s;
            }
        }

        return -1;
    }

    private void AddLine(Font font, string text, int start, int end, float size)
    {
        int e = end;
        while (e > start && (text[e - 1] == ' ' || text[e - 1] == '\r'))
        {
            e--;
        }

        float w = font.MeasureWidth(text.AsSpan(start, e - start), size);
        _lines.Add(new TextLine(start, e - start, w));
        Width = Math.Max(Width, w);
    }
}
