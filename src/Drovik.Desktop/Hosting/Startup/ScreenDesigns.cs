using System.Globalization;
using Drovik.App.Core;
using Drovik.Player.Screens;

namespace Drovik.Desktop.Hosting.Startup;

/// <summary>
/// The screen designs as a session starts with them: the behaviour catalogue, the build list (read once, here) and
/// the main screen read into a draft, which needs no services, so all of it is done beside the settings.
/// </summary>
internal sealed record ScreenDesigns(AssetFolders Assets, BehaviourCatalog Catalog, IReadOnlyDictionary<int, string> Builds, ScreenDraft Main)
{
    private const string BuildListName = "builds.json";

    /// <summary>Whether the picture folder has a picture a design names.</summary>
    public Func<string, bool> PictureExists => picture => File.Exists(Path.Combine(Assets.Pictures, picture));

    /// <summary>Reads the designs.</summary>
    /// <exception cref="ScreenDesignException">A file cannot be read, or what it says cannot be built.</exception>
    public static ScreenDesigns Read(AssetFolders assets)
    {
        var catalog = AppBehaviours.Catalog();
        var builds = BuildList.Parse(BuildListName, ReadFile(assets.BuildListFile, BuildListName));
        if (!builds.ContainsKey(Session.MainScreen))
        {
            throw new ScreenDesignException(BuildListName, "$", string.Create(CultureInfo.InvariantCulture, $"there is no screen {Session.MainScreen} (the main screen)."));
        }

        return new ScreenDesigns(assets, catalog, builds, Draft(assets, catalog, builds[Session.MainScreen]));
    }

    /// <summary>Reads one screen of the build list into a draft.</summary>
    /// <exception cref="ScreenDesignException">Its file cannot be read, or what it says cannot be built.</exception>
    public ScreenDraft Draft(int build) => Draft(Assets, Catalog, Builds[build]);

    /// <summary>The text of a design file.</summary>
    /// <exception cref="ScreenDesignException">It cannot be read.</exception>
    public string Text(string file) => ReadFile(Path.Combine(Assets.Screens, file), file);

    private static ScreenDraft Draft(AssetFolders assets, BehaviourCatalog catalog, string file) =>
        ScreenDesignLoader.Read(file, ReadFile(Path.Combine(assets.Screens, file), file), catalog, picture => File.Exists(Path.Combine(assets.Pictures, picture)));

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
