/*
 * Checks the size and offsets GameView.FitInto gives for each ViewFit, with sizes and margins
 * rounded down to whole pixels.
 */
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Rendering;

/// <summary>How the view takes its shape from a window under each fit.</summary>
public sealed class GameViewFitTests
{
    /// <summary>
    /// Portrait in 1600 x 900 is 900 * 10 / 16 = 562 wide with (1600 - 562) / 2 = 519 on the left.
    /// Auto stops widening at 2.4:1, and Wide goes no narrower than a square, which counts as wide.
    /// </summary>
    [Theory]
    [InlineData(ViewFit.Portrait, 1600, 900, 562, 900, 519, 0)]
    [InlineData(ViewFit.Portrait, 900, 1600, 900, 1440, 0, 80)]
    [InlineData(ViewFit.Auto, 1600, 900, 1600, 900, 0, 0)]
    [InlineData(ViewFit.Auto, 900, 1600, 900, 1440, 0, 80)]
    [InlineData(ViewFit.Auto, 1000, 1000, 625, 1000, 187, 0)]
    [InlineData(ViewFit.Auto, 3000, 1000, 2400, 1000, 300, 0)]
    [InlineData(ViewFit.Wide, 900, 1600, 900, 900, 0, 350)]
    [InlineData(ViewFit.Wide, 1000, 1000, 1000, 1000, 0, 0)]
    public void The_view_is_the_largest_of_its_shape_centred_in_the_window(ViewFit fit, int ww, int wh, int w, int h, int left, int top)
    {
        GameView view = new(1080, 1728) { Fit = fit };
        view.FitInto(ww, wh);
        Assert.Equal((w, h, left, top), (view.Width, view.Height, view.WindowOffsetX, view.WindowOffsetY));
        Assert.Equal(w >= h, view.IsWide);
    }
}
