namespace Lookalike.Content.Pictures;

/// <summary>What an object is to its picture.</summary>
internal enum Role
{
    Filler,
    Main,
    Focal,
}
