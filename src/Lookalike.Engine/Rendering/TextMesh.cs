namespace Lookalike.Engine.Rendering;

/// <summary>
/// Text standing in the world, centred on its object. <see cref="CharacterSize"/> is the height
/// of a line in world units. When the object has a <see cref="MeshRenderer"/>, that renderer
/// draws the text (and orders it by its own sorting layer); otherwise the text draws itself.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    public float CharacterSize { get; set; } = 1f;

    internal override void Emit(RenderContext context)
    {
        if (GameObject.GetComponent<MeshRenderer>() is null)
        {
            EmitGlyphs(context, Color.White);
        }
    }

    /// <summary>Draws the glyphs tinted by the text colour times a renderer's tint.</summary>
    internal void EmitGlyphs(RenderContext context, Color tint)
    {
        Color color = Color * tint;
        if (Text.Length == 0 || color.A <= 0 || CharacterSize <= 0)
        {
            return;
        }

        // Glyphs come from the interface toolkit's font, which is not part of the engine yet;
        // until then the text is kept and ordered but has no shapes to draw.
        _ = context;
    }
}
