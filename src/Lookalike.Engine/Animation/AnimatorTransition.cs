namespace Lookalike.Engine.Animation;

/// <summary>On a trigger, from a state (or any state when From is empty) to another.</summary>
public readonly record struct AnimatorTransition(string From, string Trigger, string To);
