/*
 * Drives the headless program through one long script per language and dumps the screen at each
 * stop. It then searches the texts shown in the dumps for Latin words that EnglishWords calls
 * English. Each finding is listed with the name of its stop, so one failed run reports them
 * together. The script runs in this process and touches static state, hence the shared collection
 * and the reset of LoadFile.A before and after each case.
 */
using System.Text.RegularExpressions;
using Drovik.App.Packs;
using Drovik.Desktop.Hosting;

namespace Drovik.Desktop.Tests;

/// <summary>
/// Every screen a user reaches, in each display language but English: no English is left on it but the names
/// (the app's, the packs', the publisher's) and the share sheet's title.
/// </summary>
[Collection(nameof(SelectionState))]
public sealed partial class LanguageRunTests : IDisposable
{
    // Names stay as they are in every language; "Share" is the share sheet's title, the same everywhere.
    private static readonly HashSet<string> Names =
    [
        "Drovik", "Mods", "Sky", "Dragons", "Deep", "Miner", "Wild", "Forest", "Frost", "Arsenal", "Neon", "Glow", "Horror",
        "Map", "Share", "market", "details", "id", "com", "drovikmods", "addons", "Minecraft", "Bedrock", "mcaddon", "mcpack", "mcworld",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("drovik-lang-").FullName;

    // The install panel counts once a process until this is cleared, as the app keeps it.
    public LanguageRunTests() => LoadFile.A = false;

    /// <summary>
    /// The flag is static and outlives the test, so it is cleared here as well, or a later run in
    /// the same process would find the install already counted.
    /// </summary>
    public void Dispose()
    {
        LoadFile.A = false;
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("ru")]
    [InlineData("ar")]
    [InlineData("es")]
    [InlineData("pt-BR")]
    public void No_english_is_left_on_any_screen_a_user_reaches(string language)
    {
        // Kept apart from the script and the data folder, so that the search for *.json finds
        // nothing but dumps.
        var dumps = Directory.CreateDirectory(Path.Combine(_folder, "dumps")).FullName;
        // Adds a short wait, so the screen can settle, and a dump named after the stop.
        // Stop("home", "wait-until visible Canvas/s2") gives three lines: that step, "wait 0.3"
        // and the dump to home.json.
        string[] Stop(string name, params string[] steps) => [.. steps, "wait 0.3", $"dump {Path.Combine(dumps, name)}.json"];
        // Each stop begins on the screen the one before it left open, so the order matters. For
        // example, "world" presses Escape twice before it clicks on Canvas/s2, and "skins" first
        // cancels the prompt that "no-ad" leaves. A stop that is added or removed must keep this
        // chain whole.
        string[] script =
        [
            .. Stop("home", "wait-until visible Canvas/s2"),
            .. Stop("packs", "click Canvas/s2/Packs", "wait-until visible Canvas/s3"),
            .. Stop("pack", "click Canvas/s3/Pack1", "wait-until visible Canvas/s4"),
            .. Stop("not-downloaded", "click Canvas/s4/Install", "wait-until visible Platform/Downloads"),
            .. Stop("stored", "click Canvas/s4/Download", $"wait-until log {DownloadItems.PackOneStoredLine}"),
            .. Stop("install", "click Canvas/s4/Install", "wait-until visible Canvas/s5"),
            .. Stop("rating", "click Canvas/s5/InstallButton", "wait-until visible Canvas/s5/Rat 30", "click Canvas/s5/Rat/Star2"),
            .. Stop("world", "key escape", "key escape", "click Canvas/s2/World", "wait-until visible Canvas/s6"),
            .. Stop("world-prompt", "click Canvas/s6/Download"),
            .. Stop("no-ad", "click Canvas/s6/Reward2/Watch", "wait-until visible Platform/Downloads/Outcome"),
            .. Stop("skins", "click Canvas/s6/Reward2/Cancel", "key escape", "click Canvas/s2/Skins", "wait-until visible Canvas/s8"),
            .. Stop("skin", "click Canvas/s8/Skin1", "wait-until visible Canvas/s9"),
            .. Stop("skin-prompt", "click Canvas/s9/Save"),
            .. Stop("more", "click Canvas/s9/Reward1/Cancel", "key escape", "click Canvas/s2/More", "wait-until visible Canvas/s10"),
            .. Stop("share", "click Canvas/s10/Share", "wait-until visible Platform/ShareSheet"),
            .. Stop("guide-addon", "click Platform/ShareSheet/Close", "click Canvas/s10/GuideAddon", "wait-until visible Canvas/Home"),
            .. Stop("guide-pack", "click Canvas/Home", "wait-until visible Canvas/s2", "click Canvas/s2/More", "wait-until visible Canvas/s10",
                "click Canvas/s10/GuidePack", "wait-until visible Canvas/Home"),
            .. Stop("guide-world", "click Canvas/Home", "wait-until visible Canvas/s2", "click Canvas/s2/More", "wait-until visible Canvas/s10",
                "click Canvas/s10/GuideWorld", "wait-until visible Canvas/Home"),
            "quit",
        ];
        var file = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(file, script);
        var output = new StringWriter();

        // The settings make the stops repeatable: a fresh data folder so that pack 1 is not yet
        // downloaded at "not-downloaded", ads offline for "no-ad", and an opener command that does
        // nothing and succeeds.
        var code = DesktopProgram.Run(
            ["--script", file, "--headless", $"--Storage:DataFolder={Path.Combine(_folder, "data")}", "--Ads:Offline=true", $"--App:Language={language}", "--Opener:Command=/bin/true"],
            output,
            output);

        // Must come first: a script that broke off would leave fewer dumps, and the search below
        // could then find nothing and pass.
        Assert.True(code == 0, output.ToString());
        var english = EnglishWords(language);
        // One English word is enough to report a text. In Russian, "Download Sky" on the pack
        // screen gives "pack: Download Sky", because Sky is a name and Download is not. Distinct
        // drops a text that the same screen shows twice.
        var left = Directory.GetFiles(dumps, "*.json").Order().SelectMany(dump => DumpTexts.Shown(dump)
            .Where(text => Words().Matches(text).Any(w => english(w.Value)))
            .Select(text => $"{Path.GetFileNameWithoutExtension(dump)}: {text}")).Distinct().ToList();
        Assert.True(left.Count == 0, string.Join("\n", left));
    }

    // In Russian and Arabic any Latin word but a name is English; in Spanish and Portuguese, a word that only the
    // English design texts use is.
    private static Func<string, bool> EnglishWords(string language)
    {
        // The lookup is case-sensitive, so a name in another casing, such as "sky", counts as
        // English.
        if (language is "ru" or "ar")
        {
            return word => !Names.Contains(word);
        }

        string[] englishOnly = ["the", "and", "your", "with", "to", "of", "Download", "Install", "Back", "Close", "Copy", "Skins", "More", "Save", "Watch", "Cancel", "Next", "steps", "world"];
        // Compares whole words with their case, so "Download" is reported and "download" is not. A
        // new English design text is caught in these languages only if one of its words is in the
        // list.
        return word => englishOnly.Contains(word, StringComparer.Ordinal);
    }

    /// <summary>
    /// Matches runs of two or more plain Latin letters, so accented letters, digits and other
    /// scripts break a word. "Instalación" yields just "Instalaci", and "Más" yields nothing, as
    /// single letters are passed over.
    /// </summary>
    [GeneratedRegex("[A-Za-z]{2,}")]
    private static partial Regex Words();
}
