/*
 * Runs one unsupported Java-style request per theory row against the desktop bridge and checks
 * that it throws, logs and leaves the share sheet hidden. Each row pairs a fragment of the
 * expected message with a delegate that takes the bridge. The log and the sheet handed to the
 * bridge in the constructor are the ones read afterwards, so the assertions see what the call
 * itself did.
 */
using Drovik.App.Platform;
using Drovik.Desktop.Overlay;
using Drovik.Desktop.Platform;
using Drovik.Player.Diagnostics;
using Drovik.Player.Objects;

namespace Drovik.Desktop.Tests;

/// <summary>The desktop stand-in of the class bridge: what it does not have is refused with an error line, never half done.</summary>
public sealed class AndroidBridgeTests
{
    private readonly MemoryLog _log = new();
    private readonly ShareSheet _sheet = new(new ScreenObject("Platform"), new MemoryClipboard());
    private readonly DesktopAndroidBridge _bridge;

    public AndroidBridgeTests() => _bridge = new DesktopAndroidBridge(_sheet, _log);

    /// <summary>
    /// Calls that only prepare a row, such as finding or constructing the intent, have to succeed:
    /// a refusal there would carry another message and fail the row.
    /// </summary>
    public static TheoryData<string, Action<IAndroidBridge>> Refusals => new()
    {
        { "there is no class android.net.Uri.", b => b.FindClass("android.net.Uri") },
        { "has no static field ACTION_VIEW.", b => b.GetStaticField(b.FindClass(DesktopAndroidBridge.IntentClass), "ACTION_VIEW") },
        { "has no method addFlags(", b => b.Call(b.Construct(b.FindClass(DesktopAndroidBridge.IntentClass)), "addFlags", 1) },
        { "has no static method parse(", b => b.CallStatic(b.FindClass(DesktopAndroidBridge.IntentClass), "parse", "x") },
        { "the activity has no method finish(", b => b.Call(b.CurrentActivity(b.FindClass(IAndroidBridge.PlayerClass)), "finish") },
        {
            // A send that is not a chooser's: no share sheet for it.
            "no activity handles the intent android.intent.action.SEND",
            b =>
            {
                var intent = b.Construct(b.FindClass(DesktopAndroidBridge.IntentClass));
                b.Call(intent, "setAction", DesktopAndroidBridge.ActionSend);
                // Setting the action is accepted; the refusal belongs to this call, and its
                // message quotes the action set just above.
                b.Call(b.CurrentActivity(b.FindClass(IAndroidBridge.PlayerClass)), "startActivity", intent);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_the_bridge_does_not_have_is_refused_and_logged(string reason, Action<IAndroidBridge> call)
    {
        var refused = Assert.Throws<AndroidBridgeException>(() => call(_bridge));

        Assert.Contains(reason, refused.Message);
        // One line exactly: a second line for the same refusal, or one from a preparing call,
        // fails here.
        var line = Assert.Single(_log.Lines);
        Assert.True(line.IsError);
        Assert.Contains(reason, line.Text);
        Assert.False(_sheet.Root.ActiveSelf);
    }
}
