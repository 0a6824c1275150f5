using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Drovik.Content;

namespace Drovik.Packs;

/// <summary>
/// A folder a web server serves as it is: the archives under the paths the catalogue downloads them by
/// (<c>Drovik/NAME</c>, as the built-in server maps <c>/Drovik/...</c>), the same archives again under a folder
/// named after their content (<c>Drovik/vVERSION-HASH/NAME</c>, never changed once written, so caches may keep
/// them for a year), and <c>nginx/drovik-packs.conf</c>, a server block for them.
/// </summary>
internal static class StaticSite
{
    public const string PathPrefix = "Drovik";

    public const string ConfigFile = "nginx/drovik-packs.conf";

    /// <summary>Writes the site into <paramref name="folder"/>; returns the versioned folder's name.</summary>
    public static string Write(string folder, string listen, string root)
    {
        var packs = Path.Combine(folder, PathPrefix);
        SampleContent.WriteTo(packs);
        var digests = SampleContent.FileNames
            .Select(name => (Name: name, Sha256: SHA256.HashData(File.ReadAllBytes(Path.Combine(packs, name)))))
            .ToList();

        // Named after every archive's digest: a new content gets a new folder, an old one is never rewritten.
        var all = SHA256.HashData([.. digests.SelectMany(d => Encoding.UTF8.GetBytes(d.Name + "\n").Concat(d.Sha256))]);
        var version = $"v{SampleContent.Version}-{Convert.ToHexStringLower(all)[..12]}";
        var versioned = Path.Combine(packs, version);
        Directory.CreateDirectory(versioned);
        foreach (var (name, _) in digests)
        {
            File.Copy(Path.Combine(packs, name), Path.Combine(versioned, name), overwrite: true);
        }

        var config = Path.Combine(folder, ConfigFile);
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        File.WriteAllText(config, ServerBlock(digests, version, listen, root), new UTF8Encoding(false));
        return version;
    }

    private static string ServerBlock(List<(string Name, byte[] Sha256)> digests, string version, string listen, string root)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $$"""
            # The Drovik packs as static files: include this file inside nginx's http block.
            # Written by tools/Drovik.Packs beside the archives it describes; write both again together.
            # The program downloads from PackServer:BaseAddress = http://HOST/{{PathPrefix}}/ (or .../{{PathPrefix}}/{{version}}/).
            server {
                listen {{listen}};
                root "{{Escape(root)}}";

                # Archives are compressed already, and a compressed answer would change what Repr-Digest describes.
                gzip off;
                # Ranges, with strong validators: the size-and-time ETag (keep the files' times when copying them)
                # and Last-Modified; If-Range, If-None-Match and HEAD work with them.
                etag on;
                max_ranges 1;
                sendfile on;
                tcp_nopush on;
                types { }
                default_type application/octet-stream;

                # Only the archives below; everything else is not here.
                location / { return 404; }

            """);
        foreach (var (name, sha) in digests)
        {
            var digest = $"sha-256=:{Convert.ToBase64String(sha)}:";
            // The names the catalogue asks for: caches keep them briefly and then ask again (an unchanged file
            // answers 304 by its ETag).
            Location(text, $"/{PathPrefix}/{name}", digest, "public, max-age=300, must-revalidate");
            // The same bytes under a name that never changes its content.
            Location(text, $"/{PathPrefix}/{version}/{name}", digest, "public, max-age=31536000, immutable");
        }

        text.Append("}\n");
        return text.ToString();
    }

    private static void Location(StringBuilder text, string path, string digest, string cacheControl) =>
        // add_header inside a location replaces the outer ones, so each location names all of its own.
        text.Append(CultureInfo.InvariantCulture, $$"""
                location = "{{Escape(path)}}" {
                    add_header Repr-Digest "{{digest}}" always;
                    add_header Cache-Control "{{cacheControl}}" always;
                    add_header X-Content-Type-Options nosniff always;
                }

            """);

    private static string Escape(string value) => value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
}
