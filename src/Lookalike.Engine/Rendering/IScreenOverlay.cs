namespace Lookalike.Engine.Rendering;

/// <summary>Drawn after every camera, in increasing <see cref="OverlayOrder"/>: the interface canvases.</summary>
public interface IScreenOverlay
{
    int OverlayOrder { get; }

    bool IsOverlayVisible { get; }

    void EmitOverlay(DrawList list, GameView view);
}
