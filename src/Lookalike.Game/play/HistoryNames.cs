namespace Lookalike.Game.play;

/// <summary>
/// The words the history file and its export are written in. The kind and column "level" share
/// their text with a stored key, so they live here, apart, where the key check knows to look away.
/// </summary>
public static class HistoryNames
{
    public const string KindLevel = "level";
    public const string KindDaily = "daily";
    public const string KindMade = "made";
    public const string KindEndless = "endless";
    public const string LevelField = "level";
}
