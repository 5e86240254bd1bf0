using System.Numerics;

namespace Lookalike.Engine.Input;

/// <summary>One finger this frame, in game-view pixels with the origin at the lower-left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount);
