/*
 * Checks that neither viewing tool gets in the way of the buttons in the top bar. The lens is kept
 * out of the bar by limiting where it can be dragged, while the magnifier follows the pointer
 * there but stops drawing. Both tests finish by tapping a button in the bar, since that is what
 * would fail.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Game.inspect;

namespace Lookalike.Game.Tests.Inspect;

public sealed class TopBarClearTests
{
    [Fact]
    public void The_lens_glass_keeps_inside_the_window_and_below_the_top_bar_wherever_it_is_dragged()
    {
        using GameRig rig = new GameRig().Started();
        rig.Tap("BtnLens");
        rig.Host.Advance(0.6);
        GameObject lens = rig.Find("Lens");
        float bar = TopBarEdge.BottomWorld()!.Value;
        Vector2 from = GameHost.WorldToScreen(lens.Transform.Position);
        // The target is 5 pixels from the left and top edges, well beyond what the lens may reach,
        // so both limits are tested at once. The 1.6 below is the glass's reach from its centre.
        rig.Host.Drag(from, new Vector2(5, rig.Host.View.Height - 5), 0.3);
        rig.Host.Advance(0.5);
        Assert.True(lens.Transform.Position.Y + 1.6f <= bar + 1e-3f, "glass top " + (lens.Transform.Position.Y + 1.6f) + " bar " + bar);
        Assert.True(lens.Transform.Position.X - 1.6f >= TopBarEdge.FreeWorld()!.Value.X - 1e-3f);
        // The back button is not under the glass: it still takes its tap.
        Assert.True(rig.Host.Tap("BtnBack", out string why), why);
    }

    [Fact]
    public void The_magnifier_steps_aside_over_the_top_bar_so_its_own_button_can_turn_it_off()
    {
        using GameRig rig = new GameRig().Started();
        rig.Tap("BtnZoom");
        rig.Host.Advance(0.3);
        MagnifyGlass glass = MagnifyGlass.instance!;
        rig.Host.Move(GameHost.WorldToScreen(rig.Find("ImageA").Transform.Position));
        rig.Host.Frames(1);
        Assert.True(glass.magnifyCamera!.Enabled);
        rig.Host.Move(GameHost.WorldToScreen(rig.Find("BtnZoom").Transform.Position));
        rig.Host.Frames(1);
        // The magnifier is still switched on here; its camera alone is disabled while the pointer
        // is over the bar.
        Assert.False(glass.magnifyCamera.Enabled);
        rig.Tap("BtnZoom");
        rig.Host.Advance(0.3);
        Assert.False(BtnZoom.IsBlocking);
    }
}
