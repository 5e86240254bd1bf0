/*
 * Builds the play scene from world-space sprites and a canvas laid over them. Build makes the bars
 * and the two picture windows first, then the tools that work on the pictures (pinch zoom, wrong
 * taps, hint, magnifier, flicker, lens, crosshair), then the labels, and last the PlayLayout,
 * which takes references to the finished parts. Flicker is shared: Build gives it the pictures,
 * BuildLens adds the enlarged images, and the layout reads those back from it. World positions
 * come from Layout, and Layout.ToCanvas turns them into canvas positions for labels that belong to
 * a world object.
 */
using System.Numerics;
using Lookalike.Engine.Animation;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.inspect;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.builders;

/// <summary>
/// The play scene: the top bar (back, lives, level number, hint, magnifier, options),
/// picture A above picture B (or, in a wide view, A left of B), the row of remaining
/// differences and room for a banner. It is built for the portrait view; its
/// <see cref="PlayLayout"/> lays it out for the view it shows in.
/// </summary>
public static class PlayScene
{
    private static readonly Color _ink = Color.FromHex("#FFF6E5");
    private static readonly Color _background = Color.FromHex("#16324A");

    /// <summary>The level number sits a little left of centre, leaving room for the lens button.</summary>
    private const float LevelX = -0.45f;

    /// <summary>How much the lens enlarges. Its followers move their images 0.6 x this per unit the lens
    /// moves, so the glass shows what lies under its target ring exactly when the images are 2.5
    /// times the pictures and rest 0.6 x the lift above them.</summary>
    private const float LensEnlargement = 2.5f;

    /// <summary>
    /// Radius of the glass in world units. Divided by the enlargement it gives the radius of the
    /// target ring's area, 1.6 / 2.5 = 0.64. The mask, the hit area, the backdrop and the stem are
    /// all derived from it.
    /// </summary>
    private const float GlassRadius = 1.6f;

