using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.play;

namespace Lookalike.Game.screens;

/// <summary>
/// A short bar shown while the run's next level is still being made: it fills as the worker goes
/// and hands over to what was asked for the moment the level is there. Unseen when nothing is late.
/// </summary>
public sealed class MakingBar : Behaviour
{
    public Image? Fill;
    public Label? Text;

    /// <summary>What stands before the share done; empty where a title above says it already.</summary>
    public string Prefix = "Making the next level · ";

    private Action? _then;

    public bool Waiting => _then is not null;

    /// <summary>Runs <paramref name="then"/> once the run's next level is ready: at once when it is, else after the bar.</summary>
    public void Begin(Action then)
    {
        if (LevelRun.Current.NextReady)
        {
            then();
            return;
        }

        _then = then;
        GameObject.SetActive(true);
        Show();
    }

    /// <summary>Says on screen that the level cannot come, for a few seconds; the screen beneath stays usable.</summary>
    public void ShowFailure(string text)
    {
        _then = null;
        GameObject.SetActive(true);
        if (Fill is not null)
        {
            Fill.FillAmount = 0;
        }

        if (Text is not null)
        {
            Text.Text = text;
        }

        CancelInvoke(nameof(Hide));
        Invoke(Hide, FailureSeconds);
    }

    public const float FailureSeconds = 4;

    private void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (_then is null)
        {
            return;
        }

        if (LevelRun.Current.NextReady)
        {
            Action then = _then;
            _then = null;
            GameObject.SetActive(false);
            then();
            return;
        }

        Show();
    }

    private void Show()
    {
        float progress = LevelRun.Current.NextProgress;
        if (Fill is not null)
        {
            Fill.FillAmount = progress;
        }

        if (Text is not null)
        {
            Text.Text = Prefix + ((int)(progress * 100)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
