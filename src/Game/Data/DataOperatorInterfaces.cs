using GameCore;
using Pb;

namespace Game;

/// <summary>The player's observable base values.</summary>
public interface IBaseValueOperator
{
    BaseValue<string> Nick { get; }
    BaseValue<string> Head { get; }
    BaseValue<int> Frame { get; }
    BaseValue<int> Sex { get; }
    BaseValue<int> Lev { get; }
    BaseValue<int> Exp { get; }
    BaseValue<long> Gold { get; }
    BaseValue<int> Diam { get; }
    BaseValue<int> Ps { get; }
    BaseValue<int> Ce { get; }
    BaseValue<int> Mp { get; }
    BaseValue<int> Shield { get; }
}

/// <summary>The home inventory: item counts with a change listener per item.</summary>
public interface IHomeItemDataOperator
{
    void ResetItems(IEnumerable<Item> items);
    void ChangeItems(IEnumerable<Item> items);
    void ChangeItem(int id, int count);
    IEnumerable<HomeItemData> GetCurItems();
    int GetItemCount(int id);
    void Listen(int id, ItemChangeDelegate callback);
    void RemoveListen(int id, ItemChangeDelegate callback);
    void ClearAllItems();
}

/// <summary>The player's card counts, chapter card stacks and the cards of the chapter viewed.</summary>
public interface ICardDataOperator
{
    Dictionary<int, int> allCount { get; }
    Dictionary<int, CardBrief> chapterToCardStack { get; }
    Dictionary<int, Card> idToCards { get; }
    int CurChapter { get; }
    void SetAllCount(IEnumerable<KeyValuePair<int, int>> counts);
    void SetCount(int cid, int n);
    int GetCount(int cid);
    void ResetStacks(IEnumerable<CardBrief> stacks);
    void ResetCards(int chapterId, IEnumerable<Card> cards);
    bool TryGetStack(int chapterId, out CardBrief stack);
    bool TryGetCardInfo(int cid, out Card card);
}

/// <summary>The player's heroes with their experience.</summary>
public interface IHomeHeroDataOperator
{
    void ResetHeroes(IEnumerable<Hero> heroes);
    IEnumerable<Hero> Heroes { get; }
    bool TryGetValue(int hid, out Hero hero);
    int GetHeroExp(int hid);
    void AddHero(Hero hero);
    void AddHeroExp(int hid, int exp);
}

/// <summary>The warehouse treasures and the treasure combinations.</summary>
public interface ITreasureDataOperator
{
    Dictionary<int, Treas> TreasureData { get; }
    Dictionary<int, Comb> CombData { get; }
    void SetGamerData(Gamer record);
    void ResetTreasure(Treas t);
    void ResetComb(Comb c);
}

/// <summary>The daily tasks, one per configured task.</summary>
public interface IDailyTaskDataOperator
{
    IReadOnlyList<DailyTaskData> Tasks { get; }
    void ResetData(IEnumerable<Tsk> list);
    void ResetData(TskLst list);
    DailyTaskData GetTask(int id);
}

/// <summary>The friend list and the list of friend requests.</summary>
public interface IFirendDataOperator
{
    FriendList FList { get; }
    FriendList InviteList { get; }
}

/// <summary>Parts of the player record that are not kept elsewhere.</summary>
public interface IGamerDataOperator
{
    IReadOnlyList<Hero> HeroOwn { get; }
}

/// <summary>The chapters and their stages as the home screens show them.</summary>
public interface IChapterDataOperator
{
    Dictionary<int, ChapterData> ChapterDic { get; }
    Dictionary<int, GameLvData> GameLvDic { get; }
    void SetGamerData(Gamer record);
    void SetBuildRespData(bool upgrade, IEnumerable<Stage> stages);
}
