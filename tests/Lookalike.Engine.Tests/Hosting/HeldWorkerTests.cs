using System.Collections.Concurrent;
using System.Numerics;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Tests.Core;
using Lookalike.Tests.Shared;

namespace Lookalike.Engine.Tests.Hosting;

/// <summary>
/// The engine's own workers (a picture decoded ahead, music read ahead) can be slow or stuck;
/// the frames must go on meanwhile, and what the worker made lands once it is done.
/// </summary>
[Collection("World")]
public sealed class HeldWorkerTests : IDisposable
{
    private const int Side = 48;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "lookalike-held-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureAudioDevice _capture = new();
    private readonly HeldWorker _worker = new();
    private readonly ManualResetEventSlim _entered = new();
    private readonly ManualResetEventSlim _gate = new();

    public HeldWorkerTests()
    {
        string images = Path.Combine(_root, "content", "Resources", "Images");
        Directory.CreateDirectory(images);
        File.WriteAllBytes(Path.Combine(images, "next.png"), TestPng.Encode(Side, Side, Shade(90)));
        byte[] damaged = TestPng.Encode(Side, Side, Shade(30));

        // The chunks still add up, so the header reads; the compressed pixels are noise.
        for (int i = 45; i < damaged.Length - 20; i++)
        {
            damaged[i] = (byte)(i * 37);
        }

        File.WriteAllBytes(Path.Combine(images, "damaged.png"), damaged);
        string ui = Path.Combine(_root, "content", "Resources", "UI");
        Directory.CreateDirectory(ui);
        File.WriteAllBytes(Path.Combine(ui, "bar.png"), TestPng.Encode(Side, Side, Shade(120)));
        File.WriteAllBytes(Path.Combine(ui, "cell.png"), TestPng.Encode(Side, Side, Shade(60)));
        File.WriteAllBytes(Path.Combine(ui, "damaged.png"), damaged);
        // Past what the loader keeps for the run: a screen readying it has it prefetched instead.
        File.WriteAllBytes(Path.Combine(ui, "large.png"), TestPng.Encode(600, 600, new byte[600 * 600 * 4]));
    }

    public void Dispose()
    {
        // A test that failed half way must not leave a worker stuck on the gate.
        _gate.Set();
        _entered.Dispose();
        _gate.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private GameHost NewHost() => new(
        new HeadlessBackend(1.0 / 60, 1000, 1600, _capture),
        new HostOptions
        {
            DataDir = Path.Combine(_root, "data"),
            ContentDir = Path.Combine(_root, "content"),
            Scenes = [new SceneDefinition("Play", () => TestWorld.MainCamera(8))],
        });

    [Fact]
    public void Pictures_whose_worker_is_held_are_left_out_of_the_frames_until_their_pixels_land()
    {
        using GameHost host = NewHost();
        host.World.WorkScheduler = _worker;
        host.Step();

        // One picture that the worker is decoding right now, and one prefetched behind it.
        Texture held = new(Side, Side, () =>
        {
            _entered.Set();
            _gate.Wait();
            return Shade(200);
        }, "held");
        host.Resources.PrepareAhead(held);
        host.Resources.Prefetch("Images/next");
        Thread decoding = _worker.RunNext();
        Assert.True(_entered.Wait(TimeSpan.FromSeconds(30)), "the worker never began the picture");

        // Asked for while its decode is still queued, the prefetched picture is there at once.
        Sprite next = host.Resources.LoadSprite("Images/next")!;
        Assert.Equal((Side, Side), (next.Texture.Width, next.Texture.Height));
        Show(host, "Next", next);
        Show(host, "Held", new Sprite(held, new RectF(0, 0, Side, Side), new Vector2(0.5f, 0.5f)));

        int before = host.World.Clock.FrameCount;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
        }

        Assert.Equal(before + 10, host.World.Clock.FrameCount);
        Assert.True(held.IsArriving);
        Assert.True(next.Texture.IsArriving);
        Assert.DoesNotContain(Drawn(host), t => t == held || t == next.Texture);

        _gate.Set();
        Assert.True(decoding.Join(TimeSpan.FromSeconds(30)));
        Assert.True(_worker.RunNext().Join(TimeSpan.FromSeconds(30)));
        Assert.True(held.IsArriving);

        // What the worker made lands through the frame queue, at the start of the next frame.
        host.Step();
        Assert.False(next.Texture.IsArriving);
        Assert.True(next.Texture.HoldsPixels);
        Assert.Equal(Shade(90), next.Texture.Pixels);
        Assert.Equal(Shade(200), held.Pixels);
        Assert.Contains(held, Drawn(host));
        Assert.Contains(next.Texture, Drawn(host));
        Assert.Empty(Errors(host));
    }

