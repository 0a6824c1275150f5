namespace Drovik.Desktop.Hosting;

/// <summary>Where the program's shipped files are: the screen designs and the pictures.</summary>
public sealed record AssetFolders(string Root)
{
    public static AssetFolders BesideProgram => new(Path.Combine(AppContext.BaseDirectory, "assets"));

    public string Screens => Path.Combine(Root, "screens");

    public string Pictures => Path.Combine(Root, "pictures");

    public string BuildListFile => Path.Combine(Screens, "builds.json");
}
