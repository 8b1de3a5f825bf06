using System.Buffers.Binary;

namespace Engine.Text;

/// <summary>Turns one face of a TrueType collection (.ttc) into a standalone TrueType font in memory.</summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data)
        => data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// <summary>Number of faces in the collection (0 if not a collection).</summary>
    public static int FaceCount(ReadOnlySpan<byte> data)
        => IsCollection(data) ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 0;

    /// <summary>
    /// Rebuilds face <paramref name="face"/> as a standalone font: a new table directory followed by copies of the
    /// face's tables (each 4-byte aligned). Throws <see cref="InvalidDataException"/> on a malformed file.
    /// </summary>
    public static byte[] ExtractFace(ReadOnlySpan<byte> data, int face = 0)
    {
        int count = FaceCount(data);
        if (count == 0) throw new InvalidDataException("not a TrueType collection");
        if ((uint)face >= (uint)count) throw new ArgumentOutOfRangeException(nameof(face), $"collection has {count} faces");
        int offset = checked((int)U32(data, 12 + 4 * face));
        Need(data, offset, 12);
        uint sfntVersion = U32(data, offset);
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[(offset + 4)..]);
        Need(data, offset + 12, 16 * numTables);

        int headerSize = 12 + 16 * numTables;
        var tables = new (uint tag, uint checksum, int off, int len)[numTables];
        long total = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            int r = offset + 12 + 16 * i;
            tables[i] = (U32(data, r), U32(data, r + 4), checked((int)U32(data, r + 8)), checked((int)U32(data, r + 12)));
            Need(data, tables[i].off, tables[i].len);
            total += (tables[i].len + 3) & ~3;
        }
        var result = new byte[total];
        var span = result.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(span, sfntVersion);
        // numTables, searchRange, entrySelector, rangeShift are the face's own
        data.Slice(offset + 4, 8).CopyTo(span[4..]);
        int pos = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            var t = tables[i];
            int r = 12 + 16 * i;
            BinaryPrimitives.WriteUInt32BigEndian(span[r..], t.tag);
            BinaryPrimitives.WriteUInt32BigEndian(span[(r + 4)..], t.checksum);
            BinaryPrimitives.WriteUInt32BigEndian(span[(r + 8)..], (uint)pos);
            BinaryPrimitives.WriteUInt32BigEndian(span[(r + 12)..], (uint)t.len);
            data.Slice(t.off, t.len).CopyTo(span[pos..]);
            pos += (t.len + 3) & ~3;
        }
        return result;
    }

    static uint U32(ReadOnlySpan<byte> d, int at)
    {
        Need(d, at, 4);
        return BinaryPrimitives.ReadUInt32BigEndian(d[at..]);
    }

    static void Need(ReadOnlySpan<byte> d, int at, int len)
    {
        if (at < 0 || len < 0 || (long)at + len > d.Length) throw new InvalidDataException("truncated font collection");
    }
}
