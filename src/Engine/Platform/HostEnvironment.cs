using Vellumark.Engine.Hosting;

namespace Vellumark.Engine.Platform;

/// <summary>
/// The environment variables as the current engine's game reads them: the process's, except where the engine's
/// host set a value of its own, so that a test can point one game's data folder or debug controls elsewhere
/// without changing them for every other game in the process.
/// </summary>
public static class HostEnvironment
{
    private static readonly EngineLocal<Dictionary<string, string?>> Overrides = new(() => new(StringComparer.Ordinal));

    /// <summary>The variable's value for the current engine: its host's own when set, else the process's. Makes no engine.</summary>
    public static string? Get(string name) =>
        Overrides.CurrentOrInitial.TryGetValue(name, out var value) ? value : Environment.GetEnvironmentVariable(name);

    /// <summary>Sets the variable for the current engine only; null reads as unset whatever the process has.</summary>
    public static void Set(string name, string? value) => Overrides.Value[name] = value;
}
