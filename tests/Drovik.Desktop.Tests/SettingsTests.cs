/*
 * Tests the path from raw configuration to typed settings: SettingsReader.Read checks keys and
 * values, and CatalogueFromSettings.Create turns the result into base addresses. Most tests build
 * a configuration with Config, which lays a few overrides over the Valid set, and look either at
 * the settings or at the SettingsException. Others bring in the real sources: a JSON file, the
 * command line, an environment variable in a separate process and the shipped appsettings.json.
 * RecordingConfig notes which keys the reader asks for, which ties the list of known keys to the
 * reading code.
 */
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Settings;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Primitives;

namespace Drovik.Desktop.Tests;

public sealed class SettingsTests
{
    /// <summary>A whole set of settings that reads without a complaint.</summary>
    internal static readonly IReadOnlyDictionary<string, string?> Valid = new Dictionary<string, string?>
    {
        ["App:PackageId"] = "com.drovikmods.addons",
        ["Ads:Banner"] = "b-1",
        ["Ads:Inter"] = "i-1",
        ["Ads:Reward"] = "r-1",
        ["Ads:VideoGameId"] = "1234567",
        ["Links:PrivacyPolicy"] = "https://example.test/privacy",
        ["Links:DeveloperPage"] = "https://store.example.test/apps/developer?id=Drovik+Mods",
        ["Storage:DataFolder"] = "/tmp/drovik-test",
    };

