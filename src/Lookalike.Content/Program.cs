/*
 * Dispatches on the first argument: "icons" and "notices" go to their own runners with that word
 * stripped, anything else is parsed as pipeline options, and a FormatException from whichever ran
 * becomes usage text and exit code 2.
 */
using Lookalike.Content.Pipeline;
using Lookalike.Formats.Native;

try
{
    NativeHeap.KeepFreedBlocks();
    if (args.Length > 0 && args[0] == "icons")
    {
        return IconSet.Run(args[1..], Console.Out);
    }

    if (args.Length > 0 && args[0] == "notices")
    {
        return ThirdPartyNotices.Run(args[1..], Console.Out, Console.Error);
    }

    ContentOptions options = ContentOptions.Parse(args);
    return ContentPipeline.Run(options, Console.Out);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"lookalike-content: {e.Message}");
    Console.Error.WriteLine(args.Length == 0 ? ContentOptions.Usage : args[0] switch
    {
        "icons" => IconSet.Usage,
        "notices" => ThirdPartyNotices.Usage,
        _ => ContentOptions.Usage,
    });
    return 2;
}
