namespace Lookalike.Engine.Core;

/// <summary>A requested scene load; done at the frame boundary that carries it out.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private volatile bool _done;

    public bool IsDone => _done;

    public bool Succeeded { get; private set; }

    public Scene? Scene { get; private set; }

    internal static SceneLoadOperation Failed()
    {
        SceneLoadOperation op = new();
        op._done = true;
        return op;
    }

    internal void Complete(Scene scene)
    {
        Scene = scene;
        Succeeded = true;
        _done = true;
    }

    internal void Cancel() => _done = true;
}
