using Drovik.Desktop.Ads;

namespace Drovik.Desktop.Settings;

/// <summary>Everything the program reads from its settings, checked once at start.</summary>
public sealed record DesktopSettings
{
    /// <summary>The language to use instead of the environment's, or null.</summary>
    public string? Language { get; init; }

    public required string PackageId { get; init; }

    public required string DataFolder { get; init; }

    /// <summary>A pack server chosen by the user, or null for the built-in one.</summary>
    public Uri? PackServerBaseAddress { get; init; }

    /// <summary>
    /// The six server folders set one by one (five packs, then the bonus world); null where the pack server's
    /// address applies.
    /// </summary>
    public required IReadOnlyList<Uri?> PackBaseAddresses { get; init; }

    /// <summary>Whether the program runs its own pack server: when any folder is left to the pack server and none is set.</summary>
    public bool NeedsBuiltInServer => PackServerBaseAddress is null && PackBaseAddresses.Any(b => b is null);

    public required string BannerUnit { get; init; }

    public required string InterstitialUnit { get; init; }

    public required string RewardedUnit { get; init; }

    public required string VideoGameId { get; init; }

    public required Uri PrivacyPolicy { get; init; }

    public required Uri DeveloperPage { get; init; }

    public required int WindowWidth { get; init; }

    public required int WindowHeight { get; init; }

    /// <summary>Whether Window:Width or Window:Height is set: then that size wins over the one remembered from the last run.</summary>
    public bool WindowSizeChosen { get; init; }

    public string? FontFamily { get; init; }

    /// <summary>The program that opens stored files instead of the system's opener, or null.</summary>
    public string? OpenerCommand { get; init; }

    /// <summary>The program that opens web and store addresses instead of the system's opener, or null.</summary>
    public string? UrlOpenCommand { get; init; }

    /// <summary>How the house-ad networks time, fill and fail their ads.</summary>
    public HouseAdSettings HouseAds { get; init; } = new();

    /// <summary>The folder that stands for the picture gallery (albums are its subfolders), or null for the user's Pictures folder.</summary>
    public string? GalleryFolder { get; init; }

    /// <summary>How long a download may take to connect to its server.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(SettingsReader.DefaultConnectSeconds);

    /// <summary>How long a download may go without receiving a byte before it fails.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(SettingsReader.DefaultIdleSeconds);
}
