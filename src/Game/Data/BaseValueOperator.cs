/*
 * Keeps the player's base values as observable cells. The get-only properties hold the same cell
 * objects for the operator's lifetime, so a bound listener stays attached while code writes only
 * to a cell's Value.
 */
using GameCore;

namespace Game;

/// <summary>The twelve base values of the player, each notifying its listeners when set.</summary>
public class BaseValueOperator : IBaseValueOperator
{
    /// <summary>
    /// Strings start empty here because an unset BaseValue of string holds null.
    /// </summary>
    public BaseValue<string> Nick { get; } = new() { Value = "" };
    public BaseValue<string> Head { get; } = new() { Value = "" };
    public BaseValue<int> Frame { get; } = new();
    public BaseValue<int> Sex { get; } = new();
    public BaseValue<int> Lev { get; } = new();
    public BaseValue<int> Exp { get; } = new();
    public BaseValue<long> Gold { get; } = new();
    public BaseValue<int> Diam { get; } = new();
    public BaseValue<int> Ps { get; } = new();
    public BaseValue<int> Ce { get; } = new();
    public BaseValue<int> Mp { get; } = new();
    public BaseValue<int> Shield { get; } = new();
}
