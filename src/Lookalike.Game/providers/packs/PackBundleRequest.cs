using Lookalike.Engine.Assets;

namespace Lookalike.Game.providers.packs;

/// <summary>A single-bundle pack asked for as its bundle: the download, then the bundle opened off the frame loop.</summary>
internal sealed class PackBundleRequest(PackJob job, Action<PackJob> broken) : PackRequest(job, broken), IAssetBundleRequest
{
    private volatile AssetBundle? _bundle;

    public AssetBundle? AssetBundle => Status == AssetDeliveryStatus.Loaded ? _bundle : null;

    protected override AssetDeliveryStatus Opened => AssetDeliveryStatus.Loaded;

    protected override bool Open()
    {
        // A pack file that does not open is an error line and a failed request, never a half bundle.
        _bundle = AssetBundle.LoadFromFile(Job.Path!);
        if (_bundle is null)
        {
            SetAside();
        }

        return _bundle is not null;
    }
}
