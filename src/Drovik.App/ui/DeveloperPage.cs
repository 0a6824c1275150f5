namespace Drovik.App.Ui;

/// <summary>
/// The store's page of the publisher, which lists its other apps: a web address naming the publisher in the query
/// key <c>id</c>, '+' for each space. A publisher's value from the settings.
/// </summary>
public sealed record DeveloperPage(string Address);
