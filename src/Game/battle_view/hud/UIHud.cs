/*
 * Keeps the battle's screen widgets in step by two routes: Update polls unit positions, clock and
 * gold while the battle runs or its camera moves, and the listeners added in Show react to
 * removals, kills, substitutions and gold changes. Init must run before Show, because the refresh
 * in Show gives new bars the screen box that Init computes. A unit's icon and bar are made when a
 * refresh first meets it and are held by unit id. On removal a soldier's widgets go to the spare
 * lists, which later soldiers draw from, and those of other units are destroyed. Close and
 * OnDestroy both end the listening.
 */
using System.Collections;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The heads-up display over the battle: clock, camp scores, my kills, deaths and assists, gold, team panels,
/// a minimap icon and an overhead bar per unit, the kill-notice queue, the revive countdown, the buff cells and
/// the control bar. It reads the battle and hears its notifications; only its controls make inputs.
/// </summary>
public partial class UIHud : UIBase
{
    public Text? textTime;
    public Text? textCamp1Score;
    public Text? textCamp2Score;
    public Text? textMyKill;
    public Text? textMyDead;
    public Text? textMyAssists;
    public BattleBtnController? battleBtnController;
    public NoticeText? noticeText;
    public readonly Queue<KillMessage> killMessageQueue = new();
    public DeadCountDown? deadCountDown;
    public List<SceneObject> myTeam = new();
    public List<SceneObject> enemyTeam = new();
    public RectTransform? minMapPanel;
    public Func<Transform, MapIcon>? minMapPrafab;
    /// <summary>
    /// Keyed by unit id. OnRemoveEntity must take the entry out, or the icon would outlast its
    /// unit.
    /// </summary>
    public readonly Dictionary<int, MapIcon> minMapIcons = new();
    public Func<Transform, HpBar>? hpBarPrefab;
    public Transform? hpBarParent;
    public readonly Dictionary<int, HpBar> hpBarDict = new();
    public ScreenShapeInfo _screenInfo;
    public FastBuyEquip? buyEquip1;
    public FastBuyEquip? buyEquip2;
    public Text? currentGold;
    public EquipBuffUI? equipBuffUI;
    public Button? setBtn;
    public Button? fightDataBtn;
    public Button? openEquipBtn;
    public SceneObject? fightData;
    public SceneObject? openEffect;
    public GamingMoveCamera? moveCamera;

    /// <summary>
    /// The delegates are held in fields so that AddListener and RemoveListener receive the same
    /// objects.
    /// </summary>
    private readonly Action<Entity> onRemoveEntity;
    private readonly Action<KillMessage> onKillHero;
    private readonly Action onNotifyKill;
    /// <summary>
    /// The second last written to textTime. The starting -1 differs from second 0, so the clock is
    /// drawn in the first frame that checks it.
    /// </summary>
    private long shownClockSeconds = -1;
    private readonly Action<Entity> onSubstitute;
    private readonly Action onGoldChange;
    /// <summary>
    /// True from the subscription in Show until RemoveListeners, so a repeated Show does not
    /// subscribe twice.
    /// </summary>
    private bool listening;
    private readonly List<Entity> allies = new();
    private readonly List<Entity> enemies = new();

    public UIHud()
    {
        onRemoveEntity = OnRemoveEntity;
        onKillHero = OnKillHero;
        onNotifyKill = RefreshBattleScore;
        onSubstitute = OnSubstitute;
        onGoldChange = RefreshRecommednEquipUI;
    }

    public override void Init(Battle battle)
    {
        base.Init(battle);
        battleBtnController?.Init(battle);
        equipBuffUI?.Init(battle);
        // GetHpBarPos copies this box into each bar it binds.
        _screenInfo = LoadingScreenInfo(Screen.width, Screen.height);
    }

    /// <summary>The health-bar box for a screen: ±658 across, and the canvas height less 20 at each end.</summary>
    public static ScreenShapeInfo LoadingScreenInfo(int width, int height)
    {
        // The cast keeps the fraction of the ratio. A 2000 by 1000 screen has ratio 2, so h is
        // 1536 / 2 = 768 and the box runs from -364 to 364 vertically.
        int h = (int)(1536f / ((float)width / height));
        return new ScreenShapeInfo { MaxX = 658, MaxY = h / 2 - 20, MinX = -658, MinY = -(h / 2) + 20 };
    }

