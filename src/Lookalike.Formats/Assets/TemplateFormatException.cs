namespace Lookalike.Formats.Assets;

/// <summary>A template file that is not valid JSON or not the shape of a template.</summary>
public sealed class TemplateFormatException : FormatException
{
    public TemplateFormatException()
    {
    }

    public TemplateFormatException(string message)
        : base(message)
    {
    }

    public TemplateFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
