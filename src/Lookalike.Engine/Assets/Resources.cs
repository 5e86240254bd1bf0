/*
 * Forwards each call to the ResourceLoader registered in the current world's services, so
 * components need no loader reference and caching stays in that loader.
 */
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Assets;

/// <summary>Built-in resources as the components see them.</summary>
public static class Resources
{
    /// <summary>
    /// Looked up anew on every use, so a change of current world is followed at once.
    /// </summary>
    private static ResourceLoader Loader => World.Current.Services.Require<ResourceLoader>();

    /// <summary>
    /// A failed load is cached as null, so adding the file later has no effect on this loader.
    /// </summary>
    public static Sprite? LoadSprite(string path) => Loader.LoadSprite(path);

    /// <inheritdoc cref="ResourceLoader.Prefetch"/>
    public static void Prefetch(string path) => Loader.Prefetch(path);

    /// <inheritdoc cref="ResourceLoader.ReadyAhead"/>
    public static void ReadyAhead(IEnumerable<string> paths) => Loader.ReadyAhead(paths);

    /// <inheritdoc cref="ResourceLoader.PrepareAhead"/>
    public static void PrepareAhead(Rendering.Texture texture) => Loader.PrepareAhead(texture);

    /// <summary>
    /// Cached apart from sprites and clips, so one path can name all three.
    /// </summary>
    public static Template? LoadTemplate(string path) => Loader.LoadTemplate(path);

    /// <summary>
    /// Decodes the whole clip into memory on first request.
    /// </summary>
    public static AudioClip? LoadClip(string path) => Loader.LoadClip(path);

    /// <inheritdoc cref="ResourceLoader.LoadStreamedClip"/>
    public static AudioClip? LoadStreamedClip(string path) => Loader.LoadStreamedClip(path);

    public static string StreamingAssetsPath => Loader.StreamingAssetsPath;
}
