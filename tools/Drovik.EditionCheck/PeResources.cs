/*
 * Finds resources in an executable by walking its headers and resource tree directly in the file's
 * bytes. The constructor checks the signatures, records the sections and locates the resource
 * directory; the queries rely on that state. Entries walks the three directory levels and yields
 * where each resource's data lies, which is enough to tell whether icons exist. VersionStrings
 * takes the first version resource, turns its address into a file offset and lets Block descend
 * recursively to the strings.
 */
using System.Buffers.Binary;
using System.Text;

namespace Drovik.EditionCheck;

/// <summary>
/// Reads a Windows executable's resources as Explorer does for its file properties: the version resource's strings
/// (ProductName, CompanyName, ProductVersion...) and whether it carries an icon group.
/// </summary>
internal sealed class PeResources
{
    private const int VersionType = 16;
    private const int IconType = 3;
    private const int IconGroupType = 14;

    /// <summary>
    /// Kept by reference and read again by each query, so the array must not change while this
    /// object is in use.
    /// </summary>
    private readonly byte[] _file;
    private readonly List<(uint VirtualAddress, uint VirtualSize, uint RawPointer, uint RawSize)> _sections = [];
    private readonly uint _resourceOffset;

    /// <exception cref="InvalidDataException">The file is not a PE executable with resources.</exception>
    public PeResources(byte[] file)
    {
        _file = file;
        if (file.Length < 0x40 || file[0] != 'M' || file[1] != 'Z')
        {
            throw new InvalidDataException("not an executable: no MZ header");
        }

        var pe = (int)U32(0x3C);
        if (U32(pe) != 0x00004550)
        {
            throw new InvalidDataException("no PE signature");
        }

        var sections = U16(pe + 6);
        var optionalSize = U16(pe + 20);
        var optional = pe + 24;
        // The data directories follow the optional header's fixed part, which is 112 bytes long in
        // the 64-bit format (0x20B) and 96 in the 32-bit one (0x10B).
        var directories = U16(optional) switch
        {
            0x20B => optional + 112,
            0x10B => optional + 96,
            var magic => throw new InvalidDataException($"unknown optional header 0x{magic:X}"),
        };
        // Directory entries are eight bytes each, an address then a size, and resources are at
        // index 2.
        var resourceRva = U32(directories + 2 * 8);
        if (resourceRva == 0)
        {
            throw new InvalidDataException("no resource directory");
        }

        for (var i = 0; i < sections; i++)
        {
            // Section headers are 40 bytes each and start right after the optional header, whose
            // length the file itself states.
            var s = optional + optionalSize + 40 * i;
            _sections.Add((U32(s + 12), U32(s + 8), U32(s + 20), U32(s + 16)));
        }

        // Offset searches _sections, so this has to come after the loop that fills them.
        _resourceOffset = Offset(resourceRva);
        Machine = U16(pe + 4);
    }

    /// <summary>The COFF machine: 0x8664 for x64.</summary>
    public int Machine { get; }

    /// <summary>Whether there is at least one icon group and one icon.</summary>
    public bool HasIcon => Entries(IconGroupType).Any() && Entries(IconType).Any();

    /// <summary>The version resource's strings, by key (the first string table).</summary>
    public IReadOnlyDictionary<string, string> VersionStrings()
    {
        var (rva, size) = Entries(VersionType).FirstOrDefault();
        // With no version resource, FirstOrDefault gives (0, 0), so a zero size covers both a
        // missing and an empty one.
        if (size == 0)
        {
            throw new InvalidDataException("no version resource");
        }

        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        Block(Offset(rva), (int)size, depth: 0, strings);
        return strings;
    }

