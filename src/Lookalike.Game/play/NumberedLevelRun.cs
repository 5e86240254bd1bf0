using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.assets;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>
/// The player's own levels, one after another: the level controller's index picks the template and
/// the pictures, and a win moves the progress on and may ask for a rating.
/// </summary>
public class NumberedLevelRun : LevelRun
{
    public override string TemplateName => "PointsPanel" + GameManager.LevelNumberText(GameManager.level + 1);

    public override bool IsOwnProgress => true;

    protected override bool EndsWithItsWin => false;

    public override Template? LoadTemplate() => Resources.LoadTemplate("Levels/" + TemplateName);

    /// <summary>Built-in pictures for the first hundred and one levels, the test bundle's pair for the next fifty; past those the objects keep theirs.</summary>
    public override void PutPictures(GameObject imageA, GameObject imageB)
    {
        int level = GameManager.level;
        if (level <= 100)
        {
            string n = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            SetSprite(imageB, Resources.LoadSprite("Images/" + n));
            SetSprite(imageA, Resources.LoadSprite("Images/" + n + "a"));

            // The next level's pair decodes while this one is played, so its start does not stall.
            if (level + 1 <= 100)
            {
                string next = (level + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
                Resources.Prefetch("Images/" + next);
                Resources.Prefetch("Images/" + next + "a");
            }
            else
            {
                PrepareBundlePair();
            }
        }
        else if (level <= 150)
        {
            Log.Info("loading test sprite level " + level);
            GameAssetManager? registry = GameObject.Find("GameAssetManager")?.GetComponent<GameAssetManager>();
            AssetBundle? bundle = registry?.GetAssetBundleForName("asset100to105");
            if (bundle is null)
            {
                Log.Error("Bundle asset100to105 is not registered; the pictures stay as they are");
                return;
            }

            SetSprite(imageB, bundle.LoadSprite("101.png"));
            SetSprite(imageA, bundle.LoadSprite("101a.png"));
            Log.Info("loaded test sprite");
            if (level + 1 <= 150)
            {
                PrepareBundlePair();
            }
        }
    }

    /// <summary>
    /// The bundle's pair is kept compressed: for the level that shows it next, it is decoded (when
    /// the window let its pixels go) and put up ahead, as a file level's next pair is prefetched.
    /// </summary>
    private static void PrepareBundlePair()
    {
        AssetBundle? bundle = GameAssetManager.Find()?.GetAssetBundleForName("asset100to105");
        foreach (string name in (string[])["101.png", "101a.png"])
        {
            if (bundle is not null && bundle.Contains(name) && bundle.LoadSprite(name) is { } sprite)
            {
                Resources.PrepareAhead(sprite.Texture);
            }
        }
    }

    /// <summary>The level just won counts: the furthest level is stored, and at the chosen levels a rating is asked for.</summary>
    protected override WinNext Won(GameManager controller, int accuracy)
    {
        GameManager.level += 1;
        // Read with default 0: with the other default a first win would never be stored.
        if (Prefs.GetInt(PrefKeys.MaxLevel, 0) < GameManager.level)
        {
            Prefs.SetInt(PrefKeys.MaxLevel, GameManager.level);
        }

        Prefs.Save();
        Log.Info("Save Level = " + GameManager.level);
        if (controller.rateLevels.Contains(GameManager.level) && Prefs.GetInt(PrefKeys.Rated, 0) != 1)
        {
            Prefs.SetInt(PrefKeys.RateShown, 1);
            return WinNext.Rate;
        }

        return WinNext.Overlay;
    }
}