    /// <summary>
    /// The numeric cases sit just outside their ranges: 0.999 and 3601 for a range of 1 to 3600, 99
    /// and 16385 for one of 100 to 16384. NaN and Infinity are refused although they can be parsed
    /// as floating-point numbers. An empty value counts as missing. In the developer page's id a
    /// space must be written as +, so both a bare space and %20 are turned down.
    /// </summary>
    [Theory]
    [InlineData("Catalogue:FilePath3", "ftp://host/Drovik/", "not an absolute http or https URL")]
    [InlineData("Catalogue:FilePath3", "http://host/Drovik", "must end in \"/\"")]
    [InlineData("Catalogue:BonusPath", "Drovik/", "not an absolute http or https URL")]
    [InlineData("PackServer:BaseAddress", "http://127.0.0.1:1/x", "must end in \"/\"")]
    [InlineData("Links:PrivacyPolicy", "file:///etc/passwd", "not an absolute http or https URL")]
    [InlineData("Links:PrivacyPolicy", "http://example.test/privacy", "not an https address")]
    [InlineData("Links:DeveloperPage", "http://store.example.test/developer?id=Drovik+Mods", "not an https address")]
    [InlineData("Links:DeveloperPage", "https://store.example.test/developer?id=Drovik Mods", "write '+' for each space")]
    [InlineData("Links:DeveloperPage", "https://store.example.test/developer?id=Drovik%20Mods", "write '+' for each space")]
    [InlineData("Links:DeveloperPage", "https://store.example.test/developer?id=", "query key id")]
    [InlineData("Links:DeveloperPage", "https://store.example.test/developer?name=Drovik+Mods", "query key id")]
    [InlineData("App:Language", "русский", "not a language code")]
    [InlineData("App:PackageId", "no dots", "not a package identifier")]
    [InlineData("Ads:Banner", "", "is missing")]
    [InlineData("Ads:Inter", "two words", "cannot contain spaces")]
    [InlineData("Window:Width", "wide", "not a size in pixels")]
    [InlineData("Downloads:IdleSeconds", "0", "not a number of seconds from 1 to 3600")]
    [InlineData("Downloads:IdleSeconds", "0.001", "not a number of seconds from 1 to 3600")]
    [InlineData("Downloads:IdleSeconds", "1e-300", "not a number of seconds from 1 to 3600")]
    [InlineData("Downloads:IdleSeconds", "0.999", "not a number of seconds from 1 to 3600")]
    [InlineData("Downloads:IdleSeconds", "3601", "not a number of seconds from 1 to 3600")]
    [InlineData("Downloads:IdleSeconds", "NaN", "not a number of seconds from 1 to 3600")]
    [InlineData("Downloads:ConnectSeconds", "0.5", "not a number of seconds from 1 to 3600")]
    [InlineData("Downloads:ConnectSeconds", "Infinity", "not a number of seconds from 1 to 3600")]
    [InlineData("Downloads:ConnectSeconds", "soon", "not a number of seconds")]
    [InlineData("Storage:DataFolder", "relative/folder", "not an absolute folder path")]
    [InlineData("Gallery:Folder", "Pictures", "not an absolute folder path")]
    [InlineData("Ads:LoadSeconds", "-1", "not a number of seconds from 0 to 600")]
    [InlineData("Ads:LoadSeconds", "soon", "not a number of seconds from 0 to 600")]
    [InlineData("Ads:FillRate", "1.5", "not a share from 0 to 1")]
    [InlineData("Ads:FillRate", "80%", "not a share from 0 to 1")]
    [InlineData("Ads:Offline", "yes", "not true or false")]
    [InlineData("Ads:LoadSeconds", "600.5", "not a number of seconds from 0 to 600")]
    [InlineData("Ads:RewardSeconds", "0", "not a number of seconds from 1 to 600")]
    [InlineData("Ads:RewardSeconds", "1e-300", "not a number of seconds from 1 to 600")]
    [InlineData("Ads:RewardSeconds", "0.9", "not a number of seconds from 1 to 600")]
    [InlineData("Ads:VideoSkipSeconds", "-0.1", "not a number of seconds from 0 to 600")]
    [InlineData("Ads:FillRate", "-0.01", "not a share from 0 to 1")]
    [InlineData("Window:Height", "99", "not a size in pixels from 100 to 16384")]
    [InlineData("Window:Width", "16385", "not a size in pixels from 100 to 16384")]
    [InlineData("Ads:VideoSkipSeconds", "601", "not a number of seconds from 0 to 600")]
    public void A_bad_value_stops_with_a_message_naming_the_setting(string key, string value, string problem)
    {
        // The rest of the configuration is valid, so the exception can only come from the one
        // overridden key.
        var error = Assert.Throws<SettingsException>(() => SettingsReader.Read(Config((key, value))));

        Assert.Equal(key, error.Key);
        Assert.StartsWith($"Setting {key}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// These are the other side of the cases above: both ends of a range are allowed. Exponents are
    /// read as well, so "2.5e1" gives 25 seconds.
    /// </summary>
    [Theory]
    [InlineData("Downloads:IdleSeconds", "1", 1)]
    [InlineData("Downloads:IdleSeconds", "3600", 3600)]
    [InlineData("Downloads:IdleSeconds", "2.5e1", 25)]
    [InlineData("Downloads:ConnectSeconds", "1", 1)]
    [InlineData("Ads:RewardSeconds", "1", 1)]
    [InlineData("Ads:RewardSeconds", "600", 600)]
    [InlineData("Ads:LoadSeconds", "0", 0)]
    [InlineData("Ads:LoadSeconds", "0.2", 0.2)]
    [InlineData("Ads:VideoSkipSeconds", "0", 0)]
    [InlineData("Ads:FillRate", "0", 0)]
    [InlineData("Window:Width", "100", 100)]
    [InlineData("Window:Height", "16384", 16384)]
    public void A_number_from_its_least_to_its_most_is_taken(string key, string value, double taken)
    {
        var settings = SettingsReader.Read(Config((key, value)));

        // The last arm stands for Window:Height and takes any key not listed. A new case therefore
        // needs its own arm, or its value is compared with the window's height.
        Assert.Equal(taken, key switch
        {
            "Downloads:IdleSeconds" => settings.IdleTimeout.TotalSeconds,
            "Downloads:ConnectSeconds" => settings.ConnectTimeout.TotalSeconds,
            "Ads:RewardSeconds" => settings.HouseAds.RewardSeconds,
            "Ads:LoadSeconds" => settings.HouseAds.LoadSeconds,
            "Ads:VideoSkipSeconds" => settings.HouseAds.VideoSkipSeconds,
            "Ads:FillRate" => settings.HouseAds.FillRate,
            "Window:Width" => settings.WindowWidth,
            _ => settings.WindowHeight,
        });
    }

    [Fact]
    public void A_time_limit_too_short_for_any_download_stops_the_program_with_exit_code_3()
    {
        var output = new StringWriter();

        // The script none.txt is not created here: the bad setting must end the program with code
        // 3 before a missing script matters. Both streams go to one writer, so this test does not
        // say which of them carries the message.
        var code = DesktopProgram.Run(["--headless", "--script", "none.txt", "--Downloads:IdleSeconds=0.001"], output, output);

        Assert.Equal(3, code);
        Assert.Contains("Setting Downloads:IdleSeconds: \"0.001\" is not a number of seconds from 1 to 3600.", output.ToString());
    }

    /// <summary>
    /// The suggestion ignores case and looks at more than the spelling of the whole key.
    /// "DataFolder" is found without its section, and "Window:Language" leads to App:Language
    /// because the last part agrees. "Ads" with a value is a section name and not a setting, and
    /// like "Telemetry:Enabled" it gets no suggestion.
    /// </summary>
    [Theory]
    [InlineData("Storage:DataFolderr", "Storage:DataFolder")]
    [InlineData("window:widht", "Window:Width")]
    [InlineData("Downloads:IdleSecond", "Downloads:IdleSeconds")]
    [InlineData("Window:Language", "App:Language")]
    [InlineData("DataFolder", "Storage:DataFolder")]
    [InlineData("Telemetry:Enabled", null)]
    [InlineData("Ads", null)]
    public void A_key_that_is_not_known_stops_with_the_closest_known_key(string key, string? closest)
    {
        // The value "1" plays no part, because the key itself is refused.
        var error = Assert.Throws<SettingsException>(() => SettingsReader.Read(Config((key, "1"))));

        Assert.Equal(key, error.Key);
        Assert.Equal(closest is null ? $"Setting {key} is not known." : $"Setting {key} is not known; did you mean {closest}?", error.Message);
    }

    [Fact]
    public void An_unknown_key_is_named_with_the_file_or_command_line_it_comes_from_and_empty_sections_are_fine()
    {
        // The random name keeps test runs at the same time from sharing a file.
        var file = Path.Combine(Path.GetTempPath(), $"drovik-settings-{Guid.NewGuid():N}.json");
        // Only Catalogue:FilePath6 is to be reported. The empty Window section and the empty
        // Opener command must pass without a complaint.
        File.WriteAllText(file, """{ "Window": {}, "Opener": { "Command": "" }, "Catalogue": { "FilePath6": "http://x/" } }""");
        try
        {
            // The sources are added in the order memory, file, command line, and for a key given
            // twice the later one wins.
            IConfiguration Built(params string[] args) => new ConfigurationBuilder()
                .AddInMemoryCollection(Valid).AddJsonFile(file).AddCommandLine(args).Build();

            // FilePath6 is one character away from each of FilePath1 to FilePath5, and of these
            // equals the first is suggested.
            Assert.EndsWith($"did you mean Catalogue:FilePath1? It comes from {file}.", Assert.Throws<SettingsException>(() => SettingsReader.Read(Built())).Message);
            // The file with its unknown FilePath6 is still loaded here, yet the message must end
            // with the key from the command line.
            Assert.EndsWith(
                "Setting Ads:Baner is not known; did you mean Ads:Banner? It comes from the command line.",
                Assert.Throws<SettingsException>(() => SettingsReader.Read(Built("--Ads:Baner", "x"))).Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_misspelt_environment_variable_stops_the_program_before_it_writes_anything()
    {
        // The path is only made up, not created, so a folder found there afterwards would have
        // been written by the program.
        var data = Path.Combine(Path.GetTempPath(), $"drovik-env-{Guid.NewGuid():N}");

        // A real process is used because environment variables belong to the whole process, and
        // setting them here would reach other tests. The prefix DROVIK_ is dropped and the double
        // underscore stands for the colon. The correctly spelt variable is set too, so that a
        // program that did carry on would write to the watched folder.
        var (code, output, error) = ProgramProcess.Run(
            ["--headless", "--script", "none.txt"],
            new Dictionary<string, string?> { ["DROVIK_Storage__DataFolderr"] = "/x", ["DROVIK_Storage__DataFolder"] = data });

        Assert.Equal(3, code);
        Assert.Equal("", output);
        // The message names the variable as it was set, not just the key made from it. Trim
        // removes the line ending.
        Assert.Equal(
            "Setting Storage:DataFolderr is not known; did you mean Storage:DataFolder? It comes from the environment variable DROVIK_Storage__DataFolderr.",
            error.Trim());
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void The_known_keys_are_exactly_the_keys_the_reader_reads()
    {
        // The configuration is wrapped only after it is built, so the recorded keys come from the
        // reader alone.
        var config = new RecordingConfig(Config());

        SettingsReader.Read(config);

        // This fails in both directions: for a key that is read but not listed, which users could
        // not set without an error, and for one that is listed but not read. Both sides are sorted
        // because a set has no order of its own.
        Assert.Equal(SettingKeys.Known.Order(StringComparer.Ordinal), config.Read.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_base_address_is_settable_on_its_own_and_the_rest_follow_the_pack_server()
    {
        var settings = SettingsReader.Read(Config(
            ("PackServer:BaseAddress", "http://127.0.0.1:9000/Drovik/"),
            ("Catalogue:FilePath4", "https://mirror.example.test/Drovik/")));
        // The address passed in is the fallback. Its port 1 appears nowhere in the expected list,
        // so a base that wrongly falls back would show.
        var catalogue = CatalogueFromSettings.Create(settings, new Uri("http://127.0.0.1:1/Drovik/"));

        // FilePath4 has its own setting and keeps it, while the other five bases take the pack
        // server's address.
        Assert.Equal(
            ["http://127.0.0.1:9000/Drovik/", "http://127.0.0.1:9000/Drovik/", "http://127.0.0.1:9000/Drovik/", "https://mirror.example.test/Drovik/", "http://127.0.0.1:9000/Drovik/", "http://127.0.0.1:9000/Drovik/"],
            [catalogue.FilePath1, catalogue.FilePath2, catalogue.FilePath3, catalogue.FilePath4, catalogue.FilePath5, catalogue.BonusPath]);
        Assert.Equal(("b-1", "i-1", "r-1", "https://example.test/privacy"), (catalogue.Banner, catalogue.Inter, catalogue.Reward, catalogue.privacyPolicyURL));
    }

    [Fact]
    public void Without_any_server_setting_every_base_is_the_built_in_pack_server()
    {
        var settings = SettingsReader.Read(Config());
        var catalogue = CatalogueFromSettings.Create(settings, new Uri("http://127.0.0.1:4321/Drovik/"));

        Assert.True(settings.NeedsBuiltInServer);
        // With neither a catalogue nor a pack server setting, the bases come from the address
        // passed to Create.
        Assert.All([catalogue.FilePath1, catalogue.FilePath5, catalogue.BonusPath], b => Assert.Equal("http://127.0.0.1:4321/Drovik/", b));
        // Naming a pack server is enough to make the built-in one unnecessary.
        Assert.False(SettingsReader.Read(Config(("PackServer:BaseAddress", "http://10.0.0.1/Drovik/"))).NeedsBuiltInServer);
    }

    [Fact]
    public void The_house_ads_and_the_url_opener_take_their_settings_and_default_without_them()
    {
        // Zero is a value of its own here and must not be mistaken for a missing setting. "True"
        // with a capital is accepted.
        var settings = SettingsReader.Read(Config(
            ("Ads:LoadSeconds", "0"), ("Ads:FillRate", "0.25"), ("Ads:Offline", "True"), ("Ads:RewardSeconds", "30"),
            ("Ads:VideoSkipSeconds", "0"), ("Links:OpenCommand", "/usr/bin/true")));

        Assert.Equal(new Drovik.Desktop.Ads.HouseAdSettings { LoadSeconds = 0, FillRate = 0.25, Offline = true, RewardSeconds = 30, VideoSkipSeconds = 0 }, settings.HouseAds);
        Assert.Equal("/usr/bin/true", settings.UrlOpenCommand);
        // The two objects are compared by value, so a configuration without these keys must give
        // the same defaults as a newly made HouseAdSettings.
        Assert.Equal(new Drovik.Desktop.Ads.HouseAdSettings(), SettingsReader.Read(Config()).HouseAds);
        Assert.Null(SettingsReader.Read(Config()).UrlOpenCommand);
    }

    [Fact]
    public void The_shipped_settings_file_is_valid()
    {
        // This is the copy of the file in the build output, next to the test assembly.
        var file = Path.Combine(AppContext.BaseDirectory, "appsettings.json");
        // The data folder's default depends on the user's home; this checks the shipped values, not the machine.
        var config = new ConfigurationBuilder()
            .AddJsonFile(file, optional: false)
            .AddInMemoryCollection(new Dictionary<string, string?> { ["Storage:DataFolder"] = Path.GetTempPath() })
            .Build();

        var settings = SettingsReader.Read(config);

        Assert.Equal("com.drovikmods.addons", settings.PackageId);
    }

    /// <summary>
    /// Builds a configuration that would be accepted as it stands, apart from the overrides. An
    /// override replaces the valid value or adds a key that Valid lacks.
    /// </summary>
    private static IConfiguration Config(params (string Key, string Value)[] overrides)
    {
        // The overrides go into a copy, because Valid is shared by the tests and must stay as it
        // is.
        var values = new Dictionary<string, string?>(Valid);
        foreach (var (key, value) in overrides)
        {
            values[key] = value;
        }

        return new ConfigurationBuilder().AddInMemoryCollection(values).Build();
    }

    /// <summary>Notes every key read by name.</summary>
    private sealed class RecordingConfig(IConfiguration inner) : IConfiguration
    {
        /// <summary>
        /// A set, so a key that is read twice still counts once in the comparison.
        /// </summary>
        public HashSet<string> Read { get; } = [];

        public string? this[string key]
        {
            get
            {
                // The key is noted even if it has no value, so optional settings that are absent
                // are counted too.
                Read.Add(key);
                return inner[key];
            }

            set => inner[key] = value;
        }

        public IEnumerable<IConfigurationSection> GetChildren() => inner.GetChildren();

        public IChangeToken GetReloadToken() => inner.GetReloadToken();

        /// <summary>
        /// The section comes from the inner configuration, so reads made through it are not noted.
        /// A setting is recorded only when it is read by its full key through the indexer.
        /// </summary>
        public IConfigurationSection GetSection(string key) => inner.GetSection(key);
    }
}
