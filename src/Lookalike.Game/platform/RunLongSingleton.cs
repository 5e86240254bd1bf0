using Lookalike.Engine.Core;

namespace Lookalike.Game.platform;

/// <summary>
/// How the objects that live for the whole run stay single: whichever arrived first is kept across
/// scene loads, and one a later scene brings along removes itself at once.
/// </summary>
public static class RunLongSingleton
{
    /// <summary>True when the candidate is now the live instance; false when it was a copy and goes.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Behaviour
    {
        if (EngineObject.IsAlive(instance) && instance != candidate)
        {
            GameObject.Destroy(candidate.GameObject);
            return false;
        }

        instance = candidate;
        GameObject.DontDestroyOnLoad(candidate.GameObject);
        return true;
    }
}
