using Drovik.Content.Formats;

namespace Drovik.Content;

/// <summary>The bonus world.</summary>
internal static class HorrorMap
{
    /// <summary>The fixed "last played" time: 2024-01-01 00:00:00 UTC, in Unix seconds.</summary>
    internal const long LastPlayed = 1704067200;

    public static byte[] Build()
    {
        const string name = "Horror Map";
        var nbt = new NbtWriter()
            .BeginCompound()
            .String("LevelName", name)
            .Int("GameType", 0) // survival
            .Int("Generator", 1) // infinite
            .Int("Difficulty", 2)
            .Long("LastPlayed", LastPlayed)
            .Long("RandomSeed", 666013)
            .Int("SpawnX", 0)
            .Int("SpawnY", 64)
            .Int("SpawnZ", 0)
            .Int("StorageVersion", 10)
            .Long("Time", 18000) // midnight
            .Byte("commandsEnabled", 0)
            .IntList("lastOpenedWithVersion", 1, 20, 0, 0, 0)
            .IntList("MinimumCompatibleClientVersion", 1, 20, 0, 0, 0)
            .EndCompound()
            .ToArray();

        var zip = new ZipWriter();
        zip.Add("level.dat", NbtWriter.LevelDat(10, nbt));
        zip.Add("levelname.txt", name);
        zip.Add("world_icon.jpeg", JpegWriter.Encode(Raster.FromPixelArt(PixelArt.Mansion, PixelArt.MansionColours, 8)));
        return zip.ToArray();
    }
}
