namespace Lookalike.Game.platform;

public enum SettingKind
{
    Text,
    Number,

    /// <summary>true or false.</summary>
    Flag,

    /// <summary>A calendar day written yyyy-MM-dd, or nothing.</summary>
    Date,

    /// <summary>One of the setting's <see cref="Setting.Choices"/>.</summary>
    Choice,
}
