namespace Drovik.Player.Elements;

/// <summary>
/// The languages a screen design writes its fixed texts in: each text's own value is English, and a text that is
/// translated carries every other language beside it, by these codes.
/// </summary>
public static class DesignLanguages
{
    /// <summary>The language of a text's own value, and of a text with no translations in every language.</summary>
    public const string English = "en";

    /// <summary>The languages a translated text gives, in the order a design lists them.</summary>
    public static IReadOnlyList<string> Translated { get; } = ["ru", "es", "pt", "ar"];

    /// <summary>Whether screens in the language read from right to left, and so are laid out mirrored.</summary>
    public static bool IsRightToLeft(string language) => language == "ar";
}
