using System.Globalization;
using Drovik.App.Ui;
using Drovik.Player.Elements;
using Drovik.Player.Tasks;

namespace Drovik.App.Packs;

/// <summary>
/// The install panel's timed animation: the bar fills in steps of 0.01 every 0.05 s while the text counts
/// 1% to 100%. The arithmetic is 32-bit on purpose: at that precision the loop runs exactly 100 times (in 64-bit
/// it would stop at 99%).
/// </summary>
public static class InstallProgress
{
    public const double StepSeconds = 0.05;

    /// <summary>Runs the steps, writing the bar and (when given) the percentage text.</summary>
    public static IEnumerator<IWait?> Steps(Image bar, Text? percentage)
    {
        var p = 0.01f;
        do
        {
            yield return new WaitSeconds(StepSeconds);
            bar.FillAmount = p;
            percentage?.Value = Percent(p);

            p += 0.01f;
        }
        while (p < 1f);
    }

    /// <summary>p x 100 as a whole number and a percent sign, "{0:0}%".</summary>
    // People read it, in every display language the same way; the invariant culture keeps it so on any machine, and
    // keeps the dumps that show it the same in every locale.
    public static string Percent(float p) => string.Format(CultureInfo.InvariantCulture, "{0:0}%", p * 100f);

    public static string Caption(DisplayLanguage language) => language switch
    {
        DisplayLanguage.Russian => "Установить",
        DisplayLanguage.Spanish => "Instalar",
        DisplayLanguage.Portuguese => "Instale",
        DisplayLanguage.Arabic => "تثبيت",
        _ => "Install",
    };
}
