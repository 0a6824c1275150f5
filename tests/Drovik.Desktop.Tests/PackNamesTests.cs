/*
 * Reads the real main screen design from the assets beside the test program and checks the map
 * PackNames.From builds from file name to pack name.
 */
using Drovik.App.Core;
using Drovik.Desktop.Hosting;
using Drovik.Desktop.Hosting.Startup;

namespace Drovik.Desktop.Tests;

/// <summary>The strip names the catalogue's files as the main screen's design names their packs.</summary>
public sealed class PackNamesTests
{
    [Fact]
    public void Every_file_of_the_catalogue_has_the_name_its_card_or_page_shows()
    {
        var design = ScreenDesigns.Read(new AssetFolders(Path.Combine(AppContext.BaseDirectory, "assets"))).Main.Root;

        var names = PackNames.From(new MorvaneDrovikmod(), design);

        // The whole map is compared, so a missing or an extra file fails as well as a wrong name.
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["Drovik1.mcaddon"] = "Sky Dragons", ["Drovik2.mcaddon"] = "Deep Miner", ["Drovik3.mcaddon"] = "Wild Forest",
                ["Drovik4.mcaddon"] = "Frost Arsenal", ["Drovik5.mcpack"] = "Neon Glow", ["Drovik Horror Map.mcworld"] = "Horror Map",
            },
            names);
        // Without a main screen there is nothing to take names from, and the result is an empty
        // map, not null.
        Assert.Empty(PackNames.From(new MorvaneDrovikmod(), mainScreen: null));
    }
}
