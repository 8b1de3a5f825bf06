#if DEBUG
using System.Globalization;
using GameCore;

namespace Game;

/// <summary>
/// Debug commands for the treasure screens in a running battle: <c>chest LV</c> opens the chest of level 0-3 as
/// the shop does when a chest is bought, <c>treasures</c> opens the treasures screen as the pause button does,
/// <c>kill boss</c> strikes every boss on the field for its whole hp.
/// </summary>
public static class TreasureDebugCommands
{
    public static string? Run(string[] parts)
    {
        var state = DataCenter.battleState;
        if (!state.isInBattle || GameMgr.ui == null)
            return "no battle is running";
        switch (parts)
        {
            case ["chest", var lvText]:
                if (!int.TryParse(lvText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int lv) || lv is < 0 or > 3)
                    return "chest takes a level 0-3";
                DataCenter.uiState.battleShop.chestLv = lv;
                GameMgr.ui.Open<OpenChestUI>();
                Engine.Log.Info("chest: opened at level " + lv);
                return null;
            case ["treasures"]:
                GameMgr.ui.Open<TreasuresUI>();
                return null;
            case ["kill", "boss"]:
                var bosses = GameMgr.battleEnemy.enemies.Where(e => e.MonsterType == MonsterTypes.Boss && e.Hp > 0).ToList();
                if (bosses.Count == 0)
                    return "no boss on the field";
                foreach (var b in bosses)
                    BattleCrtUtils.PlayerAttackEnemy(new DamageInfo(PlayerEntity.Instance, b, b.Hp * 100 + 1000, false, DamageType.Skill));
                Engine.Log.Info("kill: " + bosses.Count + " boss(es)");
                return null;
            default:
                return "unknown treasure command: " + string.Join(" ", parts);
        }
    }
}
#endif
