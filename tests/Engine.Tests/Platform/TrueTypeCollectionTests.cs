/*
 * Tests splitting a TrueType collection into single fonts, using collections built in memory and,
 * where installed, a system font. Collection writes the bytes of a collection and Tables reads an
 * extracted font back into a map from tag to data, so the tests compare table contents, not raw
 * files. Both work in big-endian order, as the font format does. Tables also asserts alignment, so
 * each extraction that goes through it checks that too.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Text;

namespace Engine.Tests.Platform;

public class TrueTypeCollectionTests
{
    /// <summary>A collection of two faces sharing nothing; each face has the given tables.</summary>
    static byte[] Collection(params (string tag, byte[] data)[][] faces)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); w.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); w.Write(b); }
        w.Write(Encoding.ASCII.GetBytes("ttcf"));
        U32(0x00010000);
        U32((uint)faces.Length);
        long offsetsAt = ms.Position;
        // Placeholders, one per face, filled in at the end because a face's position isn't known
        // until the faces before it are written.
        foreach (var _ in faces) U32(0);
        var faceOffsets = new List<long>();
        var fixups = new List<(long at, int face, int table)>();
        for (int f = 0; f < faces.Length; f++)
        {
            faceOffsets.Add(ms.Position);
            // A 12-byte face header in which only the table count differs between faces; the
            // 16-byte table records follow directly.
            U32(0x00010000); U16((ushort)faces[f].Length); U16(16); U16(0); U16(0);
            for (int i = 0; i < faces[f].Length; i++)
            {
                w.Write(Encoding.ASCII.GetBytes(faces[f][i].tag));
                U32(0xABCD0000u + (uint)i);
                // Remembers where this record's offset field is. The data comes after the records
                // of all faces, so the real offset can't be written yet.
                fixups.Add((ms.Position, f, i));
                U32(0); U32((uint)faces[f][i].data.Length);
            }
        }
        var dataAt = new Dictionary<(int, int), long>();
        for (int f = 0; f < faces.Length; f++)
            for (int i = 0; i < faces[f].Length; i++)
            {
                dataAt[(f, i)] = ms.Position;
                w.Write(faces[f][i].data);
                // In the two-face test the data starts at 124; 3 bytes of cmap and these 3 put
                // glyf at 130, which is not a multiple of 4. An extractor that copied the tables
                // with their old spacing would fail the check in Tables.
                w.Write(new byte[3]); // misalign on purpose
            }
        var bytes = ms.ToArray();
        for (int f = 0; f < faces.Length; f++) BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan((int)offsetsAt + 4 * f), (uint)faceOffsets[f]);
        // Table offsets count from the start of the whole collection, not of the face, so
        // extraction has to rewrite them.
        foreach (var (at, f, i) in fixups) BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan((int)at), (uint)dataAt[(f, i)]);
        return bytes;
    }

    /// <summary>
    /// Reads the table count at byte 4, then one 16-byte record per table from byte 12: the tag
    /// first, the offset at +8 and the length at +12. An offset or length beyond the font makes
    /// AsSpan throw, which fails the test.
    /// </summary>
    static Dictionary<string, byte[]> Tables(byte[] font)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var d = new Dictionary<string, byte[]>();
        for (int i = 0; i < n; i++)
        {
            int r = 12 + 16 * i;
            var tag = Encoding.ASCII.GetString(font, r, 4);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 8));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 12));
            // Tables in the extracted font must start on 4-byte boundaries although the source
            // tables don't.
            Assert.Equal(0, off % 4);
            d[tag] = font.AsSpan(off, len).ToArray();
        }
        return d;
    }

    [Fact]
    public void Extracts_the_requested_face_with_its_own_tables()
    {
        var ttc = Collection(
            new[] { ("cmap", new byte[] { 1, 2, 3 }), ("glyf", new byte[] { 4, 5, 6, 7, 8 }) },
            new[] { ("cmap", new byte[] { 9 }), ("head", new byte[] { 10, 11 }), ("loca", new byte[] { 12, 13, 14, 15 }) });
        Assert.True(TrueTypeCollection.IsCollection(ttc));
        Assert.Equal(2, TrueTypeCollection.FaceCount(ttc));
        var f0 = Tables(TrueTypeCollection.ExtractFace(ttc, 0));
        Assert.Equal(new byte[] { 1, 2, 3 }, f0["cmap"]);
        Assert.Equal(new byte[] { 4, 5, 6, 7, 8 }, f0["glyf"]);
        var f1 = Tables(TrueTypeCollection.ExtractFace(ttc, 1));
        // Compares the tags in the order they were read, so the order of the table records counts
        // as well as their presence.
        Assert.Equal(new[] { "cmap", "head", "loca" }, f1.Keys);
        Assert.Equal(new byte[] { 9 }, f1["cmap"]);
        Assert.Throws<ArgumentOutOfRangeException>(() => TrueTypeCollection.ExtractFace(ttc, 2));
    }

    [Fact]
    public void Rejects_plain_fonts_and_truncated_collections()
    {
        var ttc = Collection(new[] { ("cmap", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }) });
        // Starts with the version number of a plain font instead of the ttcf tag.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }));
        // The cmap data takes bytes 44 to 51 of 55. Cutting 8 bytes leaves 47, so the headers are
        // whole but the table runs past the end.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(ttc.AsSpan(0, ttc.Length - 8)));
    }

    [Fact]
    public void The_system_chinese_font_splits_into_a_font_with_a_character_map()
    {
        const string path = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc";
        if (!File.Exists(path)) return; // covered by the window test where the font is installed
        var face = TrueTypeCollection.ExtractFace(File.ReadAllBytes(path));
        var tables = Tables(face);
        Assert.Contains("cmap", tables.Keys);
        Assert.Contains("glyf", tables.Keys);
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(face));
    }
}
