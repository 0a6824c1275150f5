using System.Globalization;
using System.Text.RegularExpressions;
using Drovik.Desktop.Ads;
using Microsoft.Extensions.Configuration;

namespace Drovik.Desktop.Settings;

/// <summary>
/// Reads and checks the settings; a key that is not known (see <see cref="SettingKeys"/>) or the first bad value
/// stops with a <see cref="SettingsException"/>.
/// </summary>
public static partial class SettingsReader
{
    public static readonly string[] PackBaseKeys =
    [
        "Catalogue:FilePath1", "Catalogue:FilePath2", "Catalogue:FilePath3", "Catalogue:FilePath4", "Catalogue:FilePath5",
        "Catalogue:BonusPath",
    ];

    public const double DefaultConnectSeconds = 15;

    public const double DefaultIdleSeconds = 30;

    public static DesktopSettings Read(IConfiguration config)
    {
        UnknownKeys.Refuse(config);
        var server = Checked(config, "PackServer:BaseAddress", BaseAddress);
        return new DesktopSettings
        {
            Language = Checked(config, "App:Language", LanguageCode),
            PackageId = PackageId(config),
            DataFolder = DataFolder(config),
            PackServerBaseAddress = server,
            PackBaseAddresses = [.. PackBaseKeys.Select(key => Checked(config, key, BaseAddress))],
            BannerUnit = Identifier(config, "Ads:Banner"),
            InterstitialUnit = Identifier(config, "Ads:Inter"),
            RewardedUnit = Identifier(config, "Ads:Reward"),
            VideoGameId = GameId(config, "Ads:VideoGameId"),
            PrivacyPolicy = SecureAddress("Links:PrivacyPolicy", Required(config, "Links:PrivacyPolicy")),
            DeveloperPage = DeveloperPage(config),
            WindowWidth = WindowSide(config, "Window:Width", 540),
            WindowHeight = WindowSide(config, "Window:Height", 960),
            WindowSizeChosen = Optional(config, "Window:Width") is not null || Optional(config, "Window:Height") is not null,
            FontFamily = Optional(config, "Window:FontFamily"),
            OpenerCommand = Optional(config, "Opener:Command"),
            UrlOpenCommand = Optional(config, "Links:OpenCommand"),
            HouseAds = HouseAds(config),
            GalleryFolder = Checked(config, "Gallery:Folder", AbsoluteFolder),
            ConnectTimeout = TimeLimit(config, "Downloads:ConnectSeconds", DefaultConnectSeconds),
            IdleTimeout = TimeLimit(config, "Downloads:IdleSeconds", DefaultIdleSeconds),
        };
    }

    /// <summary>An absolute http or https URL ending in "/": file names are appended to it as they are.</summary>
    public static Uri BaseAddress(string key, string value)
    {
        var uri = WebAddress(key, value);
        if (!value.EndsWith('/'))
        {
            throw new SettingsException(key, $"\"{value}\" must end in \"/\", because file names are appended to it.");
        }

        return uri;
    }

    private static Uri WebAddress(string key, string value)
    {
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new SettingsException(key, $"\"{value}\" is not an absolute http or https URL.");
        }

