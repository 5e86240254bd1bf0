using System.Globalization;
using System.Text;
using System.Text.Json;
using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Storage;

/// <summary>
/// 32-bit integers by case-sensitive key, kept in <c>prefs.json</c> in the data folder as one
/// flat JSON object. Writes are held in memory and saved on focus loss, pause and quit, and
/// otherwise about a second after the first unsaved change, so a killed process loses at most
/// that second. Every save writes a temporary file, flushes it and renames it over the old
/// one, so a crash at any moment leaves the old file or the new one, never a broken one.
/// With <see cref="SavesInBackground"/> the writing and flushing happen on a worker, as a flush can
/// keep a busy disk for a tenth of a second: the timed save, the saves on focus loss and pause and
/// a component's own save start a write there and never hold the frame (a write asked for while
/// one is under way follows it at once); only the save at quit waits for the disk.
/// </summary>
/// <remarks>Frame-loop only: no call is safe from another thread.</remarks>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>Real seconds a change may wait before the frame loop saves it.</summary>
    public const double AutosaveDelay = 1.0;

    private readonly IPreferenceFiles _files;
    private readonly Action<string> _logError;
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string _tempPath;
    private bool _dirty;
    private double? _dirtySince;
    private double? _lastTick;
    private bool _saveFailing;
    private int _changes;
    private Task<Exception?>? _writing;
    private int _writingChanges;
    private bool _writeAgain;

    // Set when an unreadable file could not be moved aside: saving would destroy it.
    private bool _saveBlocked;

    public PreferenceStore(string dataFolder, Action<string> logError)
        : this(dataFolder, logError, DiskPreferenceFiles.Instance)
    {
    }

    internal PreferenceStore(string dataFolder, Action<string> logError, IPreferenceFiles files)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(logError);
        _logError = logError;
        _files = files;
        FilePath = Path.Combine(dataFolder, FileName);
        _tempPath = AtomicFile.TempPath(FilePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// The timed save writes on a worker thread (a window's host sets this); the frame loop only
    /// takes a copy of the values. Off, every save happens on the calling thread, as the
    /// headless host's exact runs need.
    /// </summary>
    public bool SavesInBackground { get; set; }

    /// <summary>True while a change has not reached the disk yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>True from a save that failed until one succeeds: the game says so on screen,
    /// as the player's progress is then only in memory.</summary>
    public bool IsSaveFailing => _saveFailing;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out int old) && old == value)
        {
            return;
        }

        _values[key] = value;
        _changes++;
        if (!_dirty)
        {
            _dirty = true;
            _dirtySince = _lastTick;
        }
    }

    /// <summary>Called by the frame loop every frame with the host's real time; saves once a
    /// change has waited <see cref="AutosaveDelay"/>.</summary>
    public void Tick(double realTimeNow)
    {
        _lastTick = realTimeNow;
        if (_writing is { IsCompleted: true })
        {
            FinishWrite();
        }

        _writeAgain &= _dirty;
        if (!_dirty || _writing is not null)
        {
            return;
        }

        if (_writeAgain)
        {
            // A save was asked for while the last write was under way: it follows at once.
            _writeAgain = false;
            SaveSoon();
            return;
        }

        if (_dirtySince is not { } since || realTimeNow < since)
        {
            _dirtySince = realTimeNow;
            return;
        }

        if (realTimeNow - since >= AutosaveDelay)
        {
            if (SavesInBackground && !_saveBlocked)
            {
                StartWrite();
            }
            else
            {
                Save();
            }
        }
    }

    /// <summary>Writes pending changes. False when they could not be written; they stay pending
    /// and the next tick tries again after the delay.</summary>
    public bool Save()
    {
        if (_writing is not null)
        {
            FinishWrite();
        }

        if (!_dirty)
        {
            return true;
        }

        if (_saveBlocked)
        {
            return false;
        }

        return Saved(Write(Serialize()), _changes);
    }

    /// <summary>
    /// Saves without holding the frame: on a worker when the store saves in the background (after
    /// the write under way, if there is one, at the next tick), at once otherwise.
    /// </summary>
    public void SaveSoon()
    {
        if (!SavesInBackground)
        {
            Save();
            return;
        }

        if (_writing is { IsCompleted: true })
        {
            FinishWrite();
        }

        if (_writing is not null)
        {
            _writeAgain = true;
        }
        else if (_dirty && !_saveBlocked)
        {
            StartWrite();
        }
    }

    /// <summary>The timed save's copy of the values goes to a worker; <see cref="FinishWrite"/> takes its outcome.</summary>
    private void StartWrite()
    {
        byte[] bytes = Serialize();
        _writingChanges = _changes;
        _writing = Task.Run(() => Write(bytes));
    }

    private void FinishWrite()
    {
        Task<Exception?> writing = _writing!;
        _writing = null;
        Saved(writing.GetAwaiter().GetResult(), _writingChanges);
    }

    /// <summary>Writes the temporary file and renames it over the old one; the fault, or null.</summary>
    private Exception? Write(byte[] bytes)
    {
        try
        {
            AtomicFile.Write(FilePath, bytes, _files);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
    }

    /// <summary>What a write of the values as they were after <paramref name="changes"/> changes means for the store.</summary>
    private bool Saved(Exception? fault, int changes)
    {
        if (fault is not null)
        {
            _dirtySince = _lastTick;
            if (!_saveFailing)
            {
                _saveFailing = true;
                _logError($"Could not save preferences to {FilePath}: {fault.Message} Changes are kept in memory and saving will be retried.");
            }

            return false;
        }

        if (_saveFailing)
        {
            _saveFailing = false;
            Lookalike.Engine.Core.Log.Info($"Preferences saved to {FilePath} again.");
        }

        // A change made while a worker wrote is not in the file yet: it is saved next.
        if (changes == _changes)
        {
            _dirty = false;
            _dirtySince = null;
        }

        return true;
    }

    private byte[] Serialize()
    {
        MemoryStream buffer = new();
        using (Utf8JsonWriter writer = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (string key in _values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteNumber(key, _values[key]);
            }

            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        // A temporary file left by a crash mid-save is never the newest whole copy: the rename
        // had not happened, so the main file is.
        if (_files.Exists(_tempPath))
        {
            TryDelete(_tempPath);
        }

        if (!_files.Exists(FilePath))
        {
            return;
        }

        string? problem;
        try
        {
            problem = TryParse(_files.ReadAllBytes(FilePath), _values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is null)
        {
            return;
        }

        _values.Clear();
        string? aside = MoveAside();
        if (aside is not null)
        {
            _logError($"Preferences file {FilePath} could not be read ({problem}); kept it as {aside} and started with empty preferences.");
        }
        else
        {
            _saveBlocked = true;
            _logError($"Preferences file {FilePath} could not be read ({problem}) nor moved aside; started with empty preferences and will not save over it.");
        }
    }

    /// <returns>Null when the bytes hold a store; otherwise what is wrong with them.</returns>
    private static string? TryParse(byte[] bytes, Dictionary<string, int> into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        // The parser checks the text of a key only when the key is read, and then throws
        // something other than a JSON error.
        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            return "the file is not UTF-8 text";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            return $"malformed JSON at line {(e.LineNumber ?? 0) + 1}";
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"expected one JSON object, found {document.RootElement.ValueKind.ToString().ToLowerInvariant()}";
            }

            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                string key;
                try
                {
                    key = property.Name;
                }
                catch (InvalidOperationException)
                {
                    // An escape such as \ud800 that is half of a character: no key could be saved back.
                    return "a key holds an escape that is not a whole character";
                }

                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return $"value of \"{key}\" is not a 32-bit integer";
                }

                into[key] = value;
            }
        }

        return null;
    }

    private string? MoveAside() =>
        AtomicFile.MoveAside(FilePath, n => FilePath + ".corrupt-" + n.ToString(CultureInfo.InvariantCulture), _files);

    private void TryDelete(string path)
    {
        try
        {
            _files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
