/*
 * Checks how repeated integers and map fields are written and read. One theory takes its cases
 * from the schema through SchemaShapeTests.AllMessages, encodes sample values with Packed and
 * Unpacked, and compares what the parser and writer make of them through reflection. The map tests
 * work on Gamer with fixed hex and cover plain varint numbers, duplicate keys and entry order.
 */
using System.Collections;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Pb;

namespace Protocol.Tests.Schema;

public class RepeatedAndMapTests
{
    /// <summary>
    /// Zigzag turns these into 2, 3, 600 and 0, so the packed body is 02 03 D804 00. They cover a
    /// negative number, a two-byte varint and a zero, which must be kept inside a list although a
    /// lone zero field is not written.
    /// </summary>
    private static readonly long[] Values = [1, -2, 300, 0];

    /// <summary>Every repeated integer field of the schema, as "Message.field".</summary>
    public static TheoryData<string> RepeatedIntegerFields => new(RepeatedIntegerFieldNames());

    /// <summary>
    /// Names come in file order, then message order, then field number, and the expected list below
    /// relies on that. The pattern reads as "is (SInt32 or SInt64)", so the checks before it apply
    /// to both types.
    /// </summary>
    private static IEnumerable<string> RepeatedIntegerFieldNames() =>
        SchemaShapeTests.AllMessages()
            .SelectMany(m => m.Fields.InFieldNumberOrder())
            .Where(f => f.IsRepeated && !f.IsMap && f.FieldType is FieldType.SInt32 or FieldType.SInt64)
            .Select(f => $"{f.ContainingType.Name}.{f.Name}");

    [Fact]
    public void TheSchemaHasTheDocumentedRepeatedIntegerFields()
    {
        Assert.Equal(
            ["CardLst.star", "ReqChgEnd.treas", "ReqCpyEnd.treas", "RespOpenCpy.signed", "ListReq.recid",
             "Gamer.treas", "Treas.comb", "Signed.id", "Annex.mid", "TskLst.signed", "TreaSlotResp.treas"],
            RepeatedIntegerFieldNames());
    }

    [Theory]
    [MemberData(nameof(RepeatedIntegerFields))]
    public void PackedAndUnpackedReadTheSameAndWritePacked(string name)
    {
        var (message, field) = Find(name);
        var packed = Packed(field.FieldNumber, Values);
        var unpacked = Unpacked(field.FieldNumber, Values);

        var fromPacked = message.Parser.ParseFrom(packed);
        var fromUnpacked = message.Parser.ParseFrom(unpacked);
        Assert.Equal(Values, Read(fromPacked, field));
        Assert.Equal(Values, Read(fromUnpacked, field));
        Assert.Equal(fromPacked, fromUnpacked);
        // The writer packs the list whichever form it was read from.
        Assert.Equal(packed, fromUnpacked.ToByteArray());

        // Pieces in either form add up, in order.
        var pieces = message.Parser.ParseFrom([.. Unpacked(field.FieldNumber, [5]), .. packed, .. Unpacked(field.FieldNumber, [6])]);
        Assert.Equal([5, .. Values, 6], Read(pieces, field));
    }

    [Fact]
    public void CardCountsAreWrittenAsPlainVarints()
    {
        var gamer = new Gamer { Cards = { [5] = 3 } };
        // key 474 (field 59, length-delimited), entry { key = 5, value = 3 } without zigzag
        Assert.Equal("DA0304" + "0805" + "1003", Convert.ToHexString(gamer.ToByteArray()));
    }

    [Fact]
    public void NegativeCardCountTakesTenBytes()
    {
        var gamer = new Gamer { Cards = { [-1] = -1 } };
        const string minusOne = "FFFFFFFFFFFFFFFFFF01";
        // A negative int32 written as a plain varint is sign-extended to 64 bits and takes ten
        // bytes. Key and value each need a tag byte plus ten, so the entry length is 22, hex 16.
        Assert.Equal("DA0316" + "08" + minusOne + "10" + minusOne, Convert.ToHexString(gamer.ToByteArray()));
        Assert.Equal(-1, Gamer.Parser.ParseFrom(gamer.ToByteArray()).Cards[-1]);
    }

