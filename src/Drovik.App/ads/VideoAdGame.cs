namespace Drovik.App.Ads;

/// <summary>
/// The app's game identifier at the video-ad network, seven decimal digits: a publisher's value from the settings,
/// the one identifier both places that start the network use.
/// </summary>
public sealed record VideoAdGame(string GameId);
