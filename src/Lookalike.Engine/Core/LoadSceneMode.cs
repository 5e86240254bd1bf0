namespace Lookalike.Engine.Core;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene (objects kept across loads stay).</summary>
    Single,

    /// <summary>Stacks on the loaded scenes; the active scene stays.</summary>
    Additive,
}
