using Pb;

namespace GameServer.Handlers;

/// <summary>11180: the heartbeat; answered with an empty reply.</summary>
public sealed class HeartBeatHandler : EmptyCommandHandler
{
    public override IReadOnlyList<int> Codes { get; } = [CommandCode.Heartbeat];
    protected override Reply Handle(CommandContext ctx, int code) => Reply.ReadOnly();
}

/// <summary>21561: the notification-dot tree. Nothing on the server raises a dot yet, so every path is off.</summary>
public sealed class RedDotHandler : EmptyCommandHandler
{
    private static readonly string[] Paths =
    [
        "menus/mails/inbox/", "menus/mails/sysms/", "menus/crony/gifts/", "menus/crony/apply/",
        "buyps/", "cards/", "tasks/", "level/",
    ];

    public override IReadOnlyList<int> Codes { get; } = [CommandCode.RedDots];

    protected override Reply Handle(CommandContext ctx, int code)
    {
        var tree = new DotTree();
        foreach (var p in Paths) tree.Tree.Add(new Dot { Id = p, Value = false });
        return Reply.ReadOnly(tree);
    }
}

/// <summary>21468: combat effectiveness and its chapter and card parts, worked out from the record; it stores nothing
/// (every change that moves them stores the new values itself).</summary>
public sealed class CombatEffectHandler : EmptyCommandHandler
{
    public override IReadOnlyList<int> Codes { get; } = [CommandCode.CombatEffectiveness];

    protected override Reply Handle(CommandContext ctx, int code)
    {
        var g = ctx.Player.Record;
        var world = ctx.World;
        return Reply.ReadOnly(new Cees { Ce = world.ComputeCe(g), ChapCe = world.ChapterCe(g), CardCe = world.CardCe(g) });
    }
}

/// <summary>21374: stores the tutorial step. Steps only move forward; a repeated or older step is accepted and changes nothing.</summary>
public sealed class GuideHandler : CommandHandler<ReqGuide>
{
    public const int LastStep = 9;
    public override IReadOnlyList<int> Codes { get; } = [CommandCode.GuideStep];

    protected override Reply Handle(CommandContext ctx, int code, ReqGuide req)
    {
        if (req.Step < 0 || req.Step > LastStep) return Reply.Fail(ResultCodes.BadRequest, $"引导步骤无效: {req.Step}");
        var g = ctx.Player.Record;
        if (req.Step <= g.Guide) return Reply.ReadOnly();
        g.Guide = req.Step;
        return Reply.Ok();
    }
}
