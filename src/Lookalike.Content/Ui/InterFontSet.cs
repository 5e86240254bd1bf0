/*
 * Carries the faces InterFonts loads once; in its fallback, SemiBold and Bold are one object.
 */
using SkiaSharp;

namespace Lookalike.Content.Ui;

internal sealed record InterFontSet(SKTypeface Regular, SKTypeface SemiBold, SKTypeface Bold, bool IsInter);
