using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Game.assets;

/// <summary>
/// A row with a progress bar for the packs still downloading behind play: shown on a screen
/// whose pictures they bring while any is on its way, gone once they have all arrived.
/// </summary>
public sealed class ArrivingPacks : Behaviour
{
    public GameObject? Row;
    public ProgressBar? Bar;
    public Label? Caption;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        IReadOnlyDictionary<string, Lookalike.Game.providers.packs.IAssetBundleRequest>? pending = GameAssetManager.Find()?.Arriving;
        bool any = pending is { Count: > 0 };
        if (Row is not null && Row.ActiveSelf != any)
        {
            Row.SetActive(any);
        }

        if (!any)
        {
            return;
        }

        Bar?.PercentComplete = pending!.Values.Average(r => r.DownloadProgress);
        Caption?.Text = "More pictures on their way (" + string.Join(", ", pending!.Keys.Order(StringComparer.Ordinal)) + ")";
    }
}
