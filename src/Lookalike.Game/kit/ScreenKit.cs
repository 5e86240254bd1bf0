using System.Numerics;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.kit;

/// <summary>The pieces the screens around play are made of: their camera, covers, cards and buttons.</summary>
public static class ScreenKit
{
    public static readonly Color Background = Color.FromHex("#16324A");
    public static readonly Color Ink = Color.FromHex("#23364A");
    public static readonly Color SoftInk = Color.FromHex("#4C6178");
    public static readonly Color Light = Color.FromHex("#FFF6E5");

    // Dark ink reads better than white on the warm primary buttons.
    public static readonly Color OnPrimary = Color.FromHex("#4A2400");

    /// <summary>The screen's camera with the 5 : 8 picture.</summary>
    public static Camera Camera(Color? background = null)
    {
        GameObject cameraObject = SceneKit.Object("Main Camera", null, new Vector3(0, 0, -10));
        cameraObject.Tag = Lookalike.Engine.Rendering.Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Layout.CameraSize;
        camera.BackgroundColor = background ?? Background;
        cameraObject.AddComponent<CameraAspect>();
        return camera;
    }

    /// <summary>A dimmed cover over the whole canvas that takes every tap meant for what lies beneath.</summary>
    public static Image Cover(string name, Transform parent, float alpha = 0.5f) =>
        SceneKit.Cover(name, parent, Color.Black.WithAlpha(alpha), takesTaps: true);

    public static Image Card(string name, Transform parent, Vector2 center, Vector2 size)
    {
        Image card = SceneKit.Image(name, parent, center, size, SceneKit.Ui("panel"), sliced: true);
        return card;
    }

    public static Label Text(string name, Transform parent, Vector2 center, Vector2 size, string text, float fontSize, Color? color = null, bool bold = false)
    {
        Label label = SceneKit.Label(name, parent, center, size, text, fontSize, color ?? Ink, bold);
        return label;
    }

    /// <summary>A warm button with dark ink, or a cool one with white ink, that springs when pressed.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 center, Vector2 size, string text, bool primary, float fontSize = 50, Action? onClick = null)
    {
        Button button = SceneKit.Button(name, parent, center, size, SceneKit.Ui(primary ? "button_primary" : "button_secondary"));
        Label label = SceneKit.Label(name + "Text", button.Transform, size / 2, size - new Vector2(40, 0), text, fontSize, primary ? OnPrimary : Color.White, bold: true);
        label.BestFit = true;
        Pressable(button, onClick);
        return button;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 center, float diameter, string icon, Action? onClick = null, float iconShare = 0.56f)
    {
        Image face = SceneKit.Image(name, parent, center, new Vector2(diameter, diameter), SceneKit.Ui("button_round"));
        face.PreserveAspect = true;
        Button button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Image glyph = SceneKit.Image(name + "Icon", face.Transform, new Vector2(diameter, diameter) / 2, new Vector2(diameter, diameter) * iconShare, SceneKit.Ui(icon));
        glyph.PreserveAspect = true;
        glyph.RaycastTarget = false;
        Pressable(button, onClick);
        return button;
    }

    /// <summary>Gives a button its press animation and, when given, its operation.</summary>
    /// <summary>
    /// A scroll view over a face of white at <paramref name="faceAlpha"/> (clear ones included):
    /// the face takes the drags that scroll it, also between its rows. The caller sets its content.
    /// </summary>
    public static ScrollView ScrollArea(string name, Transform parent, Vector2 center, Vector2 size, float faceAlpha)
    {
        RectLayout viewport = SceneKit.Rect(name, parent, center, size);
        Image face = viewport.GameObject.AddComponent<Image>();
        face.Sprite = SceneKit.Ui("white");
        face.Color = Color.White.WithAlpha(faceAlpha);
        ScrollView scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        return scroll;
    }

    /// <summary>The content of a vertical scroll area: pinned to its top, as wide as it, and as tall as what it holds makes it.</summary>
    public static RectLayout TopContent(string name, ScrollView scroll)
    {
        RectLayout content = SceneKit.Object(name, scroll.Transform).AddComponent<RectLayout>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        return content;
    }

    public static void Pressable(Button button, Action? onClick)
    {
        Animator animator = button.GameObject.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.AddState("Idle");
        animator.AddState(ButtonAnimation.PressTrigger)
            .Scale(new Vector3(0.92f, 0.92f, 1), Vector3.One, 0.18f, Ease.OutBack);
        animator.AddAnyStateTransition(ButtonAnimation.PressTrigger, ButtonAnimation.PressTrigger);
        animator.DefaultState = "Idle";
        button.GameObject.AddComponent<ButtonAnimation>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
    }
}
