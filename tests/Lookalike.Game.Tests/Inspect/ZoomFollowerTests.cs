using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Game.inspect;

namespace Lookalike.Game.Tests.Inspect;

public sealed class ZoomFollowerTests
{
    [Fact]
    public void Follower_moves_its_zoom_image_against_the_carrier_and_lifts_it_by_the_lens_height()
    {
        using GameRig rig = new GameRig().Started();
        GameObject image = new("Enlarged");
        image.Transform.LocalScale = new Vector3(2, 2, 1);
        GameObject carrier = new("Carrier");
        Zoom first = carrier.AddComponent<Zoom>();
        first.zoomImage = image;
        Zoom second = new GameObject("Other").AddComponent<Zoom>();
        // The lens's follower started first with the play scene; later ones leave it in place.
        Zoom? earliest = Zoom.REF;
        Assert.NotNull(earliest);
        rig.Host.Frames(1);
        Assert.Same(earliest, Zoom.REF);
        Assert.NotSame(first, Zoom.REF);
        Assert.Equal(Vector3.Zero, first.o);
        Assert.Equal(2f, first.zoomScale);

        carrier.Transform.LocalPosition = new Vector3(1, 0, 0);
        first.UpdateZoomImage();
        Assert.Equal(new Vector2(1.2f, 0), first.d);
        Assert.Equal(-1.2f, image.Transform.LocalPosition.X, 5);
        Assert.Equal(3.5f, image.Transform.LocalPosition.Y, 5);

        // Without a zoom image the offset is still worked out, and nothing else moves.
        Assert.True(rig.Logged("zoomImage is null"));
        second.Transform.LocalPosition = new Vector3(2, 1, 0);
        second.UpdateZoomImage();
        Assert.Equal(new Vector2(1.2f, 0.6f), second.d);
    }
}
