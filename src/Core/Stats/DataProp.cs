namespace GameCore;

/// <summary>
/// A stat whose value is derived from four modifiers and the hero's battle level. Every modifier write
/// recomputes the value at once; the level is read afresh on each <see cref="Reset"/>.
/// </summary>
public abstract class DataProp<T> where T : struct
{
    private T baseMod;
    private T growthMod;
    private T additionMod;
    private float multiplyMod;

    /// <summary>The derived value. A direct write is kept only until the next modifier write or reset.</summary>
    public T Value { get; set; }

    public T BaseMod { get => baseMod; set { baseMod = value; Reset(); } }
    public T GrowthMod { get => growthMod; set { growthMod = value; Reset(); } }
    public T AdditionMod { get => additionMod; set { additionMod = value; Reset(); } }

    /// <summary>The factor applied last: 0 until <see cref="Init"/>, which sets it to 1.</summary>
    public float MultiplyMod { get => multiplyMod; set { multiplyMod = value; Reset(); } }

    public void Init(T baseMod, T growthMod, T additionMod)
    {
        this.baseMod = baseMod;
        this.growthMod = growthMod;
        this.additionMod = additionMod;
        multiplyMod = 1f;
        Reset();
    }

    /// <summary>Recomputes <see cref="Value"/> from the modifiers and the current battle level.</summary>
    public abstract void Reset();

    /// <summary>The hero's current battle level, from the host methods given to <see cref="Core.SetCoreMethods"/>.</summary>
    protected static int BattlePlayerLv => Core.RequireMethods().BattlePlayerLv;
}

public class DataPropInt : DataProp<int>
{
    public override void Reset()
    {
        int lv = BattlePlayerLv;
        int s = unchecked(BaseMod + AdditionMod + GrowthMod * (lv - 1));
        float p = MultiplyMod * (float)s;
        Value = CoreMath.TruncToInt(p);
    }
}

public class DataPropFloat : DataProp<float>
{
    public override void Reset()
    {
        int lv = BattlePlayerLv;
        float g = GrowthMod * (float)(lv - 1);
        float t = BaseMod + g;
        float u = AdditionMod + t;
        Value = MultiplyMod * u;
    }
}
