using Lookalike.Game.providers.packs;
using Lookalike.Tests.Shared;

namespace Lookalike.Game.Tests.Content;

/// <summary>
/// A pack source, a data folder to fetch into, and the delivery services and loopback servers made
/// on them, all gone with the rig: the set-up every test of the delivery service starts from.
/// </summary>
internal sealed class PackDeliveryRig : IDisposable
{
    private readonly List<IDisposable> _owned = [];

    public PackDeliveryRig(string name)
    {
        Data = Path.Combine(Path.GetTempPath(), "lookalike-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Data);
    }

    public PackSource Source { get; } = new();

    public string Data { get; }

    public string Downloads => Path.Combine(Data, "packs");

    public static string Shipped => Path.Combine(GameRig.ContentDir, "Packs");

    /// <summary>Fetching from <paramref name="source"/> into <see cref="Downloads"/>, never asking, silent for 5 s at most; change the rest with <c>with</c>.</summary>
    public PackDeliverySettings Settings(string source) => new()
    {
        ShippedDir = Shipped,
        Source = source,
        DownloadDir = Downloads,
        AskAboveBytes = -1,
        StallSeconds = 5,
    };

    public DesktopAssetPackDelivery Service(PackDeliverySettings settings)
    {
        DesktopAssetPackDelivery service = new(settings);
        _owned.Add(service);
        return service;
    }

    /// <summary>A loopback web server over the source's folder.</summary>
    public PackServer Server()
    {
        PackServer server = new(Source.Folder);
        _owned.Add(server);
        return server;
    }

    public static IAssetPackRequest Finish(IAssetPackRequest request)
    {
        Assert.True(HostileFiles.Until(() => request.IsDone), "the request did not finish; status " + request.Status);
        return request;
    }

    public void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }

        Source.Dispose();
        try
        {
            Directory.Delete(Data, recursive: true);
        }
        catch (IOException)
        {
            // A file a stalled transfer still holds; the temporary folder is cleaned some day.
        }
    }
}
