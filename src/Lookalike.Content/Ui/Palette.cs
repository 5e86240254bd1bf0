/*
 * Holds fixed colours grouped by hue and combines them into RaisedTone values, which carry the
 * four colours of a raised shape together. The single colours come first and the tones read them
 * further down. Static fields are initialised in the order they are written, so a tone must stay
 * below each colour it names; moved above, it would silently pick up transparent black.
 */
using SkiaSharp;

namespace Lookalike.Content.Ui;

/// <summary>
/// The one palette every piece of interface art is drawn from: deep indigo and teal for the
/// chrome, a sunny orange-gold accent for the actions that matter, cream for cards.
/// </summary>
internal static class Palette
{
    /// <summary>
    /// Values are ARGB with alpha in the top byte, so a leading 0xFF means opaque; dropping it
    /// would make the colour invisible.
    /// </summary>
    public static readonly SKColor IndigoDeep = new(0xFF23245E);
    public static readonly SKColor Indigo = new(0xFF34379A);
    public static readonly SKColor IndigoLight = new(0xFF4C50C4);
    public static readonly SKColor Ink = new(0xFF1C1B45);

    public static readonly SKColor TealLight = new(0xFF3FD6CB);
    public static readonly SKColor Teal = new(0xFF17A9A8);
    public static readonly SKColor TealDark = new(0xFF0D7A82);
    public static readonly SKColor TealEdge = new(0xFF075A63);

    public static readonly SKColor SunLight = new(0xFFFFD54A);
    public static readonly SKColor Sun = new(0xFFFFAE1F);
    public static readonly SKColor SunDark = new(0xFFE57F0A);
    public static readonly SKColor SunEdge = new(0xFFB45C05);

    public static readonly SKColor Cream = new(0xFFFFF9EE);
    public static readonly SKColor CreamDark = new(0xFFF6E6C9);
    public static readonly SKColor CreamEdge = new(0xFFDDBF92);

    public static readonly SKColor GreenLight = new(0xFF5BE08F);
    public static readonly SKColor Green = new(0xFF22B864);
    public static readonly SKColor GreenDark = new(0xFF138244);

    public static readonly SKColor RedLight = new(0xFFFF6B6B);
    public static readonly SKColor Red = new(0xFFF03A47);
    public static readonly SKColor RedDark = new(0xFFB51E33);

    public static readonly SKColor SlateLight = new(0xFF9A9DC4);
    public static readonly SKColor Slate = new(0xFF7477A6);
    public static readonly SKColor SlateDark = new(0xFF555887);
    public static readonly SKColor SlateEdge = new(0xFF3E4070);

    /// <summary>
    /// Alpha 0x66 is 102 of 255, about 40 percent, so what lies beneath shows through.
    /// </summary>
    public static readonly SKColor Shadow = new(0x661A1640);

    /// <summary>
    /// Arguments run top, bottom, lip, edge; they share one type, so a swapped pair still compiles.
    /// </summary>
    public static readonly RaisedTone SunTone = new(SunLight, Sun, SunDark, SunEdge);
    public static readonly RaisedTone TealTone = new(TealLight, Teal, TealDark, TealEdge);
    public static readonly RaisedTone CreamTone = new(SKColors.White, Cream, CreamDark, CreamEdge);
    public static readonly RaisedTone CreamCellTone = new(SKColors.White, new SKColor(0xFFFFF0D4), new SKColor(0xFFE9B873), new SKColor(0xFFB27A36));
    public static readonly RaisedTone SlateTone = new(SlateLight, Slate, SlateDark, SlateEdge);
    public static readonly RaisedTone GreenTone = new(GreenLight, Green, GreenDark, new SKColor(0xFF0B5E31));
    public static readonly RaisedTone IndigoTone = new(IndigoLight, Indigo, IndigoDeep, Ink);
}
