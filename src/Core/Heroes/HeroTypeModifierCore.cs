namespace GameCore;

/// <summary>An ability bonus that applies only while the battle's hero is of one hero type.</summary>
public readonly struct HeroTypeModifierCore
{
    private readonly int heroType;

    public HeroTypeModifierCore(int heroType) => this.heroType = heroType;

    private bool Matches => BattleRules.RequireContent().GetCurHeroType() == heroType;

    /// <summary>(matchValue + 1) × source on a match, else source.</summary>
    public ModifierValue AddRate(float source, float matchValue) =>
        new(Matches ? (matchValue + 1f) * source : source);

    /// <summary>source + matchValue on a match, else source.</summary>
    public ModifierValue Increase(float source, float matchValue) =>
        new(Matches ? source + matchValue : source);

    /// <summary>source + count on a match, else source.</summary>
    public int AddCount(int source, int count) => Matches ? source + count : source;

    public readonly struct ModifierValue
    {
        private readonly float value;

        public ModifierValue(float value) => this.value = value;

        public static implicit operator float(ModifierValue v) => v.value;
        public static implicit operator int(ModifierValue v) => CoreMath.TruncToInt(v.value);

        public override string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
