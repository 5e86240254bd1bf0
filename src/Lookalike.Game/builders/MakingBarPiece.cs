using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>The bar a screen shows while the next endless level is still being made: a track, its fill and the share done.</summary>
public static class MakingBarPiece
{
    public const string Name = "MakingBar";

    /// <summary>Over a screen with nothing of its own to wait in: a dim cover that takes the taps, and a card with the bar.</summary>
    public static MakingBar BuildOverScreen(Transform canvas)
    {
        Image cover = ScreenKit.Cover(Name, canvas, 0.55f);
        Image card = ScreenKit.Card(Name + "Card", cover.Transform, new Vector2(540, 864), new Vector2(760, 250));
        ScreenKit.Text(Name + "Title", card.Transform, new Vector2(380, 170), new Vector2(680, 70), "Making your next level", 44, bold: true);
        MakingBar bar = cover.GameObject.AddComponent<MakingBar>();
        (bar.Fill, bar.Text) = Track(card.Transform, new Vector2(380, 85), new Vector2(640, 50));
        bar.Prefix = "";
        cover.GameObject.SetActive(false);
        return bar;
    }

    public static MakingBar Build(Transform parent, Vector2 center, Vector2 size)
    {
        RectLayout holder = SceneKit.Rect(Name, parent, center, size);
        MakingBar bar = holder.GameObject.AddComponent<MakingBar>();
        (bar.Fill, bar.Text) = Track(holder.Transform, size / 2, size);
        holder.GameObject.SetActive(false);
        return bar;
    }

    private static (Image Fill, Label Text) Track(Transform parent, Vector2 center, Vector2 size)
    {
        Image track = SceneKit.Image(Name + "Track", parent, center, size, SceneKit.Ui("white"), ScreenKit.Ink.WithAlpha(0.85f));
        track.RaycastTarget = false;
        Image fill = SceneKit.Image(Name + "Fill", track.Transform, size / 2, size - new Vector2(8, 8), SceneKit.Ui("white"), Color.FromHex("#F2B33D"));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        Label text = ScreenKit.Text(Name + "Text", track.Transform, size / 2, size - new Vector2(20, 4), "", size.Y * 0.55f, ScreenKit.Light, bold: true);
        text.Shadow = true;
        text.BestFit = true;
        return (fill, text);
    }
}
