/*
 * Compares the generated content on disk with the pack index and with the pack names the loading
 * scene is built from. It reads the files directly and starts no game, so a failure here points at
 * the content and not at loading or delivery.
 */
using System.Security.Cryptography;
using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;
using Lookalike.Game.builders;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.Tests.Content;

/// <summary>The packs the content generator made are the ones the loading scene's registry names, whole and as the index says.</summary>
public sealed class GeneratedPacksTests
{
    private static string Content => GameRig.ContentDir;

    [Fact]
    public void Every_pack_of_the_index_is_on_disk_with_its_size_and_sha256_and_the_registry_names_match()
    {
        PackIndex index = PackIndex.Parse(File.ReadAllText(Path.Combine(Content, "Packs", "index.json")));
        // Parsing collects problems instead of failing on them, so they must be checked before the
        // entries are relied on.
        Assert.Empty(index.Problems);
        foreach (PackEntry e in index.Entries)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(Content, "Packs", e.FileName));
            Assert.Equal(e.Size, bytes.Length);
            Assert.Equal(e.Sha256, Convert.ToHexStringLower(SHA256.HashData(bytes)));
            // The name inside the bundle has to agree with the index as well, not just the file's
            // size and checksum.
            Assert.Equal(e.Name, AssetBundleFile.Parse(bytes).Name);
        }

        Assert.Equal(DeliveryMode.InstallTime, index.Find(LoadingScene.InstallTimePack)!.Delivery);
        Assert.Equal(DeliveryMode.FastFollow, index.Find(LoadingScene.FastFollowPack)!.Delivery);
        Assert.Equal(DeliveryMode.OnDemand, index.Find(LoadingScene.OnDemandPack)!.Delivery);
        AssetBundleFile loose = AssetBundleFile.Read(Path.Combine(Content, "Packs", index.Find(LoadingScene.DiscretePack)!.FileName));
        // Compares the order too: the pack must hold the loose images in the order the registry
        // lists them.
        Assert.Equal(LoadingScene.DiscreteAssetPaths(), loose.AssetNames);
        Assert.Equal(["101.png", "101a.png"], AssetBundleFile.Read(Path.Combine(Content, "Packs", "asset100to105.pack")).AssetNames);

        // Each pack is stored once: a game that loads from the streaming-assets folder finds the
        // bundles in the pack folder.
        foreach (string bundle in new[] { LoadingScene.InstallTimePack, LoadingScene.FastFollowPack, LoadingScene.OnDemandPack })
        {
            // A copy here would be a second one to keep in step with the pack folder.
            Assert.False(File.Exists(Path.Combine(Content, "StreamingAssets", bundle)));
        }

        // Loose images, unlike the bundles, do exist in both places, so the two copies must be
        // equal byte for byte.
        Assert.All(LoadingScene.DiscreteAssetPaths(), p => Assert.Equal(loose.ReadAsset(p), File.ReadAllBytes(Path.Combine(Content, "StreamingAssets", p))));
    }
}
