using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Rendering.Text;
using Lookalike.Engine.UI;

namespace Lookalike.Game.kit;

/// <summary>Small makers of the objects that scenes are built from.</summary>
public static class SceneKit
{
    public static Sprite? Ui(string name) => Resources.LoadSprite("UI/" + name);

    public static AudioClip? Sfx(string name) => Resources.LoadClip("Audio/Sfx/" + name);

    /// <summary>A music track, played from its file as it plays so that only the one playing is in memory.</summary>
    public static AudioClip? Music(string name) => Resources.LoadStreamedClip("Audio/Music/" + name);

    public static GameObject Object(string name, Transform? parent = null, Vector3? position = null)
    {
        GameObject go = new(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        if (position is { } p)
        {
            go.Transform.LocalPosition = p;
        }

        return go;
    }

    /// <summary>A world sprite, optionally with a box hit area of the sprite's size.</summary>
    public static GameObject Sprite(string name, Sprite? sprite, Vector3 position, int order, Transform? parent = null, bool hitArea = false)
    {
        GameObject go = Object(name, parent, position);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        if (hitArea && sprite is not null)
        {
            go.AddComponent<BoxCollider2D>().Size = sprite.Size;
        }

        return go;
    }

    /// <summary>A sliced world panel of a given size in world units.</summary>
    public static GameObject Panel(string name, Sprite? sprite, Vector3 position, Vector2 size, int order, Color? color = null)
    {
        GameObject go = Object(name, null, position);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = size;
        r.SortingOrder = order;
        r.Color = color ?? Color.White;
        return go;
    }

    /// <summary>A round world button with an icon on it, its hit area the size of the button.</summary>
    public static GameObject RoundButton(string name, string icon, Vector3 position, float diameter, int order)
    {
        Sprite? face = Ui("button_round");
        GameObject go = Object(name, null, position);
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.Sprite = face;
        r.SortingOrder = order;
        float faceSize = face?.Size.X ?? 1;
        float s = diameter / faceSize;
        go.Transform.LocalScale = new Vector3(s, s, 1);
        go.AddComponent<CircleCollider2D>().Radius = faceSize / 2;
        Sprite? glyph = Ui(icon);
        GameObject iconObject = Sprite(name + "Icon", glyph, Vector3.Zero, order + 1, go.Transform);
        if (glyph is not null)
        {
            float g = faceSize * 0.56f / MathF.Max(glyph.Size.X, glyph.Size.Y);
            iconObject.Transform.LocalScale = new Vector3(g, g, 1);
        }

        return go;
    }

    /// <summary>
    /// A plain colour over the whole view (beyond the canvas's column in a wide view): a dimmed
    /// backdrop, or a fade. When it takes taps, nothing under it on the canvas or in the world gets them.
    /// </summary>
    public static Image Cover(string name, Transform parent, Color color, bool takesTaps)
    {
        Image cover = Image(name, parent, Vector2.Zero, Vector2.Zero, Ui("white"), color);
        cover.RectLayout!.Stretch().CoversView = true;
        cover.RaycastTarget = takesTaps;
        return cover;
    }

    public static Canvas Canvas(string name, int order)
    {
        GameObject go = Object(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An interface element placed at a canvas point with a size, anchored at the lower-left.</summary>
    public static RectLayout Rect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        GameObject go = Object(name, parent);
        RectLayout rect = go.AddComponent<RectLayout>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        return rect;
    }

    public static Label Label(string name, Transform parent, Vector2 center, Vector2 size, string text, float fontSize, Color color, bool bold = false)
    {
        RectLayout rect = Rect(name, parent, center, size);
        Label label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.FontName = bold ? FontLibrary.Bold : FontLibrary.SemiBold;
        label.Alignment = BoxAlignment.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    public static Image Image(string name, Transform parent, Vector2 center, Vector2 size, Sprite? sprite, Color? color = null, bool sliced = false)
    {
        RectLayout rect = Rect(name, parent, center, size);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    public static Button Button(string name, Transform parent, Vector2 center, Vector2 size, Sprite? sprite, string? text = null, float fontSize = 44)
    {
        Image image = Image(name, parent, center, size, sprite, sliced: true);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (text is not null)
        {
            Label(name + "Text", image.Transform, size / 2, size, text, fontSize, Color.White, bold: true);
        }

        return button;
    }
}
