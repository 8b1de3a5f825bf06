namespace Game;

/// <summary>One stage building of the home chapter map: its map object and its stage record.</summary>
public class BuildingEntity
{
    public readonly BuildingRef bdRef;
    public readonly ChapterLvConf conf;

    public BuildingEntity(BuildingRef bdRef, ChapterLvConf conf)
    {
        this.bdRef = bdRef;
        this.conf = conf;
        bdRef.OnClick += OnClick;
    }

    /// <summary>The building's id (chapter id × 100 + its number).</summary>
    public int Id => conf.chapId;

    public System.Numerics.Vector2 Pos => new(bdRef.Transform.Position.X, bdRef.Transform.Position.Y);

    private void OnClick() => GameEvents.onClickBuilding?.Invoke(this);
}
