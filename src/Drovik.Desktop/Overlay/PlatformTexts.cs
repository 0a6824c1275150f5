using System.Globalization;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Desktop.Platform;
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
        ["failed"] = ["ошибка", "error", "falha", "فشل"],

        // The reasons a download ends with (FailureReasons); {0} is a number, written the same in every language.
        [FailureReasons.NotHttp] = ["адрес не http и не https", "la dirección no es http ni https", "o endereço não é http nem https", "العنوان ليس http أو https"],
        [FailureReasons.NotFound] = ["сервер ответил {0}: не найдено", "el servidor respondió {0}: no encontrado", "o servidor respondeu {0}: não encontrado", "ردّ الخادم بالرمز {0}: غير موجود"],
        [FailureReasons.Denied] = ["сервер ответил {0}: доступ запрещён", "el servidor respondió {0}: acceso denegado", "o servidor respondeu {0}: acesso negado", "ردّ الخادم بالرمز {0}: الوصول مرفوض"],
        [FailureReasons.ServerError] = ["сервер ответил {0}: ошибка сервера", "el servidor respondió {0}: error del servidor", "o servidor respondeu {0}: erro do servidor", "ردّ الخادم بالرمز {0}: خطأ في الخادم"],
        [FailureReasons.Answered] = ["сервер ответил {0}", "el servidor respondió {0}", "o servidor respondeu {0}", "ردّ الخادم بالرمز {0}"],
        [FailureReasons.TooManyRedirects] = ["слишком много перенаправлений", "demasiadas redirecciones", "redirecionamentos demais", "عمليات إعادة توجيه كثيرة جدًا"],
        [FailureReasons.BadRedirect] =
            ["перенаправление на адрес не http и не https", "redirección a una dirección no http/https", "redirecionamento para endereço não http/https", "إعادة توجيه إلى عنوان ليس http أو https"],
        [FailureReasons.Empty] = ["сервер прислал пустой файл", "el servidor envió un archivo vacío", "o servidor enviou um arquivo vazio", "أرسل الخادم ملفًا فارغًا"],
        [FailureReasons.NotArchive] = ["это не архив пакета", "no es un archivo de paquete", "não é um arquivo de pacote", "ليس أرشيف حزمة"],
        [FailureReasons.Incomplete] = ["файл пришёл не полностью", "el archivo llegó incompleto", "o arquivo chegou incompleto", "وصل الملف ناقصًا"],
        [FailureReasons.PartOnly] = ["сервер прислал только часть файла", "el servidor envió solo una parte del archivo", "o servidor enviou só parte do arquivo", "أرسل الخادم جزءًا من الملف فقط"],
        [FailureReasons.DigestMismatch] =
            ["контрольная сумма файла не совпала", "la suma de verificación no coincide", "a soma de verificação não confere", "الملف لا يطابق المجموع الاختباري للخادم"],
        [FailureReasons.Broke] = ["соединение прервалось", "se cortó la conexión", "a conexão caiu", "انقطع الاتصال"],
        [FailureReasons.NoData] = ["нет данных уже {0} с", "sin datos durante {0} s", "sem dados há {0} s", "لا بيانات منذ {0} ث"],
        [FailureReasons.NoConnect] = ["не удалось подключиться за {0} с", "no se pudo conectar en {0} s", "não foi possível conectar em {0} s", "تعذّر الاتصال خلال {0} ث"],
        [FailureReasons.Unreachable] = ["не удалось связаться с сервером", "no se pudo contactar con el servidor", "não foi possível acessar o servidor", "تعذّر الوصول إلى الخادم"],
        [FailureReasons.DiskFull] = ["диск заполнен", "el disco está lleno", "o disco está cheio", "القرص ممتلئ"],
        [FailureReasons.CannotWrite] = ["не удаётся записать в папку данных", "no se puede escribir en la carpeta de datos", "não é possível gravar na pasta de dados", "تتعذّر الكتابة في مجلد البيانات"],
        [FailureReasons.AlreadyDownloading] = ["уже скачивается", "ya se está descargando", "já está sendo baixado", "قيد التنزيل بالفعل"],

        // What the content opener says about a hand-over to the game.
        [DesktopContentOpener.Sent] = ["передан в игру", "enviado al juego", "enviado ao jogo", "أُرسل إلى اللعبة"],
        [DesktopContentOpener.NotDownloaded] =
            ["ещё не скачан: сначала нажмите «Скачать»", "aún no descargado: pulsa primero Descargar", "ainda não baixado: toque em Baixar primeiro", "لم يُنزَّل بعد: اضغط «تنزيل» أولًا"],
        [DesktopContentOpener.Unreadable] = ["не удаётся прочитать", "no se puede leer", "não pode ser lido", "تتعذّر قراءته"],
        [DesktopContentOpener.NoProgram] =
            ["не удаётся открыть: нет программы, которая его откроет", "no se puede abrir: no hay ningún programa para abrirlo", "não pode ser aberto: nenhum programa para abri-lo", "يتعذّر فتحه: لا يوجد برنامج يفتحه"],
        [DesktopContentOpener.DidNotStart] =
            ["не удаётся открыть: программа не запустилась", "no se puede abrir: el programa no se inició", "não pode ser aberto: o programa não iniciou", "يتعذّر فتحه: لم يبدأ البرنامج"],
        ["more"] = ["ещё", "más", "mais", "أخرى"],
        ["waiting"] = ["в очереди", "en espera", "na fila", "في الانتظار"],
    };

    private static readonly string[] Codes = ["ru", "es", "pt", "ar"];

    private const string FailedPrefix = "failed: ";

    // The reasons with a number in them, matched against outcomes that have it filled in.
    private static readonly string[] Templates = [.. FailureReasons.All.Where(r => r.Contains("{0}", StringComparison.Ordinal))];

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

    /// <summary>
    /// How a download or a hand-over ended, in the display language: "failed: " and a reason are each translated, a
    /// reason with a number matched to its template and the number kept as it is. A failure whose reason is none of
    /// the known ones reads just "failed" (its detail is in the log); any other unknown outcome stays as it came.
    /// </summary>
    public string Outcome(string outcome)
    {
        if (!outcome.StartsWith(FailedPrefix, StringComparison.Ordinal))
        {
            return Reason(outcome) ?? outcome;
        }

        return Reason(outcome[FailedPrefix.Length..]) is { } reason ? Say(FailedPrefix) + reason : Say("failed");
    }

    /// <summary>A known reason or notice in the display language, its number filled in; null for an unknown one.</summary>
    private string? Reason(string english)
    {
        if (Words.ContainsKey(english))
        {
            return Say(english);
        }

        foreach (var template in Templates)
        {
            var at = template.IndexOf("{0}", StringComparison.Ordinal);
            var (before, after) = (template[..at], template[(at + 3)..]);
            if (english.Length > before.Length + after.Length
                && english.StartsWith(before, StringComparison.Ordinal) && english.EndsWith(after, StringComparison.Ordinal)
                && english[before.Length..^after.Length] is var number && IsNumber(number))
            {
                return Say(template, number);
            }
        }

        return null;
    }

    // A number as FailureReasons.Format writes it: digits, and a point with digits after it.
    private static bool IsNumber(string text) =>
        text.Split('.') is [{ Length: > 0 } whole, .. var rest] && rest.Length <= 1 && whole.All(char.IsAsciiDigit)
        && rest.All(part => part.Length > 0 && part.All(char.IsAsciiDigit));
}
