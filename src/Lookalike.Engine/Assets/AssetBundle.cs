using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Formats.Assets;

namespace Lookalike.Engine.Assets;

/// <summary>
/// A loaded asset bundle: its name, its asset names, and its pictures loaded as sprites, at
/// once or in the background. Sprites are made once and kept for the run, each over its
/// picture's compressed bytes: the pixels are decoded when the sprite is drawn and let go once
/// the window holds them.
/// </summary>
public sealed class AssetBundle
{
    private readonly AssetBundleFile _file;
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public AssetBundle(AssetBundleFile file) => _file = file;

    public string Name => _file.Name;

    public IReadOnlyList<string> AssetNames => _file.AssetNames;

    public bool Contains(string assetName) => _file.Contains(assetName);

    /// <summary>Opens a bundle file; a missing or damaged file is one error line and null.</summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        try
        {
            return new AssetBundle(AssetBundleFile.Read(path));
        }
        catch (Exception e) when (e is AssetBundleFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't load bundle " + path + " : " + e.Message);
            return null;
        }
    }

    public static AssetBundle? LoadFromMemory(byte[] bytes, string sourceName)
    {
        try
        {
            return new AssetBundle(AssetBundleFile.Parse(bytes));
        }
        catch (AssetBundleFormatException e)
        {
            Log.Error("Couldn't load bundle " + sourceName + " : " + e.Message);
            return null;
        }
    }

    /// <summary>A picture of the bundle as a sprite; pictures are 200 pixels to the world unit. Only its header is read here.</summary>
    public Sprite? LoadSprite(string assetName, float pixelsPerUnit = 200f)
    {
        lock (_gate)
        {
            if (_sprites.TryGetValue(assetName, out Sprite? cached))
            {
                return cached;
            }
        }

        Sprite? sprite = null;
        if (!_file.Contains(assetName))
        {
            Log.Error("Bundle " + Name + " has no asset " + assetName);
        }
        else
        {
            try
            {
                sprite = ResourceLoader.SpriteFromCompressed(_file.ReadAsset(assetName), assetName, pixelsPerUnit);
            }
            catch (AssetBundleFormatException e)
            {
                Log.Error("Couldn't read " + assetName + " from bundle " + Name + " : " + e.Message);
            }
        }

        lock (_gate)
        {
            _sprites[assetName] = sprite;
        }

        return sprite;
    }

    /// <summary>Decodes as background work (a worker thread in the window); the result is picked up on the frame loop when done.</summary>
    public SpriteLoadOperation LoadSpriteAsync(string assetName, float pixelsPerUnit = 200f)
    {
        SpriteLoadOperation op = new(assetName);
        BackgroundWork.Run(() => op.Complete(LoadSprite(assetName, pixelsPerUnit)));
        return op;
    }
}
