/*
 * Checks what the pack readers return for the named downloads: models, items, block textures and
 * structures. The tests over downloads start from PackContent.Of and look for expected entries in
 * its Models, Items, Blocks or Structures. The structure test instead feeds Structure.Read bytes
 * that StructureFile builds in memory, so it depends on no download. The tests share no state.
 */
using System.Text;
using Drovik.Pictures.Packs;
using Drovik.Pictures.Voxels;

namespace Drovik.Pictures.Tests;

/// <summary>The readers find in each download what the pack pictures draw, and read structures as the format lays them out.</summary>
public sealed class PackReadingTests
{
    [Theory]
    [InlineData("Drovik1.mcaddon", "entity:drovik:sky_dragon entity:drovik:sky_dragon_egg", "drovik_sky_dragon_spawn_egg")]
    [InlineData("Drovik2.mcaddon", "", "drovik:diamond_drill drovik:deep_pickaxe")]
    [InlineData("Drovik3.mcaddon", "entity:drovik:bear entity:drovik:deer entity:drovik:forest_fox entity:drovik:owl", "")]
    [InlineData("Drovik4.mcaddon", "attachable:drovik:frost_chestplate", "drovik:frost_sword drovik:frost_chestplate")]
    public void Each_add_on_yields_its_models_and_items_and_every_cube_shows_texels(string file, string models, string items)
    {
        var pack = PackContent.Of(file);

        var found = pack.Models.Select(m => $"{m.Kind}:{m.Identifier}").ToList();
        // RemoveEmptyEntries turns the empty string of a row that expects no models into no passes
        // at all; without it an empty entry would be looked for and fail the row. The check goes
        // one way: further models in the pack do not fail it.
        foreach (var expected in models.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.Contains(expected, found);
        }

        // An item with an empty identifier is listed under its icon name, so a row may name an
        // item either way.
        var itemNames = pack.Items.Select(i => i.Identifier.Length > 0 ? i.Identifier : i.IconName).ToList();
        foreach (var expected in items.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.Contains(expected, itemNames);
        }

        // A cube that comes out with no opaque texel would vanish from the pictures: its uv misses the texture.
        foreach (var model in pack.Models)
        {
            foreach (var cube in model.Geometry.Bones.SelectMany(b => b.Cubes))
            {
                Assert.NotNull(ModelVoxels.Cube(cube, model.Geometry, model.Texture));
            }
        }

        // Assert.All also passes on an empty list, so a missing item shows only in the name check
        // above.
        Assert.All(pack.Items, i => Assert.Contains(i.Icon.Texels, Texture.Opaque));
    }

    [Fact]
    public void The_texture_pack_gives_the_games_light_blocks_their_look()
    {
        var blocks = PackContent.Of("Drovik5.mcpack").Blocks!;

        Assert.Contains(blocks.Files, f => f.Path == "textures/blocks/glowstone");
        Assert.StartsWith("pack:", Blocks.Get(StructureVoxels.Block("minecraft:glowstone", blocks)).Name);
        // Its animated strips start with a square frame.
        var glowstone = blocks.Files.Single(f => f.Path == "textures/blocks/glowstone").Texture;
        // The strip has to be taller than wide for the next check to mean anything: a square
        // texture returned whole would pass it too.
        Assert.True(glowstone.Height > glowstone.Width);
        Assert.Equal(glowstone.Width, PackBlocks.FirstFrame(glowstone).Height);
    }

    [Fact]
    public void The_world_holds_its_ghost_and_a_mansion_of_its_own_blocks_drawn_with_its_own_textures()
    {
        var world = PackContent.Of("Drovik Horror Map.mcworld");

        Assert.Contains(world.Models, m => m.Identifier == "drovik:ghost");
        var (_, mansion) = Assert.Single(world.Structures);
        var own = mansion.Palette.Where(n => n.StartsWith("drovik:", StringComparison.Ordinal)).Distinct().ToList();
        // Without this, a palette with none of the world's own blocks would pass the Assert.All
        // below unchecked.
        Assert.NotEmpty(own);
        // Each of the world's own blocks is found through its material instances and terrain_texture.json.
        Assert.All(own, name => Assert.NotNull(world.Blocks!.Block(name)));
    }

