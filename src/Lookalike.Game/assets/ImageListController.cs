/*
 * Keeps a list of buttons in step with the registry's sprites. The new-sprite event only raises a
 * flag, and Update turns the flag into one pass over the registry, however many sprites came in
 * that frame. The dictionary remembers which paths have a button, so a pass only adds. Apart from
 * that, a routine started in Awake shows one fixed sprite in the test image.
 */
using System.Collections;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.assets;

/// <summary>
/// The image browser: a button for every sprite of the registry, added in the frame after the
/// sprite arrives, and a large image that shows the pressed one.
/// </summary>
public sealed class ImageListController : Behaviour
{
    public Image? currentImage;
    public Image? test;
    public Template? imageButtonTemplate;
    public GameObject? imageListContent;

    public GameAssetManager? gameAssetManager;
    public Dictionary<string, Sprite?> imageDictionary = [];
    public bool needsRefresh;

    /// <summary>
    /// The delegate as subscribed, kept so that OnDestroy removes the same one; null means that no
    /// registry was found and nothing was subscribed.
    /// </summary>
    private Action? _refresh;

    protected override void Awake()
    {
        gameAssetManager = GameAssetManager.Find();
        if (gameAssetManager is null)
        {
            Log.Error("Failed to find GameAssetManager");
            return;
        }

        _refresh = SetNeedsRefresh;
        gameAssetManager.NewSpriteEvent.AddListener(_refresh);
        StartRoutine(TestBundle(), nameof(TestBundle));
        imageDictionary = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
    }

    /// <summary>
    /// Sprites registered before this screen opened raised their event without it, so the first
    /// pass is forced.
    /// </summary>
    protected override void Start() => needsRefresh = true;

    protected override void OnDestroy()
    {
        // The registry outlives this screen and would go on calling a destroyed object if the
        // listener stayed.
        if (_refresh is not null && IsAlive(gameAssetManager))
        {
            gameAssetManager!.NewSpriteEvent.RemoveListener(_refresh);
        }
    }

    public void SetNeedsRefresh() => needsRefresh = true;

    protected override void Update()
    {
        if (needsRefresh)
        {
            RefreshImageList();
            needsRefresh = false;
        }
    }

    private void RefreshImageList()
    {
        if (gameAssetManager is null)
        {
            return;
        }

        foreach (KeyValuePair<string, Sprite?> entry in gameAssetManager.SpriteAssets)
        {
            // The path alone decides, so an entry with a null sprite gets a button too, and only
            // once.
            if (imageDictionary.TryAdd(entry.Key, entry.Value))
            {
                AddImageToList(entry.Key, entry.Value);
            }
        }
    }

    private void AddImageToList(string assetPath, Sprite? sprite)
    {
        Log.Info("image assetPath " + assetPath);
        if (imageButtonTemplate is null || imageListContent is null)
        {
            return;
        }

        // The path is in the dictionary by now, so the count used in the name starts at 1: the
        // first button is Image1.
        GameObject button = imageButtonTemplate.Instantiate();
        // Scripts reach the buttons in the order they were added.
        button.Name = "Image" + imageDictionary.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        button.GetComponent<ImageButtonController>()?.SetupButton(assetPath, sprite, currentImage);
        button.Transform.SetParent(imageListContent.Transform, false);
        button.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private IEnumerator TestBundle()
    {
        // Looked up once, before the wait; if the bundle isn't registered by then, the routine
        // ends at the null check below.
        AssetBundle? bundle = gameAssetManager!.GetAssetBundleForName("asset100to105");
        yield return new WaitForSeconds(1);
        Log.Info("loading test sprite");
        if (bundle is null)
        {
            yield break;
        }

        // Contains is asked first, so a bundle without this picture gives null, which clears the
        // test image and leaves its tint alone.
        Sprite? sprite = bundle.Contains("101.png") ? bundle.LoadSprite("101.png") : null;
        if (test is not null)
        {
            test.Sprite = sprite;
        }

        if (sprite is null)
        {
            yield break;
        }

        test?.Color = Color.White;
        Log.Info("test.sprite .name " + sprite.Name);
        Log.Info("loaded test sprite");
    }
}
