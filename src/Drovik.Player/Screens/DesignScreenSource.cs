using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>Screens built from design files: a build list, a way to read a file's text, and the loader.</summary>
public sealed class DesignScreenSource(IReadOnlyDictionary<int, string> builds, Func<string, string> readFile, ScreenDesignLoader loader)
    : IScreenSource
{
    /// <summary>The build list it was made with: each build number's design file.</summary>
    public IReadOnlyDictionary<int, string> Builds => builds;

    /// <inheritdoc />
    public bool Contains(int build) => builds.ContainsKey(build);

    /// <inheritdoc />
    /// <exception cref="ScreenDesignException">The file cannot be read, or its design does not load.</exception>
    /// <exception cref="KeyNotFoundException">The build number is not in the list.</exception>
    public ScreenObject Create(int build)
    {
        var file = builds[build];
        string json;
        try
        {
            json = readFile(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScreenDesignException(file, "$", $"cannot be read: {ex.Message}", ex);
        }

        return loader.Load(file, json);
    }
}
