/*
 * Builds the list once, when the screen opens. Awake looks the registry up; Start then makes one
 * row per pack name by copying the template, naming the copy, handing it its pack and putting it
 * under the content object. With no registry the list stays empty, and without the template or the
 * content object no row is made.
 */
using Lookalike.Engine.Core;

namespace Lookalike.Game.assets;

/// <summary>The download screen's list: one row per pack, install-time first, the discrete pack last.</summary>
public sealed class AssetPackListController : Behaviour
{
    public Template? assetPackInfoTemplate;
    public GameObject? assetPackListContent;
    public GameAssetManager? gameAssetManager;

    protected override void Awake()
    {
        gameAssetManager = GameAssetManager.Find();
        if (gameAssetManager is null)
        {
            Log.Error("Failed to find GameAssetManager");
        }
    }

    protected override void Start()
    {
        if (gameAssetManager is null)
        {
            return;
        }

        foreach (string name in gameAssetManager.GetAssetPackNameList())
        {
            AddAssetPack(name);
        }

        // The name list joins only the three delivery-mode lists, so the discrete pack comes from
        // its own field.
        AddAssetPack(gameAssetManager.discreteAssetPackName);
    }

    private void AddAssetPack(string name)
    {
        if (assetPackInfoTemplate is null || assetPackListContent is null)
        {
            return;
        }

        GameObject row = assetPackInfoTemplate.Instantiate();
        // Scripts reach a row and its button by the pack's name.
        row.Name = "Pack" + name;
        AssetPackInfoController? info = row.GetComponent<AssetPackInfoController>();
        if (info?.assetPackDownloadButton is { } button)
        {
            button.GameObject.Name = "BtnDownload" + name;
        }

        // The flag is false only for the discrete pack's name. The registry can't be null here,
        // because Start returns before its first call if it is.
        info?.SetAssetPack(name, gameAssetManager!.IsSingleAssetBundleAssetPack(name));
        row.Transform.SetParent(assetPackListContent.Transform, false);
        row.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
