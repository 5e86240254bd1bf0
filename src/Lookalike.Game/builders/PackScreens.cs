using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;

namespace Lookalike.Game.builders;

/// <summary>What the download screen and the gallery share: their frame, their back button, a scrolling grid and its cards.</summary>
public static class PackScreens
{
    public static readonly Color Background = Color.FromHex("#16324A");
    public static readonly Color Ink = Color.FromHex("#FFF6E5");
    public static readonly Color CardInk = Color.FromHex("#23364A");
    public static readonly Color OnPrimary = Color.FromHex("#4A2400");

    /// <summary>Where the back button goes: the scene after the loading scene, the one a start leads to.</summary>
    public static string BackScene => SceneList.AfterLoading;

    /// <summary>The camera, the canvas, the title and the back button of a screen.</summary>
    public static Canvas Frame(string canvasName, string title)
    {
        GameObject cameraObject = SceneKit.Object("Main Camera", null, new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Layout.CameraSize;
        camera.BackgroundColor = Background;

        Canvas canvas = SceneKit.Canvas(canvasName, 10);
        SceneKit.Label("Title", canvas.Transform, new Vector2(540, 1640), new Vector2(700, 110), title, 72, Ink, bold: true);
        Button back = SceneKit.Button("BtnBack", canvas.Transform, new Vector2(90, 1640), new Vector2(120, 120), SceneKit.Ui("button_round"));
        SceneKit.Image("BtnBackIcon", back.Transform, new Vector2(60, 60), new Vector2(64, 64), SceneKit.Ui("icon_back")).RaycastTarget = false;
        string target = BackScene;
        back.OnClick.AddListener(() =>
        {
            Lookalike.Game.audio.AudioController.Instance?.PlayButtonClickSound();
            SceneManager.LoadScene(target);
        });
        return canvas;
    }

    /// <summary>A cell of <see cref="ScrollGrid"/>: an object of the cell's size drawn as a card; the result is the card's image.</summary>
    public static Image Card(string name, Vector2 size)
    {
        GameObject go = SceneKit.Object(name);
        go.AddComponent<RectLayout>().SizeDelta = size;
        Image card = go.AddComponent<Image>();
        card.Sprite = SceneKit.Ui("panel");
        card.Type = ImageType.Sliced;
        return card;
    }

    /// <summary>A clipped, vertically scrolling area with a grid of cells; the result is the grid's object.</summary>
    public static GameObject ScrollGrid(string name, Transform parent, Vector2 center, Vector2 size, Vector2 cell, int columns, float spacing)
    {
        Image viewport = SceneKit.Image(name, parent, center, size, SceneKit.Ui("white"), Color.Black.WithAlpha(0.18f));
        viewport.GameObject.AddComponent<RectMask>();
        ScrollView scroll = viewport.GameObject.AddComponent<ScrollView>();
        GameObject contentObject = SceneKit.Object(name + "Content", viewport.Transform);
        RectLayout content = contentObject.AddComponent<RectLayout>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        GridLayout grid = contentObject.AddComponent<GridLayout>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(spacing, spacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = BoxAlignment.UpperCenter;
        grid.PaddingTop = spacing;
        grid.PaddingBottom = spacing;
        grid.FitHeight = true;
        scroll.Content = content;
        return contentObject;
    }
}