    public override void Show()
    {
        base.Show();
        minMapIcons.Clear();
        hpBarDict.Clear();
        spareBars.Clear();
        spareIcons.Clear();
        // Must follow the clearing above, since the widgets it makes go into those lists.
        PrepareSpares();
        killMessageQueue.Clear();
        if (battle != null && !listening)
        {
            listening = true;
            battle.AddListener("RemoveEntity", onRemoveEntity);
            battle.AddListener("KillHero", onKillHero);
            battle.AddListener("NotifyKill", onNotifyKill);
            battle.AddListener("Substitute", onSubstitute);
            battle.AddListener("GoldChange", onGoldChange);
        }
        // Units already in the battle get their icons and bars here, without waiting for the
        // battle to run.
        RefreshAllEntityPos();
        if (textTime != null)
        {
            textTime.text = "";
        }
        RefreshBattleScore();
        setBtn?.onClick.AddListener(OpenSetPanel);
        if (battle?.myEntity is { } mine)
        {
            // My unit may have been set before the listener was added, so the handler is called
            // directly to refresh the skill buttons.
            OnSubstitute(mine);
        }
        openEquipBtn?.onClick.AddListener(() =>
        {
            // Tested at each click, not when the button is bound, so a press does nothing while
            // the battle is not running.
            if (battle != null && battle.isRunning)
            {
                openEffect?.SetActive(true);
                onOpenShop?.Invoke();
            }
        });
        fightDataBtn?.onClick.AddListener(() => onOpenStatistics?.Invoke());
        RefreshRecommednEquipUI();
    }

    /// <summary>Opens the in-battle shop host, once it exists.</summary>
    public Action? onOpenShop;

    /// <summary>Opens the in-battle statistics tab, once it exists.</summary>
    public Action? onOpenStatistics;

    public override void Close()
    {
        RemoveListeners();
        base.Close();
    }

    public override void OnDestroy() => RemoveListeners();

    private void RemoveListeners()
    {
        // A battle that is no longer alive is not called. The flag below is cleared in either
        // case, so OnDestroy after Close removes nothing twice.
        if (listening && battle != null && battle.IsAlive)
        {
            battle.RemoveListener("RemoveEntity", onRemoveEntity);
            battle.RemoveListener("KillHero", onKillHero);
            battle.RemoveListener("NotifyKill", onNotifyKill);
            battle.RemoveListener("Substitute", onSubstitute);
            battle.RemoveListener("GoldChange", onGoldChange);
        }
        listening = false;
    }

    public int GetMessageCount() => killMessageQueue.Count;

    public override void Update()
    {
        if (battle == null || !battle.IsAlive)
        {
            return;
        }
        // The camera move counts too, so icons and bars keep following their units while the
        // battle itself is not running.
        if (battle.isRunning || battle.isCameraMove)
        {
            RefreshAllEntityPos();
            if (textTime != null && Utils.ClockSeconds(battle.currentFrame) != shownClockSeconds)
            {
                // The clock's text is made once a second, not every frame.
                shownClockSeconds = Utils.ClockSeconds(battle.currentFrame);
                textTime.text = Utils.FormatTime(battle.currentFrame);
            }
            ProcessNoticeQueue();
            RefreshDeadCountDown();
            RefreshMyTeamStates();
            RefreshEnemyTeamStates();
            RefreshGold();
        }
        // Stands outside the block above so that it also switches the object off once the battle
        // stops running.
        moveCamera?.sceneObject.SetActive(battle.isRunning);
        equipBuffUI?.OnFrame();
    }

    public void RefreshAllEntityPos()
    {
        if (battle == null)
        {
            return;
        }
        // The units come from three separate collections: the entity list, the static entities and
        // the list from GetJackStarw. A unit in none of them gets no refresh.
        for (int i = 0; i < battle.entityList.Count; i++)
        {
            Refresh(battle.entityList[i]);
        }
        for (int i = 0; i < battle.staticEntityList.Length; i++)
        {
            Refresh(battle.staticEntityList[i]);
        }
        List<Entity> dummies = battle.GetJackStarw();
        for (int i = 0; i < dummies.Count; i++)
        {
            Refresh(dummies[i]);
        }
    }

