using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Where an object really shows its body, at a quarter of the picture's size: what it paints
/// at least half opaque, so soft shadows and glows do not count as the object. Only the part
/// on the picture counts. Moved by whole cells it is the same shape, so moving one costs nothing.
/// </summary>
internal sealed class Silhouette
{
    public const int Step = 4;

    private const int Columns = PictureScene.Width / Step;
    private const int Rows = PictureScene.Height / Step;

    private static readonly SKRectI _picture = new(0, 0, Columns, Rows);

    /// <summary>Row by row over <see cref="Area"/>, shared between a shape and its moved copies.</summary>
    private readonly bool[] _solid;

    private Silhouette(SKRectI area, bool[] solid)
    {
        Area = area;
        _solid = solid;
        Count = CountIn(SKRectI.Intersect(area, _picture));
    }

    /// <summary>The quarter-size cells it lies over, on the picture or off it.</summary>
    public SKRectI Area { get; }

    /// <summary>How many of its cells lie on the picture.</summary>
    public int Count { get; }

    /// <summary>The object's body on the picture, in picture pixels (each cell stands for sixteen).</summary>
    public int Pixels => Count * Step * Step;

    public static Silhouette Of(SceneItem item)
    {
        SKRect bounds = item.WorldBounds;
        SKRectI area = new((int)MathF.Floor(bounds.Left / Step), (int)MathF.Floor(bounds.Top / Step), (int)MathF.Ceiling(bounds.Right / Step), (int)MathF.Ceiling(bounds.Bottom / Step));
        if (area.IsEmpty || !item.Visible || SKRectI.Intersect(area, _picture).IsEmpty)
        {
            return new Silhouette(SKRectI.Empty, []);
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
        for (int y = 0; y < area.Height; y++)
        {
            ReadOnlySpan<byte> row = alpha.Slice(y * mask.RowBytes, area.Width);
            for (int x = 0; x < area.Width; x++)
            {
                solid[(y * area.Width) + x] = row[x] >= 128;
            }
        }

        return new Silhouette(area, solid);
    }

    /// <summary>The same shape moved across by whole cells.</summary>
    public Silhouette Moved(int cells) => cells == 0 ? this : new Silhouette(new SKRectI(Area.Left + cells, Area.Top, Area.Right + cells, Area.Bottom), _solid);

    public bool At(int column, int row) =>
        column >= Area.Left && column < Area.Right && row >= Area.Top && row < Area.Bottom &&
        _solid[((row - Area.Top) * Area.Width) + (column - Area.Left)];

    /// <summary>
    /// The share of this silhouette, on the picture, the others hide, each cell counted once
    /// where several lie over it.
    /// </summary>
    public float HiddenBy(IEnumerable<Silhouette> front)
    {
        if (Count == 0)
        {
            return 0;
        }

        SKRectI visible = SKRectI.Intersect(Area, _picture);
        bool[]? hidden = null;
        foreach (Silhouette f in front)
        {
            SKRectI overlap = SKRectI.Intersect(f.Area, visible);
            if (f.Count == 0 || overlap.IsEmpty)
            {
                continue;
            }

            hidden ??= new bool[Area.Width * Area.Height];
            for (int y = overlap.Top; y < overlap.Bottom; y++)
            {
                int mine = ((y - Area.Top) * Area.Width) - Area.Left;
                int theirs = ((y - f.Area.Top) * f.Area.Width) - f.Area.Left;
                for (int x = overlap.Left; x < overlap.Right; x++)
                {
                    if (f._solid[theirs + x] && _solid[mine + x])
                    {
                        hidden[mine + x] = true;
                    }
                }
            }
        }

        if (hidden is null)
        {
            return 0;
        }

        int count = 0;
        foreach (bool h in hidden)
        {
            count += h ? 1 : 0;
        }

        return count / (float)Count;
    }

    private int CountIn(SKRectI rect)
    {
        int count = 0;
        for (int y = rect.Top; y < rect.Bottom; y++)
        {
            int row = ((y - Area.Top) * Area.Width) - Area.Left;
            for (int x = rect.Left; x < rect.Right; x++)
            {
                count += _solid[row + x] ? 1 : 0;
            }
        }

        return count;
    }
}
