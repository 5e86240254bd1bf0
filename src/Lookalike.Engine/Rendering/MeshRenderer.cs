using System.Numerics;

namespace Lookalike.Engine.Rendering;

/// <summary>
/// Draws its object as a flat quad of <see cref="Size"/> world units centred on the transform,
/// textured with a sprite or texture and tinted by its material's main colour. On an object
/// whose mesh is another component's (a text mesh), it draws that instead of a quad and its
/// sorting layer orders it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private Material? _shared;
    private Material? _own;

    /// <summary>The material as authored, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _own ?? _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one on first use so a tint
    /// set here leaves other renderers alone.</summary>
    public Material Material
    {
        get => _own ??= _shared is null ? new Material("Default-Material") : new Material(_shared);
        set => _own = value;
    }

    public Sprite? Sprite { get; set; }

    /// <summary>Used when there is no sprite; the whole texture is drawn.</summary>
    public Texture? Texture { get; set; }

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The sorting layer by name; unknown names log and fall back to the default layer.</summary>
    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayer);
        set => SortingLayer = SortingLayers.ValueOf(value);
    }

    /// <summary>The tint it draws with: its own or shared material's main colour, white without one.</summary>
    public Color Tint => (_own ?? _shared)?.Color ?? Color.White;

    internal override void Emit(RenderContext context)
    {
        IMeshSource? mesh = GameObject.GetComponent<IMeshSource>();
        if (mesh is not null)
        {
            if (mesh.Enabled)
            {
                mesh.EmitMesh(context, Tint);
            }

            return;
        }

        Color tint = Tint;
        if (tint.A <= 0)
        {
            return;
        }

        Texture texture = Sprite?.Texture ?? Texture ?? Texture.White;
        (float u0, float v0, float u1, float v1) = Sprite?.Uv ?? (0f, 0f, 1f, 1f);
        Matrix3x2 m = Transform.LocalToWorld;
        float z = Transform.Position.Z;
        float hx = Size.X * 0.5f;
        float hy = Size.Y * 0.5f;

        Vector2 P(float x, float y) => context.WorldToView(new Vector3(Vector2.Transform(new Vector2(x, y), m), z));
        context.List.AddQuad(texture, P(-hx, -hy), P(hx, -hy), P(hx, hy), P(-hx, hy), u0, v0, u1, v1, tint.ToRgba32());
    }
}
