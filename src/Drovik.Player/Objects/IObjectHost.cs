namespace Drovik.Player.Objects;

/// <summary>What a live screen's objects report to the player that runs them.</summary>
internal interface IObjectHost
{
    /// <summary>Something visible changed.</summary>
    void Touch();

    /// <summary>The behaviour's object became active in the hierarchy.</summary>
    void Activated(Behaviour behaviour);

    /// <summary>The behaviour's object stopped being active in the hierarchy.</summary>
    void Deactivated(Behaviour behaviour);
}
