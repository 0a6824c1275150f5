namespace Drovik.DirectionTable;

/// <summary>
/// The Unicode direction classes by their short and long names, in the order of the window's <c>BidiClass</c>
/// enum: the table stores a class as its position here, and the window's tests check the two orders agree.
/// </summary>
public static class BidiClassNames
{
    public static IReadOnlyList<(string Short, string Long)> All { get; } =
    [
        ("L", "Left_To_Right"),
        ("R", "Right_To_Left"),
        ("AL", "Arabic_Letter"),
        ("EN", "European_Number"),
        ("ES", "European_Separator"),
        ("ET", "European_Terminator"),
        ("AN", "Arabic_Number"),
        ("CS", "Common_Separator"),
        ("NSM", "Nonspacing_Mark"),
        ("BN", "Boundary_Neutral"),
        ("B", "Paragraph_Separator"),
        ("S", "Segment_Separator"),
        ("WS", "White_Space"),
        ("ON", "Other_Neutral"),
        ("LRE", "Left_To_Right_Embedding"),
        ("LRO", "Left_To_Right_Override"),
        ("RLE", "Right_To_Left_Embedding"),
        ("RLO", "Right_To_Left_Override"),
        ("PDF", "Pop_Directional_Format"),
        ("LRI", "Left_To_Right_Isolate"),
        ("RLI", "Right_To_Left_Isolate"),
        ("FSI", "First_Strong_Isolate"),
        ("PDI", "Pop_Directional_Isolate"),
    ];

    /// <summary>The position of a class given by its short or long name.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (string.Equals(All[i].Short, name, StringComparison.Ordinal) || string.Equals(All[i].Long, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        throw new InvalidDataException($"unknown direction class '{name}'");
    }
}
