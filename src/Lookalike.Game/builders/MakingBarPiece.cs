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

    public static MakingBar Build(Transform parent, Vector2 center, Vector2 size)
    {
        Image track = SceneKit.Image(Name, parent, center, size, SceneKit.Ui("white"), ScreenKit.Ink.WithAlpha(0.85f));
        MakingBar bar = track.GameObject.AddComponent<MakingBar>();
        Image fill = SceneKit.Image(Name + "Fill", track.Transform, size / 2, size - new Vector2(8, 8), SceneKit.Ui("white"), Color.FromHex("#F2B33D"));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        Label text = ScreenKit.Text(Name + "Text", track.Transform, size / 2, size - new Vector2(20, 4), "", size.Y * 0.55f, ScreenKit.Light, bold: true);
        text.Shadow = true;
        text.BestFit = true;
        bar.Fill = fill;
        bar.Text = text;
        track.GameObject.SetActive(false);
        return bar;
    }
}
