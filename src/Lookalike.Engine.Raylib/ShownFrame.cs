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

    /// <summary>Commands the copy holds.</summary>
    public int CommandCount => _valid ? _commandCount : 0;

    public bool Matches(DrawList list, GameView view, int windowWidth, int windowHeight) =>
        _valid && list.VertexCount == _vertexCount && list.CommandCount == _commandCount
        && SameLeadingCommands(list, view, windowWidth, windowHeight) == _commandCount;

    /// <summary>
    /// How many of the list's first commands draw exactly what the copy's first ones did (the same
    /// textures at the same versions, the same vertices); 0 when the view or the window differ.
    /// </summary>
    public int SameLeadingCommands(DrawList list, GameView view, int windowWidth, int windowHeight)
    {
        if (!_valid || _view != Key(view, windowWidth, windowHeight))
        {
            return 0;
        }

        ReadOnlySpan<DrawCommand> commands = list.Commands;
        ReadOnlySpan<DrawVertex> vertices = list.Vertices;
        int n = Math.Min(commands.Length, _commandCount);
        for (int i = 0; i < n; i++)
        {
            DrawCommand a = commands[i];
            DrawCommand b = _commands[i];
            if (a.Kind != b.Kind || !ReferenceEquals(a.Texture, b.Texture) || a.VertexStart != b.VertexStart
                || a.VertexCount != b.VertexCount || a.Rect != b.Rect || a.ClearColor != b.ClearColor
                || (a.Texture is not null && a.Texture.Version != _textureVersions[i])
                || !MemoryMarshal.AsBytes(vertices.Slice(a.VertexStart, a.VertexCount)).SequenceEqual(MemoryMarshal.AsBytes(_vertices.AsSpan(b.VertexStart, b.VertexCount))))
            {
                return i;
            }
        }

        return n;
    }

    /// <summary>Keeps a copy of the list, or of its first <paramref name="commands"/> commands only.</summary>
    public void Remember(DrawList list, GameView view, int windowWidth, int windowHeight, int commands = int.MaxValue)
    {
        ReadOnlySpan<DrawCommand> kept = list.Commands[..Math.Min(commands, list.CommandCount)];
        _commandCount = kept.Length;
        _vertexCount = kept.Length == list.CommandCount ? list.VertexCount : EndOfVertices(kept);
        if (_vertices.Length < _vertexCount)
        {
            _vertices = new DrawVertex[_vertexCount * 2];
        }

        if (_commands.Length < _commandCount)
        {
            _commands = new DrawCommand[_commandCount * 2];
            _textureVersions = new int[_commandCount * 2];
        }

        list.Vertices[.._vertexCount].CopyTo(_vertices);
        kept.CopyTo(_commands);
        Array.Clear(_commands, _commandCount, _commands.Length - _commandCount);
        for (int i = 0; i < kept.Length; i++)
        {
            _textureVersions[i] = kept[i].Texture?.Version ?? 0;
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

    private static int EndOfVertices(ReadOnlySpan<DrawCommand> commands)
    {
        int end = 0;
        foreach (ref readonly DrawCommand c in commands)
        {
            end = Math.Max(end, c.VertexStart + c.VertexCount);
        }

        return end;
    }

    private static (int, int, int, int, int, int, int) Key(GameView view, int windowWidth, int windowHeight) =>
        (view.Width, view.Height, view.WindowOffsetX, view.WindowOffsetY, view.Version, windowWidth, windowHeight);
}
