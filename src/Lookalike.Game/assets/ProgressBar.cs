/*
 * Shows a completion fraction on a slider and in a text label. Both property setters store their
 * value and then call Refresh, which redraws slider and label from the two fields together, so
 * they can be set in either order. Start sets both to zero, so values given before it runs are
 * lost.
 */
using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Game.assets;

/// <summary>A bar with a percentage label, and a download size in whole megabytes after it when one is set.</summary>
public sealed class ProgressBar : Behaviour
{
    public Slider? slider;
    public Label? percentLabel;

    private int totalDownloadSizeInMB;
    private float percentComplete;

    public int TotalDownloadSizeInMB
    {
        get => totalDownloadSizeInMB;
        set
        {
            totalDownloadSizeInMB = value;
            Refresh();
        }
    }

    public float PercentComplete
    {
        get => percentComplete;
        set
        {
            percentComplete = value;
            Refresh();
        }
    }

    protected override void Start()
    {
        TotalDownloadSizeInMB = 0;
        PercentComplete = 0;
    }

    private void Refresh()
    {
        if (slider is not null)
        {
            slider.Value = percentComplete;
        }

        // A fraction of 0.256 with a size of 40 reads "25.6% - 40MB", and with a size of 0 just
        // "25.6%".
        string number = (percentComplete * 100).ToString("0.0", CultureInfo.InvariantCulture);
        if (percentLabel is not null)
        {
            percentLabel.Text = totalDownloadSizeInMB != 0
                ? number + "% - " + totalDownloadSizeInMB.ToString(CultureInfo.InvariantCulture) + "MB"
                : number + "%";
        }
    }
}
