using Lookalike.Engine.Core;

namespace Lookalike.Engine.App;

/// <summary>Device feedback. On the desktop a vibration is a short shake of the game view.</summary>
public static class Handheld
{
    public static void Vibrate()
    {
        World world = World.Current;
        world.Services.Get<ViewShake>()?.Trigger(world.Clock.RealTime);
    }
}
