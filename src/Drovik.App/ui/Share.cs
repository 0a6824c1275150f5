using Drovik.App.Platform;
using Drovik.Player.Objects;

namespace Drovik.App.Ui;

/// <summary>
/// Two buttons that lead out of the app: <see cref="OnShareClicked"/> offers the app's store address through the
/// system's share sheet, <see cref="OpenOtherApp"/> opens the publisher's page in the store.
/// </summary>
public sealed class Share(IAndroidBridge bridge, IUrlOpener urls, ISystemInfo system, DeveloperPage developerPage) : Behaviour
{
    public const string IntentClass = "android.content.Intent";
    public const string ChooserTitle = "Share";
    public const string ContentType = "text/plain";

    /// <summary>
    /// A plain-text send intent carrying exactly the store address, handed to the system's chooser titled
    /// <see cref="ChooserTitle"/>. Each press builds its own intents. A step that fails ends the press there; the
    /// bridge has logged why and the user sees nothing.
    /// </summary>
    public void OnShareClicked()
    {
        try
        {
            var intentClass = bridge.FindClass(IntentClass);
            var player = bridge.FindClass(IAndroidBridge.PlayerClass);
            var intent = bridge.Construct(intentClass);
            bridge.Call(intent, "setAction", bridge.GetStaticField(intentClass, "ACTION_SEND"));
            var extraText = bridge.GetStaticField(intentClass, "EXTRA_TEXT");
            bridge.Call(intent, "putExtra", extraText, StoreAddress.For(system));
            bridge.Call(intent, "setType", ContentType);
            var activity = bridge.CurrentActivity(player);
            var chooser = bridge.CallStatic(intentClass, "createChooser", intent, ChooserTitle);
            bridge.Call(activity, "startActivity", chooser);
        }
        catch (AndroidBridgeException)
        {
            // Nothing more to do: the remaining steps would only act on what the failed one did not make.
        }
    }

    public void OpenOtherApp() => urls.OpenUrl(developerPage.Address);

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }
}
