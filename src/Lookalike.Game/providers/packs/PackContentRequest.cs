/*
 * Answers where an asset lies inside a pack by reading the pack file's entry table once it is on
 * this machine. Open fills the table, and GetAssetLocation looks paths up in it only while the
 * status is Available.
 */
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Formats.Assets;

namespace Lookalike.Game.providers.packs;

/// <summary>A pack asked for as a whole, whose assets are found by path inside its file.</summary>
internal sealed class PackContentRequest(PackJob job, Action<PackJob> broken) : PackRequest(job, broken), IAssetPackRequest
{
    private volatile AssetBundleFile? _table;

    protected override AssetDeliveryStatus Opened => AssetDeliveryStatus.Available;

    public AssetLocation? GetAssetLocation(string assetPath)
    {
        if (Status != AssetDeliveryStatus.Available || _table is not { } table || !table.TryGetEntry(assetPath, out long offset, out long length))
        {
            return null;
        }

        return new AssetLocation(Job.Path!, (ulong)offset, (ulong)length);
    }

    protected override bool Open()
    {
        try
        {
            _table = AssetBundleFile.Read(Job.Path!);
            return true;
        }
        catch (Exception e) when (e is AssetBundleFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Couldn't open pack " + Job.Name + " : " + e.Message);
            // Only a format error speaks against the file's content, so only then is the pack set
            // aside. A failed read or denied access fails this request but leaves the file, which
            // may be whole, in place.
            if (e is AssetBundleFormatException)
            {
                SetAside();
            }

            return false;
        }
    }
}
