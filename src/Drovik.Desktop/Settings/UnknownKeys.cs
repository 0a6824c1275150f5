using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Configuration.CommandLine;
using Microsoft.Extensions.Configuration.EnvironmentVariables;
using Microsoft.Extensions.FileProviders;

namespace Drovik.Desktop.Settings;

/// <summary>
/// Refuses a setting key the program does not know, so a misspelt key stops the program instead of leaving its
/// setting at the default unnoticed. Keys compare without regard to case, as the configuration does.
/// </summary>
public static class UnknownKeys
{
    /// <summary>Throws a <see cref="SettingsException"/> naming the first key that is not in <see cref="SettingKeys.Known"/>.</summary>
    public static void Refuse(IConfiguration config)
    {
        foreach (var node in Nodes(config))
        {
            if (!IsKnown(node))
            {
                throw SettingsException.NotKnown(node.Path, Closest(node.Path), Source(config, node.Path));
            }
        }
    }

    /// <summary>The known key a misspelt one most likely means: a few letters apart, or the same name in another section.</summary>
    private static string? Closest(string key)
    {
        var (best, distance) = SettingKeys.Known
            .Select(known => (known, Distance(key.ToUpperInvariant(), known.ToUpperInvariant())))
            .MinBy(c => c.Item2);
        if (distance <= Math.Max(1, key.Length / 6))
        {
            return best;
        }

        var name = key[(key.LastIndexOf(':') + 1)..];
        return SettingKeys.Known.FirstOrDefault(known => known[(known.LastIndexOf(':') + 1)..].Equals(name, StringComparison.OrdinalIgnoreCase));
    }

    private static IEnumerable<IConfigurationSection> Nodes(IConfiguration config) =>
        config.GetChildren().SelectMany(section => Nodes(section).Prepend(section));

    /// <summary>
    /// A known key, or a section that holds no value of its own (its keys are looked at one by one). An empty
    /// section, such as "Window": {} in the settings file, has neither: it is fine when known keys belong in it.
    /// </summary>
    private static bool IsKnown(IConfigurationSection node) =>
        SettingKeys.Known.Any(known => known.Equals(node.Path, StringComparison.OrdinalIgnoreCase))
        || (node.Value is null && (node.GetChildren().Any() || SettingKeys.Known.Any(known => known.StartsWith(node.Path + ":", StringComparison.OrdinalIgnoreCase))));

    /// <summary>Where the key was set, for the message: the last source that holds it.</summary>
    private static string? Source(IConfiguration config, string key)
    {
        var provider = (config as IConfigurationRoot)?.Providers.LastOrDefault(p => p.TryGet(key, out _));
        return provider switch
        {
            EnvironmentVariablesConfigurationProvider => $"the environment variable {SettingKeys.EnvironmentPrefix}{key.Replace(":", "__", StringComparison.Ordinal)}",
            CommandLineConfigurationProvider => "the command line",
            FileConfigurationProvider { Source: { Path: { } path } source } =>
                source.FileProvider is PhysicalFileProvider physical ? Path.Combine(physical.Root, path) : path,
            _ => null,
        };
    }

    private static int Distance(string a, string b)
    {
        var previous = Enumerable.Range(0, b.Length + 1).ToArray();
        var current = new int[b.Length + 1];
        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }

            (previous, current) = (current, previous);
        }

        return previous[b.Length];
    }
}
