/*
 * Checks Piece, the draggable part that glides to its moveTo, and the Zoom follower that shifts an
 * image along with it. A small bench scene holds one piece without a parent and one under a moved
 * parent, so world and local coordinates can be told apart. Tests set moveTo and the flags
 * directly or inject a drag, then step frames and compare positions. Bench has to load the scene
 * and run two frames before the pieces are used.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Game.inspect;

namespace Lookalike.Game.Tests.Inspect;

public sealed class PieceTests
{
    /// <summary>
    /// Held sits at (2, -6) under a holder at (1, 1), so its world position is (3, -5). Loose has
    /// equal local and world positions.
    /// </summary>
    private static readonly SceneDefinition[] _bench =
    [
        new("PieceBench", () =>
        {
            GameObject cam = new("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.LocalPosition = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().OrthographicSize = 8;
            Build("Loose", null, new Vector3(-3, -3, 0));
            GameObject holder = new("Holder");
            holder.Transform.LocalPosition = new Vector3(1, 1, 0);
            Build("Held", holder.Transform, new Vector3(2, -6, 0));
        }),
    ];

    private static void Build(string name, Transform? parent, Vector3 at)
    {
        GameObject go = new(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<SpriteRenderer>().SortingOrder = 5;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        go.AddComponent<Piece>();
        // The image has no parent, so the follower's result can be read straight from its local
        // position. Its scale of 2 enters the expected offsets below.
        GameObject image = new(name + "Image");
        image.Transform.LocalScale = new Vector3(2, 2, 1);
        go.AddComponent<Zoom>().zoomImage = image;
    }

    private static GameRig Bench()
    {
        GameRig rig = new GameRig(extraScenes: _bench).Started();
        SceneManager.LoadScene("PieceBench");
        rig.Host.Frames(2);
        return rig;
    }

    private static Vector2 Screen(Vector2 world) => GameHost.WorldToScreen(new Vector3(world, 0));

    [Fact]
    public void A_gap_closes_by_a_quarter_a_frame_and_snaps_on_the_target_after_17_steps()
    {
        using GameRig rig = Bench();
        Piece piece = rig.Find("Loose").GetComponent<Piece>()!;
        Assert.Equal(new Vector3(-3, -3, 0), piece.startPosition);
        Assert.Equal(piece.startPosition, piece.moveTo);
        // Moves the piece exactly one unit off its target, so each gap is simply a power of 0.75.
        piece.Transform.LocalPosition = piece.moveTo + new Vector3(1, 0, 0);
        List<float> gaps = [];
        for (int i = 0; i < 20; i++)
        {
            rig.Host.Frames(1);
            gaps.Add(Vector3.Distance(piece.Transform.LocalPosition, piece.moveTo));
        }

        Assert.Equal(0.75f, gaps[0], 5);
        Assert.Equal(0.5625f, gaps[1], 5);
        Assert.Equal(0.421875f, gaps[2], 5);
        // After 16 steps the gap is 0.75^16, about 0.01002. The 17th would leave about 0.0075, and
        // there the piece snaps onto the target instead.
        Assert.True(gaps[15] > 0.01f);
        Assert.Equal(0f, gaps[16]);
        Assert.Equal(piece.moveTo, piece.Transform.LocalPosition);
        // Each step moved the zoom image through the follower: at rest it is lifted by the lens height.
        Zoom follower = piece.GetComponent<Zoom>()!;
        // The offset is position * image scale * 0.6, here -3 * 2 * 0.6 = -3.6. The image then
        // stands at the negated offset, raised by Zoom.Lift.
        Assert.True(Vector2.Distance(new Vector2(-3.6f, -3.6f), follower.d) < 1e-4f);
        Assert.Equal(3.6f, follower.zoomImage!.Transform.LocalPosition.X, 4);
        Assert.Equal(Zoom.Lift + 3.6f, follower.zoomImage.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_dragged_piece_floats_above_the_finger_and_stays_where_it_is_dropped()
    {
        using GameRig rig = Bench();
        Piece piece = rig.Find("Loose").GetComponent<Piece>()!;
        rig.Host.Drag(Screen(new Vector2(-3, -3)), Screen(new Vector2(2, -1)), 0.3);
        Vector3 p = piece.Transform.Position;
        Assert.Equal(2f, p.X, 3);
        // The finger ends at y = -1 and the piece floats 3.5 above it, hence 2.5.
        Assert.Equal(2.5f, p.Y, 3);
        Assert.False(piece.draging);
        rig.Host.Frames(10);
        // Ten more frames would show a glide back, so this proves the drop also made this place
        // the new target.
        Assert.Equal(p, piece.Transform.Position);
        Zoom follower = piece.GetComponent<Zoom>()!;
        // The follower moved its image along while the piece was dragged.
        Assert.True(Vector2.Distance(new Vector2(2 * 2 * 0.6f, 2.5f * 2 * 0.6f), follower.d) < 1e-3f);
    }

    [Fact]
    public void Under_a_moved_parent_a_dropped_piece_glides_to_the_dropped_world_point_taken_as_local()
    {
        using GameRig rig = Bench();
        Piece piece = rig.Find("Held").GetComponent<Piece>()!;
        Assert.Equal(new Vector3(3, -5, 0), piece.Transform.Position);
        rig.Host.Drag(Screen(new Vector2(3, -5)), Screen(new Vector2(0, -4)), 0.2);
        // The drop is at world (0, -4 + 3.5) = (0, -0.5), and that world value is stored unchanged
        // as the local target.
        Assert.Equal(new Vector3(0, -0.5f, 0), piece.moveTo);
        // The drop leaves a gap of about 1.41, which closes in some 18 steps, so 40 frames are
        // plenty.
        rig.Host.Frames(40);
        Assert.Equal(new Vector3(0, -0.5f, 0), piece.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 0.5f, 0), piece.Transform.Position);
    }

    [Fact]
    public void While_dragged_or_done_the_piece_never_glides()
    {
        using GameRig rig = Bench();
        Piece piece = rig.Find("Loose").GetComponent<Piece>()!;
        Vector3 at = piece.Transform.LocalPosition;
        // Gives the piece somewhere to go, so standing still can only come from the flags.
        piece.moveTo = at + new Vector3(4, 4, 0);
        piece.draging = true;
        rig.Host.Frames(5);
        Assert.Equal(at, piece.Transform.LocalPosition);

        piece.draging = false;
        piece.done = true;
        rig.Host.Frames(5);
        Assert.Equal(at, piece.Transform.LocalPosition);
        // A finished piece must refuse a drag as well as the glide.
        rig.Host.Drag(Screen(new Vector2(-3, -3)), Screen(new Vector2(0, 0)), 0.2);
        Assert.Equal(at, piece.Transform.LocalPosition);
    }
}
