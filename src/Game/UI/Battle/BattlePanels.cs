/*
 * Drives the separate parts of the battle screen: stick, pause button, failing countdown, enemy
 * waves, centre message, alerts and value popups. Each panel gets its node and child references
 * from outside before OnInit, then reacts to GameEvents and moves its nodes in OnUpdate. Handlers
 * added in OnOpen are removed in OnClose, while those added in OnInit are attached once per panel.
 * Timed panels store moments on the battle clock and compare them with Now, and the two with
 * moving rows take them from a UIElmPool and return them when their time is up.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using static Engine.UI.UIBuilder;
using UIText = Engine.UI.Text;

namespace Game;

/// <summary>A part of the battle screen's layout with a screen's four operations, called only by the battle screen.</summary>
public abstract class BattleUIPanel
{
    /// <summary>
    /// Must be set before OnInit: the alert panels hide it there and the value popups use it as the
    /// parent of their pool.
    /// </summary>
    public UINode node = null!;

    public virtual void OnInit()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnClose()
    {
    }

    /// <summary>
    /// Stored moments such as endTime, nextCreateTime and createTime are on this clock, so they can
    /// be compared only with it.
    /// </summary>
    protected static float Now => BattleTime.Now;
}

/// <summary>Screens the battle links to that are not built yet: asking for one opens nothing and is logged once.</summary>
public static class BattleLater
{
    /// <summary>
    /// Names already logged. Add returns false for a name it holds, which is what limits the log to
    /// one line per screen type.
    /// </summary>
    private static readonly HashSet<string> Noted = new();

    public static void Open<T>()
        where T : UIForm
    {
        if (UIDesigns.Exists(typeof(T).Name))
        {
            GameMgr.ui.Open<T>();
            return;
        }
        if (Noted.Add(typeof(T).Name))
            Log.Info("battle: " + typeof(T).Name + " is not built yet");
    }
}

/// <summary>The joystick's base under the finger and its knob along the input direction.</summary>
public sealed class BattleUIStickPanel : BattleUIPanel
{
    public UINode stickFrame = null!;
    public UINode stickTrans = null!;
    public bool isStickDragging;

    public override void OnInit() => stickFrame.SetActive(false);

    public override void OnUpdate()
    {
        var dir = DataCenter.battleState.inputDir;
        // Compares the squared length, so the threshold is a length of 1e-5; tiny float remainders
        // count as no input.
        bool using_ = dir.LengthSquared() >= 1e-10f;
        // Runs only when dragging starts or stops. The base is placed once, at the press position,
        // and stays there for the whole drag; without a canvas it keeps its last position.
        if (using_ != isStickDragging)
        {
            isStickDragging = using_;
            stickFrame.SetActive(using_);
            if (using_ && GameMgr.ui.mainCanvas is { } canvas)
                stickFrame.AnchoredPosition = canvas.ScreenToCanvas(GameServices.Current.host.Input.PressPosition);
        }
        // Half the frame's width is the knob's reach: with a width of 200, a direction of (0.6,
        // 0.8) puts it at (60, 80), on the edge.
        if (using_)
            stickTrans.LocalPosition = dir * (stickFrame.Width / 2f);
    }
}

/// <summary>The pause button: opens the treasures screen (which pauses the game) and shows pause or continue.</summary>
public sealed class BattleUIPausePanel : BattleUIPanel
{
    public Button btn = null!;
    public UINode pauseImg = null!;
    public UINode continueImg = null!;

    public override void OnInit()
    {
        btn.OnClickWithSound(() =>
        {
            BattleLater.Open<TreasuresUI>();
            // Read again after the call, since opening the screen can change the pause count.
            Refresh();
        });
        Refresh();
    }

    public void Refresh()
    {
        // The pause is a count of holders, so the continue image stays until the last one lets go.
        // The images change only when this method runs; a holder added elsewhere does not show by
        // itself.
        bool paused = CommonUtils.PauseHolderCount > 0;
        pauseImg.SetActive(!paused);
        continueImg.SetActive(paused);
    }
}

/// <summary>The failing countdown: a pulsing warning and the whole seconds left in the value font, with a tick sound.</summary>
public sealed class BattleUIFailingPanel : BattleUIPanel
{
    public const string CountDownSfx = "CountDown";
    public UINode failingPanel = null!;
    public UIText failingText = null!;
    public Image failingImg = null!;
    /// <summary>
    /// The second last written to the text. Show sets it back to -1, so the first update of a
    /// countdown normally finds a difference and writes the text and ticks at once.
    /// </summary>
    public int failingSeconds = -1;

    public override void OnOpen()
    {
        GameEvents.startFailing += Show;
        GameEvents.stopFailing += Hide;
        // The panel may have been closed in the middle of a countdown, so it starts hidden
        // whatever its last state.
        Hide();
    }

    public override void OnClose()
    {
        GameEvents.startFailing -= Show;
        GameEvents.stopFailing -= Hide;
    }

    private void Show()
    {
        failingSeconds = -1;
        failingPanel.SetActive(true);
    }

    private void Hide() => failingPanel.SetActive(false);

    public override void OnUpdate()
    {
        var state = DataCenter.battleState;
        if (!state.isFailing)
            return;
        float now = Now;
        failingImg.Color = failingImg.Color.WithAlpha(BattleScreenRules.FailingAlpha(now));
        // The cast drops the fraction: with 4.6 s left the text shows 4, and 0 stands during the
        // last second. Past failTime the value can turn negative, which the Math.Max below keeps
        // off the screen.
        int s = (int)(state.failTime - now);
        if (s != failingSeconds)
        {
            failingSeconds = s;
            failingText.Content = CommonUtils.GetValSpriteText(Math.Max(0, s).ToString(CultureInfo.InvariantCulture));
            GameMgr.audio?.PlaySfx(CountDownSfx);
        }
    }
}

/// <summary>The enemy count against the cap, the wave counter and the bar of incoming batches.</summary>
public sealed class BattleUIEnemyCountPanel : BattleUIPanel
{
    public UIText limitText = null!;
    public UIText waveCountText = null!;
    public UINode batchParent = null!;
    public UIElmPool<BatchElm> pool = null!;
    public List<BatchData> batch = new();
    /// <summary>
    /// The next entry of batch to put on the bar. It only moves forward, so the list has to be in
    /// order of startTime or an early batch waits behind a later one.
    /// </summary>
    public int nextIndex;
    public bool isSpawningEnemy;
    public float lifeTime;
    public int totalWaveCount;

    public override void OnInit()
    {
        pool = new UIElmPool<BatchElm>(BatchElm.Build, batchParent);
        GameEvents.startSpawnEnemy += () => isSpawningEnemy = true;
    }

    public override void OnOpen()
    {
        GameEvents.enemyCountChange += OnEnemyCount;
        GameEvents.waveNumChange += OnWave;
        // Everything is reset before the configuration is looked up, so a level without spawn data
        // opens with an empty bar and a total of 0 instead of the last level's values.
        pool.Clear();
        nextIndex = 0;
        isSpawningEnemy = false;
        batch.Clear();
        lifeTime = 0f;
        totalWaveCount = 0;
        int lv = DataCenter.battleState.gameLvState.lvNum;
        if (ConfCenter.IsInited && ConfCenter.enemySpawn.lvs.TryGetValue(lv, out var waves))
        {
            totalWaveCount = waves.Count;
            lifeTime = BattleScreenRules.BatchLifeTime(waves);
            batch = BattleScreenRules.BuildBatches(waves);
        }
        waveCountText.Content = BattleScreenRules.WaveText(1, totalWaveCount);
        OnEnemyCount();
    }

    public override void OnClose()
    {
        GameEvents.enemyCountChange -= OnEnemyCount;
        GameEvents.waveNumChange -= OnWave;
    }

    private void OnEnemyCount() =>
        limitText.Content = BattleScreenRules.EnemyCountText(GameMgr.battleEnemy?.enemies.Count ?? 0, DataCenter.battleState.maxEnemy);

    private void OnWave() => waveCountText.Content = BattleScreenRules.WaveText(DataCenter.battleState.waveNum, totalWaveCount);

    public override void OnUpdate()
    {
        if (!isSpawningEnemy)
            return;
        var state = DataCenter.battleState;
        float now = Now;
        // A marker enters lifeTime seconds ahead of its batch: with a startTime of 30 and a
        // lifeTime of 10 it appears 20 s into the battle. One update adds at most one marker, so
        // batches with equal times enter on successive updates.
        if (nextIndex < batch.Count && now - state.startTime >= batch[nextIndex].startTime - lifeTime)
        {
            var b = batch[nextIndex];
            var row = pool.Spawn();
            // The planned moment is passed, not now, so a marker spawned a little late still takes
            // its correct place on the bar.
            row.Show(b, state.startTime + b.startTime - lifeTime);
            nextIndex++;
        }
        // Goes backwards so that a Despawn that shortens the list cannot make the loop skip a row.
        for (int i = pool.activeElms.Count - 1; i >= 0; i--)
        {
            var row = pool.activeElms[i];
            float c = BattleScreenRules.BatchProgress(now, row.createTime, lifeTime);
            if (c >= 1f)
                pool.Despawn(row);
            else
                row.transform.LocalPosition = new Vector2(c * BarWidth - BarWidth / 2f, 0f);
        }
    }

    public const float BarWidth = 600f;

    /// <summary>One batch on the bar: a normal or a boss marker and its size.</summary>
    public sealed class BatchElm : ElmBase
    {
        /// <summary>
        /// These strings tie three places together: the node names in Build, the roles passed to
        /// FromRoles and the lookups in OnCreate. Change them together.
        /// </summary>
        public static readonly string[] Refs = ["normalImg", "bossImg", "countText"];
        /// <summary>
        /// When the marker is due at the bar's left end, in battle time; progress is measured from
        /// here.
        /// </summary>
        public float createTime;
        private UINode normalImg = null!;
        private UINode bossImg = null!;
        private UIText countText = null!;

        public static UINode Build()
        {
            var root = new UINode("batch").Anchor(Anchors.Center).Size(64, 64);
            root.AddChild(Image("normalImg", Rgb(0xD0603A), "icon_skull").Anchor(Anchors.Center).Size(52, 52));
            root.AddChild(Image("bossImg", Rgb(0xFF3030), "icon_flame").Anchor(Anchors.Center).Size(64, 64));
            root.AddChild(Label("countText", "", 26, UIColor.White).Anchor(Anchors.Bottom).Size(80, 32).Pos(0, -30).Set<UIText>(t => t.Outline = 2));
            root.Add(UIElement.FromRoles(root, Refs));
            return root;
        }

        public override void OnCreate()
        {
            normalImg = Ser<UINode>("normalImg");
            bossImg = Ser<UINode>("bossImg");
            countText = Ser<UIText>("countText");
        }

        public void Show(BatchData b, float created)
        {
            createTime = created;
            normalImg.SetActive(!b.isBoss);
            bossImg.SetActive(b.isBoss);
            countText.Content = b.count.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The centre message: shown for 5 s, its opacity fading in and out.</summary>
public sealed class BattleUITimePointPanel : BattleUIPanel
{
    public CanvasGroup group = null!;
    public UIText contentText = null!;
    public bool isActive;
    public float endTime;
    private Tween? fade;

    public override void OnInit() => GameEvents.willShowTimePoint += Show;

    public override void OnOpen() => Hide();

    public void Show(string text)
    {
        contentText.Content = text;
        // A second message during the first replaces its text and starts the 5 s anew.
        endTime = Now + 5f;
        isActive = true;
        node.SetActive(true);
        // The running loop is stopped and the opacity set to 0 first, so the new fade starts from
        // nothing and two tweens never drive the same group.
        fade?.Kill();
        group.Alpha = 0f;
        // The loop has no end of its own; Hide kills it. One fade in and out takes 1 s.
        fade = group.TweenFade(1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    private void Hide()
    {
        fade?.Kill();
        fade = null;
        isActive = false;
        node.SetActive(false);
    }

    public override void OnUpdate()
    {
        if (isActive && Now >= endTime)
            Hide();
    }
}

/// <summary>The boss and demon warnings: a band sweeps in with the picture and text, an arrow crosses twice.</summary>
public class BattleUIAlertPanel : BattleUIPanel
{
    public const string AlertSfx = "Alert";
    public UINode bgImg = null!;
    public UINode picture = null!;
    public UINode textImg = null!;
    public UINode arrowTrans = null!;
    private Sequence? seq;

    public override void OnInit() => node.SetActive(false);

    /// <summary>
    /// Starts the warning from its first frame, even if another is still running. A null picture
    /// leaves whatever the picture node already shows, which is how the demon alert calls it.
    /// </summary>
    protected void Play(IconSprite? pic)
    {
        GameMgr.audio?.PlaySfx(AlertSfx);
        node.SetActive(true);
        if (pic != null)
            pic.Apply(picture);
        // Killing the old sequence also drops its last callback, which would otherwise hide the
        // node in the middle of the new warning. The lines below put every animated node back to
        // its starting state, as the last run left it elsewhere.
        seq?.Kill();
        bgImg.AnchoredPosition = new Vector2(-1480, bgImg.AnchoredPosition.Y);
        textImg.LocalScale = new Vector2(2f, 2f);
        var text = textImg.Get<UIText>()!;
        text.Color = text.Color.WithAlpha(0f);
        picture.LocalScale = new Vector2(1f, 0f);
        arrowTrans.AnchoredPosition = new Vector2(-1280, arrowTrans.AnchoredPosition.Y);
        var s = Tweens.Sequence();
        // The band, text and picture move together for 0.5 s, then the arrow crosses twice at 1 s
        // each, so the node hides after 2.5 s. From puts the arrow back at the left for each
        // crossing.
        s.Append(bgImg.TweenAnchorPosX(0f, 0.5f).SetEase(Ease.Linear))
            .Join(textImg.TweenScale(1f, 0.5f).SetEase(Ease.Linear))
            .Join(text.TweenFade(1f, 0.5f).SetEase(Ease.Linear))
            .Join(picture.TweenScale(1f, 0.5f).SetEase(Ease.Linear))
            .Append(arrowTrans.TweenAnchorPosX(1230f, 1f).From(-1280f).SetEase(Ease.Linear))
            .Append(arrowTrans.TweenAnchorPosX(1230f, 1f).From(-1280f).SetEase(Ease.Linear))
            .AppendCallback(() => node.SetActive(false));
        seq = s;
    }

    public override void OnClose()
    {
        seq?.Kill();
        node.SetActive(false);
    }
}

/// <summary>
/// Plays the shared warning with the picture of the boss whose id the event carries. OnClose must
/// call the base, which stops the sequence and hides the node.
/// </summary>
public sealed class BossAlertPanel : BattleUIAlertPanel
{
    public override void OnOpen() => GameEvents.bossAlert += OnBoss;

    public override void OnClose()
    {
        GameEvents.bossAlert -= OnBoss;
        base.OnClose();
    }

    private void OnBoss(int id) => Play(IconCollections.GetBossSprite(id));
}

/// <summary>
/// Plays the shared warning without choosing a picture, and listens only between OnOpen and
/// OnClose.
/// </summary>
public sealed class BattleUIDemonAlertPanel : BattleUIAlertPanel
{
    public override void OnOpen() => GameEvents.demonAlert += OnDemon;

    public override void OnClose()
    {
        GameEvents.demonAlert -= OnDemon;
        base.OnClose();
    }

    private void OnDemon() => Play(null);
}

/// <summary>Value popups over the hero: queued, one every 0.5 s, each rising for a second.</summary>
public sealed class BattleUIAddValPanel : BattleUIPanel
{
    public const float Interval = 0.5f;
    public UIElmPool<AddValRow> pool = null!;
    /// <summary>
    /// Popups waiting their turn, oldest first; a null icon means the row shows text alone.
    /// </summary>
    public readonly Queue<(string? icon, UIColor tint, string str)> buffer = new();
    /// <summary>
    /// The earliest moment for the next popup. After a quiet spell it lies in the past, so a new
    /// value appears at the next update.
    /// </summary>
    public float nextCreateTime;

    private static readonly (string icon, UIColor tint)[] Icons =
    [
        ("icon_sword", Rgb(0xFF8A5A)), ("icon_heart", Rgb(0xFF5A6A)), ("icon_shield", Rgb(0x8AB4FF)),
        ("icon_bolt", Rgb(0xC08AFF)), ("icon_coin", Rgb(0xFFC94A)), ("icon_gem", Rgb(0x6FD3FF)),
    ];

    public override void OnInit()
    {
        pool = new UIElmPool<AddValRow>(AddValRow.Build, node);
        GameEvents.showAddVal += (type, str) =>
        {
            // The type is an index into Icons: 3 gives the bolt, while -1 or 6 falls outside and
            // gets the green plus.
            var (icon, tint) = type >= 0 && type < Icons.Length ? Icons[type] : ("icon_plus", Rgb(0x7CF07A));
            buffer.Enqueue((icon, tint, str));
        };
        GameEvents.showAddValByIconSprite += (_, str) => buffer.Enqueue((null, UIColor.White, str));
        GameEvents.battleWin += ClearAll;
        GameEvents.battleEnd += ClearAll;
    }

    /// <summary>
    /// Empties the queue as well as the rows; otherwise values still waiting would go on appearing
    /// after the battle is decided.
    /// </summary>
    public void ClearAll()
    {
        pool.Clear();
        buffer.Clear();
    }

    public override void OnUpdate()
    {
        float now = Now;
        // Three values queued together at 10 s appear at about 10, 10.5 and 11 s. As each row
        // lives for 1 s, about two are visible at a time.
        if (now >= nextCreateTime && buffer.Count > 0)
        {
            var (icon, tint, str) = buffer.Dequeue();
            nextCreateTime = now + Interval;
            var row = pool.Spawn();
            row.transform.SetAsLastSibling();
            row.Show(icon, tint, str, now);
        }
        for (int i = pool.activeElms.Count - 1; i >= 0; i--)
        {
            var row = pool.activeElms[i];
            float age = now - row.startTime;
            // The row climbs from 270 to 340 over its second, standing at 305 when half of it has
            // passed.
            if (age >= 1f)
                pool.Despawn(row);
            else
                row.transform.LocalPosition = new Vector2(0f, 270f + 70f * Math.Clamp(age, 0f, 1f));
        }
    }

    public sealed class AddValRow : ElmBase
    {
        public static readonly string[] Refs = ["icon", "valText"];
        public float startTime;
        private Image icon = null!;
        private UIText valText = null!;

        public static UINode Build()
        {
            var root = new UINode("addVal").Anchor(Anchors.Center).Size(420, 70);
            root.AddChild(Image("icon", UIColor.White, "icon_plus").Anchor(Anchors.Left).Size(60, 60).Pos(40, 0));
            root.AddChild(Label("valText", "", 44, UIColor.White, TextAnchor.MiddleLeft).Anchor(Anchors.Stretch, 110, 0, 0, 0).OneLine());
            root.Add(UIElement.FromRoles(root, Refs));
            return root;
        }

        public override void OnCreate()
        {
            icon = Ser<Image>("icon");
            valText = Ser<UIText>("valText");
        }

        public void Show(string? sprite, UIColor tint, string str, float now)
        {
            startTime = now;
            // Rows are reused, so the icon is switched on or off every time; a row that last
            // showed text alone would otherwise keep its icon hidden.
            icon.Node.SetActive(sprite != null);
            if (sprite != null)
            {
                icon.Sprite = sprite;
                icon.Color = tint;
            }
            valText.Content = str;
        }
    }
}
