/*
 * Enlarges the pictures with the wheel in a running level, then compares a double tap with a lone
 * tap on a spot-free place. Both cases run on the same rig, so the second counts from the lives
 * the first left unchanged.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Game.inspect;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Play;

public sealed class EnlargedDoubleTapTests
{
    /// <summary>
    /// The three names form one pattern, so the check for being active applies to whichever of them
    /// matched.
    /// </summary>
    private static int Crosses => GameObject.FindObjectsOfType<Lookalike.Engine.Rendering.SpriteRenderer>().Count(r => r.GameObject.Name is "WrongMarker" or "otherB" or "New Game Object" && r.GameObject.ActiveInHierarchy);

    [Fact]
    public void A_double_tap_that_puts_enlarged_pictures_back_costs_nothing_and_draws_no_cross()
    {
        using GameRig rig = new GameRig().Started();
        rig.Host.Advance(1);
        PinchZoom zoom = rig.Find("ImageA").GetComponent<PinchZoom>()!;
        Vector2 free = rig.FreePointOn("ImageB");
        Vector2 at = GameHost.WorldToScreen(new Vector3(free, 0));
        rig.Host.Wheel(at, 3);
        Assert.False(zoom.IsAtRest);
        int lives = Lives.lives;

        rig.Host.TapAt(at);
        rig.Host.TapAt(at);
        // Gives a first tap that was held back time to be judged, so a late cross or lost life
        // would show in the checks below.
        rig.Host.Advance(1);
        Assert.True(zoom.IsAtRest);
        Assert.Equal(lives, Lives.lives);
        Assert.Equal(0, Crosses);

        // A single tap on enlarged pictures is still a wrong tap, judged once no second tap came.
        rig.Host.Wheel(at, 3);
        Vector2 again = GameHost.WorldToScreen(new Vector3(rig.FreePointOn("ImageB"), 0));
        rig.Host.TapAt(again);
        rig.Host.Advance(0.5);
        Assert.Equal(lives - 1, Lives.lives);
        Assert.True(Crosses >= 1);
    }
}
