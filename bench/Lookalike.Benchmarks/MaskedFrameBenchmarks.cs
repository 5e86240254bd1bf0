/*
 * Measures one step of the headless host over two scaled pictures with marks and two images for a
 * lens, once with clipping and once without. Setup reads Clipped, builds the scene through the
 * host and runs 120 frames first; Frame then steps that same host. Both variants create the same
 * sprites at the same places, so the difference between their times is the price of the masks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;

namespace Lookalike.Benchmarks;

/// <summary>
/// One frame of the play screen's worst case for clipping: two enlarged pictures, each with 60
/// marks, cut to their rectangular windows, and two images seen through a round lens.
/// </summary>
[MemoryDiagnoser]
public class MaskedFrameBenchmarks
{
    private GameHost _host = null!;
    private string _dir = "";

    /// <summary>
    /// Each benchmark runs once per value, with its own Setup, so the scene is built afresh for
    /// each.
    /// </summary>
    [Params(false, true)]
    public bool Clipped { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "lookalike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        // The local copy fixes the value the scene's lambda uses, whatever happens to the property
        // later.
        bool clipped = Clipped;
        SceneDefinition scene = new("Pictures", () => BuildScene(clipped));
        _host = new GameHost(
            new HeadlessBackend(1.0 / 60, 1080, 1728, new NullAudioDevice()),
            new HostOptions { DataDir = _dir, ContentDir = _dir, Scenes = [scene] });
        _host.Start();
        _host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private static void BuildScene(bool clipped)
    {
        GameObject cam = new("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 8;
        Texture texture = new(8, 8, Enumerable.Repeat((byte)255, 256).ToArray(), "white");
        Sprite sprite = Sprite.FromTexture(texture, 16);
        // The same seed in both variants puts the marks in identical places.
        RandomSource rng = new(1);
        foreach (float y in new[] { 3.4f, -2.8f })
        {
            GameObject window = new("Window");
            window.Transform.LocalPosition = new Vector3(0, y, 0);
            // Without clipping the window object stays as a parent, so the hierarchy is the same
            // and only the mask is missing.
            if (clipped)
            {
                window.AddComponent<SpriteMask>().Size = new Vector2(10, 6);
            }

            GameObject picture = new("Picture");
            picture.Transform.SetParent(window.Transform, false);
            // The scale applies to the marks too, as they are children: a mark at local (4, 2)
            // ends up (12, 6) from the window's centre. Marks spread up to 15 units sideways while
            // the mask is 10 wide, so many need cutting.
            picture.Transform.LocalScale = new Vector3(3, 3, 1);
            picture.AddComponent<SpriteRenderer>().Sprite = sprite;
            for (int i = 0; i < 60; i++)
            {
                GameObject mark = new("Mark" + i);
                mark.Transform.SetParent(picture.Transform, false);
                mark.Transform.LocalPosition = new Vector3(rng.Range(-5f, 5f), rng.Range(-3f, 3f), 0);
                SpriteRenderer r = mark.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingOrder = 10;
            }
        }

        GameObject lens = new("Lens");
        lens.Transform.LocalPosition = new Vector3(1, 4, 0);
        // The lens gets its mask in both variants; unclipped images simply don't refer to it.
        SpriteMask glass = lens.AddComponent<SpriteMask>();
        glass.Shape = SpriteMaskShape.Ellipse;
        glass.Size = new Vector2(3.2f, 3.2f);
        for (int i = 0; i < 2; i++)
        {
            GameObject image = new("ZoomImage" + i);
            image.Transform.LocalScale = new Vector3(25, 15, 1);
            SpriteRenderer r = image.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = 50;
            // These images are not children of the lens, so the mask is assigned to each directly.
            r.Mask = clipped ? glass : null;
        }
    }
}
