/*
 * Checks the command table against a hand-kept list of codes with their request and reply
 * messages. The list feeds a theory that tests one code at a time, and a second test compares the
 * whole table and the CommandCode constants with it, so a new command has to be added in all three
 * places. Further tests cover unknown codes, splitting a code into its two parts, and the path
 * from a received frame through the table to a parsed body.
 */
using Google.Protobuf;
using Pb;

namespace Protocol.Tests.Commands;

public class CommandTableTests
{
    // code, request body, reply body (null: no message), as the game's command list gives them
    public static TheoryData<int, string?, string?> Documented => new()
    {
        { 10050, "Req", "Resp" },
        { 11180, null, null },
        { 11200, null, "Ntc" },
        { 21370, "ReqStgBld", "RespStgBld" },
        { 21371, "ReqChgStt", "RespChgStt" },
        { 21372, "ReqChgEnd", "RespChgEnd" },
        { 21373, "ReqStgBld", "RespStgBld" },
        { 21374, "ReqGuide", null },
        { 21375, "ReqStgPass", "RespStgPass" },
        { 21376, "ReqCpyStt", "RespCpyStt" },
        { 21377, "ReqCpyEnd", "RespCpyEnd" },
        { 21430, null, "Packet" },
        { 21432, "Open", "Chest" },
        { 21440, "Slot", "Bingo" },
        { 21441, "DamageReq", "ActionResp" },
        { 21442, "StolenReq", "ActionResp" },
        { 21450, null, "Box" },
        { 21451, "Input", "Annex" },
        { 21452, null, "Annex" },
        { 21454, null, null },
        { 21455, "Write", null },
        { 21462, "Modify", "Tip" },
        { 21463, "Modify", null },
        { 21464, null, "MsgList" },
        { 21465, "Modify", "Tip" },
        { 21466, "LevAwdReq", "ItemsResp" },
        { 21467, null, "LevAwdResp" },
        { 21468, null, "Cees" },
        { 21481, null, "ApplyList" },
        { 21482, "AddReq", "Tip" },
        { 21483, "AddReq", "Friend" },
        { 21484, null, "ApplyList" },
        { 21485, "AddReq", null },
        { 21486, "AddReq", "Tip" },
        { 21487, "AddReq", null },
        { 21488, "AddReq", "Tip" },
        { 21489, "AddReq", "Friend" },
        { 21491, null, "TskLst" },
        { 21492, "TskReq", "TskResp" },
        { 21493, "TskReq", "ItemsResp" },
        { 21501, null, "CardBriefLst" },
        { 21502, "ReqChpCard", "CardLst" },
        { 21503, "ReqStarAwd", "ItemsResp" },
        { 21531, null, "FrameLst" },
        { 21532, "Modify", null },
        { 21533, null, "MoneyResp" },
        { 21534, null, "TimesResp" },
        { 21535, null, "TimesResp" },
        { 21536, "TskReq", "ItemsResp" },
        { 21551, "Active", "ActiveResp" },
        { 21561, null, "DotTree" },
        { 21571, "ReqStgCopy", "RespStgPass" },
        { 21572, "ReqCopyProgress", "RespStgPass" },
        { 21573, "ReqCopyProgress", "RespStgPass" },
        { 21581, "TreasUpReq", "TreasUpResp" },
        { 21582, "TreasUpReq", "TreasUpResp" },
        { 21583, "BondReq", null },
        { 21584, "BondReq", null },
        { 21585, "TreaSlotReq", "TreaSlotResp" },
        { 21591, null, "RankList" },
        { 21592, null, "RankList" },
        { 21593, null, "RankList" },
        { 21594, null, "RankList" },
        { 21595, null, "RankList" },
    };

    [Theory]
    [MemberData(nameof(Documented))]
    public void CodeCarriesTheDocumentedMessages(int code, string? request, string? response)
    {
        // Get throws for a code that is not in the table, so a missing entry fails here before any
        // comparison.
        var info = CommandTable.Get(code);
        Assert.Equal(code, info.Code);
        Assert.Equal(request, info.Request?.Name);
        Assert.Equal(response, info.Response?.Name);
        // The message descriptor and the C# type are checked separately, so an entry that pairs
        // one message's descriptor with another's type is caught.
        Assert.Equal(request, info.RequestType?.Name);
        Assert.Equal(response, info.ResponseType?.Name);
        // When there is no message both sides are null, and Same accepts that too.
        Assert.Same(info.Request?.Parser, info.RequestParser);
        Assert.Same(info.Response?.Parser, info.ResponseParser);
        // The last decimal digit is the sub code: 21441 gives 2144 and 1.
        Assert.Equal(code / 10, info.Cmd);
        Assert.Equal(code % 10, info.Sub);

        // The named constant of the code is the entry's name.
        Assert.Equal(code, typeof(CommandCode).GetField(info.Name)?.GetRawConstantValue());
    }

