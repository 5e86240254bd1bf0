using Lookalike.Engine.Core;

namespace Lookalike.Engine.Rendering;

/// <summary>
/// The project's named sorting layers. A renderer stores the layer as a number; scenes and
/// components name it. Higher numbers draw over lower ones.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Number = "Number";

    private static readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal)
    {
        [Default] = 0,
        [Number] = 10,
    };

    /// <summary>Adds a layer or moves an existing one to another number.</summary>
    public static void Register(string name, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _byName[name] = value;
    }

    public static bool TryGetValue(string name, out int value) => _byName.TryGetValue(name ?? string.Empty, out value);

    /// <summary>The layer's number; an unknown name logs and falls back to the default layer.</summary>
    public static int ValueOf(string name)
    {
        if (TryGetValue(name, out int value))
        {
            return value;
        }

        Log.Error("Unknown sorting layer " + name);
        return 0;
    }

    /// <summary>The first name registered for a number, or empty when none is.</summary>
    public static string NameOf(int value)
    {
        foreach (KeyValuePair<string, int> p in _byName)
        {
            if (p.Value == value)
            {
                return p.Key;
            }
        }

        return string.Empty;
    }
}
