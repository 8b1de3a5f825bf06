/*
 * Pins the exact wire bytes of selected messages and checks how the parser treats missing and
 * repeated fields. A table of message and hex pairs drives one theory that writes, measures and
 * reads back each entry, while the three facts start from hand-built hex and only read. The tests
 * share no state, so a new encoding case needs just one more row in the table.
 */
using Google.Protobuf;
using Pb;

namespace Protocol.Tests.Schema;

public class MessageBytesTests
{
    /// <summary>
    /// Each row is a label, a message and its hex. The sint fields use zigzag, which maps n to 2n
    /// from zero up and to -2n-1 below zero: 22334 becomes 44668, written in groups of seven bits
    /// as FC DC 02 after tag 08. A scalar at its default writes nothing, but a message field that
    /// is set and empty still writes tag and length, as 0A00 does for the empty hero.
    /// </summary>
    public static TheoryData<string, IMessage, string> KnownEncodings => new()
    {
        { "item id and amount", new Item { Item_ = 22334, Nums = 10 }, "08FCDC021014" },
        { "item decrease only", new Item { Nums = -1 }, "1001" },
        { "two-byte tag of field 16", new Avatar { Val = 1 }, "800102" },
        { "all-default avatar", new Avatar(), "" },
        { "console switch", new Pb.Console { OnOff = true }, "1001" },
        { "negative sample count", new Point { Num = -1 }, "0801" },
        { "two empty samples", new QpsHis { His = { new Point(), new Point() } }, "0A000A00" },
        { "record with one empty field", new Pb.Record { Fields = { new field() } }, "1200" },
        { "packed record ids", new ListReq { Recid = { 1, 2, 3 } }, "1203020406" },
        { "negative 64-bit time", new Server { Time = -1 }, "2001" },
        { "guide step", new ReqGuide { Step = 1 }, "0802" },
        { "login without uid or reconnect", new Req(), "" },
        { "login reconnect", new Req { Reconnect = true }, "2801" },
        { "unlock at zero", new Unlock(), "" },
        { "unset hero", new RespUnlock(), "" },
        { "empty hero", new RespUnlock { Hero = new Hero() }, "0A00" },
        { "lost battle", new ReqChgEnd { Result = 0, Stars = 0 }, "" },
        { "battle treasures packed under tag 122", new ReqChgEnd { Treas = { 70001, 1 } }, "7A04E2C50802" },
        { "instance token is field 4", new ReqCpyEnd { Tk = "a" }, "220161" },
        { "spin without multiplier", new Slot(), "" },
        { "all-zero combat effectiveness", new Cees(), "" },
        { "gamer first-win flag false", new Gamer { DayFstWin = false }, "" },
        { "gamer float x", new Gamer { X = 1f }, "95030000803F" },
        { "gamer 64-bit gold", new Gamer { Gold = -2 }, "C80103" },
        { "mail ids packed", new Annex { Mid = { 1, -1 } }, "0A020201" },
        { "task chest ids packed", new TskLst { Signed = { 3 } }, "120106" },
        { "utf-8 text", new Write { Title = "【BUG】" }, "0A09E38090425547E38091" },
    };

    [Theory]
    [MemberData(nameof(KnownEncodings))]
    public void EncodesToKnownBytesAndBack(string what, IMessage message, string hex)
    {
        // Passing the label to Assert.True makes a failure name its row.
        Assert.True(Convert.ToHexString(message.ToByteArray()) == hex, what);
        Assert.Equal(hex.Length / 2, message.CalculateSize());
        // The static type is only IMessage, so the parser is taken from the message's own
        // descriptor.
        var read = message.Descriptor.Parser.ParseFrom(Convert.FromHexString(hex));
        Assert.Equal(message, read);
    }

    [Fact]
    public void ActionRespWithoutResultReadsAsSuccessfulRaid()
    {
        // Field 4 holds five bytes: AA01 is 170, the zigzag form of 85, and 02 stands for 1. No
        // result field is sent, so Result reads as 0.
        var resp = ActionResp.Parser.ParseFrom(Convert.FromHexString("2205" + "08AA01" + "1002"));
        Assert.Equal(0, resp.Result);
        Assert.Equal(85, resp.Items.Single().Item_);
        Assert.Equal(1, resp.Items.Single().Nums);
    }

    [Fact]
    public void MoneyRespWithOnlyStaminaAndDiamondsLeavesTheRestZero()
    {
        // Ps (field 6) = 30 and Diam (field 9) = 7.
        var resp = MoneyResp.Parser.ParseFrom(Convert.FromHexString("303C480E"));
        Assert.Equal((30, 7), (resp.Ps, resp.Diam));
        Assert.Equal((0, 0, 0, 0, 0, 0), (resp.AddPs, resp.AddMp, resp.AddGold, resp.AddDiam, resp.Mp, resp.Gold));
    }

    [Fact]
    public void EmbeddedMessageReadTwiceIsMergedNotReplaced()
    {
        // hero { hid = 1 } followed by hero { exp = 2 }: one hero holding both.
        var resp = RespUnlock.Parser.ParseFrom(Convert.FromHexString("0A020802" + "0A021004"));
        Assert.Equal(new Hero { Hid = 1, Exp = 2 }, resp.Hero);
    }
}
