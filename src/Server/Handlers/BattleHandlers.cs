/*
 * Runs a stage battle from start to settlement. The start handler checks the stage, hero, unlock
 * and stamina, then charges stamina and registers a ticket whose token goes to the client. The end
 * handler finds that ticket, cuts the reported counts by elapsed time through Counts.From, turns
 * them into rewards and progress on the player's record, and settles the ticket with the finished
 * reply. Extra writes go through ctx.Writes, which is stored together with the record when the
 * reply succeeds.
 */
using Google.Protobuf;
using GameConfig;
using GameCore;
using GameServer.World;
using Pb;

namespace GameServer.Handlers;

/// <summary>21371: starts a stage battle. Spends the battle's stamina and hands out a one-use battle token.</summary>
public sealed class BattleStartHandler : CommandHandler<ReqChgStt>
{
    public override IReadOnlyList<int> Codes { get; } = [CommandCode.BattleStart];

    protected override Reply Handle(CommandContext ctx, int code, ReqChgStt req)
    {
        var g = ctx.Player.Record;
        var world = ctx.World;
        // Every check comes before the first change, so a refused start costs no stamina and
        // creates no token.
        if (world.Tables.Stage(req.Stage) == null) return Reply.Fail(ResultCodes.BadRequest, $"没有这个关卡: {req.Stage}");
        if (!g.HeroOwn.Any(h => h.Hid == req.Hid)) return Reply.Refuse("未拥有该英雄");
        if (!world.MayPlay(g, req.Stage)) return Reply.Refuse("关卡未解锁");
        var cost = BaseValueRules.BattleStaminaCost;
        if (g.Ps < cost) return Reply.Refuse("体力不足");

        world.SpendStamina(ctx.Player, cost, ctx.Now);
        g.Stepped = req.Stage;
        var token = ctx.Battles.Start(ctx.Uid, req.Stage, req.Hid, ctx.Now, ctx.Writes);
        // Ps is read after SpendStamina, so the client receives the remaining stamina.
        return Reply.Ok(new RespChgStt { Ps = g.Ps, Tk = token });
    }
}

/// <summary>21372: settles a stage battle. The token is paid once; its owner sending the same end again (its reply was
/// lost) gets the stored reply again and nothing more. Reported counts are cut to what the battle's length makes plausible.</summary>
public sealed class BattleEndHandler : CommandHandler<ReqChgEnd>
{
    public override IReadOnlyList<int> Codes { get; } = [CommandCode.BattleEnd];

    protected override Reply Handle(CommandContext ctx, int code, ReqChgEnd req)
    {
        var ticket = ctx.Battles.Find(ctx.Uid, req.Tk);
        if (ticket == null) return Reply.Refuse("战斗凭证无效");
        // A settled ticket returns its saved bytes with Changed false. This must stay ahead of the
        // reward code, or a resent end would pay again.
        if (ticket.SettledReply is { } again) return new Reply(ResultCodes.Ok, ByteString.CopyFrom(again), false);

        var world = ctx.World;
        var g = ctx.Player.Record;
        // At least one second is assumed, so an end in the same second as the start, or a clock
        // that stepped back, still gives positive limits.
        var c = Counts.From(req, world.Rules.Bounds, Math.Max(1, ctx.Now - ticket.Started));
        var r = world.Rules.Rewards;
        var win = c.Win;

        // The casts to long keep large counts times large rates from overflowing int. Division
        // drops the fraction: 199 coins at 50 percent give 99 gold.
        long gold = (long)c.Coins * r.GoldPercentOfCoins / 100 + (long)c.Kills * r.GoldPerKill + (long)c.Bosses * r.GoldPerBoss
                    + (long)c.Dragons * r.GoldPerDragon + (long)c.GoldMonsters * r.GoldPerGoldMonster;
        long diamonds = (long)c.Stones * r.DiamondPercentOfStones / 100;
        long heroExp = (long)c.Waves * r.HeroExpPerWave + (win ? r.HeroExpWin : 0);
        if (!win)
        {
            // A loss scales the already truncated sums, so rounding down happens twice: 99 gold at
            // 50 percent becomes 49.
            gold = gold * r.LossPercent / 100;
            diamonds = diamonds * r.LossPercent / 100;
            heroExp = heroExp * r.LossPercent / 100;
        }

        var resp = new RespChgEnd { Stage = ticket.Stage, Hid = ticket.Hero, Result = win ? 1 : 0 };
        if (gold > 0) resp.Bonus.Add(new Item { Item_ = ItemIds.Gold, Nums = ToInt(gold) });
        if (diamonds > 0) resp.Bonus.Add(new Item { Item_ = ItemIds.Diamonds, Nums = ToInt(diamonds) });

        // Only a win beyond the highest unlocked stage counts as a first clear. Raising Unlocks
        // below is what keeps a replay of the same stage from earning the bonus again.
        if (win && ticket.Stage > g.Unlocks)
        {
            resp.IsFirst = true;
            resp.FBonus.AddRange(ItemList.Parse(world.Rules.FirstClearBonus));
            var opened = StageProgress.AfterWin(g.Unlocks, ticket.Stage, world.Tables.ChapterLimit);
            g.Unlocks = opened.Unlocks;
            // Stepped moves only to a building that exists in the tables; otherwise it keeps the
            // value set at battle start.
            if (opened.NewUnlockBuilding > 0 && world.Tables.Stage(opened.NewUnlockBuilding) != null) g.Stepped = opened.NewUnlockBuilding;
        }
        var today = GameWorld.Day(ctx.Now);
        // The day of the last rewarded win is kept on the player state, so a second win on the
        // same day skips this bonus.
        if (win && ctx.Player.FirstWinDay != today)
        {
            resp.FstWin = true;
            resp.WBonus.AddRange(ItemList.Parse(world.Rules.DailyFirstWinBonus));
            ctx.Player.FirstWinDay = today;
        }
        MarkPassTasks(g, ticket.Stage, StageProgress.HeldPassEntries(win, c.Stars));

        var hero = g.HeroOwn.FirstOrDefault(h => h.Hid == ticket.Hero);
        if (hero != null && heroExp > 0)
        {
            resp.HeroExpAdd = ToInt(heroExp);
            // The sum is made in long and then capped, so experience stops at int.MaxValue instead
            // of wrapping negative.
            hero.Exp = ToInt((long)hero.Exp + heroExp);
        }
        world.Credit(ctx.Player, resp.Bonus.Concat(resp.FBonus).Concat(resp.WBonus), ctx.Now);
        // The reply must be complete by now, because what is settled here is what a resent end
        // gets back.
        ctx.Battles.Settle(ticket, resp, ctx.Now, ctx.Writes);
        return Reply.Ok(resp);
    }

