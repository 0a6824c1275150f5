using Drovik.App.Ads;
using Drovik.App.Platform;
using Drovik.App.Tests.Core;
using Drovik.App.Ui;

namespace Drovik.App.Tests.Ads;

/// <summary>Watch on an unlock card with no rewarded ad ready says so; with one ready it says nothing and the ad shows.</summary>
[Collection(nameof(SharedStatics))]
public sealed class NoAdNoticeTests
{
    private readonly MainScreenFixture _main = new();
    private readonly Said _said = new();
    private readonly NoAdNotice _notice;

    public NoAdNoticeTests() => _notice = _main.Player.Root!.AddBehaviour(new NoAdNotice(_said, _main.Screen.System));

    [Theory]
    [InlineData("en", DisplayLanguage.English)]
    [InlineData("ru", DisplayLanguage.Russian)]
    [InlineData("es-MX", DisplayLanguage.Spanish)]
    [InlineData("pt-BR", DisplayLanguage.Portuguese)]
    [InlineData("ar", DisplayLanguage.Arabic)]
    [InlineData("uk", DisplayLanguage.English)]
    public void With_no_ad_loaded_watch_says_so_in_the_display_language_before_and_after_the_splash(string system, DisplayLanguage language)
    {
        _main.Screen.System.SystemLanguage = system;

        // The splash has not asked for an ad yet, and then the one asked for has not loaded.
        Watch();
        _main.Driver.RunUntil(5.1);
        Watch();

        Assert.Equal([NoAdNotice.Text(language), NoAdNotice.Text(language)], _said.Texts);
        Assert.Equal(0, _main.Network.Reward.Shows);
    }

    [Fact]
    public void With_an_ad_loaded_watch_shows_it_and_says_nothing()
    {
        _main.Driver.RunUntil(5.1);
        _main.Network.Reward.Load();

        Watch();

        Assert.Empty(_said.Texts);
        Assert.Equal(1, _main.Network.Reward.Shows);
    }

    // As the Watch buttons are bound: the notice first, then the controller's show.
    private void Watch()
    {
        _notice.sayIfNoAd();
        _main.Controller.showReward();
    }

    private sealed class Said : IUserNotice
    {
        public List<string> Texts { get; } = [];

        public void Show(string text) => Texts.Add(text);
    }
}
