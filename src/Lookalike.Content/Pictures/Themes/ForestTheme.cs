/*
 * Builds the forest picture: Compose asks PlaceOf which scene is wanted, draws a ground height,
 * then adds trees, animals and undergrowth to a Composer. Many heights are offsets from ground,
 * which ties the items to the painted floor. Random draws happen in source order, so adding,
 * removing or moving one changes what the same seed gives from there on. Build receives Backdrop
 * as a callback holding the chosen values, and Light as a second one for the oak scene. The scene
 * numbers 0, 1 and 2 are positions in SceneKinds, and both Compose and Backdrop branch on them.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>A woodland glade in soft green light: layers of trees, a clearing with its animals.</summary>
internal sealed partial class ForestTheme : Theme
{
    /// <summary>
    /// Shared by oaks, smaller trees, bushes and ferns, and the fallback colour in the Feature
    /// callback.
    /// </summary>
    private static readonly SKColor[] _greens = [new(0x4A, 0x9A, 0x58), new(0x3A, 0x88, 0x50), new(0x5E, 0xAC, 0x4E), new(0x6A, 0xA0, 0x3A)];
    private static readonly SKColor[] _caps = [new(0xE0, 0x3A, 0x3A), new(0xF0, 0x9A, 0x30), new(0xB8, 0x7A, 0x4A), new(0xD8, 0x5A, 0x9A)];

    public override string Name => "forest";

    /// <summary>
    /// List order is part of the logic: the code below treats 0 as the oak, 1 as the den and 2 as
    /// the clearing, and reads the den's position from entry 1. Add new scenes at the end, and give
    /// any kind that is new to these lists a colour in the Feature callback.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the old oak", _bigTree, [[_fox, _rabbit, _stump], [_deer, _hedgehog, _log], [_rabbit, _snail, _fern]], 0.5f),
        new("the fox's den", _fox, [[_rabbit, _log, _mushroom], [_hedgehog, _stump, _fern], [_rabbit, _snail, _log]], 0.3f),
        new("the deer's clearing", _deer, [[_rabbit, _fern, _stump], [_hedgehog, _log, _frog], [_stump, _rabbit, _mushroom]], 0.68f),
    ];


    /// <summary>
    /// The cast may be null, and is handed on as it is to the Composer and to PlaceOf.
    /// </summary>
    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        Composer s = new(rng, setting, cast);
        int place = PlaceOf(cast);
        float ground = rng.Range(700f, 740f);

        // Deep wood round the oak and the den; the clearing keeps its pines to its edges.
        foreach (float x in s.Spread(10, -60, 2060).Where(x => place != 2 || x < 450 || x > 1550))
        {
            // In the clearing, x values from 450 to 1550 are filtered out before this call, and
            // their random draws go with them, so the rest of that picture follows a different
            // sequence from the same seed.
            s.Add(CommonObjects.Pine, x, ground - rng.Range(40f, 80f), Layer.Far, rng.Range(0.9f, 1.3f), new SKColor(0x5A, 0x90, 0x78), changeable: false, detail: 0, order: 0);
        }

        foreach (float x in s.Spread(2, 100, 1900, 0.2f))
        {
            // The scale stays at 1 to agree with Resizable = false on this kind.
            s.Add(_bigTree, x, ground + 80, Layer.Back, 1f, s.Pick(_greens), order: 0);
        }

        foreach (float x in s.Spread(5, 0, 2000))
        {
            s.Add(s.Random.Chance(0.5f) ? CommonObjects.Pine : CommonObjects.Tree, x, ground + rng.Range(40f, 80f), Layer.Back, rng.Range(0.8f, 1.0f), s.Pick(_greens), accent: new SKColor(0xE8, 0x40, 0x3A), order: 1);
        }

        float[] perches = s.Spread(3, 200, 1800);
        for (int i = 0; i < perches.Length; i++)
        {
            // Slot 1 is the squirrel, slot 2 the beehive, and any other an owl, which with three
            // perches means slot 0. The next line colours by kind, so a kind added here without a
            // branch there would take the owl's brown.
            ItemKind kind = i switch { 1 => _squirrel, 2 => _beehive, _ => _owl };
            SKColor colour = kind == _squirrel ? new SKColor(0xC8, 0x6A, 0x34) : kind == _beehive ? new SKColor(0xE8, 0xB8, 0x5A) : new SKColor(0x9A, 0x6A, 0x4A);
            // Perch heights are fixed numbers, not offsets from ground. Order 10 ranks these after
            // the oaks at 0 and the trees at 1 in the same layer.
            s.Add(kind, perches[i], rng.Range(380f, 460f), Layer.Back, 0.9f, colour, order: 10);
        }

        foreach (float x in s.Spread(4, 100, 1900))
        {
            s.Add(CommonObjects.Butterfly, x, rng.Range(520f, 700f), Layer.Front, rng.Range(0.8f, 1f), s.Pick(new SKColor(0xF8, 0x8A, 0x3A), new SKColor(0x6A, 0x9A, 0xF0), new SKColor(0xF0, 0x5A, 0xA0)), accent: SKColors.White, rotation: rng.Range(-15f, 15f), order: 0);
        }

        float[] animals = s.Spread(6, 60, 1940);
        // Six kinds for six positions: the shuffle changes who stands where, but each kind is used
        // once. Asking Spread for more positions needs as many more kinds, or kinds[i] runs past
        // the end of the list.
        List<ItemKind> kinds = new() { _fox, _rabbit, _hedgehog, _log, _deer, _stump };
        rng.Shuffle(kinds);
        for (int i = 0; i < animals.Length; i++)
        {
            ItemKind k = kinds[i];
            // The hedgehog has no test of its own and takes the final colour, as would any kind
            // added to the list without a branch.
            SKColor colour = k == _fox ? new SKColor(0xF0, 0x7A, 0x30) : k == _rabbit ? s.Pick(new SKColor(0xC8, 0xA8, 0x88), new SKColor(0x9A, 0x8A, 0x80)) : k == _log || k == _stump ? new SKColor(0x9A, 0x6A, 0x44) : k == _deer ? new SKColor(0xB8, 0x7A, 0x4A) : new SKColor(0x7A, 0x5A, 0x44);
            SceneItem animal = s.Add(k, animals[i], ground + rng.Range(220f, 320f), Layer.Middle, rng.Range(0.9f, 1.05f), colour, flipped: rng.Chance(0.5f));
            // The log and the stump bring a companion, placed relative to the item just added. The
            // snail's offset of -60 to 40 stays within the trunk, which runs from x = -120 to 110
            // in the log's own coordinates.
            if (k == _log)
            {
                // A snail making its way along the log.
                s.On(animal, _snail, rng.Range(-60f, 40f), 0.6f, new SKColor(0xC8, 0x8A, 0x4A), flipped: rng.Chance(0.5f));
            }
            else if (k == _stump)
            {
                s.Beside(animal, _mushroom, right: rng.Chance(0.5f), 0.7f, s.Pick(_caps), SKColors.White, gap: 4, dy: 6);
            }
        }

        // Supplies three colours for whichever kind is asked about. Of the kinds in SceneKinds,
        // the old oak and the fern have no test and fall through to a random green. The height,
        // ground + 270, is the middle of the 220 to 320 band used for the animals above.
        s.Feature(ground + 270, Layer.Middle, 0.97f, k => (k == _fox ? new SKColor(0xF0, 0x7A, 0x30) : k == _rabbit ? new SKColor(0xC8, 0xA8, 0x88) : k == _log || k == _stump ? new SKColor(0x9A, 0x6A, 0x44) : k == _deer ? new SKColor(0xB8, 0x7A, 0x4A) : k == _hedgehog ? new SKColor(0x8A, 0x6A, 0x50) : k == _mushroom ? s.Pick(_caps) : k == _snail ? new SKColor(0xC8, 0x8A, 0x4A) : k == _frog ? new SKColor(0x6A, 0xB8, 0x4A) : s.Pick(_greens), SKColors.White, SKColors.Black));
        s.Spare(_rabbit, rng.Range(200f, 1800f), ground + 280, Layer.Middle, 1f, new SKColor(0xC8, 0xA8, 0x88));
        float[] bushes = s.Spread(4, 0, 2000);
        for (int i = 0; i < bushes.Length; i++)
        {
            float x = bushes[i];
            // The third of the four positions holds the signpost and its hedgehog; the continue
            // then skips the bush, leaving three bushes.
            if (i == 2)
            {
                SceneItem sign = s.Add(_signpost, x, ground + rng.Range(140f, 180f), Layer.Middle, 0.9f, new SKColor(0xD8, 0xB0, 0x70), flipped: rng.Chance(0.5f), order: 0);
                s.Beside(sign, _hedgehog, right: rng.Chance(0.5f), 0.75f, new SKColor(0x8A, 0x6A, 0x50), gap: 6, dy: 8);
                continue;
            }

            s.Add(CommonObjects.Bush, x, ground + rng.Range(140f, 180f), Layer.Middle, rng.Range(0.9f, 1.1f), s.Pick(_greens), accent: new SKColor(0x6A, 0x4A, 0xC8), order: 0);
        }

        // Positions 1, 3 and 5 are fixed as snail, pinecone and frog, so those three always appear
        // among the items added. The others are a mushroom with a chance of 0.6, or else a fern.
        float[] underfoot = s.Spread(6, 0, 2000);
        for (int i = 0; i < underfoot.Length; i++)
        {
            (ItemKind kind, SKColor colour) = i switch
            {
                1 => (_snail, s.Pick(new SKColor(0xC8, 0x8A, 0x4A), new SKColor(0xE8, 0xB0, 0x5A))),
                3 => (_pinecone, new SKColor(0x9A, 0x64, 0x3A)),
                5 => (_frog, new SKColor(0x6A, 0xB8, 0x4A)),
                _ => rng.Chance(0.6f) ? (_mushroom, s.Pick(_caps)) : (_fern, s.Pick(_greens)),
            };
            // The && stops before the random draw when the kind is not marked Asymmetric, so such
            // a kind uses up one number fewer.
            s.Add(kind, underfoot[i], rng.Range(1100f, 1180f), Layer.Front, rng.Range(0.8f, 1.1f), colour, flipped: kind.Asymmetric && rng.Chance(0.5f));
        }

        foreach (float x in s.Spread(4, 100, 1900))
        {
            s.Add(CommonObjects.Flower, x, rng.Range(1150f, 1190f), Layer.Front, 0.9f, s.Pick(new SKColor(0xF8, 0xF4, 0xF0), new SKColor(0xB8, 0x8A, 0xF0)), accent: new SKColor(0xFF, 0xC8, 0x30));
        }

        s.Spare(_mushroom, rng.Range(200f, 1800f), 1150, Layer.Front, 1f, s.Pick(_caps));
        // Height 420 is the middle of the perches' 380 to 460 range, and the x draw keeps to the
        // same limits as from and to.
        s.Spare(_owl, rng.Range(300f, 1700f), 420, Layer.Back, 0.9f, new SKColor(0x9A, 0x6A, 0x4A), from: 300, to: 1700);
        // Computed for any scene, though Backdrop uses it for place 1 alone. A focal point of 0.3
        // gives 600 on a scene 2000 wide.
        float den = SceneKinds[1].FocalX * PictureScene.Width;
        // The callback holds ground, place and den and draws nothing from rng, so painting it
        // again gives the same background.
        return s.Build(Name, c => Backdrop(c, ground, place, den), place == 0 ? Light : null, skyline: ground);
    }

    /// <summary>The wood's floor and path; the bank with the den over the stream; the open clearing below far hills.</summary>
    private static void Backdrop(SKCanvas c, float ground, int place, float den)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, ground, new SKColor(0xC8, 0xEC, 0xD8), new SKColor(0xF0, 0xF4, 0xC8));
            // The sky runs 20 past ground so that no bare strip is left above the floor's wavy
            // edge, which is painted over it.
            c.DrawRect(0, 0, PictureScene.Width, ground + 20, sky);
        }

        if (place == 2)
        {
            using SKPathBuilder hills = new();
            // The hills' flat base at ground + 40 lies below the floor's edge, and the floor
            // painted next covers it.
            hills.MoveTo(0, ground - 60);
            hills.CubicTo(500, ground - 220, 900, ground - 80, 1300, ground - 180);
            hills.CubicTo(1600, ground - 250, 1850, ground - 120, 2000, ground - 140);
            hills.LineTo(2000, ground + 40);
            hills.LineTo(0, ground + 40);
            hills.Close();
            Ink.Band(c, hills, new SKColor(0xA8, 0xCC, 0x98), new SKColor(0x88, 0xB8, 0x7C));
        }

        using SKPathBuilder floor = new();
        floor.MoveTo(0, ground - 20);
        floor.CubicTo(700, ground + 30, 1300, ground - 40, 2000, ground);
        floor.LineTo(2000, PictureScene.Height);
        floor.LineTo(0, PictureScene.Height);
        floor.Close();
        Ink.Band(c, floor, place == 2 ? new SKColor(0xB0, 0xD8, 0x64) : new SKColor(0x8A, 0xC0, 0x5A), place == 2 ? new SKColor(0x7C, 0xB4, 0x4A) : new SKColor(0x5A, 0x94, 0x40));
        // This branch and the clearing's both return early, so the footpath at the end is left for
        // the oak scene.
        if (place == 1)
        {
            // The earth bank with the den's mouth, and the stream running below it.
            using (SKPathBuilder bank = new())
            {
                bank.MoveTo(den - 420, ground + 40);
                bank.CubicTo(den - 300, ground - 120, den + 260, ground - 140, den + 420, ground + 40);
                bank.Close();
                Ink.Band(c, bank, new SKColor(0xA8, 0x7A, 0x50), new SKColor(0x7A, 0x54, 0x36));
            }

            // The mouth goes on after the bank and sits right of its centre: with den at 600, the
            // bank spans x = 180 to 1020 and the mouth is centred at 740.
            Ink.Oval(c, den + 140, ground - 20, 70, 44, new SKColor(0x3A, 0x26, 0x1C), 3);
            using (SKPathBuilder stream = new())
            {
                // The upper edge is traced left to right and the lower one back from right to
                // left, so Close has just the short left side to join and the outline does not
                // cross itself.
                stream.MoveTo(0, ground + 120);
                stream.CubicTo(600, ground + 60, 1300, ground + 170, 2000, ground + 100);
                stream.LineTo(2000, ground + 170);
                stream.CubicTo(1300, ground + 240, 600, ground + 130, 0, ground + 190);
                stream.Close();
                Ink.Band(c, stream, new SKColor(0x7A, 0xC4, 0xE8), new SKColor(0x4A, 0x98, 0xC8));
            }

            using SKPaint ripple = Ink.Stroke(new SKColor(255, 255, 255, 140), 4);
            // Dashes 70 long start every 230. Their height swings up to 30 either side of ground +
            // 130: at x = 60 the sine of 0.2 is about 0.2, giving ground + 136.
            for (float x = 60; x < PictureScene.Width; x += 230)
            {
                float y = ground + 130 + (MathF.Sin(x / 300f) * 30);
                c.DrawLine(x, y, x + 70, y, ripple);
            }

            return;
        }

        if (place == 2)
        {
            return;
        }

        using SKPathBuilder path = new();
        // The path is 80 wide at the ground line and 300 wide at the bottom edge, which makes it
        // seem to come towards the viewer.
        path.MoveTo(900, ground);
        path.CubicTo(1100, ground + 200, 800, ground + 300, 950, PictureScene.Height);
        path.LineTo(1250, PictureScene.Height);
        path.CubicTo(1050, ground + 300, 1250, ground + 200, 980, ground);
        path.Close();
        Ink.Band(c, path, new SKColor(0xD8, 0xC0, 0x90), new SKColor(0xC0, 0xA0, 0x70));
    }

    /// <summary>
    /// Paints three slanted beams, 140 wide at the top and 180 at the bottom. The first covers x =
    /// 300 to 720 and the next starts at 900, so they do not overlap and their faint alpha of 30 is
    /// not doubled anywhere.
    /// </summary>
    private static void Light(SKCanvas c)
    {
        using SKPaint ray = Ink.Solid(new SKColor(255, 255, 220, 30));
        foreach (float x in new[] { 300f, 900f, 1500f })
        {
            using SKPath p = Ink.Poly(x, 0, x + 140, 0, x + 420, PictureScene.Height, x + 240, PictureScene.Height);
            c.DrawPath(p, ray);
        }
    }
}
