/*
 * Tests a single TableUnit tile, built in code inside a small world instead of the whole game: its
 * tint and state, its number, its slides and jumps, and what is drawn for it. MakeTile wires up
 * the tile's parts, and Step advances the clock and the frame logic that slides depend on. The
 * drawing tests add a camera and read the vertices of the resulting draw list. The last tests
 * cover Vec2, the row and column pair that a tile returns as its cell.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Rendering.Text;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests.Play;

/// <summary>
/// xUnit makes a new instance for each test case, so the constructor gives each one its own world
/// and Dispose clears it again.
/// </summary>
public sealed class TableUnitTests : IDisposable
{
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// The three kinds of colour differ from one another and from the shared material's gray, so a
    /// vertex or material colour tells which operation set it.
    /// </summary>
    private static readonly Color _normal = new(0.9f, 0.9f, 0.8f);
    private static readonly Color _selected = new(0.2f, 0.6f, 1f);
    private static readonly Color[] _numbers = [Color.Red, Color.Green, Color.Blue];

    private readonly World _world;
    /// <summary>
    /// With this size the view's centre is at pixel (540, 864), which the drawing tests measure
    /// from.
    /// </summary>
    private readonly GameView _view = new(1080, 1728);
    /// <summary>
    /// Shared by the tiles of a test; a tile must tint its own material and leave this one gray.
    /// </summary>
    private readonly Material _faceShared = new("Face") { Color = Color.Gray };

    /// <summary>
    /// The world is made current before any object is created, since GameObjects are built without
    /// being handed a world. The view is registered as a service of that world.
    /// </summary>
    public TableUnitTests()
    {
        _world = new World(1);
        _world.MakeCurrent();
        _world.Services.Set(_view);
    }

    public void Dispose() => World.ClearCurrent(_world);

    /// <summary>
    /// Makes a tile with a face, a hidden block and a number, at rest at the given position. It
    /// slides between y 0 and y 2 in the given number of seconds, so the default speed over the
    /// full height is 4 units a second.
    /// </summary>
    private TableUnit MakeTile(float duration = 0.5f, Vector3 at = default)
    {
        GameObject root = Template.FromCode("Tile", () =>
        {
            GameObject tile = new("Tile");
            tile.Transform.Position = at;

            GameObject face = new("Face");
            face.Transform.SetParent(tile.Transform, false);
            MeshRenderer faceRender = face.AddComponent<MeshRenderer>();
            faceRender.SharedMaterial = _faceShared;

            GameObject block = new("Block");
            block.Transform.SetParent(tile.Transform, false);
            block.SetActive(false);

            GameObject number = new("Number");
            number.Transform.SetParent(tile.Transform, false);
            TextMesh text = number.AddComponent<TextMesh>();
            MeshRenderer numberRender = number.AddComponent<MeshRenderer>();

            TableUnit unit = tile.AddComponent<TableUnit>();
            unit.faceRender = faceRender;
            unit.numberRender = numberRender;
            unit.text = text;
            unit.faceObj = face;
            unit.blokObj = block;
            unit.normalColor = _normal;
            unit.selectColor = _selected;
            unit.listColor = _numbers;
            unit.duration = duration;
            unit.up = 2f;
            unit.down = 0f;
            return tile;
        }).Instantiate();
        return root.GetComponent<TableUnit>()!;
    }

    /// <summary>
    /// The clock moves first, so the frame logic that follows sees the new time.
    /// </summary>
    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _world.Clock.Advance(Frame);
            _world.RunFrameLogic();
        }
    }

    [Fact]
    public void Creation_takes_the_face_renderers_own_material_and_puts_the_number_on_its_layer()
    {
        TableUnit tile = MakeTile();

        Assert.Same(tile.faceRender!.Material, tile.faceMat);
        // Tinting a material still shared with other renderers would colour them all, so the tile
        // must hold a separate one.
        Assert.NotSame(_faceShared, tile.faceMat);
        Assert.Equal(SortingLayers.ValueOf("Number"), tile.numberRender!.SortingLayer);
        Assert.Equal("Number", tile.numberRender.SortingLayerName);
        Assert.True(tile.numberRender.SortingLayer > tile.faceRender.SortingLayer);
    }

    /// <summary>
    /// Each row runs its operations in order on a new tile. State and tint are separate: setfree
    /// after select frees the tile but leaves the selected tint, and normalbox after block shows
    /// the face again while the state stays Block. In that row no tint was ever set, so the shared
    /// gray is expected.
    /// </summary>
    [Theory]
    [InlineData("select", TableUnit.State.Select, "select", true)]
    [InlineData("select,normal", TableUnit.State.Free, "normal", true)]
    [InlineData("select,reset", TableUnit.State.Free, "normal", true)]
    [InlineData("select,setfree", TableUnit.State.Free, "select", true)]
    [InlineData("normal,setselect", TableUnit.State.Select, "normal", true)]
    [InlineData("select,block", TableUnit.State.Block, "select", false)]
    [InlineData("block,normalbox", TableUnit.State.Block, "shared", true)]
    [InlineData("block,normalbox,select", TableUnit.State.Select, "select", true)]
    public void Tint_and_state_follow_the_operations(string operations, TableUnit.State state, string tint, bool faceShown)
    {
        TableUnit tile = MakeTile();
        foreach (string op in operations.Split(','))
        {
            Action act = op switch
            {
                "select" => tile.ChangeToSelectColor,
                "normal" => tile.ChangeToNormalColor,
                "reset" => tile.Reset,
                "setfree" => tile.SetFree,
                "setselect" => tile.SetSelect,
                "block" => tile.ChangeBlockBox,
                "normalbox" => tile.ChangeNormalBox,
                _ => throw new ArgumentException(op),
            };
            act();
        }

        Color expected = tint switch { "select" => _selected, "normal" => _normal, _ => Color.Gray };
        Assert.Equal(state, tile.state);
        Assert.Equal(state == TableUnit.State.Free, tile.IsFree());
        Assert.Equal(state == TableUnit.State.Select, tile.IsSelect());
        Assert.Equal(expected, tile.faceMat!.GetColor("_Color"));
        // Checked in each case, because writing to the shared material by mistake would give the
        // tile itself the right colour.
        Assert.Equal(Color.Gray, _faceShared.Color);
        Assert.Equal(faceShown, tile.faceObj!.ActiveSelf);
        Assert.Equal(!faceShown, tile.blokObj!.ActiveSelf);
    }

    [Fact]
    public void The_face_tint_reaches_the_drawn_vertices()
    {
        // The camera sees 5 units above and below its centre, so one world unit is 1728 / 10 =
        // 172.8 pixels and half a quad is 86.4.
        GameObject camera = new("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        TableUnit tile = MakeTile();
        tile.ChangeToSelectColor();

        DrawList list = new RenderSystem().Render(_world, _view);

        // The face is picked out by its tint, so finding it at all already proves that the colour
        // reached the vertices; 6 of them make the two triangles of a quad.
        DrawVertex[] face = [.. list.Vertices.ToArray().Where(v => v.Rgba == _selected.ToRgba32())];
        Assert.Equal(6, face.Length);
        // A unit quad at the origin: 1728 px over 10 world units, centred in the view.
        Assert.Equal(540 - 86.4f, face.Min(v => v.X), 2);
        Assert.Equal(540 + 86.4f, face.Max(v => v.X), 2);
        Assert.Equal(864 - 86.4f, face.Min(v => v.Y), 2);
        Assert.Equal(864 + 86.4f, face.Max(v => v.Y), 2);
    }

    /// <summary>
    /// The digit is found as the one triangle command with a texture other than plain white, then
    /// checked for colour, order, place and height.
    /// </summary>
    [Fact]
    public void The_number_is_drawn_over_the_face_in_its_colour_times_the_number_renderers_tint()
    {
        // The game's own font from the generated content.
        string fontFile = Path.Combine(GameRig.ContentDir, "Resources", "Fonts", "Inter-Regular.ttf");
        FontLibrary fonts = new();
        Assert.True(fonts.LoadFile(fontFile), "the game's font " + fontFile + " is missing");
        _world.Services.Set(fonts);
        GameObject camera = new("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        TableUnit tile = MakeTile();
        tile.text!.CharacterSize = 0.6f;
        // Only the number's layer, not the order within a layer, may keep the digit on top.
        tile.faceRender!.SortingOrder = 100;
        // Half transparency on the renderer's material must multiply into the digit's colour,
        // giving blue with alpha 0.5.
        tile.numberRender!.Material.Color = new Color(1, 1, 1, 0.5f);
        // Reset gives the face the normal tint, by which its vertices are found below.
        tile.Reset();
        tile.SetNumber(3);

        RenderSystem render = new();
        DrawList list = render.Render(_world, _view);
        DrawCommand glyphs = list.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Triangles && c.Texture != Texture.White);
        DrawVertex[] digit = list.Vertices.Slice(glyphs.VertexStart, glyphs.VertexCount).ToArray();
        DrawVertex[] face = [.. list.Vertices.ToArray().Where(v => v.Rgba == _normal.ToRgba32())];

        Assert.Equal(6, digit.Length);
        Assert.All(digit, v => Assert.Equal((_numbers[2] with { A = 0.5f }).ToRgba32(), v.Rgba));
        // Vertices are stored in drawing order, so a digit that starts after the face's last
        // vertex is painted over it.
        Assert.True(glyphs.VertexStart >= Array.IndexOf(list.Vertices.ToArray(), face[^1]), "the digit is drawn under the face");
        Assert.InRange((digit.Min(v => v.X) + digit.Max(v => v.X)) / 2, 535f, 545f);
        Assert.InRange((digit.Min(v => v.Y) + digit.Max(v => v.Y)) / 2, 859f, 869f);
        // The character size of 0.6 is 103.68 pixels here; the digit must be between half of that,
        // 51.84, and the whole.
        Assert.InRange(digit.Max(v => v.Y) - digit.Min(v => v.Y), 0.5f * 0.6f * 172.8f, 0.6f * 172.8f);

        // Zero hides the number, so no textured triangles may be left in the next picture.
        tile.SetNumber(0);
        Assert.DoesNotContain(render.Render(_world, _view).Commands.ToArray(), c => c.Kind == DrawCommandKind.Triangles && c.Texture != Texture.White);
    }

    /// <summary>
    /// Numbers count from one and colours from zero, so 3 takes index 2. Both 7 and -2 have no
    /// colour but are still shown; 0 is stored and hides the text, which keeps its old content.
    /// </summary>
    [Theory]
    [InlineData(3, true, "3", 2)]
    [InlineData(1, true, "1", 0)]
    [InlineData(7, true, "7", -1)]
    [InlineData(-2, true, "-2", -1)]
    [InlineData(0, false, "9", 0)]
    public void SetNumber_shows_the_number_in_its_colour(int number, bool shown, string text, int colourIndex)
    {
        TableUnit tile = MakeTile();
        // The 9 leaves a known text behind, and the white set after it shows whether the next call
        // touched the colour.
        tile.SetNumber(9);
        tile.text!.Color = Color.White;

        tile.SetNumber(number);

        Assert.Equal(number, tile.tableNumber);
        Assert.Equal(shown, tile.text.GameObject.ActiveSelf);
        Assert.Equal(text, tile.text.Text);
        if (shown)
        {
            // A number with no entry of its own keeps the colour the text has.
            Assert.Equal(colourIndex >= 0 ? _numbers[colourIndex] : Color.White, tile.text.Color);
        }
    }

    [Fact]
    public void A_slide_moves_linearly_and_ends_exactly_at_its_height()
    {
        TableUnit tile = MakeTile(0.5f, new Vector3(3, 0, 1));

        tile.MoveUp();
        Assert.True(tile.isMoveUp);
        // The first step only starts the slide, so 16 steps give 15 frames of movement: 15 / 60 s
        // at 4 units a second is exactly 1.
        Step(16);
        Assert.Equal(1f, tile.GetPos().Y, 3);
        // A second MoveUp must not restart the slide. A restart would spend its first step
        // standing still, and the height would not pass 1 on the next frame.
        tile.MoveUp();
        Step(1);
        Assert.True(tile.GetPos().Y > 1f);

        // More steps than the slide has left, so the tile must also stop at 2 exactly, with x and
        // z as they were.
        Step(20);
        Assert.Equal(new Vector3(3, 2, 1), tile.GetPos());
        Assert.False(tile.isMoveUp);
        Assert.False(tile.isMoveDown);
    }

    [Fact]
    public void MoveDown_during_an_up_slide_turns_back_from_where_the_tile_is()
    {
        TableUnit tile = MakeTile(0.5f, new Vector3(3, 0, 1));
        tile.MoveUp();
        Step(16);
        float turn = tile.GetPos().Y;

        tile.MoveDown();

        Assert.False(tile.isMoveUp);
        Assert.True(tile.isMoveDown);
        // The call itself must not move the tile; only later frames do.
        Assert.Equal(turn, tile.GetPos().Y);
        float last = turn;
        for (int i = 0; i < 40; i++)
        {
            Step();
            float y = tile.GetPos().Y;
            Assert.True(y <= last, "the tile went back up at frame " + i);
            // The way back takes the full duration for the shorter distance: 1 unit in 0.5 seconds
            // is 2 units a second, or about 0.033 a frame. A jump to the top, or the full-height
            // speed, would exceed that.
            Assert.True(last - y <= (2 * (float)Frame) + 1e-4f, "the tile jumped at frame " + i);
            last = y;
        }

        Assert.Equal(new Vector3(3, 0, 1), tile.GetPos());
        Assert.False(tile.isMoveDown);
    }

    /// <summary>
    /// No frame is stepped here, so the tile must arrive within the call. NaN needs its own row
    /// because comparisons such as less-or-equal with it are false.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_slide_without_a_positive_duration_jumps(float duration)
    {
        TableUnit tile = MakeTile(duration, new Vector3(3, 0, 1));

        tile.MoveUp();

        Assert.Equal(new Vector3(3, 2, 1), tile.GetPos());
        Assert.False(tile.isMoveUp);
        tile.MoveDown();
        Assert.Equal(new Vector3(3, 0, 1), tile.GetPos());
        Assert.False(tile.isMoveDown);
    }

    /// <summary>
    /// A MoveUp during an up slide is ignored, so a flag left set by the cut would block the tile
    /// from moving again. The second slide has to reach the top to prove otherwise.
    /// </summary>
    [Fact]
    public void A_slide_cut_short_by_deactivation_leaves_no_flag_behind()
    {
        TableUnit tile = MakeTile(0.5f);
        tile.MoveUp();
        Step(5);

        tile.GameObject.SetActive(false);
        Step();
        tile.GameObject.SetActive(true);

        Assert.False(tile.isMoveUp);
        tile.MoveUp();
        Step(40);
        Assert.Equal(2f, tile.GetPos().Y);
    }

    [Fact]
    public void Jumps_keep_x_and_z_and_cells_come_back_as_Vec2()
    {
        // Starts at y 5, outside the range of the slide, so both jumps must set the height rather
        // than add to it.
        TableUnit tile = MakeTile(at: new Vector3(-1, 5, 2));

        tile.SetPosDown();
        Assert.Equal(new Vector3(-1, 0, 2), tile.GetPos());
        tile.SetPosUp();
        Assert.Equal(new Vector3(-1, 2, 2), tile.GetPos());

        tile.SetValue(4, 7);
        Vec2 cell = tile.GetValue();
        Assert.Equal((4, 7), (cell.R, cell.C));
        // Two calls return separate objects, so a caller that changes one cell does not change the
        // next one returned.
        Assert.NotSame(cell, tile.GetValue());
    }

    /// <summary>
    /// The distance is the larger of the row and column differences, as a king may step diagonally:
    /// from (2,3) to (5,4) is 3 rows and 1 column, so 3 moves. Differences carry no sign, so
    /// swapping the ends in the second row gives the same result.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 5, 4, 3, 1, 3)]
    [InlineData(5, 4, 2, 3, 3, 1, 3)]
    [InlineData(0, 0, 1, -6, 1, 6, 6)]
    [InlineData(2, 2, 2, 2, 0, 0, 0)]
    public void FastDistance_counts_king_moves(int r1, int c1, int r2, int c2, int r, int c, int distance)
    {
        Assert.Equal(distance, Vec2.FastDistance(new Vec2(r1, c1), new Vec2(r2, c2)));
        Assert.Equal((r, c), (Vec2.r, Vec2.c));
    }

    /// <summary>
    /// Fractions are cut towards zero, not rounded down: y -2.7 gives row -2 and x -0.5 gives
    /// column 0, where a floor would give -3 and -1.
    /// </summary>
    [Theory]
    [InlineData(1.9f, -2.7f, -2, 1)]
    [InlineData(-0.5f, 0.99f, 0, 0)]
    [InlineData(3f, 4f, 4, 3)]
    public void Vec2_from_a_2_vector_truncates_rows_from_y_and_columns_from_x(float x, float y, int row, int col)
    {
        Vec2 v = new(new Vector2(x, y));
        Assert.Equal((row, col), (v.R, v.C));
    }

    [Fact]
    public void Vec2_prints_and_copies()
    {
        Vec2 v = new(2, 3);
        Vec2 copy = new(v);
        // Changing the copy must leave the source at row 2, which the last check confirms.
        copy.R = 9;

        Assert.Equal("(2,3)", v.Print());
        Assert.Equal("(-1,0)", new Vec2(-1, 0).Print());
        Assert.Equal("(0,0)", new Vec2().Print());
        Assert.Equal(2, v.R);
    }
}