    [Fact]
    public void A_structure_reads_its_size_palette_and_blocks_with_z_fastest()
    {
        // 2 x 1 x 3: positions (x, 0, z) in the order (0,0,0) (0,0,1) (0,0,2) (1,0,0) ...; -1 holds nothing.
        var bytes = StructureFile([2, 1, 3], [0, 1, -1, 1, 1, 2], ["minecraft:stone", "drovik:wall", "minecraft:air"]);

        var s = Structure.Read(bytes);

        Assert.Equal((2, 1, 3), (s.SizeX, s.SizeY, s.SizeZ));
        Assert.Equal("minecraft:stone", s[0, 0, 0]);
        // With z fastest the index is x * SizeY * SizeZ + y * SizeZ + z, so (0,0,1) is entry 1 and
        // (1,0,0) is entry 3, both drovik:wall. With x fastest, (0,0,1) would be entry 2, which is
        // -1, and this would fail.
        Assert.Equal("drovik:wall", s[0, 0, 1]);
        Assert.Null(s[0, 0, 2]);
        Assert.Equal("drovik:wall", s[1, 0, 0]);
        Assert.Null(s[1, 0, 2]); // air
        // A size of 2 x 2 x 2 needs 8 indices and this file holds 1, so the reader must refuse it.
        Assert.Throws<InvalidDataException>(() => Structure.Read(StructureFile([2, 2, 2], [0], ["minecraft:stone"])));
    }

    /// <summary>A .mcstructure written by hand, tag by tag, so the reader is checked against the format and not itself.</summary>
    private static byte[] StructureFile(int[] size, int[] indices, string[] palette)
    {
        var o = new MemoryStream();
        var w = new BinaryWriter(o);
        // A named tag is its type byte, the name's length in bytes as a ushort, and the name in
        // UTF-8. The caller must write the payload straight after.
        void Name(byte type, string name) { w.Write(type); var b = Encoding.UTF8.GetBytes(name); w.Write((ushort)b.Length); w.Write(b); }
        void IntList(string name, IEnumerable<int> values) { Name(9, name); w.Write((byte)3); var v = values.ToArray(); w.Write(v.Length); foreach (var i in v) { w.Write(i); } }
        Name(10, "");
        w.Write((byte)3); w.Write((ushort)14); w.Write(Encoding.UTF8.GetBytes("format_version")); w.Write(1);
        IntList("size", size);
        Name(10, "structure");
        // The value is a list of two int lists, each with one entry per position: first the
        // palette indices, then a second layer filled with -1, which holds nothing.
        Name(9, "block_indices"); w.Write((byte)9); w.Write(2);
        w.Write((byte)3); w.Write(indices.Length); foreach (var i in indices)
        {
            w.Write(i);
        }

        w.Write((byte)3); w.Write(indices.Length); foreach (var _ in indices)
        {
            w.Write(-1);
        }

        Name(9, "entities"); w.Write((byte)10); w.Write(0);
        Name(10, "palette");
        Name(10, "default");
        Name(9, "block_palette"); w.Write((byte)10); w.Write(palette.Length);
        foreach (var p in palette)
        {
            // List elements carry no type or name of their own, so each palette entry starts
            // directly with its first tag and ends with a zero byte.
            Name(8, "name"); var b = Encoding.UTF8.GetBytes(p); w.Write((ushort)b.Length); w.Write(b);
            Name(10, "states"); w.Write((byte)0);
            Name(3, "version"); w.Write(18163713);
            w.Write((byte)0);
        }
        // Zero bytes close the compounds from the inside out, one for each Name(10, ...) still
        // open. The world origin is written after the structure's end and so belongs to the root.
        w.Write((byte)0); // default
        w.Write((byte)0); // palette
        w.Write((byte)0); // structure
        IntList("structure_world_origin", [0, 0, 0]);
        w.Write((byte)0); // root
        return o.ToArray();
    }
}
