/*
 * Checks that the image browser lists what the sprite registry holds and shows a pressed picture
 * large. The registry has to exist before the gallery scene loads, so tests either create one by
 * hand or play the loading scene first. Sprites added later reach the list through the registry's
 * event and appear on the next frame. The delayed test picture is checked by advancing the rig's
 * clock past one second.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.assets;
using Lookalike.Game.platform;

namespace Lookalike.Game.Tests.Content;

/// <summary>The image browser following the registry.</summary>
public sealed class GalleryTests
{
    private static Sprite Picture(byte shade) => GameAssetManager.GenerateSpriteFromRawImage(TestPng.Solid(8, 6, shade, shade, shade));

    /// <summary>
    /// Reads the caption by button name and fails with a null reference when there is no such
    /// button.
    /// </summary>
    private static string Caption(string button) => GameObject.Find(button)!.GetComponent<ImageButtonController>()!.buttonText!.Text;

    [Fact]
    public void Sprites_added_in_one_frame_get_one_button_each_in_order_and_a_press_shows_the_picture_large()
    {
        using GameRig rig = new GameRig().Started();
        GameAssetManager registry = new GameObject("GameAssetManager").AddComponent<GameAssetManager>();
        SceneManager.LoadScene(SceneNames.Gallery);
        rig.Host.Frames(2);
        // With an empty registry there are no buttons; numbering starts at Image1.
        Assert.Null(GameObject.Find("Image1"));

        Sprite cat = Picture(10), dog = Picture(120), owl = Picture(240);
        registry.AddSpriteAsset("images/cat.png", cat);
        registry.AddSpriteAsset("dog.png", dog);
        registry.AddSpriteAsset("a/b/owl.png", owl);
        // One frame is enough for three additions, and each must still get its own button.
        rig.Host.Frames(1);
        // A caption is made from the path by dropping folders and extension and raising the first
        // letter, so a/b/owl.png becomes Owl.
        Assert.Equal("Cat", Caption("Image1"));
        Assert.Equal("Dog", Caption("Image2"));
        Assert.Equal("Owl", Caption("Image3"));
        Assert.Equal(["image assetPath images/cat.png", "image assetPath dog.png", "image assetPath a/b/owl.png"], rig.Lines.Where(l => l.Text.StartsWith("image assetPath", StringComparison.Ordinal)).Select(l => l.Text));

        // A second event for the paths already listed adds nothing.
        Assert.Throws<ArgumentException>(() => registry.AddSpriteAsset("dog.png", cat));
        // Asks for a refresh by hand, since the refused addition above raises no event.
        GameObject.Find("GalleryCanvas")!.GetComponent<ImageListController>()!.SetNeedsRefresh();
        rig.Host.Frames(2);
        Assert.Null(GameObject.Find("Image4"));

        Image large = GameObject.Find("CurrentImage")!.GetComponent<Image>()!;
        rig.Host.Frames(2);
        rig.Tap("Image2");
        // Same and not Equal: the large image must take over the registry's own sprite object.
        Assert.Same(dog, large.Sprite);
        rig.Tap("Image3");
        Assert.Same(owl, large.Sprite);
    }

    [Fact]
    public void The_test_picture_comes_from_the_registered_bundle_a_second_after_the_list_is_made()
    {
        using GameRig rig = new GameRig(startScene: SceneNames.Loading, settings: [new("packs.use_asset_packs", "false")]);
        rig.Host.Start();
        Assert.True(rig.RunUntilDone(() => SceneManager.GetActiveScene().Name == GameRig.FirstPlayScene));
        SceneManager.LoadScene(SceneNames.Gallery);
        rig.Host.Frames(2);
        Image test = GameObject.Find("TestImage")!.GetComponent<Image>()!;
        Assert.Null(test.Sprite);
        // The caption names the pack as the download screen does, not by its file name.
        Assert.Equal("From the pack Levels 100 to 105:", GameObject.Find("TestImageCaption")!.GetComponent<Label>()!.Text);
        // Every picture of the registry is listed, the loose images first.
        Assert.Equal("Postcard 1", Caption("Image1"));
        // Buttons count from 1, so the one numbered with the sprite count is the last of a
        // complete list.
        Assert.NotNull(GameObject.Find("Image" + GameAssetManager.Instance!.SpriteAssets.Count));
        // Goes just past the one-second delay; before that the picture is still null.
        rig.Host.Advance(1.1);
        Assert.Equal("101.png", test.Sprite!.Name);
        Assert.True(rig.Logged("test.sprite .name 101.png"));
        Assert.True(rig.Logged("loaded test sprite"));
    }

    [Fact]
    public void Without_a_registry_the_browser_says_so_and_without_the_bundle_the_test_picture_stays()
    {
        // Starting straight in the gallery skips the loading scene, so no registry is made. The
        // block ends this rig before the next one starts, as scenes and the registry are reached
        // through static members.
        using (GameRig none = new GameRig(startScene: SceneNames.Gallery).Started())
        {
            Assert.Contains(none.Lines, l => l.IsError && l.Text == "Failed to find GameAssetManager");
            none.Host.Advance(1.5);
            Assert.False(none.Logged("loading test sprite"));
        }

        using GameRig rig = new GameRig().Started();
        // A registry without bundles: the load is tried, as its first log line shows, but never
        // finishes.
        _ = new GameObject("GameAssetManager").AddComponent<GameAssetManager>();
        SceneManager.LoadScene(SceneNames.Gallery);
        rig.Host.Frames(2);
        rig.Host.Advance(1.5);
        Assert.True(rig.Logged("loading test sprite"));
        Assert.False(rig.Logged("loaded test sprite"));
        Assert.Null(GameObject.Find("TestImage")!.GetComponent<Image>()!.Sprite);
    }
}
