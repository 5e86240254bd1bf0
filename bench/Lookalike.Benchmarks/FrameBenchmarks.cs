/*
 * Measures one step of the headless host over a scene built in code. Setup hands BuildScene to the
 * host as its only scene, starts the host and runs 120 frames; after that each Frame call advances
 * the same host by one more step. State therefore carries over from one measured frame to the
 * next, and the endless Spinner routines keep the load going for the whole run.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Benchmarks;

/// <summary>
/// One frame of a busy scene on the headless host: 500 sprites, 100 interface controls and 20
/// running routines. The steady-state frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost _host = null!;
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        // The random name gives each run a folder of its own, which Cleanup can delete whole.
        _dir = Path.Combine(Path.GetTempPath(), "lookalike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        SceneDefinition scene = new("Busy", BuildScene);
        _host = new GameHost(
            new HeadlessBackend(1.0 / 60, 1080, 1728, new NullAudioDevice()),
            new HostOptions { DataDir = _dir, ContentDir = _dir, Scenes = [scene] });
        _host.Start();
        // Warm every cache (component lists, atlases, draw buffers) before measuring.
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

    private static void BuildScene()
    {
        GameObject cam = new("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = 8;

        // The array holds 8 x 8 pixels of 4 bytes each, 256 bytes, all 255.
        Texture texture = new(8, 8, Enumerable.Repeat((byte)255, 256).ToArray(), "white");
        Sprite sprite = Sprite.FromTexture(texture, 16);
        // The fixed seed gives the same positions and colours on every run, so results can be
        // compared.
        RandomSource rng = new(1);
        for (int i = 0; i < 500; i++)
        {
            GameObject go = new("Sprite" + i);
            go.Transform.LocalPosition = new Vector3(rng.Range(-5f, 5f), rng.Range(-8f, 8f), 0);
            SpriteRenderer r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            // Orders cycle through 0 to 6, so neighbours in creation order differ in sorting
            // order.
            r.SortingOrder = i % 7;
            r.Color = new Color(rng.Value, rng.Value, rng.Value, 1);
        }

        GameObject canvasObject = new("Canvas");
        canvasObject.AddComponent<Canvas>();
        for (int i = 0; i < 100; i++)
        {
            GameObject go = new("Control" + i);
            go.Transform.SetParent(canvasObject.Transform, false);
            RectLayout rect = go.AddComponent<RectLayout>();
            // Ten columns 100 apart and ten rows 160 apart: control 37 is in column 7, row 3, at
            // (720, 500), and the last one is at (920, 1460), inside the 1080 x 1728 screen.
            rect.Place(Vector2.Zero, new Vector2(20 + (i % 10 * 100), 20 + (i / 10 * 160)), new Vector2(90, 60));
            Image image = go.AddComponent<Image>();
            image.Sprite = sprite;
            // Even controls become buttons, 50 of the 100; the others stay plain images.
            if (i % 2 == 0)
            {
                go.AddComponent<Button>().TargetGraphic = image;
            }
        }

        Spinner runner = new GameObject("Runner").AddComponent<Spinner>();
        _ = runner;
    }

    /// <summary>Keeps 20 routines waiting on frames and timers, as a level's effects do.</summary>
    public sealed class Spinner : Behaviour
    {
        /// <summary>
        /// One wait object is shared by the ten odd routines, so waiting again needs no new object
        /// in the measured frame.
        /// </summary>
        private static readonly WaitForSeconds _short = new(0.05f);

        protected internal override void Start()
        {
            for (int i = 0; i < 20; i++)
            {
                StartRoutine(Spin(i));
            }
        }

        private IEnumerator Spin(int i)
        {
            while (true)
            {
                Transform.LocalRotation += 0.1f;
                // Even routines yield null and odd ones the 0.05 s wait, which is three frames of
                // 1/60 s. The loop has no exit, so the number of running routines doesn't drop
                // while frames are measured.
                yield return i % 2 == 0 ? null : _short;
            }
        }
    }
}
