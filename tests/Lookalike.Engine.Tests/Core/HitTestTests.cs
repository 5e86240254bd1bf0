/*
 * Sends taps through a TestWorld and checks whose Recorder hears them, then checks circle overlap
 * under scale and the conversion between screen and world. The pointer test reads the static
 * Recorder.Journal, clears it between taps and filters it through IsPointer, so lifecycle entries
 * of the same frames don't count.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Core;

[Collection("World")]
public sealed class HitTestTests
{
    public HitTestTests() => Recorder.Journal.Clear();

    private static GameObject Spot(string name, Vector2 at, float radius, int order)
    {
        GameObject go = new(name);
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.AddComponent<SpriteRenderer>().SortingOrder = order;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        go.AddComponent<Recorder>().Label = name;
        return go;
    }

    [Fact]
    public void Front_most_hit_area_gets_the_press_and_released_over_fires_only_on_the_same_object()
    {
        using TestWorld t = new();
        TestWorld.MainCamera(8);
        GameObject picture = new("Picture");
        picture.AddComponent<SpriteRenderer>().SortingOrder = 0;
        picture.AddComponent<BoxCollider2D>().Size = new Vector2(10, 6);
        picture.AddComponent<Recorder>().Label = "pic";
        Spot("spot", new Vector2(2, 1), 0.7f, 10);
        t.Frame();
        Recorder.Journal.Clear();

        // With a 16-unit-high view of 1600 pixels, (2, 1) lands at pixel (700, 900). The picture
        // reaches 5 by 3 units from the origin, so both colliders contain the point and sorting
        // order 10 against 0 decides.
        Vector2 spotScreen = ToScreen(new Vector3(2, 1, 0));
        t.Tap(spotScreen);
        Assert.Equal(["spot.Down", "spot.Up", "spot.Click"], Recorder.Journal.Where(IsPointer));
        Recorder.Journal.Clear();

        // Pressed on the spot, released on the picture: no click for either.
        t.Tap(spotScreen, ToScreen(new Vector3(-3, -2, 0)));
        Assert.Equal(["spot.Down", "spot.Up"], Recorder.Journal.Where(IsPointer));
        Recorder.Journal.Clear();

        // (-3, -2) is inside the picture but about 5.8 units from the spot, far beyond its radius
        // of 0.7.
        t.Tap(ToScreen(new Vector3(-3, -2, 0)));
        Assert.Equal(["pic.Down", "pic.Up", "pic.Click"], Recorder.Journal.Where(IsPointer));
    }

    [Theory]
    [InlineData(0.69f, true)]
    [InlineData(0.71f, false)]
    public void Circle_is_tested_in_local_space_with_scale(float distance, bool hit)
    {
        using TestWorld t = new();
        // Radius 0.35 under scale 2 reaches 0.7 world units: 0.69 becomes 0.345 in local space and
        // hits, 0.71 becomes 0.355 and misses.
        GameObject s = Spot("s", Vector2.Zero, 0.35f, 0);
        s.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(hit, s.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(distance, 0)));
    }

    [Fact]
    public void Screen_and_world_round_trip_with_lower_left_origin()
    {
        using TestWorld t = new();
        Camera cam = TestWorld.MainCamera(8);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(-5, -8, 0));
        Assert.Equal(0, s.X, 3);
        Assert.Equal(0, s.Y, 3);
        Vector2 w = cam.ScreenToWorldPoint(new Vector2(1000, 1600));
        Assert.Equal(new Vector2(5, 8), w);
    }

    private static bool IsPointer(string j) => j.EndsWith(".Down") || j.EndsWith(".Up") || j.EndsWith(".Click");

    private static Vector2 ToScreen(Vector3 world)
    {
        Vector3 s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
