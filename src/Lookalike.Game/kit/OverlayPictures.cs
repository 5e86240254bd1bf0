using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.kit;

/// <summary>
/// The pictures an overlay scene showed the last time it was built in this world (the win card's
/// ring, buttons and stars), so that the next time it is about to open they can go up to the
/// window over the frames before it instead of all in the frame that first draws them. Only the
/// textures are noted: their sprites are held for the run by the resource loader anyway, so
/// nothing more stays in memory.
/// </summary>
public sealed class OverlayPictures
{
    private readonly Dictionary<string, Texture[]> _shown = new(StringComparer.Ordinal);

    /// <summary>The current world's, made on first use.</summary>
    public static OverlayPictures Current
    {
        get
        {
            ServiceLocator locator = World.Current.Services;
            OverlayPictures? pictures = locator.Get<OverlayPictures>();
            if (pictures is null)
            {
                pictures = new OverlayPictures();
                locator.Set(pictures);
            }

            return pictures;
        }
    }

    /// <summary>Notes every picture the images under <paramref name="root"/> show, once each.</summary>
    public void Remember(string scene, GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        HashSet<Texture> textures = [];
        foreach (Image image in root.GetComponentsInChildren<Image>(true))
        {
            if (image.Sprite?.Texture is { } texture && texture != Texture.White)
            {
                textures.Add(texture);
            }
        }

        _shown[scene] = [.. textures];
    }

    /// <summary>The pictures noted for a scene; none before it was first built.</summary>
    public IReadOnlyList<Texture> Of(string scene) => _shown.TryGetValue(scene, out Texture[]? textures) ? textures : [];

    /// <summary>Hands a scene's noted pictures to the window for an early upload, their mip chains made on a worker.</summary>
    public void Warm(string scene)
    {
        foreach (Texture texture in Of(scene))
        {
            Resources.PrepareAhead(texture);
        }
    }
}
