using Drovik.App.Core;
using Drovik.Player.Screens;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// The screen designs as a session starts with them: the behaviour catalogue, the build list (read once, here) and
/// the main screen read into a draft, which needs no services, so all of it is done beside the settings.
/// </summary>
internal sealed record MainDesign(BehaviourCatalog Catalog, IReadOnlyDictionary<int, string> Builds, ScreenDraft Main)
{
    private const string BuildListName = "builds.json";

    /// <summary>Reads the designs.</summary>
    /// <exception cref="ScreenDesignException">A file cannot be read, or what it says cannot be built.</exception>
    public static MainDesign Read(AssetFolders assets)
    {
        var catalog = BehaviourCatalog.FromAssembly(typeof(sp).Assembly);
        var builds = BuildList.Parse(BuildListName, ReadFile(assets.BuildListFile, BuildListName));
        if (!builds.TryGetValue(Session.MainScreen, out var main))
        {
            throw new ScreenDesignException(BuildListName, "$", $"there is no screen {Session.MainScreen} (the main screen).");
        }

        var draft = ScreenDesignLoader.Read(main, ReadFile(Path.Combine(assets.Screens, main), main), catalog, PictureExists(assets));
        return new MainDesign(catalog, builds, draft);
    }

    /// <summary>Whether the picture folder has a picture a design names.</summary>
    public static Func<string, bool> PictureExists(AssetFolders assets) => picture => File.Exists(Path.Combine(assets.Pictures, picture));

    private static string ReadFile(string path, string name)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScreenDesignException(name, "$", $"cannot be read: {ex.Message}", ex);
        }
    }
}