    [Fact]
    public void TableHoldsExactlyTheDocumentedCodesInAscendingOrder()
    {
        var documented = Documented.Select(row => (int)row[0]).ToList();
        // Fixes the size of the list itself, so a row dropped from both the list and the table
        // does not go unnoticed.
        Assert.Equal(64, documented.Count);
        // Only the list is sorted here. The table is taken as it stands, so it must already be in
        // ascending order.
        Assert.Equal(documented.Order(), CommandTable.All.Select(c => c.Code));
        Assert.Equal(documented.Count, CommandTable.All.Select(c => c.Name).Distinct().Count());

        // Reads every public constant of CommandCode and casts it to int, so a constant there that
        // is not a command code breaks this test.
        var constants = typeof(CommandCode).GetFields().Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!);
        Assert.Equal(documented.Order(), constants.Order());
    }

    [Fact]
    public void OnlyTheNoticeIsPushedByTheServer()
    {
        Assert.Equal([CommandCode.Notice], CommandTable.All.Where(c => c.ServerPush).Select(c => c.Code));
        Assert.Null(CommandTable.Get(CommandCode.Notice).Request);
    }

    /// <summary>
    /// 21453 lies in a gap between two listed codes, and -21370 is a listed code with its sign
    /// turned, so neither nearness nor absolute value may count as a match.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21453)]
    [InlineData(11030)]
    [InlineData(-21370)]
    public void UnknownCodeIsNotInTheTable(int code)
    {
        Assert.False(CommandTable.Contains(code));
        Assert.False(CommandTable.TryGet(code, out var info));
        Assert.Null(info);
        // Get reports an unknown code with an exception that names it, while TryGet returns false
        // and sets null.
        var error = Assert.Throws<KeyNotFoundException>(() => CommandTable.Get(code));
        Assert.Contains(code.ToString(), error.Message);
    }

    /// <summary>
    /// Division in C# rounds towards zero and the remainder keeps the sign, so -21441 splits into
    /// -2144 and -1, and -2144 * 10 - 1 leads back. A code below ten has a cmd of 0.
    /// </summary>
    [Theory]
    [InlineData(10050, 1005, 0)]
    [InlineData(11180, 1118, 0)]
    [InlineData(21441, 2144, 1)]
    [InlineData(21595, 2159, 5)]
    [InlineData(9, 0, 9)]
    [InlineData(-21441, -2144, -1)]
    public void CodeSplitsIntoCmdAndSubAndBack(int code, int cmd, int sub)
    {
        Assert.Equal(cmd, CommandCode.CmdOf(code));
        Assert.Equal(sub, CommandCode.SubOf(code));
        Assert.Equal(code, CommandCode.FromParts(cmd, sub));

        var request = new Request();
        CommandCode.Set(request, code);
        Assert.Equal((cmd, sub), (request.Cmd, request.Sub));
        // Goes through the encoded bytes, so a negative or zero part must also survive being
        // written and read.
        Assert.Equal(code, CommandCode.Of(Request.Parser.ParseFrom(request.ToByteArray())));

        var response = new Response();
        CommandCode.Set(response, code);
        Assert.Equal(code, CommandCode.Of(Response.Parser.ParseFrom(response.ToByteArray())));
    }

    [Fact]
    public void ReplyBodyParsesThroughTheTable()
    {
        // The body is itself an encoded message stored as bytes; the frame does not say which type
        // it holds. The code in the frame is what leads the reader to the right parser.
        var reply = new Response { Body = new RespChgStt { Ps = 20, Tk = "t" }.ToByteString() };
        CommandCode.Set(reply, CommandCode.BattleStart);

        var frame = Response.Parser.ParseFrom(reply.ToByteArray());
        var message = CommandTable.Get(CommandCode.Of(frame)).ResponseParser!.ParseFrom(frame.Body);
        Assert.Equal(new RespChgStt { Ps = 20, Tk = "t" }, Assert.IsType<RespChgStt>(message));
    }

    [Fact]
    public void FrameHelpersRefuseNull()
    {
        // The casts choose between the Request and Response overloads, which a bare null would
        // leave ambiguous.
        Assert.Throws<ArgumentNullException>(() => CommandCode.Of((Request)null!));
        Assert.Throws<ArgumentNullException>(() => CommandCode.Set((Response)null!, 1));
    }
}
