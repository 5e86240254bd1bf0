namespace Lookalike.Content.Audio;

/// <summary>
/// Sample buffers for the synthesis to add into. A fresh array comes straight from the system as
/// untouched pages; added into at once, each page is first read (mapped shared, read-only) and then
/// written, and that second fault flushes the page from every core running a thread of this
/// process, so the music slowed the picture workers beside it. Written through once when made, the
/// pages are this process's own before anything reads them.
/// </summary>
internal static class Silence
{
    public static float[] Of(int frames)
    {
        float[] samples = GC.AllocateUninitializedArray<float>(frames);
        samples.AsSpan().Clear();
        return samples;
    }
}
