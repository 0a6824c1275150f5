namespace Drovik.Player.Driving;

/// <summary>A step a driver was asked for cannot be carried out as a user would: the message says why.</summary>
public sealed class DriverException(string message) : Exception(message);
