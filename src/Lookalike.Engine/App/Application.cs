using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.App;

/// <summary>Application services as the components see them.</summary>
public static class Application
{
    /// <summary>The application's own identifier, a setting of the host.</summary>
    public static string Identifier => World.Current.Services.Require<ApplicationInfo>().Identifier;

    /// <summary>The folder of read-only files shipped with the game (bundles, loose pictures).</summary>
    public static string StreamingAssetsPath => World.Current.Services.Require<ResourceLoader>().StreamingAssetsPath;

    /// <summary>The data folder: preferences, the log and downloads live here.</summary>
    public static string PersistentDataPath => World.Current.Services.Require<ApplicationInfo>().DataDir;

    /// <summary>Opens an http or https address, or a store address, in the system's browser or store.
    /// Anything else is refused with an error line.</summary>
    public static bool OpenURL(string address)
    {
        ServiceLocator services = World.Current.Services;
        UrlOpener opener = services.Get<UrlOpener>() ?? new UrlOpener(services.Get<ApplicationInfo>()?.StoreUrlPrefix);
        if (opener.TryOpen(address, out string? reason))
        {
            return true;
        }

        Log.Error("Couldn't open address " + Log.Address(address) + " : " + Log.WithoutSecrets(reason ?? "", address));
        return false;
    }

    /// <summary>Ends the run at the next frame; safe from any thread.</summary>
    public static void Quit() => World.Current.RequestQuit();
}
