using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Storage;

/// <summary>The file operations the preference store makes: the one file writer's steps, and
/// reading. Tests fail any one of them part-way and see that what is on disk stays whole.</summary>
internal interface IPreferenceFiles : IFileSteps
{
    byte[] ReadAllBytes(string path);
}
