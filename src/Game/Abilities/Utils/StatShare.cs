namespace Game;

/// <summary>
/// An ability's share of one float modifier of the hero (a multiplier, or a float addition). The share is set
/// as a whole; while nobody else moved the modifier since the last write, the modifier is written as the
/// value it had before the share plus the share, so taking the share back to 0 restores that value exactly
/// (stacked float steps such as 1 + 0.05 + 0.05 − 0.1 would otherwise land just off it).
/// </summary>
public sealed class StatShare
{
    private readonly Func<float> get;
    private readonly Action<float> set;
    private float baseValue;
    private float lastWritten;
    private bool written;

    public StatShare(Func<float> get, Action<float> set)
    {
        this.get = get;
        this.set = set;
    }

    /// <summary>The amount the ability holds now.</summary>
    public float Total { get; private set; }

    public void Set(float total)
    {
        float cur = get();
        if (!written || cur != lastWritten)
            baseValue = cur - Total;
        Total = total;
        lastWritten = total == 0f ? baseValue : baseValue + total;
        written = true;
        set(lastWritten);
    }

    public void Add(float amount) => Set(Total + amount);

    /// <summary>Takes the whole share back.</summary>
    public void Clear()
    {
        if (written)
            Set(0f);
    }

    public static StatShare DamageRate(PlayerCrtData crt) => new(() => crt.damageProp.MultiplyMod, v => crt.damageProp.MultiplyMod = v);
}
