using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.assets;
using Lookalike.Game.kit;

namespace Lookalike.Game.builders;

/// <summary>The gallery: every picture of the registry as a button, the pressed one large, and the bundle's test picture.</summary>
public static class GalleryScene
{
    private static readonly Vector2 _cell = new(320, 250);
    public static void Build()
    {
        Canvas canvas = PackScreens.Frame("GalleryCanvas", "Gallery");
        SceneKit.Image("CurrentImageFrame", canvas.Transform, new Vector2(540, 1250), new Vector2(1020, 620), SceneKit.Ui("panel"), Color.White.WithAlpha(0.25f), sliced: true).RaycastTarget = false;
        SceneKit.Label("CurrentImageHint", canvas.Transform, new Vector2(540, 1250), new Vector2(900, 80), "Tap a picture to see it here", 40, PackScreens.Ink);
        Image current = SceneKit.Image("CurrentImage", canvas.Transform, new Vector2(540, 1250), new Vector2(1000, 600), null, Color.Clear);
        current.PreserveAspect = true;
        current.RaycastTarget = false;

        SceneKit.Label("TestImageCaption", canvas.Transform, new Vector2(360, 880), new Vector2(640, 60), "From the pack " + ReadableNames.Pack(LoadingScene.InstallTimePack) + ":", 34, PackScreens.Ink);
        Image test = SceneKit.Image("TestImage", canvas.Transform, new Vector2(850, 880), new Vector2(200, 120), null, Color.White.WithAlpha(0.15f));
        test.PreserveAspect = true;
        test.RaycastTarget = false;

        // Drawn over the large picture's frame, at its foot: packs still arriving behind play.
        GameObject arriving = SceneKit.Object("ArrivingRow", canvas.Transform);
        SceneKit.Label("ArrivingCaption", arriving.Transform, new Vector2(540, 1110), new Vector2(960, 56), "", 32, PackScreens.Ink);
        ProgressBar bar = LoadingScene.Bar(arriving.Transform, new Vector2(540, 1060), new Vector2(800, 30), "ArrivingBar", "ArrivingPercent", 28);
        ArrivingPacks shown = canvas.GameObject.AddComponent<ArrivingPacks>();
        shown.Row = arriving;
        shown.Bar = bar;
        shown.Caption = arriving.Transform.Find("ArrivingCaption")?.GameObject.GetComponent<Label>();

        GameObject list = PackScreens.ScrollGrid("ImageList", canvas.Transform, new Vector2(540, 480), new Vector2(1040, 680), _cell, 3, 16);
        ImageListController controller = canvas.GameObject.AddComponent<ImageListController>();
        controller.currentImage = current;
        controller.test = test;
        controller.imageButtonTemplate = Template.FromCode("ImageButton", MakeButton);
        controller.imageListContent = list;
    }

    private static GameObject MakeButton()
    {
        GameObject go = SceneKit.Object("ImageButton");
        RectLayout rect = go.AddComponent<RectLayout>();
        rect.SizeDelta = _cell;
        Image back = go.AddComponent<Image>();
        back.Sprite = SceneKit.Ui("panel");
        back.Type = ImageType.Sliced;
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = back;
        Image picture = SceneKit.Image("ImageButtonPicture", go.Transform, new Vector2(160, 145), new Vector2(296, 178), null);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        Label caption = SceneKit.Label("ImageButtonText", go.Transform, new Vector2(160, 30), new Vector2(300, 44), "", 28, PackScreens.CardInk);
        ImageButtonController controller = go.AddComponent<ImageButtonController>();
        controller.buttonImage = picture;
        controller.buttonText = caption;
        button.OnClick.AddListener(controller.ImageButtonOnClick);
        return go;
    }
}
