using Lookalike.Content.Pipeline;

try
{
    ContentOptions options = ContentOptions.Parse(args);
    return ContentPipeline.Run(options, Console.Out);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"lookalike-content: {e.Message}");
    Console.Error.WriteLine(ContentOptions.Usage);
    return 2;
}
