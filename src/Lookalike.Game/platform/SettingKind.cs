namespace Lookalike.Game.platform;

public enum SettingKind
{
    Text,
    Number,

    /// <summary>true or false.</summary>
    Flag,
}
