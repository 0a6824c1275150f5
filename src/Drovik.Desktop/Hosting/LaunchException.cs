namespace Drovik.Desktop.Hosting;

/// <summary>A command line the program cannot start with; an empty message asks for the usage alone.</summary>
public sealed class LaunchException(string message) : Exception(message);