        return uri;
    }

    private static Uri SecureAddress(string key, string value)
    {
        var uri = WebAddress(key, value);
        return uri.Scheme == Uri.UriSchemeHttps ? uri : throw new SettingsException(key, $"\"{value}\" is not an https address.");
    }

    /// <summary>The store's page of a publisher: https, the publisher's name in the query key id, '+' for each space.</summary>
    private static Uri DeveloperPage(IConfiguration config)
    {
        const string key = "Links:DeveloperPage";
        var value = Required(config, key);
        if (value.Contains(' ', StringComparison.Ordinal) || value.Contains("%20", StringComparison.Ordinal))
        {
            throw new SettingsException(key, $"\"{value}\" has a space; write '+' for each space of the publisher's name.");
        }

        var uri = SecureAddress(key, value);
        var id = uri.Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).FirstOrDefault(p => p[0] == "id");
        return id is [_, { Length: > 0 }]
            ? uri
            : throw new SettingsException(key, $"\"{value}\" does not name the publisher in its query key id (...?id=Drovik+Mods).");
    }

    private static string LanguageCode(string key, string value) =>
        LanguagePattern().IsMatch(value)
            ? value
            : throw new SettingsException(key, $"\"{value}\" is not a language code such as en, ru or pt-BR.");

    private static string PackageId(IConfiguration config)
    {
        var value = Required(config, "App:PackageId");
        return PackagePattern().IsMatch(value)
            ? value
            : throw new SettingsException("App:PackageId", $"\"{value}\" is not a package identifier such as com.example.app.");
    }

    private static string DataFolder(IConfiguration config)
    {
        var value = Optional(config, "Storage:DataFolder")
            ?? Platform.DataFolder.Default(Platform.HostSystems.Current);
        if (!Path.IsPathFullyQualified(value))
        {
            throw new SettingsException("Storage:DataFolder", $"\"{value}\" is not an absolute folder path.");
        }

        return value;
    }

    private static string AbsoluteFolder(string key, string value) =>
        Path.IsPathFullyQualified(value)
            ? value
            : throw new SettingsException(key, $"\"{value}\" is not an absolute folder path.");

    private static string Identifier(IConfiguration config, string key)
    {
        var value = Required(config, key);
        return value.Any(char.IsWhiteSpace)
            ? throw new SettingsException(key, $"\"{value}\" cannot contain spaces.")
            : value;
    }

    private static string GameId(IConfiguration config, string key)
    {
        var value = Required(config, key);
        return value.Length == 7 && value.All(char.IsAsciiDigit)
            ? value
            : throw new SettingsException(key, $"\"{value}\" is not seven decimal digits.");
    }

    private static int WindowSide(IConfiguration config, string key, int fallback) =>
        Parsed(config, key, fallback, WholeNumber, side => side is >= 100 and <= 16384, "a size in pixels from 100 to 16384");

    /// <summary>
    /// A time limit of a download: at least a second, as a shorter one cuts off every transfer before its server can
    /// answer, and at most an hour.
    /// </summary>
    private static TimeSpan TimeLimit(IConfiguration config, string key, double fallback) =>
        TimeSpan.FromSeconds(Seconds(config, key, fallback, least: 1, most: 3600));

    // NaN fails both comparisons, so it is refused with the rest.
    private static double Seconds(IConfiguration config, string key, double fallback, double least, double most) =>
        Parsed(config, key, fallback, RealNumber, seconds => seconds >= least && seconds <= most,
            string.Create(CultureInfo.InvariantCulture, $"a number of seconds from {least} to {most}"));

    // A load and the wait before a video can be skipped may take no time at all (0: at once); a rewarded ad runs at
    // least a second, so its countdown is seen before the reward is earned.
    private static HouseAdSettings HouseAds(IConfiguration config)
    {
        var defaults = new HouseAdSettings();
        return new HouseAdSettings
        {
            LoadSeconds = Seconds(config, "Ads:LoadSeconds", defaults.LoadSeconds, least: 0, most: 600),
            FillRate = Parsed(config, "Ads:FillRate", defaults.FillRate, RealNumber, share => share is >= 0 and <= 1, "a share from 0 to 1, such as 0.8"),
            Offline = Parsed(config, "Ads:Offline", defaults.Offline, bool.TryParse, _ => true, "true or false"),
            RewardSeconds = Seconds(config, "Ads:RewardSeconds", defaults.RewardSeconds, least: 1, most: 600),
            VideoSkipSeconds = Seconds(config, "Ads:VideoSkipSeconds", defaults.VideoSkipSeconds, least: 0, most: 600),
        };
    }

    private delegate bool Parser<T>(string value, out T parsed);

    private static bool WholeNumber(string value, out int parsed) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out parsed);

    private static bool RealNumber(string value, out double parsed) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out parsed);

    /// <summary>
    /// An optional setting that is parsed: <paramref name="fallback"/> when it is not set, else the value it parses to,
    /// which must be one <paramref name="accepts"/>; otherwise "VALUE is not <paramref name="expected"/>."
    /// </summary>
    private static T Parsed<T>(IConfiguration config, string key, T fallback, Parser<T> parse, Func<T, bool> accepts, string expected)
    {
        if (Optional(config, key) is not { } value)
        {
            return fallback;
        }

        return parse(value, out var parsed) && accepts(parsed)
            ? parsed
            : throw new SettingsException(key, $"\"{value}\" is not {expected}.");
    }

    /// <summary>An optional setting that is checked as it is: null when it is not set, else what <paramref name="check"/> makes of it.</summary>
    private static T? Checked<T>(IConfiguration config, string key, Func<string, string, T> check)
        where T : class =>
        Optional(config, key) is { } value ? check(key, value) : null;

    private static string Required(IConfiguration config, string key) =>
        Optional(config, key) ?? throw new SettingsException(key, "is missing; set it in appsettings.json, DROVIK_ environment variables or --" + key + "=...");

    private static string? Optional(IConfiguration config, string key)
    {
        var value = config[key];
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    [GeneratedRegex("^[A-Za-z]{2,8}([-_][A-Za-z0-9]{1,8})*$")]
    private static partial Regex LanguagePattern();

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackagePattern();
}
