/*
 * Asks for twelve hints in a row under each seed and checks that the ring does not reach above or
 * below the picture it marks.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Play;

public sealed class HintRingTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(29)]
    public void The_hint_ring_stays_on_its_picture_whatever_its_vague_offset(int seed)
    {
        using GameRig rig = new GameRig(seed: seed).Started();
        rig.Host.Advance(1);
        for (int i = 0; i < 12; i++)
        {
            // Reset in each round, so the hints start from the same number of lives.
            Lives.lives = 10;
            rig.Tap("BtnHint");
            rig.Host.Advance(0.8);
            GameObject ring = GameObject.Find("HintSpot")!;
            SpriteRenderer drawn = ring.GetComponent<SpriteRenderer>()!;
            float r = drawn.LocalBounds.Height / 2 * ring.Transform.LossyScale.Y;
            float y = ring.Transform.Position.Y;
            RectF a = GameObject.Find("PictureWindowA")!.GetComponent<SpriteMask>()!.WorldBounds;
            RectF b = GameObject.Find("PictureWindowB")!.GetComponent<SpriteMask>()!.WorldBounds;
            // Stacked, a centre at or above B's top belongs to A, and one at or below A's bottom
            // to B; otherwise A's own height span decides.
            RectF on = y >= b.YMax ? a : y <= a.Y ? b : a.Contains(new System.Numerics.Vector2(a.Center.X, y)) ? a : b;
            Assert.InRange(y, on.Y + r - 0.01f, on.YMax - r + 0.01f);
            rig.Host.Advance(5.5);
        }
    }
}
