/*
 * Drives the home chapter map: ChapterMgr records the current chapter in DataCenter.homeState and
 * passes the drawing on to one RenderChapter, which owns the loaded map object and its buildings.
 * Local display, another player's display and the animated transition all go through
 * ChangeChapter, which replaces the map and refills buildingDic, and then write star levels onto
 * the buildings. Levels therefore have to be set after the load, since a new map starts with fresh
 * building entities. A transition does its load inside a tween callback, so the new buildings
 * exist only once the old map has slid out.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Pb;

namespace Game;

/// <summary>The home chapter map behind the home screens.</summary>
public class ChapterMgr : MgrBase
{
    public readonly RenderChapter render = new();

    /// <summary>
    /// The live dictionary of the renderer, not a copy: a chapter change empties and refills it, so
    /// don't hold entries across one.
    /// </summary>
    public Dictionary<int, BuildingEntity> BuildingDic => render.buildingDic;

    public override void OnInit()
    {
    }

    public override void OnUpdate()
    {
    }

    /// <summary>Shows the player's own chapter.</summary>
    public void SetChapter(int chapterId)
    {
        DataCenter.homeState.curChapt = chapterId;
        render.SetLocalRenderer(chapterId);
        render.ShowChatperNameContent();
    }

    public void ResetLocal() => render.ResetLocal();

    public void SeleceBuilding(int buildingId) => render.SeleceBuilding(buildingId);

    public void LocalTransitionTo(int chapterId)
    {
        var state = DataCenter.homeState;
        // The direction must be worked out before curChapt is overwritten. Going from 3 to 4 gives
        // true, while 4 to 3, or the same chapter again, gives false.
        bool up = chapterId > state.curChapt;
        state.curChapt = chapterId;
        render.LocalTransitionTo(chapterId, up);
    }

    /// <summary>Shows the raid target's chapter with its own levels.</summary>
    public void GoToDamageChapter()
    {
        var target = DataCenter.uiState.raffle.raffleResult?.Target;
        // Without a raffle target, nothing changes and the current map stays up.
        if (target == null)
            return;
        DataCenter.homeState.curChapt = target.Chapter;
        render.SetOtherRenderer(target.Chapter, target.ChapNow);
        render.HideChatperNameContent();
        // Runs after SetOtherRenderer because that call may have just created these buildings. The
        // -1 switches off the outline, as it does for unselected buildings in SeleceBuilding.
        foreach (var e in BuildingDic.Values)
        {
            e.bdRef.SetLocked(false);
            e.bdRef.ShowOutline(-1);
        }
    }

    public void ClearAll() => render.ClearRender();
}

/// <summary>The loaded chapter map and its buildings by id, in stage order.</summary>
public class RenderChapter
{
    public const float MapShift = 10f;

    /// <summary>
    /// The id last requested through ChangeChapter, kept even if its load failed; ClearRender sets
    /// it to -1. Check MapObject to learn whether a map is really there.
    /// </summary>
    public int chapterId;
    public ChapterRef? chapRef;
    public readonly Dictionary<int, BuildingEntity> buildingDic = new();
    public GameObject? cloudTrans;
    /// <summary>
    /// True while the levels shown come from SetOtherRenderer; both local paths reset it,
    /// ClearRender does not.
    /// </summary>
    public bool isCurOther;

    /// <summary>The map's object (null before the first load, after a clear and once a scene change took it).</summary>
    public GameObject? MapObject => chapRef is { GameObject: { IsDestroyed: false, IsDestroyPending: false } go } ? go : null;

    public void Init()
    {
    }

    public void ChangeChapter(int id)
    {
        // the same chapter keeps its map, unless the map went with the scene it was made in
        if (id == chapterId && MapObject != null)
            return;
        // Set before the load can fail. A failed load leaves MapObject null, so asking for the
        // same id again gets past the check above and retries.
        chapterId = id;
        // The old map goes before the lookup, so an unknown id leaves an empty map and no
        // buildings.
        ClearMap();
        if (!ConfCenter.chapterSet.idToCpt.TryGetValue(id, out var conf))
            return;
        var assets = Host.Current.Assets;
        ChapterMaps.Register(assets);
        var go = assets.InstantiateAsync(conf.chapAddress).WaitForCompletion();
        chapRef = go?.GetComponent<ChapterRef>();
        if (chapRef == null)
        {
            Log.Error("chapter map missing: " + conf.chapAddress);
            go?.Destroy();
            return;
        }

        var ids = ConfCenter.chapterSet.ContentCptLvs(id);
        // Level ids and building slots are paired by index, and the shorter list decides: 5 ids
        // with 4 slots fill 4 buildings, leaving the fifth id out of buildingDic.
        for (int n = 0; n < ids.Count && n < chapRef.buildings.Length; n++)
        {
            var bd = chapRef.buildings[n];
            var lvConf = ConfCenter.chapterSet.GetCptLv(ids[n]);
            var entity = new BuildingEntity(bd, lvConf);
            bd.diffText.Text = lvConf.diffLevel.ToString(CultureInfo.InvariantCulture);
            bd.normalSprite.SetActive(true);
            bd.selectSprite.SetActive(false);
            bd.lockSprite.SetActive(false);
            buildingDic[ids[n]] = entity;
        }
    }

    /// <summary>Shows each building's own level.</summary>
    public void ResetLocal()
    {
        var lvs = DataCenter.chapterDataOpt.GameLvDic;
        // A level without saved data is shown with 0 stars.
        foreach (var (id, e) in buildingDic)
            e.bdRef.ShowLevel(lvs.TryGetValue(id, out var lv) ? lv.star : 0);
    }

    /// <summary>
    /// Walks the whole dictionary so the previous selection is cleared in the same pass. An id not
    /// on this map deselects everything.
    /// </summary>
    public void SeleceBuilding(int buildingId)
    {
        var lvs = DataCenter.chapterDataOpt.GameLvDic;
        foreach (var (id, e) in buildingDic)
        {
            bool selected = id == buildingId;
            e.bdRef.normalSprite.SetActive(!selected);
            e.bdRef.selectSprite.SetActive(selected);
            // Only a selected building with saved data gets its star count; other cases pass -1.
            e.bdRef.ShowOutline(selected && lvs.TryGetValue(id, out var lv) ? lv.star : -1);
        }
    }

    public void SetOtherRenderer(int id, IEnumerable<Stage> stages)
    {
        isCurOther = true;
        ChangeChapter(id);
        // Copied to a list because it is searched once per building. For a repeated Sid the first
        // stage counts, and a building without one shows 0.
        var list = stages.ToList();
        foreach (var (bid, e) in buildingDic)
            e.bdRef.ShowLevel(list.FirstOrDefault(s => s.Sid == bid)?.Star ?? 0);
    }

    public void SetLocalRenderer(int id)
    {
        isCurOther = false;
        ChangeChapter(id);
        ResetLocal();
    }

    /// <summary>The cloud sweeps over while the map slides out, the next chapter is loaded and slides in.</summary>
    public void LocalTransitionTo(int id, bool moveUp)
    {
        isCurOther = false;
        GameMgr.audio?.PlaySfx("Cloud");
        if (cloudTrans == null)
        {
            ChapterMaps.Register(Host.Current.Assets);
            cloudTrans = Host.Current.Assets.InstantiateAsync(CloudArt.Address).WaitForCompletion();
            // The cloud is created once and reused, so it must outlive the scene it was made in.
            cloudTrans?.KeepAcrossScenes();
            if (cloudTrans != null)
                cloudTrans.Transform.Position = new Vector3(0, 25, 0);
        }

        if (cloudTrans != null)
        {
            // Finishing the old sweep runs its callback, which hides the cloud, so this has to
            // come before SetActive(true). In the other order the new sweep would be invisible.
            cloudTrans.Transform.KillTweens(complete: true);
            cloudTrans.SetActive(true);
            cloudTrans.Transform.Position = new Vector3(0, moveUp ? 25 : -24, 0);
            var cloud = cloudTrans;
            cloud.Transform.TweenMove(new Vector3(0, moveUp ? -24 : 25, 0), 1.5f).OnComplete(() => cloud.SetActive(false));
        }

        // a transition still running ends first: completing its slide-out loads its map and starts the slide-in,
        // which is completed too (and reports its end), so the two never move one map at once
        for (int stage = 0; stage < 2; stage++)
            MapObject?.Transform.KillTweens(complete: true);

        var map = MapObject;
        if (map == null)
        {
            // nothing to slide: load at once
            ChangeChapter(id);
            ResetLocal();
            GameEvents.chapterTransitionEnd?.Invoke();
            return;
        }
        // Slide-out takes 0.42 s and slide-in 0.4 s, so the swap at 0.42 s falls within the 1.5 s
        // cloud sweep. With moveUp the old map goes from 0 to -10 and the next comes from 10 to 0.
        map.Transform.Position = Vector3.Zero;
        map.Transform.TweenMove(new Vector3(0, moveUp ? -MapShift : MapShift, 0), 0.42f).OnComplete(() =>
        {
            ChangeChapter(id);
            ResetLocal();
            // Read after ChangeChapter, since the captured map may be destroyed by now. If the
            // load failed, the end is still reported so listeners aren't left waiting.
            var next = MapObject;
            if (next == null)
            {
                GameEvents.chapterTransitionEnd?.Invoke();
                return;
            }
            next.Transform.Position = new Vector3(0, moveUp ? MapShift : -MapShift, 0);
            next.Transform.TweenMove(Vector3.Zero, 0.4f).OnComplete(() => GameEvents.chapterTransitionEnd?.Invoke());
        });
    }

    public void ClearRender()
    {
        // Tests chapRef rather than MapObject, so references to a map that went with its scene are
        // dropped too.
        if (chapRef != null)
        {
            ClearMap();
            chapterId = -1;
        }
    }

    private void ClearMap()
    {
        if (MapObject is { } go)
        {
            // Unlike in the transition, completion is not requested here: finishing a slide-out
            // would load another map in the middle of the clearing.
            go.Transform.KillTweens();
            go.Destroy();
        }
        chapRef = null;
        buildingDic.Clear();
    }

    public void ShowChatperNameContent() => chapRef?.chapterNameContent?.SetActive(true);

    public void HideChatperNameContent() => chapRef?.chapterNameContent?.SetActive(false);
}