    private void Refresh(Entity unit)
    {
        // A unit skipped here is not touched at all: nothing is made for it, and widgets it
        // already has stay as they were until it is removed.
        if (unit == null || !unit.IsAlive || unit.isNoAttack || IsNonCombat(unit))
        {
            return;
        }
        GetMinMapPos(unit);
        GetHpBarPos(unit);
    }

    private static bool IsNonCombat(Entity unit) => unit.entityType is EntityType.SoldierFactory or EntityType.ItemFactory
        or EntityType.WildMonsterFactory or EntityType.TrainMonsterFactory or EntityType.Home;

    private void GetMinMapPos(Entity unit)
    {
        // Towers get no icon from here, but Refresh still gives them a bar.
        if (unit.isTower)
        {
            return;
        }
        // An entry whose icon is no longer alive counts as missing and is overwritten below.
        if (!minMapIcons.TryGetValue(unit.id, out MapIcon? icon) || !icon.IsAlive)
        {
            // Nothing is stored on this path, so the next refresh tries again.
            if (minMapPanel == null || minMapPrafab == null)
            {
                return;
            }
            if (TakeSpareIcon(unit) is { } spare)
            {
                icon = spare;
            }
            else
            {
                // Reached by units other than soldiers, and by soldiers when no spare is left. The
                // child names must match the scene's spelling; without such a child the icon goes
                // directly under the panel.
                Transform? layer = minMapPanel.Find(unit.isHero ? "role" : "solider") ?? minMapPanel;
                icon = minMapPrafab(layer);
            }
            // A spare still carries the name of its last unit, so spare and new icons alike are
            // renamed and bound again.
            icon.sceneObject.name = (unit.camp == CampType.Blue ? "blue_minmap_" : "red_minmap_") + unit.sceneObject.name;
            icon.Init(unit);
            minMapIcons[unit.id] = icon;
        }
        // The icon is only hidden and keeps its entry, so it can show again if the unit revives or
        // becomes visible.
        if (unit.isInvisiable || unit.isDie)
        {
            Shown(icon.sceneObject, false);
            return;
        }
        Entity? me = battle?.myEntity;
        // Without a unit of mine everything shows. Otherwise my own camp and monsters 510 and 511
        // always show, while another unit must pass both tests: my camp can find it, and my unit
        // is not kept from seeing it.
        bool shown = me == null || unit.camp == me.camp || unit.monsterId is 510 or 511
            || (unit.CanBeFoundByEnemy(me.camp) && !me.CannotSeeEnemy(unit, true));
        Shown(icon.sceneObject, shown);
        // A hidden icon is placed again in the frame it shows.
        if (shown)
        {
            icon.RefreshPos();
        }
    }

    /// <summary>
    /// Runs for each icon in each refresh, so SetActive is called only when the state changes.
    /// </summary>
    private static void Shown(SceneObject obj, bool shown)
    {
        if (obj.activeSelf != shown)
        {
            obj.SetActive(shown);
        }
    }

    private void GetHpBarPos(Entity unit)
    {
        if (!hpBarDict.TryGetValue(unit.id, out HpBar? bar) || !bar.IsAlive)
        {
            if (hpBarPrefab == null || hpBarParent == null)
            {
                return;
            }
            // Only soldiers can get a spare. Whichever way the bar came, Init must bind it to this
            // unit before State is called.
            bar = TakeSpareBar(unit) ?? hpBarPrefab(hpBarParent);
            bar.Init(unit);
            bar.ScreenInfo = _screenInfo;
            hpBarDict[unit.id] = bar;
        }
        bar.State();
    }

