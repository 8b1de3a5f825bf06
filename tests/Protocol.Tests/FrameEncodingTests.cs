/*
 * Fixes the encoded bytes of a heartbeat request, with cmd and sub split from code 11180 by hand,
 * and checks that a response with default values takes no bytes.
 */
using Google.Protobuf;
using Pb;

namespace Protocol.Tests;

public class FrameEncodingTests
{
    [Theory]
    [InlineData(0, "08BC11")]
    [InlineData(5, "08BC11180A")]
    public void HeartbeatRequestEncodesToKnownBytes(int seq, string hex)
    {
        var req = new Request { Cmd = 11180 / 10, Sub = 11180 % 10, Stt = seq };
        Assert.Equal(hex, Convert.ToHexString(req.ToByteArray()));
    }

    [Fact]
    public void DefaultResponseEncodesToNothingAndReadsBack()
    {
        Assert.Empty(new Response().ToByteArray());
        Assert.Equal(new Response(), Response.Parser.ParseFrom(Array.Empty<byte>()));
    }
}