    /// <summary>
    /// The order matters in places: the pictures need their windows, BuildLens needs the pinch zoom
    /// and the flicker, and PlayLayout needs nearly everything. The configuration is used just for
    /// the debug buttons.
    /// </summary>
    public static void Build(GameConfig config)
    {
        GameObject cameraObject = SceneKit.Object("Main Camera", null, new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Layout.CameraSize;
        camera.BackgroundColor = _background;

        // The last number is the drawing order: the top bar at 40 lies under its buttons at 45,
        // and the frames at -2 lie behind the pictures at 0.
        GameObject topBar = SceneKit.Panel("TopBar", SceneKit.Ui("topbar"), new Vector3(0, Layout.TopBarY, 0), new Vector2(10, Layout.TopBarHeight), 40);
        // The frame is 0.24 larger than the picture, which shows as a border of 0.12 on all sides.
        GameObject frameA = SceneKit.Panel("FrameA", SceneKit.Ui("panel"), Layout.ImageAPosition, Layout.PictureSize + new Vector2(0.24f, 0.24f), -2);
        GameObject frameB = SceneKit.Panel("FrameB", SceneKit.Ui("panel"), Layout.ImageBPosition, Layout.PictureSize + new Vector2(0.24f, 0.24f), -2);
        GameObject rowBar = SceneKit.Panel("RowBar", SceneKit.Ui("panel"), new Vector3(0, Layout.RowY, 0), new Vector2(9.4f, 0.9f), -2, new Color(1, 1, 1, 0.35f));

        SpriteMask windowA = PictureWindow("PictureWindowA", Layout.ImageAPosition);
        SpriteMask windowB = PictureWindow("PictureWindowB", Layout.ImageBPosition);
        GameObject imageA = Picture("ImageA", windowA);
        GameObject imageB = Picture("ImageB", windowB);
        // One PinchZoom on picture A drives both pictures; B and its window are passed as the
        // twin, so B gets no component of its own.
        PinchZoom pinch = imageA.AddComponent<PinchZoom>();
        pinch.frame = windowA;
        pinch.twin = imageB;
        pinch.twinFrame = windowB;
        pinch.followerTag = "PointSpot";
        // Hands over a function that builds the marker instead of a finished object. Both pictures
        // share this one template.
        Template marker = Template.FromCode("WrongMarker", () =>
        {
            GameObject m = SceneKit.Sprite("WrongMarker", SceneKit.Ui(MarkStyle.WrongSprite), Vector3.Zero, 20);
            return m;
        });
        // Both pictures get the same references; imageName, taken from the object's name, is what
        // tells a tap on A from one on B.
        foreach (GameObject picture in new[] { imageA, imageB })
        {
            WrongClick wc = picture.AddComponent<WrongClick>();
            wc.imageA = imageA;
            wc.imageB = imageB;
            wc.imageName = picture.Name;
            wc.wrongObject = marker;
        }

        GameObject back = SceneKit.RoundButton("BtnBack", "icon_back", new Vector3(Layout.BackX, Layout.TopBarY, 0), 1.05f, 45);
        back.AddComponent<LoadScene>().sceneName = SceneNames.LevelSelect;

        GameObject livesObject = SceneKit.Sprite("LivesDisplay", SceneKit.Ui("icon_heart"), new Vector3(-2.85f, Layout.TopBarY, 0), 45, hitArea: false);
        FitSprite(livesObject, 0.95f);
        // Replaces the standard hit area with a circle of 0.6 times the heart's width, a little
        // beyond its edge at 0.5. The radius is in the sprite's own units, before scaling. Without
        // a sprite it falls back to 0.5.
        livesObject.AddComponent<CircleCollider2D>().Radius = livesObject.GetComponent<SpriteRenderer>()!.Sprite is { } heart ? heart.Size.X * 0.6f : 0.5f;

        GameObject hint = SceneKit.Sprite("BtnHint", SceneKit.Ui("hint_button"), new Vector3(2.05f, Layout.TopBarY, 0), 45, hitArea: true);
        // Uses the constant of BtnHint instead of FitSprite, so that the size it is built with and
        // the one BtnHint counts as resting are the same.
        hint.Transform.LocalScale = new Vector3(BtnHint.RestingScale, BtnHint.RestingScale, BtnHint.RestingScale);
        BtnHint btnHint = hint.AddComponent<BtnHint>();
        btnHint.spNormalMod = SceneKit.Ui("hint_normal");
        btnHint.spPowerMod = SceneKit.Ui("hint_power");

        GameObject zoom = SceneKit.Sprite("BtnZoom", SceneKit.Ui("magnifier_button"), new Vector3(3.2f, Layout.TopBarY, 0), 45, hitArea: true);
        FitSprite(zoom, 1.05f);
        GameObject indicator = SceneKit.Sprite("ZoomOn", SceneKit.Ui("found_mark"), new Vector3(0, 0, 0), 44, zoom.Transform);
        // Dividing by the parent's scale cancels it, so the mark ends up 1.35 in the world; the
        // button must therefore be fitted first. Drawn at 44, behind the 1.05 button at 45, it
        // shows as a rim of 0.15 around it.
        FitSprite(indicator, 1.35f / zoom.Transform.LocalScale.X);
        indicator.SetActive(false);
        zoom.AddComponent<BtnZoom>();
        SceneKit.Object("Magnifier").AddComponent<MagnifyGlass>();
        // Gets its two enlarged images in BuildLens, so it must exist before that call and isn't
        // complete until after it.
        Flicker flicker = SceneKit.Object("Flicker").AddComponent<Flicker>();
        flicker.ImageA = imageA;
        flicker.ImageB = imageB;
        flicker.WindowA = windowA;
        flicker.WindowB = windowB;
        GameObject lens = BuildLens(pinch, flicker);

        Crosshair crosshair = SceneKit.Object(Crosshair.ObjectName).AddComponent<Crosshair>();
        crosshair.WindowA = windowA;
        crosshair.WindowB = windowB;

        GameObject options = SceneKit.RoundButton("BtnOptions", "icon_options", new Vector3(Layout.OptionsX, Layout.TopBarY, 0), 1.05f, 45);

        GameObject hintSpot = SceneKit.Sprite("HintSpot", SceneKit.Ui("hint_normal"), new Vector3(0, 20, 0), 30);
        // Fully transparent and parked at y = 20 until the hint uses it; the fade-in state starts
        // from the same alpha of 0.
        hintSpot.GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(0);
        Animator hintAnimator = hintSpot.AddComponent<Animator>();
        // The spot is opaque after 0.35 s while its size settles for another 0.1 s; OutBack
        // overshoots the final size slightly before it comes to rest. The state names are
        // constants of BtnHint, so both sides use the same ones.
        hintAnimator.AddState(BtnHint.FadeInState)
            .Alpha(0, 1, 0.35f, Ease.OutQuad)
            .Scale(new Vector3(1.6f, 1.6f, 1), Vector3.One, 0.45f, Ease.OutBack);
        hintAnimator.AddState(BtnHint.FadeOutState)
            .AlphaTo(0, 0.4f, Ease.InQuad)
            .ScaleTo(new Vector3(1.3f, 1.3f, 1), 0.4f, Ease.OutQuad);

        GameObject help = BuildHelpItem();
        if (config.DebugMode)
        {
            SceneKit.RoundButton("BtnPrevLevel", "icon_back", new Vector3(-4.3f, -7.4f, 0), 0.9f, 45).AddComponent<LoadScene>().gotoPreviuseLevel = true;
            GameObject next = SceneKit.RoundButton("BtnNextLevel", "icon_play", new Vector3(4.3f, -7.4f, 0), 0.9f, 45);
            next.AddComponent<LoadScene>().gotoNextLevel = true;
        }

        Canvas hud = SceneKit.Canvas("Hud", 10);
        Vector2 livesAt = Layout.ToCanvas(-2.05f, Layout.TopBarY);
        Label livesText = SceneKit.Label("LivesText", hud.Transform, livesAt, new Vector2(110, 80), "10", 54, _ink, bold: true);
        livesText.Alignment = BoxAlignment.MiddleLeft;
        // Added to the heart once its label exists, which ties the world object that takes the tap
        // to the number on the canvas.
        Lives lives = livesObject.AddComponent<Lives>();
        lives.livesText = livesText;
        SceneKit.Label("LevelCaption", hud.Transform, Layout.ToCanvas(LevelX, Layout.TopBarY + 0.38f), new Vector2(300, 40), "LEVEL", 28, _ink.WithAlpha(0.75f), bold: true);
        // No reference to this label is kept, unlike livesText, so its name is the handle left for
        // finding it. Search for uses of the name before changing it.
        SceneKit.Label("LevelText", hud.Transform, Layout.ToCanvas(LevelX, Layout.TopBarY - 0.14f), new Vector2(300, 80), "1", 64, _ink, bold: true);

        // Repeats the position of BtnHint above; move the two together, or the resting face and
        // ring no longer cover the button.
        Vector2 hintAt = Layout.ToCanvas(2.05f, Layout.TopBarY);
        Image restFace = SceneKit.Image("HintResting", hud.Transform, hintAt, new Vector2(118, 118), SceneKit.Ui("hint_button"), Color.White.WithAlpha(0.35f));
        restFace.RaycastTarget = false;
        restFace.PreserveAspect = true;
        // At 132 the ring reaches 7 beyond the 118 face on all sides. As a radial fill it starts
        // empty, at 0.
        Image restRing = SceneKit.Image("HintRestRing", hud.Transform, hintAt, new Vector2(132, 132), SceneKit.Ui("progress_circle"));
        restRing.RaycastTarget = false;
        restRing.Type = ImageType.Filled;
        restRing.FillMethod = FillMethod.Radial360;
        restRing.FillAmount = 0;
        HintCooldown cooldown = restFace.GameObject.AddComponent<HintCooldown>();
        cooldown.Hint = btnHint;
        cooldown.Face = restFace;
        cooldown.Ring = restRing;
        // Just the two images are switched off, not their objects, because HintCooldown sits on
        // the face's own object and that one stays active.
        restFace.Enabled = false;
        restRing.Enabled = false;

        RectLayout row = SceneKit.Rect("RemainingPoints", hud.Transform, Layout.ToCanvas(0, Layout.RowY), new Vector2(1000, 90));
        HorizontalLayout rowLayout = row.GameObject.AddComponent<HorizontalLayout>();
        rowLayout.Spacing = 14;

        // The opener is a world-space button, while the panel it opens belongs to the canvas.
        OptionsPanel.Build(hud, options);

        PlayLayout layout = SceneKit.Object("PlayLayout").AddComponent<PlayLayout>();
        layout.WindowA = windowA;
        layout.WindowB = windowB;
        layout.FrameA = frameA.GetComponent<SpriteRenderer>();
        layout.FrameB = frameB.GetComponent<SpriteRenderer>();
        layout.TopBar = topBar.GetComponent<SpriteRenderer>();
        layout.RowBar = rowBar;
        layout.Row = row;
        layout.Back = back;
        layout.Options = options;
        layout.HelpItem = help;
        layout.Lens = lens;
        // These two are set inside BuildLens and would still be unset if the layout were filled in
        // before that call.
        layout.ZoomImageA = flicker.ZoomImageA;
        layout.ZoomImageB = flicker.ZoomImageB;
        layout.Pinch = pinch;
        // Passed on so that the layout works with the same factor as the images built in
        // BuildLens.
        layout.LensEnlargement = LensEnlargement;
    }

    /// <summary>
    /// The lens tool: a glass that floats above the finger and shows, through its round window, the
    /// pictures enlarged around the small target ring under the finger. It rests on picture A until
    /// the button takes it out.
    /// </summary>
    private static GameObject BuildLens(PinchZoom pictures, Flicker flicker)
    {
        // The enlarged images get a root of their own instead of hanging under the lens, so they
        // don't ride along with it; the Zoom components move them at their own rate.
        GameObject images = SceneKit.Object("ZoomImages");
        GameObject lens = SceneKit.Sprite("Lens", SceneKit.Ui("lens_rim"), new Vector3(1.5f, Layout.ImageAPosition.Y + 1.2f, 0), 53);
        // The piece comes before the followers, so each drag step moves the lens before they follow it.
        lens.AddComponent<Piece>().keepRadius = GlassRadius;
        BoxCollider2D grip = lens.AddComponent<BoxCollider2D>();
        // The hit area takes the glass, the stem and the target ring, so taps there never reach the pictures.
        float bottom = -Zoom.Lift - (GlassRadius / LensEnlargement) - 0.1f, top = GlassRadius + 0.2f;
        // The area reaches further down than up, hence the offset. Top is 1.6 + 0.2 = 1.8 and
        // bottom is -(Lift + 0.64 + 0.1), which gives a width of 3.6, a height of Lift + 2.54 and
        // a centre at (1.06 - Lift) / 2.
        grip.Size = new Vector2((GlassRadius + 0.2f) * 2, top - bottom);
        grip.Offset = new Vector2(0, (top + bottom) / 2);

        SpriteMask glass = SceneKit.Object("LensMask", lens.Transform, Vector3.Zero).AddComponent<SpriteMask>();
        glass.Shape = SpriteMaskShape.Ellipse;
        // Equal sides of 3.2 make the ellipse a circle.
        glass.Size = new Vector2(GlassRadius * 2, GlassRadius * 2);
        GameObject backdrop = SceneKit.Sprite("LensBackdrop", SceneKit.Ui("white"), Vector3.Zero, 50, glass.Transform);
        backdrop.GetComponent<SpriteRenderer>()!.Color = _background;
        // At 3.52 against the glass's 3.2 the backdrop fills the whole circle, so the background
        // colour shows wherever the enlarged picture ends. Inside the lens the drawing order is
        // backdrop 50, enlarged images 51, stem 52, rim and target 53.
        FitSprite(backdrop, GlassRadius * 2.2f);
        // The stem spans the gap between the glass's lower edge at -1.6 and the target ring's
        // upper edge at -(Lift - 0.64), so its centre is the mean of the two. With a lift of 3,
        // say, it would run from -1.6 to -2.36: centre -1.98, length 0.76. The lift has to exceed
        // 1.6 + 0.64 = 2.24 for the length to be positive.
        GameObject stem = SceneKit.Sprite("LensStem", SceneKit.Ui("white"), new Vector3(0, -(GlassRadius + Zoom.Lift - (GlassRadius / LensEnlargement)) / 2, 0), 52, lens.Transform);
        stem.GetComponent<SpriteRenderer>()!.Color = Color.FromHex("#34379A");
        float stemLength = Zoom.Lift - GlassRadius - (GlassRadius / LensEnlargement);
        // The sprite's width serves for both axes, which treats it as square. Without a sprite the
        // size counts as 1.
        float unit = stem.GetComponent<SpriteRenderer>()!.Sprite?.Size.X ?? 1f;
        stem.Transform.LocalScale = new Vector3(0.12f / unit, stemLength / unit, 1);
        SceneKit.Sprite("LensTarget", SceneKit.Ui("lens_target"), new Vector3(0, -Zoom.Lift, 0), 53, lens.Transform);

        foreach ((string name, Vector3 picture) in new[] { ("ZoomImageA", Layout.ImageAPosition), ("ZoomImageB", Layout.ImageBPosition) })
        {
            GameObject image = SceneKit.Sprite(name, null, picture + new Vector3(0, 0.6f * Zoom.Lift, 0), 51, images.Transform);
            image.Transform.LocalScale = new Vector3(LensEnlargement, LensEnlargement, 1);
            // The images aren't children of the glass, so the mask has to be named here for them
            // to be cut to it.
            image.GetComponent<SpriteRenderer>()!.Mask = glass;
            // The lens carries two Zoom components, one per image, and both are added after the
            // Piece.
            lens.AddComponent<Zoom>().zoomImage = image;
            if (name == "ZoomImageA")
            {
                flicker.ZoomImageA = image;
            }
            else
            {
                flicker.ZoomImageB = image;
            }
        }

        GameObject button = SceneKit.Sprite("BtnLens", SceneKit.Ui("lens_button"), new Vector3(0.95f, Layout.TopBarY, 0), 45, hitArea: true);
        FitSprite(button, 1.05f);
        GameObject indicator = SceneKit.Sprite("LensOn", SceneKit.Ui("found_mark"), Vector3.Zero, 44, button.Transform);
        // Cancels the button's scale in the same way as the mark on BtnZoom, so the button has to
        // be fitted before this line.
        FitSprite(indicator, 1.35f / button.Transform.LocalScale.X);
        indicator.SetActive(false);
        BtnLens btnLens = button.AddComponent<BtnLens>();
        btnLens.Lens = lens;
        btnLens.Pictures = pictures;
        return lens;
    }

    /// <summary>The window a picture shows in: an enlarged picture, its spots and marks are cut to it.</summary>
    private static SpriteMask PictureWindow(string name, Vector3 position)
    {
        SpriteMask window = SceneKit.Object(name, null, position).AddComponent<SpriteMask>();
        window.Size = Layout.PictureSize;
        return window;
    }

    /// <summary>
    /// Places the picture at the centre of its window as a child, so it moves with the window. The
    /// renderer gets no sprite here; the collider therefore takes its size from the layout and not
    /// from an image.
    /// </summary>
    private static GameObject Picture(string name, SpriteMask window)
    {
        GameObject go = SceneKit.Object(name, window.Transform, Vector3.Zero);
        go.AddComponent<SpriteRenderer>().SortingOrder = 0;
        go.AddComponent<BoxCollider2D>().Size = Layout.PictureSize;
        return go;
    }

    /// <summary>Scales a sprite object so its larger side is the given world size.</summary>
    private static void FitSprite(GameObject go, float worldSize)
    {
        // Does nothing for an object without a renderer or sprite, which then keeps its scale.
        // Otherwise it replaces the scale: a 2 x 1 sprite fitted to 1.05 gets k = 0.525 and
        // measures 1.05 x 0.525.
        if (go.GetComponent<SpriteRenderer>()?.Sprite is { } s)
        {
            float k = worldSize / MathF.Max(s.Size.X, s.Size.Y);
            go.Transform.LocalScale = new Vector3(k, k, 1);
        }
    }

    /// <summary>The first level's help item: a question mark on picture A that shows a tip.</summary>
    private static GameObject BuildHelpItem()
    {
        GameObject help = SceneKit.RoundButton("HelpItem", "icon_hint", Layout.ImageAPosition + new Vector3(4.35f, -2.35f, 0), 0.8f, 25);
        help.AddComponent<Help>();
        HelpButtonClicked clicked = help.AddComponent<HelpButtonClicked>();

        // Order 20 puts the tip above the Hud canvas at 10, so the dim cover lies over the labels
        // as well.
        Canvas tips = SceneKit.Canvas("HelpTips", 20);
        // While the tip shows, taps stop at it instead of reaching the pictures.
        Image dim = SceneKit.Cover("HelpFade", tips.Transform, Color.Black.WithAlpha(0.35f), takesTaps: true);
        Image card = SceneKit.Image("HelpCard", tips.Transform, new Vector2(540, 980), new Vector2(860, 300), SceneKit.Ui("panel"), sliced: true);
        // The card ignores taps, which leaves them to the dim cover beneath it.
        card.RaycastTarget = false;
        SceneKit.Label("HelpCardText", card.Transform, new Vector2(430, 150), new Vector2(780, 260),
            "The two pictures differ in a few places. Tap a difference on either picture to mark it. Taps elsewhere cost a life!", 38, Color.FromHex("#23364A"));
        // The cover and the card are siblings, so hiding one doesn't hide the other. Both start
        // inactive, and both are handed to the click component.
        dim.GameObject.SetActive(false);
        card.GameObject.SetActive(false);
        clicked.fadeItem = dim.GameObject;
        clicked.item = card.GameObject;
        return help;
    }
}
