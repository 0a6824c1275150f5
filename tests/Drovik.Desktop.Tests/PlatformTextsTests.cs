/*
 * Checks how PlatformTexts turns English wordings into the display language, both for fixed
 * phrases through Say and for finished download outcomes through Outcome. The first test goes
 * through a real DownloadIndicator, so the translated text is read as the strip would show it. The
 * second takes the reasons and notices from the production lists and compares Outcome with Say for
 * the same template. The third pins whole sentences, including outcomes that match no known
 * template and fall back to a bare "failed".
 */
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Timing;

namespace Drovik.Desktop.Tests;

/// <summary>The platform's own wording follows the display language, as a phone's system does.</summary>
public sealed class PlatformTextsTests
{
    /// <summary>
    /// English is left out because the test below requires the translated text to differ from its
    /// English input.
    /// </summary>
    private static readonly string[] Languages = ["ru", "es", "pt", "ar"];

    [Theory]
    [InlineData("ru", "Награда через 9 с", "Drovik1.mcaddon · сохранён", "Drovik1.mcaddon · ошибка: сервер ответил 404: не найдено")]
    [InlineData("ar", "المكافأة بعد 9 ث", "Drovik1.mcaddon · تم الحفظ", "Drovik1.mcaddon · فشل: ردّ الخادم بالرمز 404: غير موجود")]
    [InlineData("pt-BR", "Recompensa em 9 s", "Drovik1.mcaddon · salvo", "Drovik1.mcaddon · falha: o servidor respondeu 404: não encontrado")]
    [InlineData("de", "Reward in 9 s", "Drovik1.mcaddon · stored", "Drovik1.mcaddon · failed: the server answered 404: not found")]
    public void Countdowns_and_download_outcomes_read_in_the_display_language(string language, string countdown, string stored, string failed)
    {
        // A regional code such as pt-BR gets the wording of pt, and de, which has no wording here,
        // reads in English.
        var texts = new PlatformTexts(new DesktopSystemInfo(language, "com.drovikmods.addons", HostSystem.Linux));
        Assert.Equal(countdown, texts.Say("Reward in {0} s", 9));

        var clock = new ManualClock();
        var strip = new DownloadIndicator(texts, clock);
        var one = new object();
        strip.Started(one, "Drovik1.mcaddon");
        strip.Ended(one, "stored", failed: false);
        Assert.Equal(stored, strip.Status().Text);
        var two = new object();
        strip.Started(two, "Drovik1.mcaddon");
        strip.Ended(two, "failed: " + FailureReasons.Format(FailureReasons.NotFound, 404), failed: true);
        // The second outcome is read with the clock at OutcomeSeconds. The strip takes its time
        // from this clock, so the test needs no real wait.
        clock.Now = DownloadStrip.OutcomeSeconds;
        Assert.Equal(failed, strip.Status().Text);
    }

    /// <summary>
    /// The lists are spread from the production code, so a reason or notice added there is tested
    /// here at once and fails until all four languages have it.
    /// </summary>
    public static TheoryData<string> Wordings() => [.. FailureReasons.All, .. DesktopContentOpener.Notices, "stored", "cancelled"];

    [Theory]
    [MemberData(nameof(Wordings))]
    public void Every_reason_and_notice_reads_in_all_four_other_languages_with_its_number(string english)
    {
        // A template with a placeholder gets 30 in its place, so "no data for {0} s" becomes "no
        // data for 30 s". One without a placeholder is expected to stay free of the number.
        var filled = FailureReasons.Format(english, 30);
        foreach (var language in Languages)
        {
            var texts = new PlatformTexts(new DesktopSystemInfo(language, "x", HostSystem.Linux));
            var said = texts.Outcome(filled);
            Assert.NotEqual(filled, said);
            Assert.False(string.IsNullOrWhiteSpace(said));
            // Outcome is given only the filled sentence and must find the template and number
            // again. Say is given both directly, so equal results prove the match was right.
            Assert.Equal(texts.Say(english, english.Contains("{0}", StringComparison.Ordinal) ? "30" : null), said);
            // The prefix is translated apart from the reason, then the two are joined.
            Assert.Equal(texts.Say("failed: ") + said, texts.Outcome("failed: " + filled));

            // Every language writes the number as the rest of the app does, in Western digits.
            Assert.Equal(english.Contains("{0}", StringComparison.Ordinal), said.Contains("30", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("en", "failed: no data for 7.5 s", "failed: no data for 7.5 s")]
    [InlineData("ru", "failed: no data for 7.5 s", "ошибка: нет данных уже 7.5 с")]
    [InlineData("ar", "failed: could not connect within 10 s", "فشل: تعذّر الاتصال خلال 10 ث")]
    [InlineData("es", "failed: the server answered 503: server error", "error: el servidor respondió 503: error del servidor")]
    [InlineData("pt", "failed: the server answered 418", "falha: o servidor respondeu 418")]
    // A number where the template has none, or text where it has a number, is no known reason.
    [InlineData("ru", "failed: the server answered 404: not found at all", "ошибка")]
    [InlineData("ru", "failed: no data for soon s", "ошибка")]
    [InlineData("ru", "failed: HTTP/1.1 404 Not Found", "ошибка")]
    [InlineData("es", "failed: ", "error")]
    [InlineData("en", "failed: Connection refused (127.0.0.1:9)", "failed")]
    public void A_reason_is_matched_whole_and_an_unknown_one_reads_just_failed(string language, string outcome, string said) =>
        Assert.Equal(said, new PlatformTexts(new DesktopSystemInfo(language, "x", HostSystem.Linux)).Outcome(outcome));
}
