using System.Collections;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

/// <summary>Reading a downloaded pack's content, shared by the download screen's rows and their headless twin.</summary>
internal static class AssetPackContent
{
    /// <summary>Registers every listed path that the pack holds; a path it lacks is skipped without a word.</summary>
    public static void LoadDiscreteImages(IAssetPackRequest request, IEnumerable<string> paths, Func<string, Sprite, bool> register)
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

    /// <summary>
    /// A timed routine: every sprite of a bundle, in the bundle's order, each decoded off the frame
    /// loop and registered once it is in; then <paramref name="done"/>.
    /// </summary>
    public static IEnumerator LoadBundleSprites(AssetBundle bundle, Func<string, Sprite?, bool> register, Action done)
    {
        Queue<string> names = new(bundle.AssetNames);
        while (names.Count > 0)
        {
            string name = names.Dequeue();
            SpriteLoadOperation op = bundle.LoadSpriteAsync(name);
            yield return op;
            Log.Info("Finished load of " + name);
            register(name, op.Sprite);
        }

        done();
    }
}
