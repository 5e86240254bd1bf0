namespace Lookalike.Content.Pictures;

/// <summary>
/// How the objects of every theme rest in their pictures, by name: one table to read and keep
/// true, rather than a flag on each of some three hundred kinds.
/// </summary>
internal static class KindTraits
{
    /// <summary>What needs nothing under it: it flies, swims, floats on the water, hangs or drifts in space.</summary>
    private static readonly HashSet<string> _free =
    [
        "cloud", "sun", "moon", "bird", "butterfly", "kite", "balloon", "dragon", "bunting", "vulture", "gull", "pigeon",
        "parrot", "toucan", "vine", "monkey", "sloth", "snowflake", "wreath", "owl",
        "sailboat", "fishing boat", "tugboat", "rowing boat", "buoy", "fish",
        "pufferfish", "jellyfish", "turtle", "submarine", "bubbles", "seahorse", "diver", "stingray",
        "planet", "rocket", "flying saucer", "astronaut", "satellite", "asteroid", "star", "ringed planet", "comet", "galaxy",
        "space station", "probe",
        "clock", "frame", "picture frame", "map", "torch", "banner", "shield rack", "squirrel", "beehive", "pan", "dragon kite",
    ];

    private static readonly HashSet<string> _sky = ["cloud", "sun", "moon", "bird", "gull", "vulture", "pigeon", "snowflake", "kite", "dragon kite", "comet", "star"];

    private static readonly HashSet<string> _celestial = ["cloud", "sun", "moon", "star", "planet", "ringed planet", "galaxy", "comet", "snowflake", "bubbles"];

    public static bool IsFree(string name) => _free.Contains(name);

    public static bool IsSky(string name) => _sky.Contains(name);

    public static bool IsCelestial(string name) => _celestial.Contains(name);
}
