namespace Lookalike.Engine.App;

/// <summary>Which system opener an address is handed to.</summary>
public enum OpenerPlatform
{
    Linux,
    MacOS,
    Windows,
}
