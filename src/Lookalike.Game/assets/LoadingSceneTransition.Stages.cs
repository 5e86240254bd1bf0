/*
 * Carries the loading screen through its stages: bundles, from the streaming folder or from asset
 * packs, then the discrete images, then the sprites. A stage sets the shared counters and starts a
 * routine that takes its items one at a time; once they have been tried, it sets the next state.
 * The discrete stage only fills assetQueue, which the last stage extends with the bundles' assets
 * and empties. A failed item is logged and left out, but a network error on a streamed bundle sets
 * LOADING_ERROR.
 */
using System.Collections;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

public sealed partial class LoadingSceneTransition
{
    private void StartLoadingAssetBundlesFromStreaming()
    {
        List<string> names = Registry.GetAssetBundleNameList();
        currentItemsLoaded = 0;
        itemsTried = 0;
        totalItemsToLoad = names.Count;
        // With no names there is no item whose count could end the stage, so it has to end here.
        if (BundlesDone())
        {
            return;
        }

        StartRoutine(LoadAssetBundlesFromStreaming(new Queue<string>(names)), nameof(LoadAssetBundlesFromStreaming));
    }

    /// <summary>
    /// A bundle in the streaming-assets folder, or, where the content keeps its packs only once,
    /// the pack of that name in the content's pack folder beside it.
    /// </summary>
    internal static string StreamingBundlePath(string name)
    {
        string streaming = Resources.StreamingAssetsPath + Path.DirectorySeparatorChar + name;
        string? root = Path.GetDirectoryName(Resources.StreamingAssetsPath);
        // A name with a folder part, such as "low/cars", differs from its file name "cars" and
        // keeps the streaming path; only plain names are looked for in the pack folder.
        if (File.Exists(streaming) || root is null || Path.GetFileName(name) != name)
        {
            return streaming;
        }

        string pack = Path.Combine(root, "Packs", name + ".pack");
        // When neither file exists the streaming path is returned, so the request fails on that
        // path and the error line shows it.
        return File.Exists(pack) ? pack : streaming;
    }

    private IEnumerator LoadAssetBundlesFromStreaming(Queue<string> names)
    {
        while (names.Count > 0)
        {
            string name = names.Dequeue();
            string path = StreamingBundlePath(name);
            // Bundles are registered under the bare file name: "low/cars" is loaded from its
            // folder but known as "cars".
            string key = FileNamePart(name);
            if (Registry.GetAssetBundleForName(key) is not null)
            {
                // A bundle that is registered already still has to be counted, or the stage would
                // fall short of its total.
                CountBundle(loaded: true);
                continue;
            }

            WebRequest request = WebRequest.GetAssetBundle(path);
            yield return request;
            if (request.IsNetworkError)
            {
                Log.Error("Couldn't load bundle " + path + " : " + request.Error);
                // From here on BundlesDone refuses to move on, and bundles that still arrive in
                // this loop are dropped, because the branch below wants a state other than
                // LOADING_ERROR.
                SetLoadingSceneState(LoadingSceneState.LOADING_ERROR);
            }
            else if (loadingSceneState != LoadingSceneState.LOADING_ERROR)
            {
                if (request.AssetBundle is not { } file)
                {
                    // The bytes came, but they are no bundle: a failed item, not a stuck stage.
                    Log.Error("Couldn't load bundle " + name + " : " + request.Error);
                    CountBundle(loaded: false);
                }
                else
                {
                    AssetBundle bundle = new(file);
                    Log.Info("Loaded asset bundle: " + bundle.Name);
                    // A duplicate gives false, so it counts as tried but not as loaded.
                    bool added = TryAddBundle(key, bundle);
                    CountBundle(added);
                }
            }
        }
    }

    /// <summary>One bundle item tried; the streaming stage moves the bar and logs its progress.</summary>
    private void CountBundle(bool loaded)
    {
        itemsTried++;
        if (loaded)
        {
            currentItemsLoaded++;
        }

        if (!usingAssetPacks)
        {
            // The cast comes before the division, so 3 of 4 gives 0.75 and not 0. The total is at
            // least 1, because an item is being counted.
            float fraction = (float)currentItemsLoaded / totalItemsToLoad;
            SetProgress(fraction);
            Log.Info("AssetBundleLoad Progress: " + Fraction(currentItemsLoaded, totalItemsToLoad, fraction));
        }

        // Called for its effect: after the last item it starts the next stage.
        BundlesDone();
    }

