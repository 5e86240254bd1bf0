using System.Globalization;
using Lookalike.Engine.App;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Game.maker;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>
/// Playing one of the player's made levels. Like the daily puzzle it borrows the level controller
/// for one level and never moves the game's own progress: the furthest level, the level played
/// last, the rate prompt and the leaderboard total stay as they were. A made level's best
/// accuracy is kept under its own key, so the "My levels" row can show which are done.
/// </summary>
public sealed class MyLevelRun : LevelRun
{
    private const float NameTextScale = 0.75f;

    private MyLevel? _level;
    private (Sprite A, Sprite B)? _pictures;

    private MyLevelRun(string folder, string name)
    {
        Folder = folder;
        Name = name;
    }

    /// <summary>The made level's folder.</summary>
    public string Folder { get; }

    /// <summary>The name shown for it.</summary>
    public string Name { get; }

    /// <summary>The data folder the made levels live in.</summary>
    public static string DataDir => Application.PersistentDataPath;

    public override string TemplateName => "my level " + (_level?.Id ?? Path.GetFileName(Folder));

    public override bool PlaysLevelIndex => false;

    public override string? Caption => "MY LEVEL";

    public override string LevelText => ShortName(_level?.Name ?? Name);

    // A name is wider than a number; smaller, it keeps clear of the lens button.
    public override float LevelTextScale => NameTextScale;

    // Anyone can make a level of one big difference.
    public override bool CountsTowardTotal => false;

    public override string? WinTitle => "Your level is done!";

    public override string WinResult => Name;

    public override string? MadeName => _level?.Name ?? Name;

    /// <summary>Sets the level controller on the made level; the caller loads the play scene.</summary>
    public static void Begin(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        Begin(new MyLevelRun(level.Folder, level.Name));
        Log.Info("Playing my level " + level.Id);
    }

    /// <summary>The best accuracy of a made level, or -1 when it was never won.</summary>
    public static int Best(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Prefs.GetInt(PrefKeys.MyLevelBest(level.Id), 0) - 1;
    }

    public override Template? LoadTemplate() => _level is null ? null : MyLevelPlay.Template(_level, World.Current.Services.Require<ResourceLoader>());

    public override void PutPictures(GameObject imageA, GameObject imageB)
    {
        if (_pictures is { } own)
        {
            SetSprite(imageA, own.A);
            SetSprite(imageB, own.B);
        }
    }

    /// <summary>The level is read again from its folder at every set-up: it may have gone or broken since the level select listed it.</summary>
    protected override bool CanPlay()
    {
        _level = MyLevels.Load(Folder);
        _pictures = _level is null ? null : MyLevelPlay.Pictures(_level);
        if (_pictures is null)
        {
            Log.Error("My level " + Folder + " cannot be played; back to level " + (GameManager.level + 1));
            return false;
        }

        return true;
    }

    /// <summary>Its best is stored; stored plus one, so a win at 0 accuracy still reads as won.</summary>
    protected override WinNext Won(GameManager controller, int accuracy)
    {
        string id = Path.GetFileName(Folder);
        string key = PrefKeys.MyLevelBest(id);
        if (Prefs.GetInt(key, 0) < accuracy + 1)
        {
            Prefs.SetInt(key, accuracy + 1);
        }

        Log.Info("My level " + id + " won at " + accuracy.ToString(CultureInfo.InvariantCulture) + " accuracy");
        Prefs.Save();
        return WinNext.Overlay;
    }

    /// <summary>A made level's name as the top bar has room for it.</summary>
    private static string ShortName(string name) => name.Length <= 9 ? name : name[..8].TrimEnd() + "…";
}
