/*
 * Checks which stored file is passed to the content opener, and what is logged on the way. Each
 * test takes its page fixture and its downloader from DownloaderTests, puts files into the
 * in-memory storage, sets the selected pack where it matters, presses open and steps the driver
 * twice before reading the results.
 */
using Drovik.App.Packs;
using Drovik.App.Platform;
using Drovik.App.Tests.Fakes;
using Drovik.App.Ui;

namespace Drovik.App.Tests.Packs;

[Collection(nameof(Core.SharedStatics))]
public sealed class OpenerTests
{
    /// <summary>
    /// Selections 0 and 7 belong to no pack and expect null, meaning nothing opened and nothing
    /// logged. Pack 5 ends in .mcpack, unlike the other four.
    /// </summary>
    public static TheoryData<int, string?> Items => new()
    {
        { 0, null },
        { 7, null },
        { 1, "Drovik1.mcaddon" },
        { 2, "Drovik2.mcaddon" },
        { 3, "Drovik3.mcaddon" },
        { 4, "Drovik4.mcaddon" },
        { 5, "Drovik5.mcpack" },
    };

    [Theory]
    [MemberData(nameof(Items))]
    public void Open_hands_over_the_selected_packs_stored_path(int selected, string? name)
    {
        var fixture = DownloaderTests.Pages();
        foreach (var file in new[] { "Drovik1.mcaddon", "Drovik2.mcaddon", "Drovik3.mcaddon", "Drovik4.mcaddon", "Drovik5.mcpack" })
        {
            // All five files are present, so the selection alone decides which one is opened.
            fixture.Storage.Files[$"{MemoryStorage.Folder}/{file}"] = [1];
        }

        SelectMod.MOD = selected;
        DownloaderTests.Down(fixture).OpenFile();
        fixture.Driver.Step(2);

        Assert.Equal(name is null ? [] : [$"{MemoryStorage.Folder}/{name}"], fixture.Opener.Opened);
        Assert.Equal(name is null ? [] : [PackOpener.LookingLine, PackOpener.OpeningLine], fixture.LogTexts);
    }

    [Fact]
    public void Opening_before_any_download_logs_the_three_lines_in_order_and_opens_nothing()
    {
        var fixture = DownloaderTests.Pages();
        SelectMod.MOD = 2;

        DownloaderTests.Down(fixture).OpenFile();
        fixture.Driver.Step(2);

        // The opening line is logged even though the file is missing, and the error naming the
        // full path comes between the two ordinary lines.
        Assert.Equal(
            [PackOpener.LookingLine, IContentOpener.MissingFileLine + MemoryStorage.Folder + "/Drovik2.mcaddon", PackOpener.OpeningLine],
            fixture.LogTexts);
        Assert.True(fixture.Log.Lines[1].IsError);
        Assert.Empty(fixture.Opener.Opened);
    }

    [Fact]
    public void The_bonus_world_opens_under_its_name_with_spaces()
    {
        var fixture = DownloaderTests.Pages();
        fixture.Storage.Files[MemoryStorage.Folder + "/Drovik Horror Map.mcworld"] = [1];

        DownloaderTests.Down(fixture).OpenBonus();
        fixture.Driver.Step(2);

        Assert.Equal([MemoryStorage.Folder + "/Drovik Horror Map.mcworld"], fixture.Opener.Opened);
    }
}
