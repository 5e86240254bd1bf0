using Lookalike.Engine.Core;

namespace Lookalike.Engine.Storage;

/// <summary>The host's preferences store as the components reach it: integers by key.</summary>
public static class Prefs
{
    private static PreferenceStore Store => World.Current.Services.Require<PreferenceStore>();

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Starts writing the pending values now: in the window on a worker, so the frame goes on.</summary>
    public static void Save() => Store.SaveSoon();
}
