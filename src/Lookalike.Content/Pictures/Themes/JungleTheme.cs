/*
 * Composes and paints jungle pictures of three places: a village with a waterfall, a pool and a
 * trail. Compose works from far to near, adding canopy, forest floor, animals and front objects to
 * a Composer, then hands Build a callback that paints the scenery behind them. The floor height,
 * waterfall position and place number are settled first and shared by both halves, so objects and
 * scenery line up. Backdrop paints the sky and distant greenery, then either finishes the village
 * itself or leaves the remaining ground to Clearing.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>Deep in the jungle: the village by the waterfall, the elephants' wide pool, the tiger's trail through the trees.</summary>
internal sealed partial class JungleTheme : Theme
{
    private static readonly SKColor[] _leaves = [new(0x2E, 0x9A, 0x4E), new(0x3E, 0xAE, 0x44), new(0x22, 0x84, 0x52), new(0x5A, 0xB8, 0x3A)];
    private static readonly SKColor[] _blooms = [new(0xF0, 0x3A, 0x6A), new(0xFF, 0x9A, 0x1A), new(0xFF, 0xD8, 0x2A), new(0xB0, 0x4A, 0xE0), new(0xF2, 0x5A, 0x3A)];
    private static readonly SKColor[] _birds = [new(0xE8, 0x30, 0x30), new(0x2A, 0x8A, 0xE8), new(0x3A, 0xC0, 0x5A), new(0xFF, 0xC4, 0x2A)];
    /// <summary>
    /// Setting.Layout picks one of these by remainder, so layout 5 gives 700. With the jitter of 15
    /// either way, the floor lies between 685 and 835, and the offsets used in Compose rely on that
    /// range.
    /// </summary>
    private static readonly float[] _floors = [760f, 700f, 820f, 740f];

    public override Climate Climate => Climate.Tropical;

    public override string Name => "jungle";

    /// <summary>
    /// The entries run in the same order as the place numbers tested in the painting code: 0 for
    /// the waterfall, 1 for the pool, 2 for the trail. Keep the two in step when adding or moving a
    /// place.
    /// </summary>
    public override IReadOnlyList<SceneKind> SceneKinds { get; } =
    [
        new("the stilt village", _hut, [[_tortoise, _frog, _snake], [_elephant, _tortoise, _bananaPlant], [_totem, _frog, _crocodile]], 0.4f),
        new("the elephant's pool", _elephant, [[_crocodile, _frog, _tortoise], [_snake, _frog, _crocodile], [_tortoise, _totem, _frog]], 0.62f),
        new("the tiger's trail", _tiger, [[_snake, _tortoise, _fernClump], [_crocodile, _snake, _tortoise], [_tortoise, _crocodile, _frog]], 0.3f),
    ];


    public override PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast)
    {
        // Random numbers are drawn in a fixed sequence from here on, so adding, removing or moving
        // a draw changes what later draws get for the same seed.
        Composer s = new(rng, setting, cast);
        float floor = _floors[setting.Layout % _floors.Length] + rng.Range(-15f, 15f);
        int place = PlaceOf(cast);
        // Floors repeat every four layouts and waterfall positions every three, so the pairs
        // repeat only after twelve. Layout 4, for example, takes floor 760 again but moves the
        // fall to 560. The jitter is drawn even where the fall is then discarded, which keeps
        // later draws in step between places.
        float fall = (setting.Layout % 3) switch { 0 => 1000f, 1 => 560f, _ => 1440f } + rng.Range(-60f, 60f);
        if (place != 0)
        {
            // Only the village has the waterfall; elsewhere the trees stand all along.
            fall = -1000f;
        }


        // The canopy: tall trunks with vines, birds and monkeys among them.
        float[] trunks = s.Spread(5, 0, 2000, 0.1f);
        foreach (float x in trunks)
        {
            // Leaves a gap for the water, which is 220 wide, and for most of its cliff. With the
            // fall at -1000 the nearest trunks are still about 1000 away, so the test drops none
            // of them.
            if (MathF.Abs(x - fall) > 220)
            {
                s.Add(_jungleTree, x, floor + 20, Layer.Far, rng.Range(0.9f, 1.1f), setting.Foliage(s.Pick(_leaves)), order: 1);
            }
        }

        foreach (float x in s.Spread(4, 100, 1900))
        {
            s.Add(_vine, x, 0, Layer.Far, rng.Range(0.8f, 1.1f), setting.Foliage(s.Pick(_leaves)), s.Pick(_blooms), order: 5);
        }

        foreach (float x in s.Spread(4, 150, 1850))
        {
            ItemKind kind = s.Pick(_parrot, _toucan, _monkey, _sloth);
            SKColor primary = kind == _monkey ? new SKColor(0x9A, 0x62, 0x3A) : kind == _sloth ? new SKColor(0xA8, 0x90, 0x74) : kind == _toucan ? new SKColor(0x2A, 0x2A, 0x34) : s.Pick(_birds);
            // The upper limit follows the floor: the lowest value, 685, still leaves a range of
            // 260 to 385, and the highest, 835, gives 260 to 535. A floor under 560 would turn the
            // range upside down.
            s.Add(kind, x, rng.Range(260f, floor - 300), Layer.Far, rng.Range(0.9f, 1.05f), primary, s.Pick(_birds), s.Pick(_blooms), rng.Chance(0.5f), order: 10);
        }

        s.Spare(_parrot, rng.Range(300f, 1700f), floor - 320, Layer.Far, 1f, s.Pick(_birds), s.Pick(_birds), from: 250, to: 1750);

        // The forest floor: big plants, animals, the pool under the fall.
        float[] plants = s.Spread(6, 60, 1940);
        for (int i = 0; i < plants.Length; i++)
        {
            // Slots 2 and 4 have fixed kinds because the code below sets a pineapple and a frog
            // beside them; the other slots are picked at random.
            ItemKind kind = i switch { 2 => _bananaPlant, 4 => _bigLeaf, _ => s.Pick(_bigLeaf, _fernClump, _bananaPlant, _hut, _totem) };
            SceneItem plant = s.Add(kind, plants[i], floor + rng.Range(60f, 120f), Layer.Back, rng.Range(0.9f, 1.05f), kind == _hut ? new SKColor(0xC8, 0xA0, 0x5A) : kind == _totem ? s.Pick(_blooms) : setting.Foliage(s.Pick(_leaves)), s.Pick(_blooms), s.Pick(_birds), rng.Chance(0.5f));
            if (i == 2)
            {
                // Fallen fruit under the banana plant.
                s.Beside(plant, _pineapple, right: rng.Chance(0.5f), 0.75f, new SKColor(0xF2, 0xB8, 0x2A), gap: 4, dy: 10);
            }
            else if (i == 4)
            {
                s.Beside(plant, _frog, right: rng.Chance(0.5f), 0.7f, new SKColor(0x5A, 0xC8, 0x3A), gap: 4, dy: 10);
            }
        }

        float[] floorX = s.Spread(5, 80, 1920);
        for (int i = 0; i < floorX.Length; i++)
        {
            // Slot 1 must be a tortoise, since a frog is placed on its back below.
            ItemKind kind = i == 1 ? _tortoise : s.Pick(_tiger, _elephant, _frog, _snake, _crocodile, _tortoise);
            // The last colour is the tortoise's, reached by falling through. A kind added to the
            // pick above without its own case here would come out in that brown.
            SKColor primary = kind == _tiger ? new SKColor(0xF0, 0x8A, 0x2A) : kind == _elephant ? new SKColor(0x9A, 0x9C, 0xB0) : kind == _frog ? new SKColor(0x5A, 0xC8, 0x3A)
                : kind == _snake ? s.Pick(new SKColor(0xE8, 0xC0, 0x2A), new SKColor(0x3A, 0xA8, 0x5A)) : kind == _crocodile ? new SKColor(0x5A, 0x8A, 0x3A) : new SKColor(0x8A, 0x7A, 0x4A);
            SceneItem animal = s.Add(kind, floorX[i], floor + rng.Range(230f, 320f), Layer.Middle, rng.Range(0.9f, 1.05f), primary, s.Pick(_blooms), s.Pick(_birds), rng.Chance(0.5f));
            if (i == 1)
            {
                // A frog hitching a ride on the tortoise's shell.
                s.On(animal, _frog, 0, 0.55f, new SKColor(0x5A, 0xC8, 0x3A), flipped: rng.Chance(0.5f));
            }
        }

        // The callback must give colours for whichever kind is featured, so it covers those named
        // in SceneKinds. The banana plant and fern clump have no case of their own and fall
        // through to the foliage colour.
        s.Feature(floor + 270, Layer.Middle, 1f, k => (k == _tiger ? new SKColor(0xF0, 0x8A, 0x2A) : k == _elephant ? new SKColor(0x9A, 0x9C, 0xB0) : k == _frog ? new SKColor(0x5A, 0xC8, 0x3A) : k == _snake ? new SKColor(0xE8, 0xC0, 0x2A) : k == _crocodile ? new SKColor(0x5A, 0x8A, 0x3A) : k == _tortoise ? new SKColor(0x8A, 0x7A, 0x4A) : k == _hut ? new SKColor(0xC8, 0xA0, 0x5A) : k == _totem ? s.Pick(_blooms) : setting.Foliage(s.Pick(_leaves)), s.Pick(_blooms), s.Pick(_birds)));
        s.Spare(_frog, rng.Range(300f, 1700f), floor + 280, Layer.Middle, 1f, new SKColor(0x5A, 0xC8, 0x3A), from: 250, to: 1750);
        foreach (float x in s.Spread(10, 0, 2000))
        {
            ItemKind kind = s.Pick(_hibiscus, _mushroomPair, CommonObjects.Butterfly, _pineapple, _coconut, _hibiscus);
            s.Add(kind, x, rng.Range(1110f, 1175f), Layer.Front, rng.Range(0.85f, 1.05f), kind == _pineapple ? new SKColor(0xF2, 0xB8, 0x2A) : kind == _coconut ? new SKColor(0x8A, 0x5A, 0x3A) : s.Pick(_blooms), s.Pick(_blooms), s.Pick(_birds), rng.Chance(0.5f));
        }

        s.Spare(_hibiscus, rng.Range(300f, 1700f), 1150, Layer.Front, 1f, s.Pick(_blooms));
        // The callback captures values that are no longer changed at this point, and Backdrop
        // draws no random numbers, so painting cannot disturb the sequence used for composing.
        return s.Build(Name, c => Backdrop(c, floor, fall, setting, place), skyline: floor - 400, ground: floor);
    }

    /// <summary>
    /// Paints strictly back to front, with later shapes hiding the rough lower edges of earlier
    /// ones. The sky and hills run to floor + 40 so that no gap shows where the ground begins.
    /// </summary>
    private static void Backdrop(SKCanvas c, float floor, float fall, Setting setting, int place)
    {
        using (SKPaint sky = Ink.Solid(SKColors.White))
        {
            sky.Shader = Ink.Vertical(0, floor, new SKColor(0xA8, 0xE0, 0xC0), new SKColor(0xE8, 0xF4, 0xC8));
            c.DrawRect(0, 0, PictureScene.Width, floor + 40, sky);
        }

        // Layers of distant green.
        SKColor[] hazes = [new(0x8C, 0xC8, 0x8C), new(0x6A, 0xB0, 0x6A)];
        for (int layer = 0; layer < 2; layer++)
        {
            using SKPathBuilder bank = new();
            // The nearer bank starts 160 lower and is painted second, so it overlaps the first.
            // For a floor of 760 the tops are 340 and 500.
            float top = floor - 420 + (layer * 160);
            bank.MoveTo(0, top + 60);
            for (int i = 0; i <= 10; i++)
            {
                // The control point's height cycles through 0, 30 and 60 extra units, giving
                // uneven treetops. Adding the layer number shifts the cycle by one, so the bumps
                // of the two banks do not line up.
                bank.QuadTo((i * 200) - 100, top - 40 + ((i + layer) % 3 * 30), i * 200, top + 40);
            }

            bank.LineTo(2000, floor + 40);
            bank.LineTo(0, floor + 40);
            bank.Close();
            Ink.Band(c, bank, setting.Foliage(hazes[layer]), setting.Foliage(ColorMath.Darken(hazes[layer], 0.1f)));
        }

        // Clearing paints its own ground, so the method has to stop after it; the ground band
        // further down would otherwise cover the pool or trail.
        if (place != 0)
        {
            Clearing(c, floor, setting, place);
            return;
        }

        // The waterfall and its cliff.
        Ink.Polygon(c, new SKColor(0x8A, 0x8A, 0x96), 0, fall - 260, floor + 20, fall - 200, floor - 460, fall + 200, floor - 470, fall + 260, floor + 20);
        using (SKPaint water = Ink.Solid(SKColors.White))
        {
            water.Shader = Ink.Vertical(floor - 460, floor, new SKColor(0xD8, 0xF2, 0xFF), new SKColor(0x8A, 0xD0, 0xF0));
            c.DrawRect(fall - 110, floor - 465, 220, 470, water);
        }

        using (SKPaint streak = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 160), 6))
        {
            for (int i = 0; i < 6; i++)
            {
                // Six streaks spaced 36 apart run from 90 left of the centre to 90 right, which
                // keeps them inside the water's half width of 110.
                float x = fall - 90 + (i * 36);
                c.DrawLine(x, floor - 440, x, floor - 20, streak);
            }
        }

        using (SKPathBuilder ground = new())
        {
            // Painted after the cliff and water so that it hides their feet, which reach 20 and 5
            // below the floor line. The pool and foam come later because they lie on top of it.
            ground.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, ground, setting.Ground(new SKColor(0x7A, 0xA8, 0x48)), setting.Ground(new SKColor(0x5A, 0x88, 0x3A)));
        }

        Ink.Oval(c, fall, floor + 70, 330, 70, new SKColor(0x5A, 0xB8, 0xE0), 0);
        using SKPaint foam = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 180), 5);
        c.DrawOval(new SKRect(fall - 150, floor + 30, fall + 150, floor + 80), foam);
    }

    /// <summary>The elephants' wide pool among reeds, or the tiger's trail between dark trunks.</summary>
    private static void Clearing(SKCanvas c, float floor, Setting setting, int place)
    {
        if (place == 2)
        {
            using SKPaint trunk = Ink.Solid(new SKColor(0x4A, 0x5A, 0x3A));
            // Trunks stand every 150 units and end 10 below the floor line, so the ground painted
            // next covers their feet.
            for (float x = 30; x < PictureScene.Width; x += 150)
            {
                c.DrawRect(x, 0, 34 + ((x * 3) % 30), floor + 10, trunk);
            }
        }

        using (SKPathBuilder ground = new())
        {
            ground.AddRect(new SKRect(0, floor, PictureScene.Width, PictureScene.Height));
            Ink.Band(c, ground, setting.Ground(new SKColor(0x7A, 0xA8, 0x48)), setting.Ground(new SKColor(0x5A, 0x88, 0x3A)));
        }

        if (place == 1)
        {
            Ink.Oval(c, 1000, floor + 110, 820, 110, new SKColor(0x4A, 0xA0, 0xC8), 0);
            // The lighter water is smaller and set 10 higher, so the darker rim is wider in front
            // than behind: about 34 units against 14.
            Ink.Oval(c, 1000, floor + 100, 760, 86, new SKColor(0x6A, 0xC0, 0xE0), 0);
            using SKPaint reed = Ink.Stroke(setting.Foliage(new SKColor(0x4A, 0x8A, 0x3A)), 6);
            for (float x = 200; x < 1800; x += 46)
            {
                // Reeds within 700 of the centre are rooted 90 lower, along the near shore, while
                // those at the two ends stand level with the middle of the pool. At x = 200 the
                // distance is 800, so the foot is at floor + 110.
                float y = floor + 110 + (MathF.Abs(x - 1000) < 700 ? 90 : 0);
                c.DrawLine(x, y, x - 10, y - 70, reed);
            }

            return;
        }

        // The trail: trodden earth winding out of the trees to the front.
        using SKPathBuilder trail = new();
        // The outline goes down the left edge and back up the right. It is 120 wide at the floor
        // line and 360 at the bottom, which makes the path seem to come towards the viewer.
        trail.MoveTo(880, floor);
        trail.CubicTo(760, floor + 160, 1200, floor + 300, 1000, PictureScene.Height);
        trail.LineTo(1360, PictureScene.Height);
        trail.CubicTo(1500, floor + 300, 1000, floor + 160, 1000, floor);
        trail.Close();
        Ink.Band(c, trail, setting.Ground(new SKColor(0xB8, 0x94, 0x62)), setting.Ground(new SKColor(0x9A, 0x74, 0x4A)));
    }
}
