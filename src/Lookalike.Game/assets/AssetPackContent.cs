using Lookalike.Engine.Core;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

/// <summary>Reading the loose images of a downloaded discrete pack, shared by the download screens.</summary>
internal static class AssetPackContent
{
    /// <summary>Registers every listed path that the pack holds; a path it lacks is skipped without a word.</summary>
    public static void LoadDiscreteImages(IAssetPackRequest request, IEnumerable<string> paths, Func<string, Lookalike.Engine.Rendering.Sprite, bool> register)
    {
        foreach (string path in paths)
        {
            if (!LoadingSceneTransition.IsSafeDiscretePath(path) || request.GetAssetLocation(path) is not { } location)
            {
                continue;
            }

            if (location.Offset > long.MaxValue || location.Size > long.MaxValue)
            {
                Log.Error("Asset " + path + " lies outside " + location.Path + "; skipped");
                continue;
            }

            GameAssetReference item = new(path, location.Path, null, (long)location.Size, (long)location.Offset);
            if (LoadingSceneTransition.ReadSpan(item, location.Path) is { } bytes)
            {
                Log.Info("Finished discrete load of " + path);
                register(path, GameAssetManager.GenerateSpriteFromRawImage(bytes));
            }
        }
    }
}
