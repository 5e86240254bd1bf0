using Lookalike.Engine.Core;

namespace Lookalike.Game.platform;

/// <summary>
/// The rule every run-long singleton follows: the first live instance stays and survives scene
/// changes; a copy that comes with a later scene destroys its own object.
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
