using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;

namespace Lookalike.Game.content;

/// <summary>The registry of loaded asset bundles, on the scene object "GameAssetManager".</summary>
public sealed class GameAssetManager : Behaviour
{
    private readonly Dictionary<string, AssetBundle> _bundles = new(StringComparer.Ordinal);

    public void RegisterBundle(string name, AssetBundle bundle) => _bundles[name] = bundle;

    /// <summary>The bundle registered under a name, or null (logged) when none is.</summary>
    public AssetBundle? GetAssetBundleForName(string name)
    {
        if (_bundles.TryGetValue(name, out AssetBundle? bundle))
        {
            return bundle;
        }

        Log.Error("No asset bundle registered as " + name);
        return null;
    }
}
