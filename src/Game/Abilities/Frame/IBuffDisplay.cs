namespace Game;

/// <summary>An ability with an icon on the hero's buff bar or over the hero's health bar.</summary>
public interface IBuffDisplay
{
    /// <summary>Stack count; -1 for none.</summary>
    int Num { get; }

    /// <summary>0 at the start to 1 at the end.</summary>
    float FillRate { get; }

    string IconAddress { get; }

    SkillConf Conf { get; }

    BuffDisplayType DisplayType { get; }
}
