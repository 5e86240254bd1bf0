using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.assets;

/// <summary>
/// The registry of content that arrives after installation, on the scene object
/// "GameAssetManager" of the loading scene: bundles by name, sprites by asset path, and the
/// names of the packs of each delivery mode. It lives for the whole run and only grows.
/// </summary>
public sealed class GameAssetManager : Behaviour
{
    /// <summary>The registry of the run; the loading scene's later copies give way to it.</summary>
    public static GameAssetManager? Instance;

    // Settings, as authored on the registry's object.
    public List<string> discreteAssetNameList = [];
    public List<string> installtimeAssetPackNameList = [];
    public List<string> fastfollowAssetPackNameList = [];
    public List<string> ondemandAssetPackNameList = [];
    public string discreteAssetPackName = "";

    private OrderedDictionary<string, AssetBundle> assetBundles = new(StringComparer.Ordinal);
    private OrderedDictionary<string, Sprite?> spriteAssets = new(StringComparer.Ordinal);
    private Action? newSpriteEvent;
    private readonly Dictionary<string, IAssetBundleRequest> arriving = new(StringComparer.Ordinal);

    /// <summary>The bundles in the order they were registered.</summary>
    public IReadOnlyDictionary<string, AssetBundle> AssetBundles => assetBundles;

    /// <summary>The sprites in the order they were registered; a bundle asset that is no picture has none.</summary>
    public IReadOnlyDictionary<string, Sprite?> SpriteAssets => spriteAssets;

    /// <summary>The registry's new-sprite event, for subscribing.</summary>
    public NewSpriteEventSource NewSpriteEvent => new(this);

    protected override void Awake()
    {
        // Loading the first scene again brings a second registry: the first one, with everything
        // loaded into it, stays.
        if (!Lookalike.Game.platform.RunLongSingleton.Claim(ref Instance, this))
        {
            return;
        }

        assetBundles = new OrderedDictionary<string, AssetBundle>(StringComparer.Ordinal);
        spriteAssets = new OrderedDictionary<string, Sprite?>(StringComparer.Ordinal);
    }

    /// <summary>A bundle still downloading when the loading screen moved on: registered once it opens.</summary>
    public void AddWhenDone(string bundleName, IAssetBundleRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        arriving[bundleName] = request;
        StartRoutine(AddWhenDoneRoutine(bundleName, request), nameof(AddWhenDoneRoutine));
    }

    /// <summary>The bundles still on their way after the loading screen, with their downloads; the screens that show their pictures show these too.</summary>
    public IReadOnlyDictionary<string, IAssetBundleRequest> Arriving => arriving;

    private System.Collections.IEnumerator AddWhenDoneRoutine(string bundleName, IAssetBundleRequest request)
    {
        while (!request.IsDone)
        {
            yield return null;
        }

        arriving.Remove(bundleName);

        if (request.AssetBundle is { } bundle && !assetBundles.ContainsKey(bundleName))
        {
            assetBundles.Add(bundleName, bundle);
            Log.Info("Fast-follow pack " + bundleName + " arrived in the background and is added");
            foreach (string assetName in bundle.AssetNames)
            {
                if (spriteAssets.ContainsKey(assetName))
                {
                    continue;
                }

                SpriteLoadOperation op = bundle.LoadSpriteAsync(assetName);
                yield return op;
                AddSpriteAsset(assetName, op.Sprite);
            }
        }
        else if (request.Error != AssetDeliveryErrorCode.NoError)
        {
            Log.Error("Fast-follow pack " + bundleName + " did not arrive in the background: " + request.Error);
        }
    }

    /// <summary>The live registry, found as the other screens find it: by its object's name.</summary>
    public static GameAssetManager? Find()
    {
        if (IsAlive(Instance))
        {
            return Instance;
        }

        return GameObject.Find("GameAssetManager")?.GetComponent<GameAssetManager>();
    }

    /// <summary>Install-time, then fast-follow, then on-demand names; a fresh list every call.</summary>
    public List<string> GetAssetPackNameList() => [.. installtimeAssetPackNameList, .. fastfollowAssetPackNameList, .. ondemandAssetPackNameList];

    /// <summary>One bundle per pack, named like the pack.</summary>
    public List<string> GetAssetBundleNameList() => GetAssetPackNameList();

    public List<string> GetDiscreteAssetNameList() => discreteAssetNameList;

    public bool IsSingleAssetBundleAssetPack(string assetPackName) => !string.Equals(assetPackName, discreteAssetPackName, StringComparison.Ordinal);

    public AssetBundle? GetAssetBundleForName(string bundleName) => assetBundles.GetValueOrDefault(bundleName);

    /// <exception cref="ArgumentException">A bundle of that name is registered already; it stays.</exception>
    public void AddAssetBundle(string bundleName, AssetBundle bundle) => assetBundles.Add(bundleName, bundle);

    /// <exception cref="ArgumentException">A sprite of that path is registered already; it stays, and no event is raised.</exception>
    public void AddSpriteAsset(string assetPath, Sprite? sprite)
    {
        spriteAssets.Add(assetPath, sprite);
        newSpriteEvent?.Invoke();
    }

    /// <summary>
    /// A sprite over a whole decoded PNG or JPEG: pivot in the centre, 100 pixels to the world unit.
    /// Bytes that do not decode give a sprite over a blank 2 x 2 texture, and an error line.
    /// </summary>
    public static Sprite GenerateSpriteFromRawImage(byte[] bytes)
    {
        Texture texture;
        try
        {
            DecodedImage image = ImageDecoder.Decode(bytes, "raw image");
            texture = new Texture(image.Width, image.Height, image.Rgba, "raw image");
        }
        catch (ImageDecodeException e)
        {
            Log.Error("Couldn't decode a raw image: " + e.Message);
            texture = new Texture(2, 2, new byte[2 * 2 * 4]);
        }

        return new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);
    }

    /// <summary>Subscribing to the new-sprite event as the registry hands it out.</summary>
    public readonly struct NewSpriteEventSource(GameAssetManager registry)
    {
        public void AddListener(Action listener) => registry.newSpriteEvent += listener;

        public void RemoveListener(Action listener) => registry.newSpriteEvent -= listener;
    }
}