    private void OnRemoveEntity(Entity unit)
    {
        // The order of the tests matters: the entry is removed first, then KeepIcon runs only for
        // a live icon and stores it if the unit is a soldier. Destroy is reached only when
        // KeepIcon declines. The bar below follows the same steps.
        if (minMapIcons.Remove(unit.id, out MapIcon? icon) && icon.IsAlive && !KeepIcon(unit, icon))
        {
            SceneObject.Destroy(icon.sceneObject);
        }
        if (hpBarDict.Remove(unit.id, out HpBar? bar) && bar.IsAlive && !KeepBar(unit, bar))
        {
            SceneObject.Destroy(bar.sceneObject);
        }
    }

    public void RefreshBattleScore()
    {
        // Outside a running battle the texts keep their last values, so the call in Show writes
        // nothing before the start.
        if (battle == null || !battle.isRunning)
        {
            return;
        }
        Set(textCamp1Score, battle.camp1Score);
        Set(textCamp2Score, battle.camp2Score);
        if (battle.myEntity is { } mine)
        {
            Set(textMyKill, mine.dataStore.kill);
            Set(textMyDead, mine.dataStore.dead);
            Set(textMyAssists, mine.dataStore.assist);
        }
    }

    private static void Set(Text? text, int value)
    {
        if (text != null)
        {
            text.text = Utils.Decimal(value);
        }
    }

    private void OnSubstitute(Entity unit)
    {
        // The event can name any unit, but the skill buttons belong to mine only.
        if (battle != null && unit == battle.myEntity)
        {
            battleBtnController?.RefreshSkill();
        }
    }

    public void OpenSetPanel()
    {
        if (battle != null && battle.isRunning)
        {
            UIBattle.instance?.OpenSetPanel();
        }
    }

    /// <summary>The gold of my unit (of its controlling hero for the controllable monster).</summary>
    private Entity? GoldOwner() => battle?.myEntity is { } mine ? mine.adkOwner ?? mine : null;

    /// <summary>Refills the quick-buy slots from the recommendation and refreshes the gold, here and in the shop.</summary>
    public void RefreshRecommednEquipUI()
    {
        if (GoldOwner() is { } owner)
        {
            // With advice ids 7, 7, 9 the slots get 7 and 9; with 7, 7 the second slot gets null,
            // and with no advice both do.
            List<EquipInfo> advice = EquipHelper.GetPriorityEquip(owner);
            EquipInfo? first = advice.Count > 0 ? advice[0] : null;
            // Two advised items made from one part both advise that part; the second slot offers something else.
            EquipInfo? second = first == null ? null : advice.Find(row => row.id != first.id);
            buyEquip1?.Init(first, owner);
            buyEquip2?.Init(second, owner);
        }
        RefreshGold();
        UIBattle.instance?.uIEquip?.GoldChangeRefreshUI();
    }

    /// <summary>
    /// The amount last written, so that the text is rebuilt only on a change although RefreshGold
    /// runs in each polled frame.
    /// </summary>
    private int shownGold = -1;

    private void RefreshGold()
    {
        if (currentGold != null && GoldOwner() is { } owner && owner.equipSystem.gold != shownGold)
        {
            shownGold = owner.equipSystem.gold;
            currentGold.text = Utils.Decimal(shownGold);
        }
    }

    public void HideRecommendEquipUI() => StartRoutine(HideQuickBuy());

    /// <summary>
    /// The slots stay visible: their buttons stop taking presses for one second and then take them
    /// again.
    /// </summary>
    private IEnumerator HideQuickBuy()
    {
        SetQuickBuy(false);
        yield return new WaitForSeconds(1f);
        SetQuickBuy(true);
    }

    private void SetQuickBuy(bool interactable)
    {
        foreach (FastBuyEquip? slot in new[] { buyEquip1, buyEquip2 })
        {
            if (slot?.button is { } button)
            {
                button.interactable = interactable;
            }
        }
    }

    public void HideUIOnGameOver()
    {
        buyEquip1?.sceneObject.SetActive(false);
        buyEquip2?.sceneObject.SetActive(false);
        // Hiding the common parent hides all the bars under it at once and leaves hpBarDict as it
        // is.
        hpBarParent?.sceneObject.SetActive(false);
        deadCountDown?.sceneObject.SetActive(false);
        fightData?.SetActive(false);
    }
}
