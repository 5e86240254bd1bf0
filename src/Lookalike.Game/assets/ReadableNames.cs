using System.Globalization;
using System.Text;

namespace Lookalike.Game.assets;

/// <summary>
/// The words a player reads for a pack or a picture; the names underneath (in the registry, the
/// files, the log) stay as they are.
/// </summary>
public static class ReadableNames
{
    /// <summary>"asset100to105" reads "Levels 100 to 105", "looseImages" "Loose pictures", "scenes2" "Scenes 2".</summary>
    public static string Pack(string name)
    {
        if (name.StartsWith("asset", StringComparison.OrdinalIgnoreCase) && name[5..].Split("to") is [string from, string to]
            && IsNumber(from) && IsNumber(to))
        {
            return "Levels " + from + " to " + to;
        }

        if (name.Equals("looseImages", StringComparison.OrdinalIgnoreCase))
        {
            return "Loose pictures";
        }

        return Words(name);
    }

    /// <summary>"101a.png" reads "Level 101, picture A", "101.png" "Level 101, picture B", "owl.png" "Owl".</summary>
    public static string Picture(string path)
    {
        string file = Path.GetFileNameWithoutExtension(path.Replace('\\', '/'));
        bool isA = file.EndsWith('a') || file.EndsWith('A');
        string number = isA ? file[..^1] : file;
        if (IsNumber(number) && number.Length <= 6)
        {
            return "Level " + int.Parse(number, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture) + ", picture " + (isA ? "A" : "B");
        }

        return Words(file);
    }

    /// <summary>Words out of camel case, digits, dashes and underscores, the first one capitalised.</summary>
    private static string Words(string name)
    {
        StringBuilder b = new();
        char prev = ' ';
        foreach (char c in name)
        {
            bool split = c is '_' or '-' or '.' or ' ';
            if (split)
            {
                if (b.Length > 0 && b[^1] != ' ')
                {
                    b.Append(' ');
                }

                prev = ' ';
                continue;
            }

            if (b.Length > 0 && b[^1] != ' ' && ((char.IsUpper(c) && char.IsLower(prev)) || (char.IsDigit(c) != char.IsDigit(prev))))
            {
                b.Append(' ');
            }

            b.Append(b.Length == 0 ? char.ToUpperInvariant(c) : char.IsUpper(c) && char.IsLower(prev) ? char.ToLowerInvariant(c) : c);
            prev = c;
        }

        string text = b.ToString().Trim();
        return text.Length == 0 ? name : text;
    }

    private static bool IsNumber(string text) => text.Length > 0 && text.All(char.IsAsciiDigit);
}
