using System.Collections;
using Lookalike.Engine.Core;

namespace Lookalike.Game.play;

/// <summary>The help item: a tap on it counts as a wrong tap, then shows the help objects for 3 s.</summary>
public sealed class HelpButtonClicked : Behaviour
{
    public GameObject? item;
    public GameObject? fadeItem;

    protected override void OnMouseUpAsButton()
    {
        Log.Info("help clicked");
        Log.Info(item?.Name ?? "");
        WrongClick.instance?.WrongClicked();
        StartRoutine(DisableItem(), nameof(DisableItem));
    }

    public void ItemClicked() => StartRoutine(DisableItem(), nameof(DisableItem));

    private IEnumerator DisableItem()
    {
        yield return new WaitForSecondsRealtime(1f);
        fadeItem?.SetActive(true);
        item?.SetActive(true);
        yield return new WaitForSecondsRealtime(3f);
        fadeItem?.SetActive(false);
        item?.SetActive(false);
    }
}
