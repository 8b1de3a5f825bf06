/*
 * Fixes how the request and response frames are written and read as protobuf bytes: default
 * values, unknown fields, repeated fields and merging. Inputs are given as hex, so a changed field
 * number or type in the schema shows up as different bytes.
 */
using Google.Protobuf;
using Pb;

namespace Protocol.Tests.Schema;

public class FrameEncodingTests
{
    [Theory]
    [InlineData(0, "08BC11")]
    [InlineData(5, "08BC11180A")]
    public void HeartbeatRequestEncodesToKnownBytes(int seq, string hex)
    {
        var req = new Request { Stt = seq };
        // Sub is 0 and is therefore not written. The cmd 1118 is zigzag coded as 2236, which makes
        // the varint BC 11.
        CommandCode.Set(req, CommandCode.Heartbeat);
        Assert.Equal(hex, Convert.ToHexString(req.ToByteArray()));
        Assert.Equal(CommandCode.Heartbeat, CommandCode.Of(Request.Parser.ParseFrom(Convert.FromHexString(hex))));
    }

    [Fact]
    public void DefaultResponseEncodesToNothingAndReadsBack()
    {
        Assert.Empty(new Response().ToByteArray());
        Assert.Equal(new Response(), Response.Parser.ParseFrom(Array.Empty<byte>()));
    }

    [Fact]
    public void UnknownFieldIsKeptWrittenBackAndTakesPartInEquality()
    {
        // code = 4 (zigzag 8), then field 6 as a varint 1 in one and 2 in the other.
        var a = Response.Parser.ParseFrom(Convert.FromHexString("20083001"));
        var b = Response.Parser.ParseFrom(Convert.FromHexString("20083002"));
        var plain = Response.Parser.ParseFrom(Convert.FromHexString("2008"));

        Assert.Equal(4, a.Code);
        Assert.Equal("20083001", Convert.ToHexString(a.ToByteArray()));
        Assert.NotEqual(a, b);
        Assert.NotEqual(a, plain);
        // Unknown fields must enter the hash too, since they take part in equality.
        Assert.NotEqual(a.GetHashCode(), plain.GetHashCode());
        Assert.Equal(a, a.Clone());
        Assert.Equal(a, Response.Parser.ParseFrom(Convert.FromHexString("20083001")));

        // Known fields come first when written, the unknown one after them.
        var late = Response.Parser.ParseFrom(Convert.FromHexString("3001" + "2008"));
        Assert.Equal("20083001", Convert.ToHexString(late.ToByteArray()));
    }

    /// <summary>
    /// For a field that holds a single value, protobuf lets the last occurrence win; the bytes are
    /// not joined.
    /// </summary>
    [Fact]
    public void BodyGivenTwiceKeepsTheLaterOne()
    {
        var resp = Response.Parser.ParseFrom(Convert.FromHexString("2A02AABB" + "2A01CC"));
        Assert.Equal("CC", Convert.ToHexString(resp.Body.ToByteArray()));
        Assert.Equal("2A01CC", Convert.ToHexString(resp.ToByteArray()));
    }

    [Fact]
    public void ReadingMergesIntoAReusedFrame()
    {
        var resp = Response.Parser.ParseFrom(Convert.FromHexString("0802" + "1002" + "2A01CC"));
        // Merging sets only the fields present in the new bytes: cmd goes from 1 to 2, while sub
        // and body keep their values.
        resp.MergeFrom(Convert.FromHexString("0804"));
        Assert.Equal((2, 1), (resp.Cmd, resp.Sub));
        Assert.Equal("CC", Convert.ToHexString(resp.Body.ToByteArray()));

        // A range of a larger array can be read, as the socket hands it over.
        var buffer = Convert.FromHexString("FFFF" + "08BC11" + "FF");
        var frame = new Request();
        // Starts at offset 2 and reads 3 bytes, so the FF bytes on either side must not be
        // touched.
        frame.MergeFrom(buffer, 2, 3);
        Assert.Equal(1118, frame.Cmd);
    }
}
