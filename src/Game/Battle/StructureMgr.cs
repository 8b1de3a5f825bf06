using System.Numerics;

namespace Game;

/// <summary>The scene side of a battlefield structure: its asset, where it stands and the object that draws it.</summary>
public sealed class StructureRef
{
    public string address = "";
    public Vector2 pos;

    /// <summary>The scene object made from <see cref="address"/>; null when the host draws nothing.</summary>
    public object? view;

    /// <summary>Game time it was placed (the drawing grows it in).</summary>
    public float createTime;
}

public class StructureEntity
{
    public StructureRef structureRef = null!;
}

/// <summary>A gem tree: every <see cref="delay"/> seconds it scatters between <see cref="minCount"/> and <see cref="maxCount"/> gems.</summary>
public class MongoTreeEntity : StructureEntity
{
    public float delay;
    public int minCount;
    public int maxCount;
    public float nextSpawnTime;
}

/// <summary>A cave: every <see cref="delay"/> seconds it drops a diamond nearby.</summary>
public class CaveEntity : StructureEntity
{
    public float delay;
    public float nextSpawnTime;
}

/// <summary>Creates the gem trees and caves the treasures plant and takes them all away when the battle ends.</summary>
public class StructureMgr : MgrBase
{
    public const string MongoTreeAddress = "MongoTree";
    public const string CaveAddress = "Cave";

    public readonly List<StructureEntity> entities = new();
    public readonly List<MongoTreeEntity> mongoTreeList = new();
    public readonly List<CaveEntity> caveList = new();

    public override void OnInit()
    {
        GameEvents.battleEnd += OnBattleEnd;
    }

    /// <summary>Plants a gem tree at <paramref name="pos"/>; the caller sets its delay and counts.</summary>
    public MongoTreeEntity CreateMongoTree(Vector2 pos)
    {
        var e = new MongoTreeEntity { structureRef = Place(MongoTreeAddress, pos) };
        entities.Add(e);
        mongoTreeList.Add(e);
        return e;
    }

    /// <summary>Opens a cave at <paramref name="pos"/>; the caller sets its delay.</summary>
    public CaveEntity CreateCave(Vector2 pos)
    {
        var e = new CaveEntity { structureRef = Place(CaveAddress, pos) };
        entities.Add(e);
        caveList.Add(e);
        return e;
    }

    private static StructureRef Place(string address, Vector2 pos) => new()
    {
        address = address,
        pos = pos,
        view = BattleWorld.host.Instantiate(address, pos),
        createTime = BattleTime.Now,
    };

    private void OnBattleEnd()
    {
        foreach (var e in entities)
        {
            if (e.structureRef.view is Engine.GameObject go)
                go.Destroy();
            e.structureRef.view = null;
        }
        entities.Clear();
        mongoTreeList.Clear();
        caveList.Clear();
    }
}
