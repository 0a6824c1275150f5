using Drovik.App.Platform;

namespace Drovik.App.Ui;

/// <summary>
/// The system language, without its region, mapped to a display language. English is the only fallback:
/// Ukrainian and Belarusian, say, give English, not Russian.
/// </summary>
public static class DisplayLanguages
{
    /// <summary>Reads the system language afresh and maps it.</summary>
    public static DisplayLanguage Current(ISystemInfo system) => FromCode(system.SystemLanguage);

    public static DisplayLanguage FromCode(string? code)
    {
        var language = (code ?? "").Split('-', '_')[0].Trim().ToLowerInvariant();
        return language switch
        {
            "ru" => DisplayLanguage.Russian,
            "es" => DisplayLanguage.Spanish,
            "pt" => DisplayLanguage.Portuguese,
            "ar" => DisplayLanguage.Arabic,
            _ => DisplayLanguage.English,
        };
    }

    /// <summary>The infix of the catalogue's description fields: AboutMode + infix + pack number.</summary>
    public static string FieldInfix(DisplayLanguage language) => language switch
    {
        DisplayLanguage.Russian => "RU",
        DisplayLanguage.Spanish => "Spanish",
        DisplayLanguage.Portuguese => "Portuguese",
        DisplayLanguage.Arabic => "Arabic",
        _ => "EN",
    };

    /// <summary>The code a screen design's translations are keyed by: en, ru, es, pt or ar.</summary>
    public static string DesignCode(DisplayLanguage language) => language switch
    {
        DisplayLanguage.Russian => "ru",
        DisplayLanguage.Spanish => "es",
        DisplayLanguage.Portuguese => "pt",
        DisplayLanguage.Arabic => "ar",
        _ => "en",
    };
}
