/*
 * Lets test classes naming this collection share one GeneratedContent run.
 */
namespace Lookalike.Content.Tests;

[CollectionDefinition(Name)]
public sealed class GeneratedContentCollection : ICollectionFixture<GeneratedContent>
{
    public const string Name = "generated content";
}
