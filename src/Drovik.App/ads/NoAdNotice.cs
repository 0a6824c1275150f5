using Drovik.App.Core;
using Drovik.App.Platform;
using Drovik.App.Ui;
using Drovik.Player.Objects;

namespace Drovik.App.Ads;

/// <summary>
/// Says, through the system's notice, that no ad is ready when Watch is pressed on an unlock card while the main
/// controller has no rewarded ad loaded, in the display language. Bound on each Watch button just before
/// <see cref="sp.showReward"/>, it asks the very question <c>showReward</c> then asks (after a show the ad is no
/// longer "loaded", so asking afterwards could not tell a shown ad from a missing one); the controller, its flags
/// and its reward steps are left as they are.
/// </summary>
public sealed class NoAdNotice(IUserNotice notice, ISystemInfo system) : Behaviour
{
    // English, Russian, Spanish, Portuguese, Arabic.
    private static readonly string[] Words =
    [
        "No ad is ready yet. Check your connection and try again.",
        "Реклама ещё не готова. Проверьте подключение к интернету и попробуйте снова.",
        "Todavía no hay ningún anuncio listo. Comprueba tu conexión y vuelve a intentarlo.",
        "Ainda não há nenhum anúncio pronto. Verifique sua conexão e tente de novo.",
        "لا يوجد إعلان جاهز بعد. تحقّق من اتصالك وحاول مرة أخرى.",
    ];

    /// <summary>The message in <paramref name="language"/>.</summary>
    public static string Text(DisplayLanguage language) => Words[(int)language];

    /// <summary>Shows the message unless the controller on this object has a rewarded ad loaded.</summary>
    public void sayIfNoAd()
    {
        if (Object.GetBehaviour<sp>()?.rewardedAd is { } ad && ad.IsLoaded())
        {
            return;
        }

        notice.Show(Text(DisplayLanguages.Current(system)));
    }
}
