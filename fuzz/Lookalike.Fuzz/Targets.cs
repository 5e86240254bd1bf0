using System.Text;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Formats.Assets;
using Lookalike.Game;

namespace Lookalike.Fuzz;

/// <summary>
/// The loaders as the game calls them. Each catches only the error its loader documents as its
/// own; a loader that reads an input must also give back something whole, or the target throws.
/// </summary>
internal static class Targets
{
    // Nothing is under it: every picture, clip or template a fuzzed template names is a "not
    // found" line, which is how the game meets a level that names a missing file.
    private static readonly ResourceLoader _emptyContent = new(Path.Combine(Path.GetTempPath(), "lookalike-fuzz-no-content"));

    private static bool _gameComponentsKnown;

    /// <summary>A level or prefab template: read as <see cref="ResourceLoader"/> reads it, then copied
    /// into a scene. A copy is always made; what cannot apply is a log line.</summary>
    public static bool Template(byte[] bytes)
    {
        string json;
        using (StreamReader reader = new(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
        {
            json = reader.ReadToEnd();
        }

        if (!_gameComponentsKnown)
        {
            // Levels name the game's own components; they must be known for their settings to apply.
            ComponentTypes.Register(typeof(GameSetup).Assembly);
            _gameComponentsKnown = true;
        }

        TemplateNode root;
        try
        {
            root = TemplateData.Parse(json, "Levels/fuzz");
        }
        catch (TemplateFormatException)
        {
            return false;
        }

        World world = new(seed: 1);
        world.MakeCurrent();
        try
        {
            GameObject copy = new JsonTemplate(root, _emptyContent).Instantiate();
            Require(copy.Name == root.Name, "the copy's root is not the template's root");
        }
        finally
        {
            World.ClearCurrent(world);
        }

        return true;
    }

    /// <summary>An asset bundle, its checksums mended: opened, then every entry read back.</summary>
    public static bool Bundle(byte[] bytes)
    {
        ChecksumMending.Bundle(bytes);
        AssetBundleFile bundle;
        try
        {
            bundle = AssetBundleFile.Parse(bytes);
        }
        catch (AssetBundleFormatException)
        {
            return false;
        }

        foreach (string name in bundle.AssetNames)
        {
            Require(bundle.TryGetEntry(name, out long offset, out long length), "a listed entry is not found");
            byte[] data = bundle.ReadAsset(name);
            Require(data.Length == length && offset + length <= bytes.Length, "an entry's bytes are not where the table says");
        }

        return true;
    }

    /// <summary>prefs.json: a damaged file is one error line and is kept aside; a file that reads
    /// is written back and read again to the same bytes.</summary>
    public static bool Prefs(byte[] bytes)
    {
        const string Folder = "/fuzz";
        MemoryPreferenceFiles files = new();
        files.Put(Path.Combine(Folder, PreferenceStore.FileName), bytes);
        List<string> errors = [];
        PreferenceStore store = new(Folder, errors.Add, files);
        if (errors.Count > 0)
        {
            Require(errors.Count == 1 && errors[0].Contains("could not be read", StringComparison.Ordinal), "unexpected lines: " + string.Join(" | ", errors));
            Require(files.Exists(store.FilePath + ".corrupt-1") && !files.Exists(store.FilePath), "the damaged file was not kept aside");
            return false;
        }

        const string Probe = "fuzz.probe";
        store.SetInt(Probe, store.GetInt(Probe) + 1);
        Require(store.Save(), "saving to memory failed");
        byte[] written = files.Get(store.FilePath);
        PreferenceStore again = new(Folder, errors.Add, files);
        Require(errors.Count == 0, "what was saved does not read back: " + string.Join(" | ", errors));
        again.SetInt(Probe, again.GetInt(Probe) + 1);
        again.SetInt(Probe, again.GetInt(Probe) - 1);
        Require(again.Save(), "saving to memory failed");
        Require(files.Get(store.FilePath).AsSpan().SequenceEqual(written), "a second save changed the values");
        return true;
    }

    /// <summary>A PNG or JPEG picture.</summary>
    public static bool Image(byte[] bytes)
    {
        try
        {
            DecodedImage image = ImageDecoder.Decode(bytes, "Images/fuzz");
            Require(image.Width <= ImageDecoder.MaxSide && image.Height <= ImageDecoder.MaxSide, "a picture beyond the size limit was decoded");
            return true;
        }
        catch (ImageDecodeException)
        {
            return false;
        }
    }

    /// <summary>A WAV or Ogg Opus clip, the checksums of its Ogg pages mended.</summary>
    public static bool Audio(byte[] bytes)
    {
        ChecksumMending.Ogg(bytes);
        try
        {
            DecodedAudio audio = AudioDecoder.Decode(bytes, "Audio/fuzz");
            Require(audio.Channels <= AudioDecoder.MaxChannels && audio.Samples.Length <= AudioDecoder.MaxSamples, "a clip beyond the limits was decoded");
            return true;
        }
        catch (AudioDecodeException)
        {
            return false;
        }
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new InvalidOperationException("Loader gave back a broken result: " + what);
        }
    }
}
