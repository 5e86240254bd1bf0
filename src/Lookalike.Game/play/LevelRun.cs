using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.play;

/// <summary>
/// What the play scene is playing: one of the player's own numbered levels, the daily puzzle or a
/// level the player made. The level controller asks the run for the level's template, its two
/// pictures, the captions of the top bar, what a win records and where play goes after it; the
/// level-complete card asks it what to show and whether the score counts toward the total. A new
/// kind of run is a new subclass; the controller has no branch for any kind.
/// </summary>
public abstract class LevelRun
{
    private static LevelRun? _current;
    private static LevelRun? _justWon;

    /// <summary>The run being played: the player's own levels unless another was begun.</summary>
    public static LevelRun Current => _current ??= new NumberedLevelRun();

    /// <summary>The run whose win the level-complete card shows: from its win until the next set-up or screen.</summary>
    public static LevelRun Finished => _justWon ?? Current;

    /// <summary>The name of the level's template, for the log and for an error about it.</summary>
    public abstract string TemplateName { get; }

    /// <summary>Whether the controller's level index picks what is played, so that an index past the
    /// last pair of pictures wraps back to the first level.</summary>
    public virtual bool PlaysLevelIndex => true;

    /// <summary>The caption above the level's name in the top bar, or null to leave it as the scene has it.</summary>
    public virtual string? Caption => null;

    /// <summary>What the top bar shows for the level.</summary>
    public virtual string LevelText => (GameManager.level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The top bar's text size against a level number's.</summary>
    public virtual float LevelTextScale => 1;

    /// <summary>Whether playing it is the player's own progress, stored as the level played last.</summary>
    public virtual bool IsOwnProgress => false;

    /// <summary>Whether a win's accuracy is added to the total and posted to the leaderboard.</summary>
    public virtual bool CountsTowardTotal => true;

    /// <summary>The level-complete card's title in place of the level numbers, or null for the numbers.</summary>
    public virtual string? WinTitle => null;

    /// <summary>The line under that title.</summary>
    public virtual string WinResult => "";

    /// <summary>How the level review names the level: a made level's name, or null.</summary>
    public virtual string? MadeName => null;

    /// <summary>The name the top bar's caption takes while this run plays, or null to keep the scene's.</summary>
    public virtual string? CaptionObject => null;

    /// <summary>Whether the level that follows a win can be set up now; a run whose next level is still being made says no.</summary>
    public virtual bool NextReady => true;

    /// <summary>How far the next level has come while it is not ready, 0 to 1.</summary>
    public virtual float NextProgress => 1;

    /// <summary>How the statistics count its win: a game level's, the daily's or a made level's.</summary>
    public virtual PlayedKind HistoryKind => MadeName is not null ? PlayedKind.Made : IsDaily ? PlayedKind.Daily : PlayedKind.Level;

    /// <summary>The level number its win is kept under in the history.</summary>
    public virtual int HistoryLevel => GameManager.level + 1;

    /// <summary>Whether the review calls it the daily puzzle.</summary>
    public virtual bool IsDaily => false;

    /// <summary>Makes this the run being played; the one it replaces ends first.</summary>
    public static void Begin(LevelRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        _current?.OnEnd();
        _current = run;
        _justWon = null;
    }

    /// <summary>Another screen than play: whatever was borrowed ends and the player's own levels come back.</summary>
    public static void Leave()
    {
        _current?.OnEnd();
        _current = null;
        _justWon = null;
    }

    /// <summary>The run a set-up plays: the current one, unless it can no longer be played as it stands.</summary>
    internal static LevelRun ForSetup()
    {
        _justWon = null;
        LevelRun run = Current;
        if (!run.CanPlay())
        {
            // Given up without its own ending: the level the controller holds now is the player's own.
            _current = null;
            run = Current;
        }

        return run;
    }

    /// <summary>Records the win of the current run and says where play goes next.</summary>
    internal static WinNext RecordWin(GameManager controller, int accuracy)
    {
        LevelRun run = Current;
        // Into the history first: the numbered run's win moves the level on.
        PlayStats.NoteWin(run.HistoryKind, run.HistoryLevel, accuracy);
        WinNext next = run.Won(controller, accuracy);
        if (run.EndsWithItsWin)
        {
            Begin(new NumberedLevelRun());
        }

        _justWon = run;
        return next;
    }

    /// <summary>The level's template of difference spots, or null when it is missing.</summary>
    public abstract Template? LoadTemplate();

    /// <summary>Puts the level's two pictures on the picture objects (A and B).</summary>
    public abstract void PutPictures(GameObject imageA, GameObject imageB);

    /// <summary>Whether the run can still be played; false hands the controller back to the player's own level.</summary>
    protected virtual bool CanPlay() => true;

    /// <summary>Whether the player's own levels come back once this run's level is won.</summary>
    protected virtual bool EndsWithItsWin => true;

    /// <summary>What a win records; the store is flushed after it.</summary>
    protected abstract WinNext Won(GameManager controller, int accuracy);

    /// <summary>The run ends without a win (another screen, another run).</summary>
    protected virtual void OnEnd()
    {
    }

    protected static void SetSprite(GameObject go, Sprite? sprite)
    {
        if (sprite is not null && go.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = sprite;
        }
    }
}
