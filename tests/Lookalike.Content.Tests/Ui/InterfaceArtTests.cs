/*
 * Checks the pictures and metadata that the interface art generator writes: their names, sizes,
 * transparency, shapes, world sizes and stretch borders. xUnit creates one GeneratedArt for the
 * class and hands it to each test's instance, so the tests share its files and must only read
 * them. A test that needs another seed renders in memory, and the one that needs files skipped
 * writes to a folder of its own. Shapes are mostly judged by the alpha of a few pixels placed at
 * fractions of the sprite's width, so they hold if a sprite is redrawn at another size.
 */
using System.Text.Json;
using Lookalike.Content.Ui;
using SkiaSharp;

namespace Lookalike.Content.Tests.Ui;

public sealed class InterfaceArtTests(GeneratedArt art) : IClassFixture<GeneratedArt>
{
    // The list every screen relies on, written out here rather than taken from the generator,
    // so a sprite dropped from the generator fails the test.
    private static readonly string[] _contractNames =
    [
        "UI/button_primary", "UI/button_secondary", "UI/button_round", "UI/panel", "UI/topbar",
        "UI/icon_heart", "UI/icon_hint", "UI/icon_magnifier", "UI/icon_back", "UI/icon_home",
        "UI/icon_settings", "UI/icon_leaderboard", "UI/icon_stats", "UI/icon_sound_on", "UI/icon_sound_off",
        "UI/icon_music_on", "UI/icon_music_off", "UI/icon_play", "UI/icon_lock", "UI/icon_close",
        "UI/icon_options", "UI/star_filled", "UI/star_empty", "UI/found_mark", "UI/spot_debug",
        "UI/wrong_mark", "UI/found_mark_contrast", "UI/wrong_mark_contrast", "UI/review_hint", "UI/review_hint_contrast",
        "UI/review_missed", "UI/review_missed_contrast", "UI/hint_normal", "UI/hint_power", "UI/hint_button", "UI/magnifier_button", "UI/lens_button", "UI/lens_rim", "UI/lens_target",
        "UI/remaining_mark", "UI/remaining_mark_checked", "UI/progress_circle", "UI/progress_circle_bg",
        "UI/level_cell", "UI/level_cell_locked", "UI/white", "UI/app_icon",
        "Ads/house_banner", "Ads/house_interstitial", "Ads/house_rewarded", "Ads/house_rewarded_double",
    ];

    /// <summary>
    /// Gives each name a test case of its own, so a failure says which sprite is at fault.
    /// MemberData needs a public static member, while the array itself is private.
    /// </summary>
    public static TheoryData<string> ContractNames => new(_contractNames);

    [Theory]
    [MemberData(nameof(ContractNames))]
    public void Every_contract_sprite_is_a_decodable_png(string name)
    {
        using SKBitmap bitmap = SKBitmap.Decode(art.PathOf(name + ".png"));
        // SKBitmap.Decode returns null for data it cannot decode instead of throwing, so this
        // check must come before the sizes are read.
        Assert.NotNull(bitmap);
        Assert.True(bitmap.Width > 0 && bitmap.Height > 0);
    }

    [Fact]
    public void Nothing_beyond_the_contract_is_written()
    {
        // Brings each path to the form of the contract: "UI\panel.png" becomes "UI/panel" once the
        // slash is turned and the last four characters are cut. Both lists are sorted ordinally,
        // because GetFiles promises no order and Assert.Equal compares item by item. The metadata
        // files are not PNGs and so are not counted.
        IOrderedEnumerable<string> written = Directory.GetFiles(art.Root, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(art.Root, f).Replace('\\', '/')[..^4])
            .Order(StringComparer.Ordinal);
        IOrderedEnumerable<string> expected = _contractNames.Order(StringComparer.Ordinal);
        Assert.Equal(expected, written);
    }