    /// <summary>Moves on to the loose images once every bundle has been tried.</summary>
    private bool BundlesDone()
    {
        // The state check keeps a stage from being left twice, and keeps a late item from
        // overwriting LOADING_ERROR.
        if (!StageDone() || loadingSceneState != LoadingSceneState.LOADING_ASSETBUNDLES)
        {
            return false;
        }

        // With no items, 0 equals 0 and the first text is taken, so the division by a zero total
        // isn't reached.
        Log.Info(currentItemsLoaded == totalItemsToLoad
            ? "All asset bundles loaded"
            : "Asset bundles tried: " + Fraction(currentItemsLoaded, totalItemsToLoad, (float)currentItemsLoaded / totalItemsToLoad) + ", the failed ones are left out of this run");
        SetLoadingSceneState(LoadingSceneState.LOADING_DISCRETE);
        return true;
    }

    /// <summary>
    /// Turns the registry's exception for a taken name into false, so that a duplicate costs one
    /// item and doesn't end the whole routine.
    /// </summary>
    private bool TryAddBundle(string key, AssetBundle bundle)
    {
        try
        {
            Registry.AddAssetBundle(key, bundle);
            return true;
        }
        catch (ArgumentException)
        {
            Log.Error("Bundle " + key + " is registered already; the first one stays");
            return false;
        }
    }

    private void StartLoadingAssetBundlesFromAssetPacks()
    {
        totalItemsToLoad = 0;
        currentItemsLoaded = 0;
        itemsTried = 0;
        Queue<string> names = new();
        IAssetPackDelivery? delivery = Delivery();
        if (delivery is null)
        {
            Log.Error("No asset-pack delivery service; the packs are left out of this run");
        }
        else
        {
            // Fast-follow packs are queued whether they are downloaded or not, because this stage
            // waits for them.
            foreach (string name in Registry.fastfollowAssetPackNameList)
            {
                names.Enqueue(name);
                totalItemsToLoad++;
            }

            // These are queued only if they are on the device already, so the start doesn't set
            // off their download. With 2 fast-follow packs, 3 install-time packs present and 1 of
            // 4 on-demand packs present, the total is 6.
            foreach (string name in Registry.installtimeAssetPackNameList.Concat(Registry.ondemandAssetPackNameList))
            {
                if (delivery.IsDownloaded(name))
                {
                    totalItemsToLoad++;
                    names.Enqueue(name);
                }
            }
        }

        if (BundlesDone())
        {
            return;
        }

        // A null delivery queues nothing, and the ! relies on an empty stage having returned
        // above.
        StartRoutine(LoadAssetBundlesFromAssetPacks(delivery!, names), nameof(LoadAssetBundlesFromAssetPacks));
    }

