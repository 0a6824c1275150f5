namespace Drovik.App.Platform;

/// <summary>
/// Calls into the phone system's classes by name: look up a class, construct an object, read a static field, call
/// an instance or a static method, and get the app's current activity. Arguments and results are strings, other
/// references from this bridge, or null. A call that fails throws <see cref="AndroidBridgeException"/> (the
/// platform logs it); nothing is half done by a call that throws.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>The player's class that holds the app's current activity.</summary>
    const string PlayerClass = "com.drovikmods.player.GameActivity";

    AndroidClass FindClass(string name);

    /// <summary>A new object of the class, made by its constructor that takes these arguments.</summary>
    AndroidObject Construct(AndroidClass type, params object?[] args);

    object? GetStaticField(AndroidClass type, string field);

    object? Call(AndroidObject target, string method, params object?[] args);

    object? CallStatic(AndroidClass type, string method, params object?[] args);

    /// <summary>The activity the app runs in, as <paramref name="player"/> (the <see cref="PlayerClass"/>) holds it.</summary>
    AndroidObject CurrentActivity(AndroidClass player);
}

/// <summary>A class found by <see cref="IAndroidBridge.FindClass"/>.</summary>
public sealed record AndroidClass(string Name);

/// <summary>An object made or returned by the bridge; which one is the bridge's business.</summary>
public sealed record AndroidObject(string ClassName, int Id);

/// <summary>A bridge call that did not go through: no such class, field or method, or the call itself failed.</summary>
public sealed class AndroidBridgeException(string message) : Exception(message);
