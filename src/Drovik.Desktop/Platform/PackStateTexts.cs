using System.Globalization;
using Drovik.App.Ui;

namespace Drovik.Desktop.Platform;

/// <summary>
/// The words of a pack's state line in the five display languages. Sizes are in MB (10^6 bytes) with one decimal,
/// the decimal sign the language's; dates are written as year-month-day in every language, digits as they are.
/// </summary>
public static class PackStateTexts
{
    // English, Russian, Spanish, Portuguese, Arabic.
    private static readonly string[] NotDownloadedWords = ["Not downloaded", "Не скачан", "No descargado", "Não baixado", "لم يُنزَّل"];
    private static readonly string[] DownloadingWords = ["Downloading", "Скачивается", "Descargando", "Baixando", "جارٍ التنزيل"];
    private static readonly string[] WaitingWords = ["Waiting to download", "В очереди на скачивание", "En espera de descarga", "Na fila para baixar", "في انتظار التنزيل"];
    private static readonly string[] StoredWords = ["Stored", "Скачан", "Guardado", "Salvo", "محفوظ"];
    private static readonly string[] UpdateWords = ["Update available", "Есть обновление", "Actualización disponible", "Atualização disponível", "يتوفر تحديث"];
    private static readonly string[] FailedWords = ["Failed", "Ошибка", "Error", "Falha", "فشل"];
    private static readonly string[] Megabytes = ["MB", "МБ", "MB", "MB", "م.ب"];

    public static string NotDownloaded(DisplayLanguage language) => NotDownloadedWords[(int)language];

    public static string Downloading(DisplayLanguage language, long received, long? total) =>
        DownloadingWords[(int)language] + " · " + (total is { } whole and > 0
            ? ((int)Math.Floor(100.0 * received / whole)).ToString(CultureInfo.InvariantCulture) + " %"
            : Size(language, received));

    /// <summary>Asked for, and waiting for other downloads to finish before it starts.</summary>
    public static string Waiting(DisplayLanguage language) => WaitingWords[(int)language];

    public static string Stored(DisplayLanguage language, long size, DateTime written) =>
        StoredWords[(int)language] + " · " + Size(language, size) + " · " + Isolated(language, written.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));

    /// <summary>
    /// A date kept left to right in Arabic: after Arabic letters its digits are Arabic numbers, each laid out on its
    /// own, and the year would come last.
    /// </summary>
    private static string Isolated(DisplayLanguage language, string date) =>
        language == DisplayLanguage.Arabic ? "\u2066" + date + "\u2069" : date;

    public static string UpdateAvailable(DisplayLanguage language, long size) => UpdateWords[(int)language] + " · " + Size(language, size);

    /// <summary>A failure; <paramref name="reason"/> is already in the language.</summary>
    public static string Failed(DisplayLanguage language, string? reason) =>
        reason is { Length: > 0 } ? FailedWords[(int)language] + ": " + reason : FailedWords[(int)language];

    public static string Size(DisplayLanguage language, long bytes)
    {
        var megabytes = bytes / 1e6;
        var number = (megabytes < 0.1 && bytes > 0 ? 0.1 : megabytes).ToString("0.0", CultureInfo.InvariantCulture);
        // A decimal comma where the language writes one; the digits stay as they are.
        return (language is DisplayLanguage.Russian or DisplayLanguage.Spanish or DisplayLanguage.Portuguese ? number.Replace('.', ',') : number)
            + " " + Megabytes[(int)language];
    }

    /// <summary>Every fixed wording, for the translations' completeness check.</summary>
    public static IReadOnlyList<string[]> All { get; } = [NotDownloadedWords, DownloadingWords, WaitingWords, StoredWords, UpdateWords, FailedWords, Megabytes];
}