    [Theory]
    [InlineData("progre", "E203")]
    [InlineData("builds", "EA03")]
    public void ChapterStepMapsHoldSignedLists(string field, string key)
    {
        var gamer = new Gamer();
        // The accessor returns the live map, so adding to it changes gamer. The non-generic
        // interface lets one test body serve either field by name.
        var map = (IDictionary)Gamer.Descriptor.FindFieldByName(field).Accessor.GetValue(gamer);
        map[1001] = new Signed { Id = { 5, 10 } };
        // entry { key = 1001 (plain varint), value = Signed { id packed: 5, 10 zigzag } }
        Assert.Equal(key + "09" + "08E907" + "1204" + "0A020A14", Convert.ToHexString(gamer.ToByteArray()));
        var back = Gamer.Parser.ParseFrom(gamer.ToByteArray());
        var backMap = (IDictionary)Gamer.Descriptor.FindFieldByName(field).Accessor.GetValue(back);
        Assert.Equal(new Signed { Id = { 5, 10 } }, backMap[1001]);
    }

    [Fact]
    public void MapEntryWithARepeatedKeyReplacesTheEarlierOne()
    {
        // Both entries have key 5, with values 3 and 9, and the later one wins. A singular message
        // field that appears twice is merged instead.
        var gamer = Gamer.Parser.ParseFrom(Convert.FromHexString("DA0304" + "0805" + "1003" + "DA0304" + "0805" + "1009"));
        Assert.Equal(9, gamer.Cards[5]);
        Assert.Single(gamer.Cards);
    }

    [Fact]
    public void MapEntryOrderOnTheWireDoesNotMatter()
    {
        var a = Gamer.Parser.ParseFrom(Convert.FromHexString("DA03040801" + "1002" + "DA03040803" + "1004"));
        var b = Gamer.Parser.ParseFrom(Convert.FromHexString("DA03040803" + "1004" + "DA03040801" + "1002"));
        Assert.Equal(a, b);
    }

    private static (MessageDescriptor, FieldDescriptor) Find(string name)
    {
        // Single relies on message names being unique across the schema. The second part is the
        // schema's field name, not the C# property name.
        var parts = name.Split('.');
        var message = SchemaShapeTests.AllMessages().Single(m => m.Name == parts[0]);
        return (message, message.FindFieldByName(parts[1]));
    }

    /// <summary>
    /// The list may hold int or long, so each element is boxed and converted to long to compare
    /// with Values.
    /// </summary>
    private static long[] Read(IMessage message, FieldDescriptor field) =>
        ((IList)field.Accessor.GetValue(message)).Cast<object>().Select(Convert.ToInt64).ToArray();

    /// <summary>
    /// Writes one tag, a byte length and then the values. The body is encoded first because its
    /// length has to stand in front of it.
    /// </summary>
    private static byte[] Packed(int number, IEnumerable<long> values)
    {
        var body = new MemoryStream();
        var inner = new CodedOutputStream(body);
        foreach (var v in values) inner.WriteSInt64(v);
        // The coded stream buffers its output; without this flush the memory stream could still
        // lack bytes when it is copied.
        inner.Flush();
        var stream = new MemoryStream();
        var output = new CodedOutputStream(stream);
        output.WriteTag(number, WireFormat.WireType.LengthDelimited);
        output.WriteBytes(ByteString.CopyFrom(body.ToArray()));
        output.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Repeats the tag before each value and writes no shared length: field 1 with the value 5
    /// gives 08 0A.
    /// </summary>
    private static byte[] Unpacked(int number, IEnumerable<long> values)
    {
        var stream = new MemoryStream();
        var output = new CodedOutputStream(stream);
        foreach (var v in values)
        {
            output.WriteTag(number, WireFormat.WireType.Varint);
            output.WriteSInt64(v);
        }
        output.Flush();
        return stream.ToArray();
    }
}
