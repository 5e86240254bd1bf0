using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Lookalike.Content.Audio.Effects;
using Lookalike.Content.Audio.Music;
using Lookalike.Content.Audio.Synthesis;

namespace Lookalike.Content.Audio;

/// <summary>
/// Synthesises the game's effects into 16-bit PCM WAV files and its music into Ogg Opus files. Everything comes
/// from code and a seed: the same seed always writes the same bytes.
/// </summary>
/// <remarks>
/// Level targets: no sample of any file above <see cref="PeakCeilingDbfs"/>; effects
/// peak-normalised to <see cref="EffectPeakDbfs"/> so they sit at one level above the music,
/// with their loudest 100 ms between <see cref="EffectLoudnessMinDbfs"/> and <see cref="EffectLoudnessMaxDbfs"/>;
/// music normalised to an RMS of <see cref="MusicLoudnessDbfs"/>, every track within
/// <see cref="MusicLoudnessToleranceDb"/> of it, so switching tracks never jumps in volume.
/// </remarks>
public static class SoundGenerator
{
    /// <summary>Raised whenever the synthesis changes what it writes, so stale content is regenerated.</summary>
    public const int Version = 2;

    public const int SampleRate = 44100;

    /// <summary>The music is rendered at the rate Opus, its file format, works at.</summary>
    public const int MusicSampleRate = Lookalike.Formats.Assets.OggOpusWriter.SampleRate;

    public const double PeakCeilingDbfs = -1.0;

    public const double EffectPeakDbfs = -3.0;

    public const double MusicLoudnessDbfs = -18.0;

    public const double MusicLoudnessToleranceDb = 1.5;

    /// <summary>Effects feel equally loud: the RMS of each one's loudest 100 ms lies in this band.</summary>
    public const double EffectLoudnessMinDbfs = -21.0;

    public const double EffectLoudnessMaxDbfs = -9.0;

    private const double ApplauseLoudnessDbfs = -19.0;

    // Slightly under the ceiling so rounding to 16 bits can never step over it.
    private const double LimiterCeilingDbfs = PeakCeilingDbfs - 0.05;

    public static IReadOnlyList<string> EffectNames { get; } =
        ["button_click", "level_up", "wrong_tap", "power_hint", "found_difference", "hint_click", "applause"];

    public static IReadOnlyList<string> MusicNames { get; } = ["menu", "play1", "play2", "play3"];

    /// <summary>Every file written, relative to the resources folder, with forward slashes.</summary>
    public static IReadOnlyList<string> RelativePaths { get; } =
        [.. MusicNames.Select(MusicPath), .. EffectNames.Select(EffectPath)];

    public static string EffectPath(string name) => $"Audio/Sfx/{name}.wav";

    public static string MusicPath(string name) => $"Audio/Music/{name}.opus";

    /// <summary>
    /// Writes every sound under <paramref name="resourcesDir"/>, rendering them in parallel.
    /// </summary>
    /// <param name="skip">Given a relative path such as "Audio/Sfx/applause.wav"; true leaves
    /// that file alone, e.g. because an artist provides it.</param>
    /// <param name="maxDegreeOfParallelism">-1 uses every core.</param>
    public static void WriteAll(string resourcesDir, int seed, Func<string, bool>? skip = null, int maxDegreeOfParallelism = -1)
    {
        ArgumentException.ThrowIfNullOrEmpty(resourcesDir);
        List<string> wanted = RelativePaths.Where(p => skip is null || !skip(p)).ToList();
        ParallelOptions options = new() { MaxDegreeOfParallelism = maxDegreeOfParallelism };

        // Music first: the long tracks start early and the short effects fill in around them.
        try
        {
            OrderablePartitioner<string> oneAtATime = Partitioner.Create(wanted, EnumerablePartitionerOptions.NoBuffering);
            Parallel.ForEach(oneAtATime, options, relative =>
            {
                AudioSignal signal = Render(relative, seed);
                try
                {
                    SoundFile.Write(Path.Combine(resourcesDir, relative), signal);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new IOException($"Could not write sound '{relative}' under '{resourcesDir}': {e.Message}", e);
                }
            });
        }
        catch (AggregateException e)
        {
            // Callers expect the failure itself (an IOException, say), not the parallel wrapper.
            ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
    }

    /// <summary>Renders one sound, normalised to its level target.</summary>
    internal static AudioSignal Render(string relativePath, int seed)
    {
        string name = Path.GetFileNameWithoutExtension(relativePath);
        SeededRandom random = SeededRandom.ForSound(seed, name);
        if (relativePath == MusicPath(name) && MusicNames.Contains(name))
        {
            MusicStyle style = MusicStyles.Get(name);
            List<NoteEvent> notes = MusicComposer.Compose(style, random.Fork());
            AudioSignal music = MusicRenderer.Render(style, notes, random.Fork(), MusicSampleRate);
            Loudness.NormalizeLoudness(music, MusicLoudnessDbfs, LimiterCeilingDbfs);
            return music;
        }

        AudioSignal effect = relativePath == EffectPath(name) ? name switch
        {
            "button_click" => SoundEffects.ButtonClick(SampleRate, random),
            "level_up" => SoundEffects.LevelUp(SampleRate),
            "wrong_tap" => SoundEffects.WrongTap(SampleRate),
            "power_hint" => SoundEffects.PowerHint(SampleRate, random),
            "found_difference" => SoundEffects.FoundDifference(SampleRate),
            "hint_click" => SoundEffects.HintClick(SampleRate),
            "applause" => SoundEffects.Applause(SampleRate, random),
            _ => throw new ArgumentException($"No sound at '{relativePath}'.", nameof(relativePath)),
        } : throw new ArgumentException($"No sound at '{relativePath}'.", nameof(relativePath));
        if (name == "applause")
        {
            // Many overlapping claps give a high crest factor: peak-normalised alone, the
            // applause would sound far quieter than the chimes. Its rare peaks are bent down instead.
            Loudness.NormalizeLoudness(effect, ApplauseLoudnessDbfs, EffectPeakDbfs);
        }

        Loudness.NormalizePeak(effect, EffectPeakDbfs);
        return effect;
    }
}