    [Fact]
    public void A_prefetched_picture_damaged_past_its_header_lands_blank_with_one_error_line()
    {
        using GameHost host = NewHost();
        host.World.WorkScheduler = _worker;
        host.Step();
        host.Resources.Prefetch("Images/damaged");
        Sprite damaged = host.Resources.LoadSprite("Images/damaged")!;
        Assert.True(damaged.Texture.IsArriving);
        Assert.True(_worker.RunNext().Join(TimeSpan.FromSeconds(30)));
        Assert.Empty(Errors(host));

        host.Step();
        Assert.False(damaged.Texture.IsArriving);
        Assert.All(damaged.Texture.Pixels, b => Assert.Equal(0, b));
        LogLine line = Assert.Single(Errors(host));
        Assert.StartsWith("Couldn't decode picture Images/damaged: ", line.Text, StringComparison.Ordinal);
        Assert.EndsWith("; it shows blank", line.Text, StringComparison.Ordinal);

        // The game goes on.
        host.Step();
        Assert.Single(Errors(host));
    }

    [Fact]
    public void Sprites_readied_for_the_next_screen_decode_on_the_worker_and_that_screen_reads_none_itself()
    {
        using GameHost host = NewHost();
        host.World.WorkScheduler = _worker;
        host.Step();
        string[] screen = ["UI/bar", "UI/cell", "UI/bar", "UI/missing", "UI/damaged", "UI/large"];
        host.Resources.ReadyAhead(screen);

        // Only headers were read here; what does not open is not said until the screen asks for it.
        Assert.Equal(1, host.Resources.PrefetchedCount);
        Assert.Empty(Errors(host));
        Sprite bar = host.Resources.LoadSprite("UI/bar")!;
        Assert.True(bar.Texture.IsArriving);
        Assert.False(bar.Texture.HoldsPixels);

        // One decode each for the bar, the cell and the damaged one, and the large picture's.
        int decodes = 0;
        while (_worker.Queued > 0)
        {
            Assert.True(_worker.RunNext().Join(TimeSpan.FromSeconds(30)));
            decodes++;
        }

        Assert.Equal(4, decodes);

        host.Step();

        // The screen's own loads are the sprites readied, their pixels in: nothing left to decode.
        Assert.Same(bar, host.Resources.LoadSprite("UI/bar"));
        Sprite cell = host.Resources.LoadSprite("UI/cell")!;
        Assert.True(bar.Texture.HoldsPixels && cell.Texture.HoldsPixels);
        Assert.Equal(Shade(120), bar.Texture.Pixels);
        Assert.Equal(Shade(60), cell.Texture.Pixels);
        Assert.Null(host.Resources.LoadSprite("UI/missing"));
        LogLine missing = Assert.Single(Errors(host), l => l.Text.Contains("UI/missing", StringComparison.Ordinal));
        Assert.Equal("Resource not found: sprite UI/missing", missing.Text);
        Assert.StartsWith("Couldn't decode picture UI/damaged: ", Assert.Single(Errors(host), l => l.Text.Contains("UI/damaged", StringComparison.Ordinal)).Text, StringComparison.Ordinal);
        Assert.Equal(600, host.Resources.LoadSprite("UI/large")!.Texture.Width);

        // Readied again with everything in, there is nothing for the worker to do.
        host.Resources.ReadyAhead(screen.Take(2));
        Assert.Equal(0, _worker.Queued);
    }

