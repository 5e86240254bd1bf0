namespace Lookalike.Game.platform;

/// <summary>One setting: its key, its built-in default, what it means, and the values it accepts.</summary>
public sealed record SettingDefinition(string Key, string Default, string Meaning, SettingKind Kind = SettingKind.Text, double Min = double.MinValue, double Max = double.MaxValue, IReadOnlyList<string>? Choices = null);
