using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Where an object really shows its body, at a quarter of the picture's size: what it paints
/// at least half opaque, so soft shadows and glows do not count as the object.
/// </summary>
internal sealed class Silhouette
{
    public const int Step = 4;

    private const int Columns = PictureScene.Width / Step;
    private const int Rows = PictureScene.Height / Step;

    private Silhouette(SKRectI area, bool[] solid, int count)
    {
        Area = area;
        Solid = solid;
        Count = count;
    }

    /// <summary>The quarter-size cells it lies over, clipped to the picture.</summary>
    public SKRectI Area { get; }

    /// <summary>Row by row over <see cref="Area"/>.</summary>
    public bool[] Solid { get; }

    /// <summary>How many cells it covers.</summary>
    public int Count { get; }

    /// <summary>The object's body in picture pixels (each cell stands for sixteen).</summary>
    public int Pixels => Count * Step * Step;

    public static Silhouette Of(SceneItem item)
    {
        SKRect bounds = item.WorldBounds;
        SKRectI area = SKRectI.Intersect(
            new SKRectI((int)MathF.Floor(bounds.Left / Step), (int)MathF.Floor(bounds.Top / Step), (int)MathF.Ceiling(bounds.Right / Step), (int)MathF.Ceiling(bounds.Bottom / Step)),
            new SKRectI(0, 0, Columns, Rows));
        if (area.IsEmpty || !item.Visible)
        {
            return new Silhouette(SKRectI.Empty, [], 0);
        }

        using SKBitmap mask = new(new SKImageInfo(area.Width, area.Height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (SKCanvas canvas = new(mask))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(1f / Step);
            canvas.Translate(-area.Left * Step, -area.Top * Step);
            canvas.Concat(item.Transform);
            item.Kind.Paint(canvas, item);
            canvas.Flush();
        }

        ReadOnlySpan<byte> alpha = mask.GetPixelSpan();
        bool[] solid = new bool[area.Width * area.Height];
        int count = 0;
        for (int y = 0; y < area.Height; y++)
        {
            for (int x = 0; x < area.Width; x++)
            {
                if (alpha[(y * mask.RowBytes) + x] >= 128)
                {
                    solid[(y * area.Width) + x] = true;
                    count++;
                }
            }
        }

        return new Silhouette(area, solid, count);
    }

    public bool At(int column, int row) =>
        column >= Area.Left && column < Area.Right && row >= Area.Top && row < Area.Bottom &&
        Solid[((row - Area.Top) * Area.Width) + (column - Area.Left)];

    /// <summary>
    /// The share of this silhouette the others hide, each one counted once where several lie
    /// over the same cell.
    /// </summary>
    public float HiddenBy(IEnumerable<Silhouette> front)
    {
        if (Count == 0)
        {
            return 0;
        }

        List<Silhouette> over = front.Where(f => f.Count > 0 && SKRectI.Intersect(f.Area, Area) is { IsEmpty: false }).ToList();
        if (over.Count == 0)
        {
            return 0;
        }

        int hidden = 0;
        for (int y = Area.Top; y < Area.Bottom; y++)
        {
            for (int x = Area.Left; x < Area.Right; x++)
            {
                if (Solid[((y - Area.Top) * Area.Width) + (x - Area.Left)] && over.Any(f => f.At(x, y)))
                {
                    hidden++;
                }
            }
        }

        return hidden / (float)Count;
    }
}
