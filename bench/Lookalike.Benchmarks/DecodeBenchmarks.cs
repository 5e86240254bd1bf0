using BenchmarkDotNet.Attributes;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Raylib;
using Raylib_cs;

namespace Lookalike.Benchmarks;

/// <summary>
/// Both pictures of a level (2000 x 1200 PNG) decoded on the same files, one after the other, by
/// the window library's native decoder alone, by the decoder the window runs (the engine's, with
/// the native one installed, as the window backend installs it, to the RGBA the game keeps: its
/// row reader takes the game's own pictures) and by the engine's without the native one, as the
/// headless host runs it. The game prefetches a level's pictures one after the other too.
/// </summary>
[MemoryDiagnoser]
public class DecodeBenchmarks
{
    private byte[] _original = [];
    private byte[] _changed = [];

    [GlobalSetup]
    public void Setup()
    {
        string images = Path.Combine(BenchContent.Folder, "Resources", "Images");
        _original = File.ReadAllBytes(Path.Combine(images, "12.png"));
        _changed = File.ReadAllBytes(Path.Combine(images, "12a.png"));

        // The library says a line for every picture it loads.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    [Benchmark(Baseline = true)]
    public int Native() => NativeAlone(_original) + NativeAlone(_changed);

    /// <summary>The library's decoder and nothing else: its own pixels, as it leaves them, freed at once.</summary>
    private static int NativeAlone(byte[] png)
    {
        Image image = Raylib.LoadImageFromMemory(".png", png);
        int width = image.Width;
        Raylib.UnloadImage(image);
        return width;
    }

    [Benchmark]
    public int Window()
    {
        ImageDecoder.UseNative(NativeImageDecoder.Decode);
        return ImageDecoder.Decode(_original, "12").Width + ImageDecoder.Decode(_changed, "12a").Width;
    }

    [Benchmark]
    public int Managed()
    {
        ImageDecoder.UseNative(null);
        return ImageDecoder.Decode(_original, "12").Width + ImageDecoder.Decode(_changed, "12a").Width;
    }
}
