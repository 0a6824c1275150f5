using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;

namespace Drovik.Desktop.Tests;

/// <summary>The platform's own wording follows the display language, as a phone's system does.</summary>
public sealed class PlatformTextsTests
{
    [Theory]
    [InlineData("ru", "Награда через 9 с", "Drovik1.mcaddon · сохранён", "Drovik1.mcaddon · ошибка: HTTP 404")]
    [InlineData("ar", "المكافأة بعد 9 ث", "Drovik1.mcaddon · تم الحفظ", "Drovik1.mcaddon · فشل: HTTP 404")]
    [InlineData("pt-BR", "Recompensa em 9 s", "Drovik1.mcaddon · salvo", "Drovik1.mcaddon · falha: HTTP 404")]
    [InlineData("de", "Reward in 9 s", "Drovik1.mcaddon · stored", "Drovik1.mcaddon · failed: HTTP 404")]
    public void Countdowns_and_download_outcomes_read_in_the_display_language(string language, string countdown, string stored, string failed)
    {
        var texts = new PlatformTexts(new DesktopSystemInfo(language, "com.drovikmods.addons"));
        Assert.Equal(countdown, texts.Say("Reward in {0} s", 9));

        var strip = new DownloadIndicator(texts);
        var one = new object();
        strip.Started(one, "Drovik1.mcaddon");
        strip.Ended(one, "stored", failed: false);
        Assert.Equal(stored, strip.Status().Text);
        var two = new object();
        strip.Started(two, "Drovik1.mcaddon");
        strip.Ended(two, "failed: HTTP 404", failed: true);
        Assert.Equal(failed, strip.Status().Text);
    }
}
