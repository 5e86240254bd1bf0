namespace Lookalike.Game.providers.packs;

/// <summary>Where one asset's bytes lie in the service's storage: a file, and a span of it.</summary>
public sealed record AssetLocation(string Path, ulong Offset, ulong Size);