    // A version block: length, value length, type (1: text), its key, padding to 4 bytes, the value, padding, children.
    private void Block(uint at, int available, int depth, Dictionary<string, string> strings)
    {
        var start = (int)at;
        var length = U16(start);
        var valueLength = U16(start + 2);
        var isText = U16(start + 4) == 1;
        // Six bytes is the fixed header. Holding each block within its parent also means every
        // nested call has less left to read, so the recursion ends.
        if (length < 6 || length > available)
        {
            throw new InvalidDataException("a version block's length runs past its parent");
        }

        var key = Utf16z(start + 6, out var afterKey);
        var value = Align(afterKey);
        // A text value's length counts UTF-16 units, a binary one's counts bytes: a text length of
        // 5 spans 10 bytes.
        var valueBytes = isText ? valueLength * 2 : valueLength;
        var end = start + length;
        // Depth 0 is the root block, so strings are met at depth 3. TryAdd keeps the first value
        // found for a key. A string with no value can end before the aligned value position; the
        // limit is then negative and the result is empty.
        if (depth == 3 && isText)
        {
            // VS_VERSIONINFO > StringFileInfo > a string table > a string.
            strings.TryAdd(key, Utf16z(value, out _, Math.Min(valueBytes, end - value)));
            return;
        }

        var child = Align(value + valueBytes);
        // Other blocks beside StringFileInfo hold no string tables, so they are not descended
        // into.
        if (depth == 1 && key != "StringFileInfo")
        {
            return;
        }

        while (child + 6 <= end)
        {
            var childLength = U16(child);
            // A zero length is taken as trailing padding; handed to Block, it would throw as
            // shorter than a header.
            if (childLength == 0)
            {
                break;
            }

            Block((uint)child, end - child, depth + 1, strings);
            child = Align(child + childLength);
        }
    }

    // The data entries under one resource type: type > name > language > (data RVA, size).
    private IEnumerable<(uint Rva, uint Size)> Entries(int type)
    {
        foreach (var (id, names) in Directory(_resourceOffset))
        {
            // The high bit marks a target that is a further directory, and the other 31 bits are
            // its offset from the start of the resources: 0x80000030 means _resourceOffset + 0x30.
            if (id != type || (names & 0x80000000) == 0)
            {
                continue;
            }

            foreach (var (_, languages) in Directory(_resourceOffset + (names & 0x7FFFFFFF)))
            {
                if ((languages & 0x80000000) == 0)
                {
                    continue;
                }

                foreach (var (_, data) in Directory(_resourceOffset + (languages & 0x7FFFFFFF)))
                {
                    // The leaf's position is relative to the resource directory, but the address
                    // stored in it is an RVA, which needs Offset before use.
                    var entry = (int)(_resourceOffset + data);
                    yield return (U32(entry), U32(entry + 4));
                }
            }
        }
    }

    private IEnumerable<(uint Id, uint Target)> Directory(uint at)
    {
        // A directory's 16-byte header ends with two counts, named entries and numbered ones; both
        // kinds follow in one run of eight-byte entries.
        var count = U16((int)at + 12) + U16((int)at + 14);
        for (var i = 0; i < count; i++)
        {
            var entry = (int)at + 16 + 8 * i;
            yield return (U32(entry), U32(entry + 4));
        }
    }

    /// <summary>
    /// Maps a loaded address to a file position: with a section at address 0x3000 stored at 0x1A00,
    /// RVA 0x3010 gives 0x1A10.
    /// </summary>
    private uint Offset(uint rva)
    {
        foreach (var (address, virtualSize, raw, rawSize) in _sections)
        {
            if (rva >= address && rva < address + Math.Max(virtualSize, rawSize))
            {
                return rva - address + raw;
            }
        }

        throw new InvalidDataException($"RVA 0x{rva:X} is in no section");
    }

    /// <summary>
    /// Reads up to a zero UTF-16 unit, max bytes or the file's end. The after position assumes a
    /// two-byte terminator, so it has meaning only when the text was not cut by max.
    /// </summary>
    private string Utf16z(int at, out int after, int max = int.MaxValue)
    {
        var end = at;
        while (end + 1 < _file.Length && end - at < max && (_file[end] != 0 || _file[end + 1] != 0))
        {
            end += 2;
        }

        after = end + 2;
        return Encoding.Unicode.GetString(_file, at, end - at);
    }

    /// <summary>
    /// Rounds up to a multiple of four: 38 becomes 40, and 40 stays. It works on file offsets, so
    /// block padding comes out right when the resource starts on such a multiple.
    /// </summary>
    private static int Align(int offset) => (offset + 3) & ~3;

    private ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_file.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(_file.AsSpan(at));
}