    /// <summary>
    /// Opens the pass tasks 1 to stars by moving Stat from 0 to 1, adding missing entries. Stat 1
    /// (claimable) and 2 (claimed) are left alone, so replaying a stage cannot reopen a claimed
    /// reward. A stage that is not in ChapNow is skipped.
    /// </summary>
    private static void MarkPassTasks(Gamer g, int stageId, int stars)
    {
        if (stars <= 0) return;
        var stage = g.ChapNow.FirstOrDefault(s => s.Sid == stageId);
        if (stage == null) return;
        for (var id = 1; id <= stars; id++)
        {
            var pass = stage.Pass.FirstOrDefault(p => p.Id == id);
            if (pass == null) stage.Pass.Add(pass = new Pass { Id = id });
            if (pass.Stat == 0) pass.Stat = 1;
        }
    }

    /// <summary>
    /// Limits a long to 0..int.MaxValue, since item counts and experience are int fields.
    /// </summary>
    private static int ToInt(long v) => (int)Math.Clamp(v, 0, int.MaxValue);

    /// <summary>The reported counts, each cut into its plausible range.</summary>
    internal readonly record struct Counts(bool Win, int Waves, int Kills, int Dragons, int Coins, int Stones, int Stars,
        int Books, int Guards, int GoldMonsters, int Bosses)
    {
        public static Counts From(ReqChgEnd q, BattleBounds b, long seconds)
        {
            // The product is computed in long because seconds is long. With rate 6, 90 seconds and
            // slack 2, the limit is 6 * 90 / 60 + 2 = 11, unless max is lower.
            int PerMinute(int rate, int max) => (int)Math.Min(max, rate * seconds / 60 + b.CountSlack);
            // Kills are cut first because the cut value, not the reported one, caps dragons,
            // guards, gold monsters and bosses and sets the coin limit.
            var kills = Cut(q.Kills, (int)Math.Min(b.MaxKills, (long)b.KillsPerSecond * seconds + b.KillSlack));
            var win = q.Result == 1;
            // Waves allow one more than the full wave lengths that fit: 90 seconds at 20 per wave
            // gives 90 / 20 + 1 = 5. Stars count only for a win.
            return new Counts(
                win,
                Cut(q.Waves, (int)Math.Min(b.MaxWaves, seconds / Math.Max(1, b.WaveSeconds) + 1)),
                kills,
                Cut(q.Dragons, Math.Min(PerMinute(b.DragonsPerMinute, b.MaxDragons), kills)),
                Cut(q.Coins, (int)Math.Min(b.MaxCoins, (long)(kills + b.KillSlack) * b.CoinsPerKill)),
                Cut(q.Stones, PerMinute(b.StonesPerMinute, b.MaxStones)),
                win ? Cut(q.Stars, 3) : 0,
                Cut(q.BuyBook, PerMinute(b.BooksPerMinute, b.MaxBooks)),
                Cut(q.AdvMonster, Math.Min(PerMinute(b.GuardsPerMinute, b.MaxGuards), kills)),
                Cut(q.GldMonster, Math.Min(PerMinute(b.GoldMonstersPerMinute, b.MaxGoldMonsters), kills)),
                Cut(q.Boss, Math.Min(PerMinute(b.BossesPerMinute, b.MaxBosses), kills)));
        }

        /// <summary>
        /// The inner Max keeps the upper bound from falling below 0, where Math.Clamp would throw.
        /// </summary>
        private static int Cut(int v, int max) => Math.Clamp(v, 0, Math.Max(0, max));
    }
}
