namespace Lookalike.Game.providers.packs;

/// <summary>One pack of the pack index: its name, when it is delivered, its size in bytes and its SHA-256 (lower-case hex).</summary>
public sealed record PackEntry(string Name, DeliveryMode Delivery, long Size, string Sha256)
{
    /// <summary>The pack's file in the source and on this machine.</summary>
    public string FileName => PackIndex.FileNameOf(Name);
}
