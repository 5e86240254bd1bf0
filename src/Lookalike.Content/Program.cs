/*
 * Runs the icon command when the first argument is "icons" and the content pipeline otherwise; a
 * FormatException becomes a usage message and exit code 2.
 */
using Lookalike.Content.Pipeline;

try
{
    BatchHeap.KeepFreedBlocks();
    if (args.Length > 0 && args[0] == "icons")
    {
        return IconSet.Run(args[1..], Console.Out);
    }

    ContentOptions options = ContentOptions.Parse(args);
    return ContentPipeline.Run(options, Console.Out);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"lookalike-content: {e.Message}");
    Console.Error.WriteLine(args.Length > 0 && args[0] == "icons" ? IconSet.Usage : ContentOptions.Usage);
    return 2;
}
