/*
 * Decides whether a frame would repeat an earlier picture by comparing its drawing list with a
 * saved copy. Remember overwrites that copy, Matches compares against it from the cheapest test to
 * the dearest, and Forget makes Matches fail until the next Remember. Remember must get the list
 * and view that were really shown, or a later match would keep the wrong picture.
 */
using System.Runtime.InteropServices;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// A copy of the last drawing list that reached the screen, so that a frame that would draw
/// exactly the same picture (a still level) can leave the screen as it is instead of drawing
/// and swapping again.
/// </summary>
internal sealed class ShownFrame
{
    private DrawVertex[] _vertices = [];
    private DrawCommand[] _commands = [];
    /// <summary>
    /// Runs parallel to _commands: a texture can change its pixels and version while its reference
    /// stays the same.
    /// </summary>
    private int[] _textureVersions = [];
    private int _vertexCount;
    private int _commandCount;
    private (int Width, int Height, int OffsetX, int OffsetY, int Version, int WindowWidth, int WindowHeight) _view;
    private bool _valid;

    public bool Matches(DrawList list, GameView view, int windowWidth, int windowHeight)
    {
        // Equal counts also keep the indexing and slicing below inside the saved arrays.
        if (!_valid || _view != Key(view, windowWidth, windowHeight)
            || list.VertexCount != _vertexCount || list.CommandCount != _commandCount)
        {
            return false;
        }

        ReadOnlySpan<DrawCommand> commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            DrawCommand a = commands[i];
            DrawCommand b = _commands[i];
            if (a.Kind != b.Kind || !ReferenceEquals(a.Texture, b.Texture) || a.VertexStart != b.VertexStart
                || a.VertexCount != b.VertexCount || a.Rect != b.Rect || a.ClearColor != b.ClearColor
                || (a.Texture is not null && a.Texture.Version != _textureVersions[i]))
            {
                return false;
            }
        }

        // Bytes are compared, so DrawVertex must hold no references; the slice leaves out spare
        // capacity.
        return MemoryMarshal.AsBytes(list.Vertices).SequenceEqual(MemoryMarshal.AsBytes(_vertices.AsSpan(0, _vertexCount)));
    }

    public void Remember(DrawList list, GameView view, int windowWidth, int windowHeight)
    {
        _vertexCount = list.VertexCount;
        _commandCount = list.CommandCount;
        // Old contents need no copying. For example, 300 vertices allocate 600, and only a list
        // above 600 allocates again.
        if (_vertices.Length < _vertexCount)
        {
            _vertices = new DrawVertex[_vertexCount * 2];
        }

        if (_commands.Length < _commandCount)
        {
            _commands = new DrawCommand[_commandCount * 2];
            _textureVersions = new int[_commandCount * 2];
        }

        list.Vertices.CopyTo(_vertices);
        ReadOnlySpan<DrawCommand> commands = list.Commands;
        commands.CopyTo(_commands);
        // Clears commands left from a longer list, whose references would keep their textures from
        // being collected.
        Array.Clear(_commands, _commandCount, _commands.Length - _commandCount);
        for (int i = 0; i < commands.Length; i++)
        {
            _textureVersions[i] = commands[i].Texture?.Version ?? 0;
        }

        _view = Key(view, windowWidth, windowHeight);
        _valid = true;
    }

    /// <summary>Drops the copy (and with it the references to its textures).</summary>
    public void Forget()
    {
        _valid = false;
        Array.Clear(_commands);
    }

    private static (int, int, int, int, int, int, int) Key(GameView view, int windowWidth, int windowHeight) =>
        (view.Width, view.Height, view.WindowOffsetX, view.WindowOffsetY, view.Version, windowWidth, windowHeight);
}
