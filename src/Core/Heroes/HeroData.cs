namespace GameCore;

/// <summary>
/// A view of the hero attribute calculator's result buffer: five floats per attribute. The buffer is
/// shared, so a view shows the numbers of the latest computation.
/// </summary>
public readonly struct HeroData
{
    public const int AttributeCount = 26;

    private readonly float[] buffer;
    private readonly int start;
    private readonly int length;

    public HeroData(float[] buffer, int start, int length)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (start < 0 || length < 0 || start > buffer.Length - length)
            throw new ArgumentOutOfRangeException(nameof(length), "the view does not lie inside the buffer");
        this.buffer = buffer;
        this.start = start;
        this.length = length;
    }

    /// <summary>Attribute n: the five floats from position 5n of the view.</summary>
    public Val this[int attribute]
    {
        get
        {
            if (attribute < 0 || buffer == null || 5L * attribute + 5 > length)
                throw new ArgumentOutOfRangeException(nameof(attribute), attribute, "attribute outside the hero data view");
            return new Val(buffer, start + 5 * attribute);
        }
    }

    public Val InitCoin => this[0];
    public Val GetCoinRate => this[1];
    public Val GetExpRate => this[2];
    public Val AdditionalDmgRate => this[3];
    public Val DropRate => this[4];
    public Val GemRate => this[5];
    public Val Dmg => this[6];
    public Val MaxHp => this[7];
    public Val Recover => this[8];
    public Val Armor => this[9];
    public Val AtkSpd => this[10];
    public Val AtkRange => this[11];
    public Val Dodge => this[12];
    public Val MoveSpd => this[13];
    public Val CriticalRate => this[14];
    public Val CriticalChance => this[15];
    public Val AbsorbRate => this[16];
    public Val AbsorbVal => this[17];
    public Val SkillPower => this[18];
    public Val ReduceCd => this[19];
    public Val ReviveCd => this[20];
    public Val MaxHpGrowth => this[21];
    public Val RecoverGrowth => this[22];
    public Val DmgGrowth => this[23];
    public Val AtkSpdGrowth => this[24];
    public Val SkillPowerGrowth => this[25];

    /// <summary>The five numbers of one attribute.</summary>
    public readonly struct Val
    {
        private readonly float[] buffer;
        private readonly int offset;

        internal Val(float[] buffer, int offset)
        {
            this.buffer = buffer;
            this.offset = offset;
        }

        /// <summary>The hero's column plus the attribute's constant.</summary>
        public float BaseVal => buffer[offset];
        /// <summary>Level value times the level.</summary>
        public float LvVal => buffer[offset + 1];
        /// <summary>Combat-effect value times the whole hundreds of combat effectiveness.</summary>
        public float CeVal => buffer[offset + 2];
        public float AddedLvVal => buffer[offset + 3];
        /// <summary>The final value: used by the battle.</summary>
        public float AddedCeVal => buffer[offset + 4];

        public override string ToString() => $"{BaseVal}/{LvVal}/{CeVal}/{AddedLvVal}/{AddedCeVal}";
    }
}
