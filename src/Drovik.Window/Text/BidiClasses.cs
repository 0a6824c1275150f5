namespace Drovik.Window.Text;

/// <summary>The groups of direction classes the rules name.</summary>
internal static class BidiClasses
{
    /// <summary>A letter with a direction of its own: L, R or AL.</summary>
    public static bool IsStrong(this BidiClass c) =>
        c is BidiClass.LeftToRight or BidiClass.RightToLeft or BidiClass.ArabicLetter;

    /// <summary>LRI, RLI or FSI.</summary>
    public static bool IsIsolateInitiator(this BidiClass c) =>
        c is BidiClass.LeftToRightIsolate or BidiClass.RightToLeftIsolate or BidiClass.FirstStrongIsolate;

    /// <summary>An isolate initiator or PDI.</summary>
    public static bool IsIsolateControl(this BidiClass c) => c.IsIsolateInitiator() || c == BidiClass.PopDirectionalIsolate;

    /// <summary>
    /// The embedding and override controls, PDF and BN: they take no part in resolving levels (they are left out
    /// of the runs the rules see) and get no level of their own.
    /// </summary>
    public static bool IsRemovedByX9(this BidiClass c) =>
        c is BidiClass.BoundaryNeutral or (>= BidiClass.LeftToRightEmbedding and <= BidiClass.PopDirectionalFormat);

    /// <summary>A neutral or isolate control: B, S, WS, ON, LRI, RLI, FSI, PDI.</summary>
    public static bool IsNeutralOrIsolate(this BidiClass c) =>
        c is BidiClass.ParagraphSeparator or BidiClass.SegmentSeparator or BidiClass.WhiteSpace or BidiClass.OtherNeutral
            || c.IsIsolateControl();

    /// <summary>
    /// The direction a resolved class counts as for the neutrals and brackets around it: L for L, R for R and for
    /// numbers (EN, AN); null for the rest.
    /// </summary>
    public static BidiClass? StrongDirection(this BidiClass c) => c switch
    {
        BidiClass.LeftToRight => BidiClass.LeftToRight,
        BidiClass.RightToLeft or BidiClass.EuropeanNumber or BidiClass.ArabicNumber => BidiClass.RightToLeft,
        _ => null,
    };

    /// <summary>The direction of a level: L for even, R for odd.</summary>
    public static BidiClass DirectionOf(byte level) => level % 2 == 0 ? BidiClass.LeftToRight : BidiClass.RightToLeft;
}
