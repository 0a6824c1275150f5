namespace Drovik.Player.Objects;

/// <summary>
/// Marks a behaviour's field that the screen design must set; a design that leaves it out does not load.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class DesignRequiredAttribute : Attribute;
