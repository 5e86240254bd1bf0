namespace Lookalike.Content.Audio.Music;

/// <summary>The instrument that carries a piece's melody.</summary>
internal enum LeadTimbre
{
    ElectricPiano,
    Marimba,
    Celesta,
    Pluck,
}
