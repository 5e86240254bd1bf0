namespace Lookalike.Content.Audio.Music;

/// <summary>The parts of a piece; each has its own timbre and place in the mix.</summary>
internal enum MusicVoice
{
    Pad,
    Lead,
    Arp,
    Bass,
    Kick,
    Hat,
    Shaker,
    Clap,
}
