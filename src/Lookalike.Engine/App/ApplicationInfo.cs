namespace Lookalike.Engine.App;

/// <summary>What the running application knows about itself, handed over by the host from its settings.</summary>
/// <param name="Identifier">The application's own identifier (a store package name).</param>
/// <param name="DataDir">Preferences, the log and downloads live here.</param>
/// <param name="StoreUrlPrefix">Store addresses with this prefix may be opened besides http and https.</param>
public sealed record ApplicationInfo(string Identifier, string DataDir, string StoreUrlPrefix);
