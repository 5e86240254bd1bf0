using System.Diagnostics.CodeAnalysis;

namespace Lookalike.Engine.Input;

/// <summary>
/// Keys by the names a script writes: "escape", "tab", "q", "0", "plus", "f11", "back", with
/// "ctrl+", "shift+" or "alt+" before them.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> _aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = Key.Escape,
        ["return"] = Key.Enter,
        ["enter"] = Key.Enter,
        ["pgup"] = Key.PageUp,
        ["pgdn"] = Key.PageDown,
        ["del"] = Key.Delete,
        ["ins"] = Key.Insert,
        ["+"] = Key.Plus,
        ["-"] = Key.Minus,
        ["="] = Key.Plus,
        ["ctrl"] = Key.Control,
        ["control"] = Key.Control,
        ["shift"] = Key.Shift,
        ["alt"] = Key.Alt,
    };

    /// <summary>A key with the modifiers held around it.</summary>
    public readonly record struct Chord(Key Key, bool Control, bool Shift, bool Alt);

    public static bool TryParse(string text, [NotNullWhen(true)] out Chord? chord)
    {
        chord = null;
        bool control = false, shift = false, alt = false;
        string[] parts = text.Split('+');
        // "ctrl++" and "+" name the plus key: an empty last part after a '+' is the key itself.
        if (text.EndsWith("++", StringComparison.Ordinal) || text == "+")
        {
            parts = [.. text[..^(text == "+" ? 1 : 2)].Split('+', StringSplitOptions.RemoveEmptyEntries), "+"];
        }

        for (int i = 0; i < parts.Length - 1; i++)
        {
            switch (parts[i].ToLowerInvariant())
            {
                case "ctrl" or "control":
                    control = true;
                    break;
                case "shift":
                    shift = true;
                    break;
                case "alt":
                    alt = true;
                    break;
                default:
                    return false;
            }
        }

        if (!TryKey(parts[^1], out Key key))
        {
            return false;
        }

        chord = new Chord(key, control, shift, alt);
        return true;
    }

    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 0)
        {
            return false;
        }

        if (_aliases.TryGetValue(name, out key))
        {
            return true;
        }

        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.D0 + (name[0] - '0');
            return true;
        }

        // Enum names, but not the digits' own ("d0") nor numbers ("7" parses as a value).
        return !char.IsAsciiDigit(name[0]) && !(name.Length == 2 && name[0] is 'd' or 'D' && char.IsAsciiDigit(name[1]))
            && Enum.TryParse(name, ignoreCase: true, out key) && Enum.IsDefined(key) && key != Key.None;
    }

    /// <summary>The name a script would write for the key.</summary>
    public static string NameOf(Key key) => key is >= Key.D0 and <= Key.D9
        ? ((char)('0' + (key - Key.D0))).ToString()
        : key.ToString().ToLowerInvariant();
}
