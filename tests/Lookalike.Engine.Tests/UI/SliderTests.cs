/*
 * Drags a pointer along a slider and checks the value, the change events and the width of the
 * fill. Pointer positions are fractions of the bar's screen rectangle, so with a maximum of 10 a
 * press at a quarter gives 2.5.
 */
using System.Numerics;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

[Collection("World")]
public sealed class SliderTests
{
    [Fact]
    public void A_slider_follows_the_pointer_along_its_track_and_sizes_its_fill()
    {
        using TestWorld t = new();
        Canvas canvas = UiFixture.Canvas();
        RectLayout bar = UiFixture.Element(canvas, "bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 60));
        bar.With<Image>();
        Slider slider = bar.With<Slider>();
        slider.MaxValue = 10;
        RectLayout fill = UiFixture.Element(bar, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.With<Image>();
        slider.FillRect = fill;
        List<float> seen = new();
        slider.OnValueChanged.AddListener(seen.Add);

        RectF r = bar.GetScreenRect();
        t.Input.InjectPress(new Vector2(r.X + (r.Width * 0.25f), r.Center.Y));
        t.Frame();
        Assert.Equal(2.5f, slider.Value, 3);
        // The bar is about 56 pixels tall, so 40 above its centre is off it. The drag still
        // follows the horizontal position.
        t.Input.InjectMove(new Vector2(r.X + (r.Width * 0.75f), r.Center.Y + 40));
        t.Frame();
        // Released far past the end, yet the value stays at 7.5: the release does not move the
        // slider.
        t.Input.InjectRelease(new Vector2(r.XMax + 300, r.Center.Y));
        t.Frame();
        Assert.Equal(7.5f, seen[^1], 3);
        t.Frame();
        Assert.Equal(7.5f, slider.Value, 3);

        Canvas.ForceUpdateCanvases();
        Assert.Equal(0.75f, fill.GetCanvasRect().Width / bar.GetCanvasRect().Width, 3);

        slider.Interactable = false;
        t.Tap(new Vector2(r.X + 10, r.Center.Y));
        Assert.Equal(7.5f, slider.Value, 3);
        slider.SetValueWithoutNotify(20);
        Assert.Equal(10f, slider.Value);
        // Only the press and the move raised events. The disabled tap changed nothing, and the
        // silent set was clamped from 20 to 10 without notifying.
        Assert.Equal(2, seen.Count);
    }
}
