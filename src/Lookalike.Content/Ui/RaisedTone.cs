using SkiaSharp;

namespace Lookalike.Content.Ui;

/// <summary>A colour family for a raised shape: top and bottom of its face gradient, its lip and its outline.</summary>
internal sealed record RaisedTone(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Edge);