    private IEnumerator LoadAssetBundlesFromAssetPacks(IAssetPackDelivery delivery, Queue<string> names)
    {
        while (names.Count > 0)
        {
            string name = names.Dequeue();
            if (Registry.GetAssetBundleForName(name) is not null)
            {
                CountBundle(loaded: true);
                continue;
            }

            IAssetBundleRequest request = delivery.RetrieveAssetBundle(name);
            bool waitsForPlayer = false;
            bool goesOnWithout = false;
            // Taken anew for each pack, and a pack is requested only when its turn comes, so three
            // slow fast-follow packs can hold the screen for about three times the limit.
            double since = Time.RealTimeExact;
            bool fastFollow = Registry.fastfollowAssetPackNameList.Contains(name);
            while (!request.IsDone)
            {
                // A download that waits for the player's consent is asked for on the download
                // screen; this start goes on without it.
                if (request.Status == AssetDeliveryStatus.WaitingForWifi)
                {
                    waitsForPlayer = true;
                    break;
                }

                // However slow the source, the screen holds the player only so long: the download
                // goes on behind play and its bundle joins the registry when it is whole.
                if (fastFollow && Time.RealTimeExact - since >= fastFollowWaitSeconds)
                {
                    goesOnWithout = true;
                    break;
                }

                yield return null;
            }

            // The two early exits are tested first, because their requests haven't ended and have
            // no final error or bundle to look at.
            if (goesOnWithout)
            {
                Log.Info("Fast-follow pack " + name + " is still downloading (" + (request.DownloadProgress * 100).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + "%) after " + fastFollowWaitSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s; play goes on and it is added when it arrives");
                // The registry takes the request over and later registers the bundle and its
                // sprites itself. Here the pack is counted as tried, so that the stage can end
                // without it.
                Registry.AddWhenDone(name, request);
                CountBundle(loaded: false);
            }
            else if (waitsForPlayer)
            {
                Log.Error("Couldn't load bundle " + name + " : " + AssetDeliveryStatus.WaitingForWifi);
                CountBundle(loaded: false);
            }
            else if (request.Error != AssetDeliveryErrorCode.NoError)
            {
                Log.Error("Couldn't load bundle " + name + " : " + request.Error);
                CountBundle(loaded: false);
            }
            else if (request.AssetBundle is not { } bundle)
            {
                Log.Error("Couldn't load bundle " + name + " : the pack held no bundle");
                CountBundle(loaded: false);
            }
            else
            {
                CountBundle(TryAddBundle(name, bundle));
            }
        }
    }

    private void StartLoadingDiscreteAssetPack()
    {
        IAssetPackDelivery? delivery = Delivery();
        string pack = Registry.discreteAssetPackName;
        // With no service, no pack name or no downloaded pack there is nothing to wait for, and
        // the bundles' assets are loaded alone.
        if (delivery is null || string.IsNullOrEmpty(pack) || !delivery.IsDownloaded(pack))
        {
            SetLoadingSceneState(LoadingSceneState.LOADING_ASSETS);
            return;
        }

        totalItemsToLoad = 1;
        currentItemsLoaded = 0;
        StartRoutine(LoadDiscreteAssetPack(delivery, pack), nameof(LoadDiscreteAssetPack));
    }

    private IEnumerator LoadDiscreteAssetPack(IAssetPackDelivery delivery, string pack)
    {
        IAssetPackRequest request = delivery.RetrieveAssetPack(pack);
        while (!request.IsDone)
        {
            yield return null;
        }

        if (request.Error != AssetDeliveryErrorCode.NoError)
        {
            Log.Error("Couldn't load pack " + pack + " : " + request.Error);
            // A failed pack costs only its own images; the next stage still runs for the bundles.
            SetLoadingSceneState(LoadingSceneState.LOADING_ASSETS);
            yield break;
        }

        currentItemsLoaded++;
        if (currentItemsLoaded != totalItemsToLoad)
        {
            yield break;
        }

        foreach (string path in Registry.discreteAssetNameList)
        {
            if (!IsSafeDiscretePath(path))
            {
                continue;
            }

            // A listed image that the pack doesn't hold is passed over without an error line.
            if (request.GetAssetLocation(path) is { } location)
            {
                // A location without a bundle tells LoadAssetsFromQueue to read a span of a file.
                assetQueue.Enqueue(new GameAssetReference(path, location.Path, null, (long)location.Size, (long)location.Offset));
            }
        }

        Log.Info("All discrete asset packs loaded");
        SetLoadingSceneState(LoadingSceneState.LOADING_ASSETS);
    }

    private void SetupDiscreteAssetsStreaming()
    {
        foreach (string path in Registry.discreteAssetNameList)
        {
            if (IsSafeDiscretePath(path))
            {
                // Neither bundle nor location marks a loose file in the streaming folder; size and
                // offset aren't used for it.
                assetQueue.Enqueue(new GameAssetReference(path, null, null, 0, 0));
            }
        }

        SetLoadingSceneState(LoadingSceneState.LOADING_ASSETS);
    }

    private void StartLoadingAssets()
    {
        totalItemsToLoad = 0;
        currentItemsLoaded = 0;
        itemsTried = 0;
        foreach (AssetBundle bundle in Registry.AssetBundles.Values)
        {
            foreach (string assetName in bundle.AssetNames)
            {
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Loading {0} from bundle {1}", assetName, bundle.Name));
                assetQueue.Enqueue(new GameAssetReference(assetName, null, bundle, 0, 0));
            }
        }

        // Taken from the queue because the discrete stage has put its images there already: 3 of
        // those and two bundles of 10 assets make 23. Clearing the queue at the start of this
        // stage would lose the 3.
        totalItemsToLoad = assetQueue.Count;
        if (AssetsDone())
        {
            return;
        }

        StartRoutine(LoadAssetsFromQueue(), nameof(LoadAssetsFromQueue));
    }

    private IEnumerator LoadAssetsFromQueue()
    {
        while (assetQueue.Count > 0)
        {
            GameAssetReference item = assetQueue.Dequeue();
            bool loaded = false;
            // The asset name is the key, so when two sources share a name, the second counts as
            // loaded without being read.
            if (Registry.SpriteAssets.ContainsKey(item.AssetName))
            {
                // Registered on an earlier pass through this scene.
                loaded = true;
            }
            else if (item.AssetBundle is { } bundle)
            {
                SpriteLoadOperation op = bundle.LoadSpriteAsync(item.AssetName);
                yield return op;
                Log.Info("Finished load of " + item.AssetName);
                // An asset that is no picture gives a null sprite, which is registered and counted
                // as loaded all the same.
                loaded = TryAddSprite(item.AssetName, op.Sprite);
            }
            else if (item.AssetLocation is { } file)
            {
                // On null, ReadSpan has logged the reason, and the item counts as tried only.
                if (ReadSpan(item, file) is { } bytes)
                {
                    Log.Info("Finished discrete load of " + item.AssetName);
                    // Bytes that don't decode still give a blank sprite, so such an image is
                    // registered and counts as loaded.
                    loaded = TryAddSprite(item.AssetName, GameAssetManager.GenerateSpriteFromRawImage(bytes));
                }
            }
            else
            {
                WebRequest request = WebRequest.Get(Resources.StreamingAssetsPath + Path.DirectorySeparatorChar + item.AssetName);
                yield return request;
                if (!request.IsNetworkError && request.Bytes is { } bytes)
                {
                    Log.Info("Finished discrete load of " + item.AssetName);
                    loaded = TryAddSprite(item.AssetName, GameAssetManager.GenerateSpriteFromRawImage(bytes));
                }
                else
                {
                    Log.Error("Couldn't load " + item.AssetName + " : " + request.Error);
                }
            }

            itemsTried++;
            if (loaded)
            {
                currentItemsLoaded++;
            }

            float fraction = (float)currentItemsLoaded / totalItemsToLoad;
            SetProgress(fraction);
            Log.Info("Asset Load Progress: " + Fraction(currentItemsLoaded, totalItemsToLoad, fraction));
            if (AssetsDone())
            {
                yield break;
            }
        }
    }

    private bool AssetsDone()
    {
        // Same guard as in BundlesDone: the stage is left once, and only from its own state.
        if (!StageDone() || loadingSceneState != LoadingSceneState.LOADING_ASSETS)
        {
            return false;
        }

        Log.Info(currentItemsLoaded == totalItemsToLoad
            ? "All assets loaded"
            : "Assets tried: " + Fraction(currentItemsLoaded, totalItemsToLoad, (float)currentItemsLoaded / totalItemsToLoad) + ", the failed ones are left out of this run");
        SetLoadingSceneState(LoadingSceneState.LOADING_COMPLETE);
        return true;
    }

    /// <summary>
    /// The loop checks the name beforehand, but a pack that arrives in the background can register
    /// the same path while the loop waits for its load. The registry then throws, and the catch
    /// keeps the routine going.
    /// </summary>
    private bool TryAddSprite(string path, Lookalike.Engine.Rendering.Sprite? sprite)
    {
        try
        {
            Registry.AddSpriteAsset(path, sprite);
            return true;
        }
        catch (ArgumentException)
        {
            Log.Error("Sprite " + path + " is registered already; the first one stays");
            return false;
        }
    }

    /// <summary>The asset's span of its file, or null (with an error line) when the span lies outside it.</summary>
    internal static byte[]? ReadSpan(GameAssetReference item, string file)
    {
        try
        {
            OutsideFile.CheckRegular(file);
            using FileStream stream = new(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            // The offset is compared with length minus size, because offset plus size could
            // overflow. In a file of 100 bytes, a span of 40 may start at 60 but not at 61. The
            // upper limit on the size keeps it within what an int can count.
            if (item.AssetOffset < 0 || item.AssetSize < 0 || item.AssetSize > int.MaxValue || item.AssetOffset > stream.Length - item.AssetSize)
            {
                Log.Error("Asset " + item.AssetName + " lies outside " + file + " (offset " + item.AssetOffset + ", length " + item.AssetSize + ", file " + stream.Length + " bytes); skipped");
                return null;
            }

            byte[] buffer = new byte[item.AssetSize];
            stream.Seek(item.AssetOffset, SeekOrigin.Begin);
            // If the file ends early after all, this throws EndOfStreamException, which is an
            // IOException and so ends in the catch below.
            stream.ReadExactly(buffer);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't read " + item.AssetName + " from " + file + " : " + e.Message);
            return null;
        }
    }

    /// <summary>A loose image's path stays inside its folder: relative, with no ".." part.</summary>
    internal static bool IsSafeDiscretePath(string path)
    {
        // Both slashes count as separators and a colon is refused on every platform, since
        // "C:pic.png" is rooted only on Windows. Only a whole ".." part is refused: "a/../b.png"
        // fails, "a..b.png" passes.
        bool safe = !string.IsNullOrWhiteSpace(path) && !Path.IsPathRooted(path) && !path.Contains(':', StringComparison.Ordinal)
            && !path.Split('/', '\\').Any(part => part == "..");
        if (!safe)
        {
            Log.Error("Discrete asset path " + path + " is refused: it must stay inside its folder");
        }

        return safe;
    }

    private static string FileNamePart(string path)
    {
        // Looks for both slashes on every platform, whereas Path.GetFileName takes the backslash
        // as a separator only on Windows. A path without a slash comes back whole.
        int slash = path.LastIndexOfAny(['/', '\\']);
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
