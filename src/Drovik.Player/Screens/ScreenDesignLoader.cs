using System.Globalization;
using System.Text.Json;
using Drovik.Player.Elements;
using Drovik.Player.Objects;

namespace Drovik.Player.Screens;

/// <summary>
/// Builds an object tree from a screen-design file (JSON). Each object: <c>name</c>, <c>active</c>, <c>rect</c>
/// (x, y, z, w, h in layout units, relative to the parent's centre, y up; size defaults to the parent's),
/// <c>clip</c> (true: its children are drawn cut at its rect), <c>image</c>, <c>rawImage</c>, <c>text</c>, <c>button</c> (with <c>onClick</c> bindings), <c>behaviours</c>
/// (type and fields) and <c>children</c>. A text may carry <c>translations</c> of its English value into every
/// other language of <see cref="DesignLanguages"/>; a picture may <c>flipRtl</c>, turning round in a right-to-left
/// language. References to objects are paths from the root, root name first.
/// Behaviours are created from the service container; bindings and references are resolved once, here. A design can
/// also be read before the services exist (<see cref="Read"/>) and completed once they do.
/// Anything wrong raises a <see cref="ScreenDesignException"/> naming the file, the JSON path and the problem.
/// </summary>
public sealed class ScreenDesignLoader(IServiceProvider services, BehaviourCatalog behaviours, Func<string, bool>? pictureExists = null)
{
    /// <summary>
    /// A new object tree from the design's text, not yet on any player: behaviours are made and their fields set, but
    /// no hook has run. Comments and trailing commas are allowed. <paramref name="file"/> only names the design in
    /// errors.
    /// </summary>
    /// <exception cref="ScreenDesignException">The design is not valid; the first problem found is reported.</exception>
    public ScreenObject Load(string file, string json) => Read(file, json, behaviours, pictureExists).Complete(services);

    /// <summary>
    /// Reads a design without a service container: the object tree, checked, with the behaviours it names still to
    /// be made by <see cref="ScreenDraft.Complete"/>, from the services once they exist. Errors in a behaviour's
    /// fields and in references come from <see cref="ScreenDraft.Complete"/>.
    /// </summary>
    public static ScreenDraft Read(string file, string json, BehaviourCatalog behaviours, Func<string, bool>? pictureExists = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            throw new ScreenDesignException(file, ex.Path ?? "$", string.Create(CultureInfo.InvariantCulture, $"not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1}): {FirstSentence(ex.Message)}"), ex);
        }

        try
        {
            var build = new DesignTreeBuilder(file, behaviours, pictureExists);
            var root = build.Object(document.RootElement, "$", parent: null);
            return new ScreenDraft(root, services =>
            {
                // The behaviours' fields are read from the document, so it lives until they are made.
                using (document)
                {
                    build.Complete(root, services);
                }
            });
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
