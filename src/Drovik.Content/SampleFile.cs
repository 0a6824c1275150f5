namespace Drovik.Content;

/// <summary>One downloadable sample file: the name it is served under and the code that builds its bytes.</summary>
public sealed record SampleFile(string Name, Func<byte[]> Build);