    [Fact]
    public void Music_whose_next_block_a_held_worker_is_reading_plays_a_gap_and_the_frames_go_on()
    {
        const int Rate = 44100;
        int frameThread = Environment.CurrentManagedThreadId;
        int length = ClipStreamer.BlockFrames * 8;
        AudioClip clip = AudioClip.Streamed("held music", 1, Rate, length, () => new RampReader(length, () =>
        {
            if (Environment.CurrentManagedThreadId != frameThread)
            {
                _entered.Set();
                _gate.Wait();
            }
        }));
        using GameHost host = NewHost();
        host.Mixer.ReadAhead = _worker;
        host.Step();
        AudioSource source = new GameObject("Music").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        _capture.Clear();

        // The first block is read by the mix; the worker takes the next and is held reading it.
        host.Step();
        Thread reading = _worker.RunNext();
        Assert.True(_entered.Wait(TimeSpan.FromSeconds(30)), "the worker never began the block");
        int before = host.World.Clock.FrameCount;
        for (int i = 0; i < 40; i++)
        {
            host.Step();
        }

        Assert.Equal(before + 40, host.World.Clock.FrameCount);
        float[] heard = Left(_capture.ToArray());
        int played = heard.Length;
        Assert.True(played > 2 * ClipStreamer.BlockFrames);
        Assert.All(Enumerable.Range(0, ClipStreamer.BlockFrames), f => Assert.Equal(RampReader.At(f), heard[f]));
        Assert.All(heard[ClipStreamer.BlockFrames..], v => Assert.Equal(0f, v));

        // Once the block is in, the music goes on where its time has got to, not where it stopped.
        _gate.Set();
        Assert.True(reading.Join(TimeSpan.FromSeconds(30)));
        host.Step();
        heard = Left(_capture.ToArray());
        Assert.True(heard.Length > played);
        Assert.All(Enumerable.Range(played, heard.Length - played), f => Assert.Equal(RampReader.At(f), heard[f]));
        Assert.True(source.IsPlaying);
        Assert.Empty(Errors(host));
    }

    /// <summary>Error lines, but for the one that says this bare content folder has no fonts.</summary>
    private static List<LogLine> Errors(GameHost host) =>
        [.. host.LogSink.Lines.Where(l => l.IsError && !l.Text.StartsWith("No fonts in ", StringComparison.Ordinal))];

    private static void Show(GameHost host, string name, Sprite sprite)
    {
        host.World.MakeCurrent();
        new GameObject(name).AddComponent<SpriteRenderer>().Sprite = sprite;
    }

    private static List<Texture?> Drawn(GameHost host)
    {
        DrawList list = host.Renderer.Render(host.World, host.View);
        List<Texture?> drawn = [];
        foreach (DrawCommand c in list.Commands)
        {
            drawn.Add(c.Texture);
        }

        return drawn;
    }

    private static float[] Left(float[] stereo)
    {
        float[] left = new float[stereo.Length / 2];
        for (int i = 0; i < left.Length; i++)
        {
            left[i] = stereo[2 * i];
        }

        return left;
    }

    private static byte[] Shade(byte shade)
    {
        byte[] px = new byte[Side * Side * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = shade;
            px[i + 1] = (byte)(255 - shade);
            px[i + 2] = (byte)(i % 251);
            px[i + 3] = 255;
        }

        return px;
    }

    /// <summary>Runs each queued task only when the test says, on a thread of its own.</summary>
    private sealed class HeldWorker : TaskScheduler
    {
        private readonly ConcurrentQueue<Task> _queued = new();

        public Thread RunNext()
        {
            Assert.True(_queued.TryDequeue(out Task? task), "nothing was queued for the worker");
            Thread thread = new(() => TryExecuteTask(task)) { IsBackground = true };
            thread.Start();
            return thread;
        }

        public int Queued => _queued.Count;

        protected override void QueueTask(Task task) => _queued.Enqueue(task);

        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

        protected override IEnumerable<Task> GetScheduledTasks() => _queued;
    }

    /// <summary>Mono samples that say their own frame, so a gap or a shift shows at once.</summary>
    private sealed class RampReader(int length, Action beforeRead) : ISampleReader
    {
        private long _at;

        public static float At(long frame) => (frame % 997) / 997f * 0.5f;

        public void Seek(long frame) => _at = frame;

        public int Read(Span<float> interleaved)
        {
            beforeRead();
            int frames = (int)Math.Min(interleaved.Length, length - _at);
            for (int i = 0; i < frames; i++)
            {
                interleaved[i] = At(_at + i);
            }

            _at += frames;
            return frames;
        }

        public void Dispose()
        {
        }
    }
}