    [Theory]
    [InlineData("UI/white", 8, 8)]
    [InlineData("UI/app_icon", 256, 256)]
    [InlineData("Ads/house_banner", 640, 100)]
    [InlineData("Ads/house_interstitial", 1080, 1728)]
    [InlineData("Ads/house_rewarded", 900, 600)]
    [InlineData("Ads/house_rewarded_double", 900, 600)]
    [InlineData("UI/topbar", 512, 320)]
    [InlineData("UI/icon_heart", 128, 128)]
    [InlineData("UI/progress_circle", 640, 640)]
    [InlineData("UI/progress_circle_bg", 640, 640)]
    public void Sprites_have_their_intended_size(string name, int width, int height)
    {
        using SKCodec codec = SKCodec.Create(art.PathOf(name + ".png"));
        // The codec reads the size from the file's header, so the pixels need not be decoded.
        Assert.Equal(width, codec.Info.Width);
        Assert.Equal(height, codec.Info.Height);
    }

    [Theory]
    [InlineData("UI/button_primary")]
    [InlineData("UI/button_round")]
    [InlineData("UI/panel")]
    [InlineData("UI/icon_close")]
    [InlineData("UI/star_filled")]
    [InlineData("UI/found_mark")]
    [InlineData("UI/lens_rim")]
    [InlineData("UI/lens_target")]
    [InlineData("UI/wrong_mark")]
    [InlineData("UI/found_mark_contrast")]
    [InlineData("UI/wrong_mark_contrast")]
    [InlineData("UI/hint_power")]
    [InlineData("UI/progress_circle")]
    [InlineData("UI/level_cell_locked")]
    [InlineData("UI/app_icon")]
    [InlineData("Ads/house_rewarded")]
    public void Shaped_sprites_are_transparent_around_the_shape_and_solid_inside_it(string name)
    {
        using SKBitmap bitmap = SKBitmap.Decode(art.PathOf(name + ".png"));
        Assert.Equal(0, bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(0, bitmap.GetPixel(bitmap.Width - 1, 0).Alpha);
        int opaque = 0;
        // Looking at every fourth pixel both ways reads about one in sixteen, which is enough to
        // find a solid area.
        for (int y = 0; y < bitmap.Height; y += 4)
        {
            for (int x = 0; x < bitmap.Width; x += 4)
            {
                opaque += bitmap.GetPixel(x, y).Alpha == 255 ? 1 : 0;
            }
        }

        Assert.True(opaque > 0, $"{name} has no solid pixels");
    }

    /// <summary>
    /// The review's two marks of its own have shapes apart from the ring and the cross: where a hint
    /// pointed is a diamond, solid in the middle and open at the corners of its box; a difference not
    /// found is a dashed ring, broken as it goes round. The high-contrast ones hold only greys.
    /// </summary>
    [Theory]
    [InlineData("UI/review_hint", "UI/review_missed", false)]
    [InlineData("UI/review_hint_contrast", "UI/review_missed_contrast", true)]
    public void The_reviews_hint_and_missed_marks_have_shapes_of_their_own(string hint, string missed, bool greysOnly)
    {
        using SKBitmap diamond = SKBitmap.Decode(art.PathOf(hint + ".png"));
        using SKBitmap dashed = SKBitmap.Decode(art.PathOf(missed + ".png"));
        // Half the width, taken as the centre and as the reach of the diamond. With a width of
        // 100, c is 50: the point 25 below the centre must be solid, while the point 30 across and
        // 30 up must be open, since 30 + 30 is more than 50. A filled circle or square of that
        // reach would cover the second point and fail.
        int c = diamond.Width / 2;
        Assert.Equal(255, diamond.GetPixel(c, c + (c / 2)).Alpha);
        Assert.True(diamond.GetPixel(c + (int)(c * 0.6f), c - (int)(c * 0.6f)).Alpha < 40, "the diamond is open at its box's corner");

        int m = dashed.Width / 2, solid = 0, open = 0;
        // The samples are taken on a circle whose radius is 36% of the width, which has to run
        // along the middle of the dashes.
        float r = dashed.Width * 0.36f;
        for (int step = 0; step < 72; step++)
        {
            // Each step is five degrees, so 72 steps make one full turn.
            double a = step * Math.PI / 36;
            byte alpha = dashed.GetPixel(m + (int)(r * Math.Cos(a)), m + (int)(r * Math.Sin(a))).Alpha;
            solid += alpha == 255 ? 1 : 0;
            open += alpha < 40 ? 1 : 0;
        }

        // Soft edge pixels with an alpha from 40 to 254 count as neither, so the two numbers need
        // not add up to 72. An unbroken ring would have no open samples, and a missing one no
        // solid samples.
        Assert.True(solid >= 20 && open >= 10, "the ring is dashed: " + solid + " solid and " + open + " open of 72");
        if (greysOnly)
        {
            foreach (SKBitmap b in new[] { diamond, dashed })
            {
                for (int y = 0; y < b.Height; y += 3)
                {
                    for (int x = 0; x < b.Width; x += 3)
                    {
                        SKColor p = b.GetPixel(x, y);
                        // A grey has nearly equal channels. Almost transparent pixels are let
                        // through, because colour recovered from such a low alpha is mostly
                        // rounding error.
                        Assert.True(p.Alpha < 10 || (Math.Abs(p.Red - p.Green) <= 2 && Math.Abs(p.Green - p.Blue) <= 2), hint + " has colour at " + x + "," + y);
                    }
                }
            }
        }
    }

    /// <summary>
    /// A found mark and a wrong-tap mark are told apart by shape, not colour alone: the found mark
    /// is a ring whose middle stays open over the difference, the wrong mark a cross solid where
    /// its arms meet and open between them. The high-contrast pair holds only greys, both near black
    /// and near white, so it reads on any picture by lightness alone.
    /// </summary>
    [Theory]
    [InlineData("UI/found_mark", "UI/wrong_mark", false)]
    [InlineData("UI/found_mark_contrast", "UI/wrong_mark_contrast", true)]
    public void Found_and_wrong_marks_differ_by_shape(string found, string wrong, bool greysOnly)
    {
        using SKBitmap ring = SKBitmap.Decode(art.PathOf(found + ".png"));
        using SKBitmap cross = SKBitmap.Decode(art.PathOf(wrong + ".png"));
        int rc = ring.Width / 2, cc = cross.Width / 2;
        Assert.True(ring.GetPixel(rc, rc).Alpha < 40, "the found mark's middle is open");
        // Samples the left side of the ring: at a width of 100 this is x = 16, 34 pixels from the
        // centre.
        Assert.Equal(255, ring.GetPixel(rc - (int)(ring.Width * 0.346f), rc).Alpha);
        Assert.Equal(255, cross.GetPixel(cc, cc).Alpha);
        // Between two arms of the cross, where a ring of the same size would be solid, it is open.
        Assert.True(cross.GetPixel(cc, cc - (int)(cross.Width * 0.3f)).Alpha < 40, "the cross is open between its arms");
        if (!greysOnly)
        {
            return;
        }

        // Gathered over both sprites together, so the near black and the near white may come from
        // either mark.
        bool dark = false, light = false;
        foreach (SKBitmap b in new[] { ring, cross })
        {
            for (int y = 0; y < b.Height; y += 2)
            {
                for (int x = 0; x < b.Width; x += 2)
                {
                    SKColor p = b.GetPixel(x, y);
                    // Skips the clear background and the soft edges, so that only well-covered
                    // pixels are judged for colour.
                    if (p.Alpha < 200)
                    {
                        continue;
                    }

                    // The spread between the strongest and weakest channel may be 8 at most: (30,
                    // 34, 38) passes and (30, 34, 40) does not.
                    Assert.True(Math.Max(p.Red, Math.Max(p.Green, p.Blue)) - Math.Min(p.Red, Math.Min(p.Green, p.Blue)) <= 8, $"{p} at {x},{y} is not a grey");
                    // One channel is enough to judge lightness here, since the check above keeps
                    // the other two within 8 of it.
                    dark |= p.Red < 40;
                    light |= p.Red > 215;
                }
            }
        }

        Assert.True(dark && light, "the high-contrast marks are black and white");
    }

    [Fact]
    public void The_lens_rim_leaves_its_glass_open_for_the_enlarged_picture()
    {
        using SKBitmap rim = SKBitmap.Decode(art.PathOf("UI/lens_rim.png"));
        int c = rim.Width / 2;
        // Most of the glass lets the picture through; only a faint gleam crosses it.
        int open = 0, tried = 0;
        // A grid of 31 by 31 gives 961 samples, of which at least 865 must be open. Its reach of
        // 150 is in pixels, not a share of the width, so a much smaller rim would put samples on
        // the frame or outside the bitmap.
        for (int y = c - 150; y <= c + 150; y += 10)
        {
            for (int x = c - 150; x <= c + 150; x += 10)
            {
                tried++;
                open += rim.GetPixel(x, y).Alpha < 40 ? 1 : 0;
            }
        }

        Assert.True(open > tried * 0.9, open + " of " + tried + " glass pixels are open");
        using SKBitmap target = SKBitmap.Decode(art.PathOf("UI/lens_target.png"));
        // The target ring must not hide the very point it marks.
        Assert.True(target.GetPixel(target.Width / 2, target.Height / 2).Alpha < 40, "the target ring is open at its centre");
    }

    [Theory]
    [InlineData("UI/white")]
    [InlineData("Ads/house_banner")]
    [InlineData("Ads/house_interstitial")]
    public void Full_bleed_sprites_are_opaque_to_the_edges(string name)
    {
        using SKBitmap bitmap = SKBitmap.Decode(art.PathOf(name + ".png"));
        // The four corners are where a rounded shape or a soft border would show first.
        foreach ((int x, int y) in new[] { (0, 0), (bitmap.Width - 1, 0), (0, bitmap.Height - 1), (bitmap.Width - 1, bitmap.Height - 1) })
        {
            Assert.Equal(255, bitmap.GetPixel(x, y).Alpha);
        }
    }

    [Theory]
    [InlineData("UI/found_mark", 1.0, 1.3)]
    [InlineData("UI/spot_debug", 1.0, 1.3)]
    [InlineData("UI/wrong_mark", 1.0, 1.0)]
    [InlineData("UI/hint_normal", 1.0, 1.6)]
    [InlineData("UI/hint_power", 1.0, 1.6)]
    [InlineData("UI/hint_button", 75.59999, 1.3)]
    public void World_sprites_span_their_stated_size(string name, double scale, double units)
    {
        using SKCodec codec = SKCodec.Create(art.PathOf(name + ".png"));
        using JsonDocument meta = JsonDocument.Parse(File.ReadAllText(art.PathOf(name + ".meta.json")));
        double pixelsPerUnit = meta.RootElement.GetProperty("pixelsPerUnit").GetDouble();
        // The width in pixels divided by pixelsPerUnit gives world units, which the scale then
        // multiplies; the result is compared to two decimals. For hint_button the unscaled width
        // must be about 0.0172 units, as 0.0172 times 75.6 is 1.3.
        Assert.Equal(units, codec.Info.Width / pixelsPerUnit * scale, 2);
    }

    [Theory]
    [InlineData("UI/button_primary")]
    [InlineData("UI/button_secondary")]
    [InlineData("UI/panel")]
    [InlineData("UI/topbar")]
    public void Sliced_sprites_have_a_border_that_leaves_a_stretchable_middle(string name)
    {
        using SKCodec codec = SKCodec.Create(art.PathOf(name + ".png"));
        using JsonDocument meta = JsonDocument.Parse(File.ReadAllText(art.PathOf(name + ".meta.json")));
        // The four values run left, bottom, right, top, so 0 and 2 are set against the width, and
        // 1 and 3 against the height.
        int[] border = meta.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        Assert.Equal(4, border.Length);
        Assert.All(border, b => Assert.InRange(b, 0, 1000));
        // The comparison is strict, because borders that add up to the full width would leave no
        // column to stretch.
        Assert.True(border[0] + border[2] < codec.Info.Width, "left + right border must leave a middle column");
        Assert.True(border[1] + border[3] < codec.Info.Height, "bottom + top border must leave a middle row");
    }

    /// <summary>
    /// The engine stretches a sliced sprite's middle column across the window, so a picture made
    /// narrow looks like a wide one only when every column of that middle is the same; a gradient
    /// or a mark across the middle would be smeared.
    /// </summary>
    [Theory]
    [InlineData("UI/topbar")]
    public void A_sliced_sprite_is_the_same_in_every_column_of_its_middle(string name)
    {
        using SKBitmap bitmap = SKBitmap.Decode(art.PathOf(name + ".png"));
        using JsonDocument meta = JsonDocument.Parse(File.ReadAllText(art.PathOf(name + ".meta.json")));
        int[] border = meta.RootElement.GetProperty("border").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        // Both ends belong to the middle. With a width of 512 and side borders of 40, say, it runs
        // from column 40 to column 471.
        int first = border[0], last = bitmap.Width - border[2] - 1;
        for (int y = 0; y < bitmap.Height; y++)
        {
            // The reference colour is taken anew for each row, so the sprite may change from top
            // to bottom but not from left to right.
            SKColor expected = bitmap.GetPixel(first, y);
            for (int x = first + 1; x <= last; x++)
            {
                Assert.True(bitmap.GetPixel(x, y) == expected, $"{name}: column {x} differs from column {first} at row {y}");
            }
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_bytes_and_another_seed_other_adverts()
    {
        List<UiSprite> sprites = InterfaceArt.Sprites.Where(s => s.Name is "house_interstitial" or "found_mark" or "app_icon").ToList();
        foreach (UiSprite? sprite in sprites)
        {
            // Compares the file the fixture wrote with a fresh rendering in memory, so both the
            // drawing and the PNG encoding must repeat exactly.
            Assert.Equal(File.ReadAllBytes(art.PathOf(sprite.RelativePath)), InterfaceArt.RenderPng(sprite, GeneratedArt.Seed));
        }

        UiSprite interstitial = sprites.Single(s => s.Name == "house_interstitial");
        // Only the advert is required to change with the seed; nothing is asked here of the mark
        // or the icon.
        Assert.NotEqual(InterfaceArt.RenderPng(interstitial, GeneratedArt.Seed), InterfaceArt.RenderPng(interstitial, GeneratedArt.Seed + 1));
    }

    [Fact]
    public void Files_an_artist_supplies_are_left_alone()
    {
        // Uses a folder of its own, since the shared one must keep the full set of sprites for the
        // other tests.
        string root = Path.Combine(Path.GetTempPath(), "lookalike-ui-skip-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "UI"));
            // Has to be in place before WriteAll runs. Plain text is used so that any overwriting
            // by a real picture would show.
            File.WriteAllText(Path.Combine(root, "UI", "panel.png"), "artist");
            // The predicate receives paths relative to the root, with forward slashes and the
            // extension, and answers true for a file that must not be written.
            InterfaceArt.WriteAll(root, GeneratedArt.Seed, path => path is "UI/panel.png" or "Ads/house_banner.png" or "UI/found_mark.meta.json");

            Assert.Equal("artist", File.ReadAllText(Path.Combine(root, "UI", "panel.png")));
            // Skipping a picture skips its metadata too, though the predicate named only
            // panel.png. The reverse does not hold: with found_mark.meta.json skipped,
            // found_mark.png is still written.
            Assert.False(File.Exists(Path.Combine(root, "UI", "panel.meta.json")));
            Assert.False(File.Exists(Path.Combine(root, "Ads", "house_banner.png")));
            Assert.True(File.Exists(Path.Combine(root, "UI", "found_mark.png")));
            Assert.False(File.Exists(Path.Combine(root, "UI", "found_mark.meta.json")));
            // A sprite the predicate does not name is still written, so a skip does not end the
            // run.
            Assert.True(File.Exists(Path.Combine(root, "Ads", "house_rewarded.png")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Lettering_uses_the_real_Inter_face()
    {
        // No other test here looks at the lettering, so a fallback typeface would go unnoticed
        // without this check.
        Assert.True(InterFonts.IsInter);
        Assert.Equal("Inter", InterFonts.Bold.FamilyName);
    }
}
