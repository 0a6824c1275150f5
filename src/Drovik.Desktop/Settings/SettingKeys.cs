namespace Drovik.Desktop.Settings;

/// <summary>Every setting the program knows; a key that is not here is refused at start (see <see cref="UnknownKeys"/>).</summary>
public static class SettingKeys
{
    /// <summary>The prefix of the environment variables that hold settings; "__" in their names stands for ':'.</summary>
    public const string EnvironmentPrefix = "DROVIK_";

    /// <summary>The keys <see cref="SettingsReader"/> reads, one a line; a new setting adds its line here.</summary>
    public static readonly IReadOnlyList<string> Known =
    [
        "App:Language",
        "App:PackageId",
        "Storage:DataFolder",
        "PackServer:BaseAddress",
        "Catalogue:FilePath1",
        "Catalogue:FilePath2",
        "Catalogue:FilePath3",
        "Catalogue:FilePath4",
        "Catalogue:FilePath5",
        "Catalogue:BonusPath",
        "Ads:Banner",
        "Ads:Inter",
        "Ads:Reward",
        "Ads:VideoGameId",
        "Ads:LoadSeconds",
        "Ads:FillRate",
        "Ads:Offline",
        "Ads:RewardSeconds",
        "Ads:VideoSkipSeconds",
        "Links:PrivacyPolicy",
        "Links:DeveloperPage",
        "Links:OpenCommand",
        "Window:Width",
        "Window:Height",
        "Window:FontFamily",
        "Opener:Command",
        "Downloads:ConnectSeconds",
        "Downloads:IdleSeconds",
        "Gallery:Folder",
    ];
}
