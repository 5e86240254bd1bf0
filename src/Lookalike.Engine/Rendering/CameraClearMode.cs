namespace Lookalike.Engine.Rendering;

public enum CameraClearMode
{
    /// <summary>Fill the camera's pixel rectangle with its background colour first.</summary>
    SolidColor,

    /// <summary>Draw over whatever is already there (a second camera over the main view).</summary>
    None,
}
