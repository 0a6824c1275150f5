using System.Globalization;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Elements;

namespace Drovik.Desktop.Overlay;

/// <summary>
/// The wording of the platform's own layer (the download strip, the share sheet, the ads' controls) in the five
/// display languages, as a phone's system speaks the phone's language. Fixed labels carry their translations and
/// the player picks one; strings made as things happen (a countdown, how a download ended) are made here in the
/// display language of that moment. English without a system to ask.
/// </summary>
public sealed class PlatformTexts(ISystemInfo? system = null)
{
    // English first, then ru, es, pt, ar.
    private static readonly Dictionary<string, string[]> Words = new(StringComparer.Ordinal)
    {
        ["Copy"] = ["Копировать", "Copiar", "Copiar", "نسخ"],
        ["Close"] = ["Закрыть", "Cerrar", "Fechar", "إغلاق"],
        ["Ad"] = ["Реклама", "Anuncio", "Anúncio", "إعلان"],
        ["Test"] = ["Тест", "Prueba", "Teste", "تجريبي"],
        ["INSTALL"] = ["УСТАНОВИТЬ", "INSTALAR", "INSTALAR", "تثبيت"],
        ["Skip in {0}"] = ["Пропустить через {0}", "Saltar en {0}", "Pular em {0}", "تخطٍّ بعد {0}"],
        ["Reward in {0} s"] = ["Награда через {0} с", "Recompensa en {0} s", "Recompensa em {0} s", "المكافأة بعد {0} ث"],
        ["Reward earned"] = ["Награда получена", "Recompensa obtenida", "Recompensa obtida", "حصلت على المكافأة"],
        ["Free · rated 4.6 of 5 · by Drovik Mods"] =
            ["Бесплатно · оценка 4,6 из 5 · Drovik Mods", "Gratis · 4,6 de 5 · de Drovik Mods", "Grátis · nota 4,6 de 5 · da Drovik Mods", "مجاني · التقييم 4.6 من 5 · من Drovik Mods"],
        ["stored"] = ["сохранён", "guardado", "salvo", "تم الحفظ"],
        ["cancelled"] = ["отменено", "cancelado", "cancelado", "أُلغي"],
        ["failed: "] = ["ошибка: ", "error: ", "falha: ", "فشل: "],
        ["sent to the game"] = ["передан в игру", "enviado al juego", "enviado ao jogo", "أُرسل إلى اللعبة"],
        ["not downloaded yet: press Download first"] =
            ["ещё не скачан: сначала нажмите «Скачать»", "aún no descargado: pulsa primero Descargar", "ainda não baixado: toque em Baixar primeiro", "لم يُنزَّل بعد: اضغط «تنزيل» أولًا"],
        ["cannot be read"] = ["не удаётся прочитать", "no se puede leer", "não pode ser lido", "تتعذّر قراءته"],
        ["more"] = ["ещё", "más", "mais", "أخرى"],
    };

    private static readonly string[] Codes = ["ru", "es", "pt", "ar"];

    /// <summary>Sets an overlay label's text with its translations, for the player to show in the display language.</summary>
    public static void Label(Text text, string english) =>
        text.SetDesignText(english, Words.TryGetValue(english, out var words) ? Codes.Zip(words).ToDictionary(p => p.First, p => p.Second) : null);

    /// <summary>The English wording in the display language now, its {0} filled in.</summary>
    public string Say(string english, object? value = null)
    {
        var index = system is null ? -1 : Array.IndexOf(Codes, DisplayLanguages.DesignCode(DisplayLanguages.Current(system)));
        var words = index >= 0 && Words.TryGetValue(english, out var all) ? all[index] : english;
        return value is null ? words : string.Format(CultureInfo.InvariantCulture, words, value);
    }

    /// <summary>How a download or a hand-over ended, in the display language; a failure's reason stays as it came.</summary>
    public string Outcome(string outcome) =>
        outcome.StartsWith("failed: ", StringComparison.Ordinal) ? Say("failed: ") + outcome["failed: ".Length..] : Say(outcome);
}
