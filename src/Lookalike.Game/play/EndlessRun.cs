using System.Globalization;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Game.maker;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>
/// The endless run: levels the game makes itself, one after another for as long as the player
/// goes on. Its progress (the next endless level, its own accuracy total) has keys of its own, so
/// the numbered levels, the leaderboard total and the rate prompt never move. While one level is
/// played the next is made on a worker; a win goes on to it, waiting on the level-complete card
/// with a bar only when the worker is late.
/// </summary>
public sealed class EndlessRun : LevelRun
{
    public const string CaptionName = "EndlessText";

    private MyLevel? _level;
    private (Sprite A, Sprite B)? _pictures;
    private int _won;

    private EndlessRun(int number) => Number = number;

    /// <summary>The endless level being played (from 1).</summary>
    public int Number { get; private set; }

    /// <summary>The endless level the player goes on from: the one after the last won.</summary>
    public static int Reached => Math.Max(1, Prefs.GetInt(PrefKeys.EndlessLevel, 1));

    public static int Total => Prefs.GetInt(PrefKeys.EndlessAccuracyScore, 0);

    public static EndlessLevels? Levels => Providers.TryGet(out EndlessLevels? levels) ? levels : null;

    public override string TemplateName => "endless level " + Number.ToString(CultureInfo.InvariantCulture);

    public override bool PlaysLevelIndex => false;

    public override string? Caption => "ENDLESS";

    public override string? CaptionObject => CaptionName;

    public override string LevelText => Number.ToString(CultureInfo.InvariantCulture);

    // Its accuracy goes to a total of its own, not to the numbered levels' leaderboard total.
    public override bool CountsTowardTotal => false;

    public override string? WinTitle => "Endless level " + _won.ToString(CultureInfo.InvariantCulture) + " done!";

    public override string WinResult => "Endless total " + Total.ToString(CultureInfo.InvariantCulture);

    public override PlayedKind HistoryKind => PlayedKind.Endless;

    // The controller's level index is the player's numbered level, which an endless run leaves alone.
    public override int HistoryLevel => Number;

    /// <summary>The next level is there to be played: the card's play button waits for it.</summary>
    public override bool NextReady => Levels?.Ready(Number) is not null || Levels?.Failure(Number) is not null;

    public override float NextProgress => Levels?.Progress(Number) ?? 1;

    /// <summary>Goes on with the endless run where the player left it, and starts making that level.</summary>
    public static EndlessRun Start()
    {
        EndlessRun run = new(Reached);
        Begin(run);
        Levels?.Prepare(run.Number);
        Log.Info("Endless run from level " + run.Number.ToString(CultureInfo.InvariantCulture));
        return run;
    }

    public override Template? LoadTemplate() => _level is null ? null : MyLevelPlay.Template(_level, World.Current.Services.Require<ResourceLoader>());

    public override void PutPictures(GameObject imageA, GameObject imageB)
    {
        if (_pictures is { } own)
        {
            SetSprite(imageA, own.A);
            SetSprite(imageB, own.B);
        }

        // Made while this one is played, so the next switch need not wait.
        Levels?.Prepare(Number + 1);
    }

    protected override bool EndsWithItsWin => false;

    protected override bool CanPlay()
    {
        _level = Levels?.Ready(Number);
        _pictures = _level is null ? null : MyLevelPlay.Pictures(_level);
        if (_pictures is null)
        {
            Log.Error("Endless level " + Number.ToString(CultureInfo.InvariantCulture) + " cannot be played" + (Levels?.Failure(Number) is { } why ? " (" + why + ")" : "") + "; back to level " + (GameManager.level + 1).ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return true;
    }

    protected override WinNext Won(GameManager controller, int accuracy)
    {
        Prefs.SetInt(PrefKeys.EndlessAccuracyScore, Total + Math.Max(0, accuracy));
        _won = Number;
        Number += 1;
        if (Prefs.GetInt(PrefKeys.EndlessLevel, 1) < Number)
        {
            Prefs.SetInt(PrefKeys.EndlessLevel, Number);
        }

        Log.Info("Endless level " + _won.ToString(CultureInfo.InvariantCulture) + " won at " + accuracy.ToString(CultureInfo.InvariantCulture) + " accuracy");
        Prefs.Save();
        Levels?.Prepare(Number);
        return WinNext.Overlay;
    }
}
