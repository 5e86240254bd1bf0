using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;

namespace Lookalike.Game.platform;

/// <summary>
/// The values of the settings for this run: the built-in defaults of <see cref="SettingsTable"/>,
/// overridden by the data folder's settings file, overridden by the command line. A bad line or
/// value is an error line and keeps the value it would have had.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.ini";

    /// <summary>A settings file is a few dozen lines; one larger than this is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private GameSettings()
    {
        foreach (SettingDefinition s in SettingsTable.All)
        {
            _values[s.Key] = s.Default;
        }
    }

    /// <summary>Only the built-in defaults.</summary>
    public static GameSettings Defaults() => new();

    /// <summary>Defaults, then "key = value" lines of the settings file (<paramref name="file"/>, or
    /// the data folder's), then the overrides.</summary>
    public static GameSettings Load(string dataDir, IEnumerable<KeyValuePair<string, string>>? overrides = null, string? file = null)
    {
        GameSettings settings = new();
        string path = file ?? Path.Combine(dataDir, FileName);
        string[] lines = [];
        try
        {
            if (File.Exists(path) || OutsideFile.Kind(path) is not null)
            {
                lines = OutsideFile.ReadAllLines(path, MaxFileBytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't read settings " + path + " : " + e.Message);
        }

        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            int eq = line.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0)
            {
                Log.Error("Settings line " + (i + 1).ToString(CultureInfo.InvariantCulture) + " of " + path + " is not key = value: " + line);
                continue;
            }

            settings.TrySet(line[..eq].Trim(), line[(eq + 1)..].Trim(), FileName);
        }

        foreach (KeyValuePair<string, string> o in overrides ?? [])
        {
            settings.TrySet(o.Key, o.Value, "the command line");
        }

        return settings;
    }

    public string Get(string key) => _values.TryGetValue(key, out string? v) ? v : throw new KeyNotFoundException("No setting " + key);

    public double GetNumber(string key) => double.Parse(Get(key), NumberStyles.Float, CultureInfo.InvariantCulture);

    public bool GetFlag(string key) => Get(key) == "true";

    /// <summary>Sets a known setting to a valid value; anything else is an error line and changes nothing.</summary>
    public bool TrySet(string key, string value, string source)
    {
        SettingDefinition? s = SettingsTable.All.FirstOrDefault(x => x.Key == key);
        if (s is null)
        {
            Log.Error("Unknown setting " + key + " in " + source);
            return false;
        }

        string? valid = s.Kind switch
        {
            SettingKind.Number => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) && d >= s.Min && d <= s.Max ? value : null,
            SettingKind.Flag => value.ToLowerInvariant() is "true" or "false" ? value.ToLowerInvariant() : null,
            SettingKind.Date => value.Length == 0 || calendar.LocalCalendar.TryParse(value, out _) ? value : null,
            SettingKind.Choice => s.Choices?.FirstOrDefault(c => c.Equals(value, StringComparison.OrdinalIgnoreCase)),
            _ => value,
        };
        if (valid is null)
        {
            string wanted = s.Kind switch
            {
                SettingKind.Flag => "true or false",
                SettingKind.Date => "a date written " + calendar.LocalCalendar.DateFormat + ", or nothing",
                SettingKind.Choice => "one of " + string.Join(", ", s.Choices ?? []),
                _ => "a number from " + s.Min.ToString(CultureInfo.InvariantCulture) + " to " + s.Max.ToString(CultureInfo.InvariantCulture),
            };
            Log.Error("Setting " + key + " in " + source + " needs " + wanted + ", not " + value + "; keeping " + _values[key]);
            return false;
        }

        _values[key] = valid;
        return true;
    }
}
