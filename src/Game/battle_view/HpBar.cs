/*
 * Ties an overhead bar to one battle unit and keeps its fills, texts and colors in step with it.
 * Init stores the unit, subscribes to its notifications, settles which side it is on and picks the
 * widgets for its kind. After that, hp and level changes arrive through OnChangeHp and RefreshAll,
 * while State reads the same fields to show, place and trail the bar. Release undoes the
 * subscriptions and the leftover looks, so that Init can run again with another unit.
 */
using System.Collections;
using System.Globalization;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The overhead bar of one unit on the battle canvas: a wide bar with name, level, ticks, shield and experience
/// for heroes and beasts, a small bar shown once hurt for soldiers and monsters, a block with hp text for towers;
/// buff icons, the MVP mark, and the floating texts of the unit's hits, heals and gold.
/// </summary>
public partial class HpBar : Component
{
    /// <summary>
    /// Null before Init and after Release, so the handlers check it before they read the unit.
    /// </summary>
    public Entity? entity;
    /// <summary>The unit as a jungle monster, if it is one.</summary>
    public WildMonster? WildMonster;
    /// <summary>
    /// Starts at -1, which a shown hp (never below 0) cannot equal, so UpdateHpBar writes the tower
    /// text the first time.
    /// </summary>
    private int shownTowerHp = -1;
    private int shownTowerMaxHp = -1;
    public Image? hpBar;
    public Image? hpBarMask;
    public Color greenBar = new(0.3f, 0.85f, 0.3f, 1f);
    public Color redBar = new(0.9f, 0.25f, 0.2f, 1f);
    public Text? textName;
    public Text? textLevel;
    public SceneObject? player;
    public SceneObject? selfPlayer;
    public SceneObject? enemyPlayer;
    public RectTransform? playerHpBar;
    /// <summary>
    /// Width of a full wide bar, taken from the hp bar's parent in FindHeroBlock; OnChangeHp
    /// multiplies the shares by it.
    /// </summary>
    public float playerHpBarWidth;
    public Image? playerHpBarImage;
    public RectTransform? shieldBar;
    public Ruler? ruler;
    public Text? playerLevel;
    public Image? playerExp;
    public Image? playBg;
    public Text? selfName;
    public Text? enemyName;
    /// <summary>
    /// Wide-bar color for camp mates other than my own unit; ShowBar applies it over the green that
    /// Init sets.
    /// </summary>
    public Color blueblood = new(0.25f, 0.6f, 1f, 1f);
    public SceneObject? isBestMvp;
    public SceneObject? towerHp;
    public Image? towerHoBar;
    public Text? towerHpText;
    public SceneObject? npcHp;
    public Transform? buffPanel;
    public Transform? enemyBuffPanel;
    public Transform? soldierBuff;
    public SceneObject? buffPrefab;
    public Image? wildEscapeProcess;
    public SceneObject? mamothbuff;
    public Text? mamothText;
    public SceneObject? sharkBuff;
    public Text? sharkText;
    public bool isCommonCamp;
    /// <summary>
    /// True for a unit of my unit's camp, not just for my own unit; ShowBar compares with myEntity
    /// to tell the two apart.
    /// </summary>
    public bool ismyEntity;
    /// <summary>
    /// Buff icons by buffId: a second notification with the same id adds no icon, and removal finds
    /// its icon by that id.
    /// </summary>
    public readonly Dictionary<int, SceneObject> buffList = new();
    public List<int> noShowIconBuff = new() { 10, 11, 12, 13 };
    /// <summary>
    /// While true, UpdateHpBar clamps the bar's position to the limits in ScreenInfo.
    /// </summary>
    public bool _TowerBarSwich;
    public ScreenShapeInfo ScreenInfo;

    public static readonly Color green = new(0.3f, 0.85f, 0.3f, 1f);
    public static readonly Color red = new(0.9f, 0.25f, 0.2f, 1f);
    public static readonly Color blue = new(0.25f, 0.6f, 1f, 1f);

    private Routine? co;
    /// <summary>
    /// The handlers are kept in fields so that StopListening passes the same delegate instances
    /// that Init registered.
    /// </summary>
    private readonly Action onHp;
    private readonly Action<DamageData> onDamage;
    private readonly Action onImmune;
    private readonly Action<int> onLv;
    private readonly Action<BuffBase> onAddBuff;
    private readonly Action<BuffBase> onRemoveBuff;
    private readonly Action<float> onEscape;
    private readonly Action<int, Entity> onGold;
    private readonly Action onTowerBlock;
    private bool listening;

    public HpBar()
    {
        onHp = OnChangeHp;
        onDamage = OnDamage;
        onImmune = OnImmune;
        // The level passed in is dropped because RefreshAll reads it from the unit, or from the
        // unit's adkOwner.
        onLv = _ => RefreshAll();
        onAddBuff = OnAddBuff;
        onRemoveBuff = OnRemoveBuff;
        onEscape = SetWildEscape;
        onGold = GetGold;
        onTowerBlock = TowerBarBlock;
    }

    private Battle? battle => entity?.parent;

    /// <summary>
    /// Needs a bar with no unit: listeners are added without removing earlier ones, so a used bar
    /// must go through Release first.
    /// </summary>
    public void Init(Entity unit)
    {
        entity = unit;
        sceneObject.name = unit.roleName;
        if (textName != null)
        {
            textName.text = Utils.EscapeRichText(unit.roleName);
        }
        listening = true;
        unit.AddListener("hp", onHp);
        unit.AddListener("Damage", onDamage);
        unit.AddListener("Immune", onImmune);
        unit.AddListener("lv", onLv);
        unit.AddListener("AddBuff", onAddBuff);
        unit.AddListener("RemoveBuff", onRemoveBuff);
        unit.AddListener("escapeper", onEscape);
        unit.AddListener("AddGold", onGold);
        unit.AddListener("TowerBarBlock", onTowerBlock);

        Entity? me = battle?.myEntity;
        // Decided only here, from my unit as it is now; with no battle or no unit of mine yet,
        // both flags are false and the bar takes the enemy look.
        isCommonCamp = me != null && me.camp == unit.camp;
        ismyEntity = me != null && isCommonCamp;
        Color small = ismyEntity ? greenBar : redBar;
        if (hpBar != null)
        {
            hpBar.color = small;
        }
        if (towerHoBar != null)
        {
            towerHoBar.color = small;
        }
        if (unit.user != null)
        {
            string name = Utils.EscapeRichText(unit.user.userName);
            if (ismyEntity && selfName != null)
            {
                selfName.text = name;
            }
            else if (!ismyEntity && enemyName != null)
            {
                enemyName.text = name;
            }
        }
        // Must follow the camp flags, which choose the half to search, and precede the coloring
        // and RefreshAll, which use the widgets it finds.
        FindHeroBlock();
        if (playerHpBarImage != null)
        {
            playerHpBarImage.color = ismyEntity ? green : red;
        }
        RefreshAll();
        if (!unit.isHero)
        {
            textLevel?.sceneObject.SetActive(false);
            ruler?.sceneObject.SetActive(false);
            player?.SetActive(false);
            if (unit.isTower)
            {
                // A locked tower starts without its block; UpdateHpBar turns it on once isLock is
                // no longer true.
                towerHp?.SetActive(!(unit is TowerEntity { isLock: true }));
                npcHp?.SetActive(false);
            }
        }
        else
        {
            towerHp?.SetActive(false);
        }
        bool small2 = !unit.isHero && !unit.isTower;
        npcHp?.SetActive(small2);
        selfPlayer?.SetActive(ismyEntity);
        enemyPlayer?.SetActive(!ismyEntity);
        if (playBg != null)
        {
            playBg.color = ismyEntity ? new Color(0.05f, 0.15f, 0.05f, 0.85f) : new Color(0.2f, 0.04f, 0.04f, 0.85f);
        }
        playerExp?.sceneObject.SetActive(ismyEntity);
        // These start hidden, and ShowBar leaves them so until hp is below full; once shown,
        // healing back to full does not hide them.
        if (unit.entityType == EntityType.Soldier || unit.entityType == EntityType.WildMonster)
        {
            sceneObject.SetActive(false);
        }
        if (unit.isHero)
        {
            transform.SetAsLastSibling();
        }
        else
        {
            transform.SetAsFirstSibling();
        }
        if (unit.entityType != EntityType.WildMonster && wildEscapeProcess != null)
        {
            wildEscapeProcess.fillAmount = 0f;
        }
        WildMonster = unit as WildMonster;
        // The "or" joins the two patterns, so the null check on npcHp covers both kinds of
        // monster.
        if (WildMonster is { isEagle: true } or { isAdk: true } && npcHp != null)
        {
            npcHp.transform.localScale = new Vector3(2.5f, 2f, 1f);
        }
    }

    private void FindHeroBlock()
    {
        if (player == null)
        {
            return;
        }
        string half = ismyEntity ? "SelfBG" : "EnemyBG";
        playerHpBar = player.transform.Find(half + "/hpRect/hp") as RectTransform;
        shieldBar = player.transform.Find(half + "/hpRect/hp" + "Shield") as RectTransform;
        ruler = player.transform.Find(half + "/Ruler")?.sceneObject.GetComponent<Ruler>();
        playerHpBarImage = playerHpBar?.sceneObject.GetComponent<Image>();
        playerHpBarWidth = (playerHpBar?.parent as RectTransform)?.sizeDelta.x ?? 0f;
        player.transform.Find("SelfBG")?.sceneObject.SetActive(ismyEntity);
        player.transform.Find("EnemyBG")?.sceneObject.SetActive(!ismyEntity);
    }

    /// <summary>Level, tick count (5 up to 500 maximum hp, 15 from 1500) and the bars.</summary>
    public void RefreshAll()
    {
        if (entity == null)
        {
            return;
        }
        int level = entity.adkOwner != null ? entity.adkOwner.lv : entity.lv;
        if (playerLevel != null)
        {
            playerLevel.text = Utils.Decimal(level);
        }
        ruler?.SetRuleScale(TickCount(entity.maxHp));
        OnChangeHp();
    }

    /// <summary>
    /// Rises linearly between the two limits, and halves round to the even number: 1250 hp gives t
    /// = 0.75, then 12.5, so 12 ticks.
    /// </summary>
    public static int TickCount(int maxHp)
    {
        float t = Mathf.Clamp01((maxHp - 500f) / 1000f);
        return (int)Math.Round(5f + 10f * t, MidpointRounding.ToEven);
    }

    /// <summary>Hp and shield shares of the wide bar (hp then shield, both 0 to 1).</summary>
    public static (float hp, float shield) Shares(int hp, int maxHp, int shield)
    {
        if (maxHp <= 0)
        {
            return (0f, 0f);
        }
        if (shield <= 0)
        {
            return (Mathf.Clamp01((float)hp / maxHp), 0f);
        }
        // Hp and shield together exceed the maximum, so they split the whole bar by their sum: hp
        // 800 of 1000 with shield 400 gives 800 / 1200, about 0.67, and 0.33 for the shield.
        if (hp + shield > maxHp)
        {
            float f = Mathf.Clamp01((float)hp / (hp + shield));
            return (f, 1f - f);
        }
        // With room to spare, both are measured against maxHp: hp 500 and shield 200 of 1000 give
        // 0.5 and 0.2, and the rest stays empty.
        return (Mathf.Clamp01((float)hp / maxHp), Mathf.Clamp01((float)shield / maxHp));
    }

    public void OnChangeHp()
    {
        if (entity == null)
        {
            return;
        }
        int s = entity.shieldHp;
        var (f, g) = Shares(entity.hp, entity.maxHp, s);
        if (s <= 0)
        {
            if (hpBar != null)
            {
                hpBar.fillAmount = f;
            }
            if (towerHoBar != null)
            {
                towerHoBar.fillAmount = f;
            }
        }
        if (playerHpBar == null)
        {
            return;
        }
        playerHpBar.sizeDelta = new Vector2(f * playerHpBarWidth, playerHpBar.sizeDelta.y);
        if (shieldBar != null)
        {
            // The shield starts where the hp ends: at a width of 200 with shares 0.5 and 0.2, hp
            // is 100 wide and the shield sits at x 100, 40 wide.
            shieldBar.anchoredPosition = new Vector2(f * playerHpBarWidth, shieldBar.anchoredPosition.y);
            shieldBar.sizeDelta = new Vector2(g * playerHpBarWidth, shieldBar.sizeDelta.y);
        }
    }

    private void SetWildEscape(float share)
    {
        if (wildEscapeProcess != null)
        {
            wildEscapeProcess.fillAmount = share;
        }
    }

    private void TowerBarBlock()
    {
        // A notification during the running second is ignored and does not extend it.
        if (_TowerBarSwich)
        {
            return;
        }
        _TowerBarSwich = true;
        co = StartRoutine(TowerBarOff());
    }

    private IEnumerator TowerBarOff()
    {
        yield return new WaitForSeconds(1f);
        _TowerBarSwich = false;
        co = null;
    }

    public override void OnDisable()
    {
        // A stopped routine never reaches its own reset, and a flag left true would make
        // TowerBarBlock return early from then on.
        _TowerBarSwich = false;
        if (co != null)
        {
            StopRoutine(co);
            co = null;
        }
    }

    public override void OnDestroy()
    {
        _TowerBarSwich = false;
        if (entity != null && entity.IsAlive)
        {
            StopListening();
        }
    }

    /// <summary>
    /// Lets go of the unit and goes back to how a new bar starts (no buff icons, a full trailing mask, hidden), so
    /// that the bar can be given to another soldier of the same camp.
    /// </summary>
    public void Release()
    {
        // Also from a unit already destroyed: the battle may bring the same unit object back as a new soldier.
        StopListening();
        foreach (SceneObject icon in buffList.Values)
        {
            SceneObject.Destroy(icon);
        }
        buffList.Clear();
        // Zero stacks hides the icon and moves it back under the bar; SuitStacks does nothing
        // without a unit, so this must come before entity is cleared.
        SuitStacks(mamothbuff, mamothText, 0);
        SuitStacks(sharkBuff, sharkText, 0);
        if (hpBarMask != null)
        {
            // Trail moves the mask by at most 0.2 per second, so one left at 0.3 would take 3.5
            // seconds to catch up with the next unit's full bar.
            hpBarMask.fillAmount = 1f;
        }
        entity = null;
        WildMonster = null;
        sceneObject.SetActive(false);
        // UpdateHpBar may have set the scale to zero while the bar was off the canvas.
        transform.localScale = Vector3.one;
        if (sceneObject.rectTransform is { } rect)
        {
            rect.anchoredPosition = Vector2.zero;
        }
    }

    private void StopListening()
    {
        // The flag makes a repeated call harmless; the unit is still needed here, so callers clear
        // entity only afterwards.
        if (listening && entity != null)
        {
            entity.RemoveListener("hp", onHp);
            entity.RemoveListener("Damage", onDamage);
            entity.RemoveListener("Immune", onImmune);
            entity.RemoveListener("lv", onLv);
            entity.RemoveListener("AddBuff", onAddBuff);
            entity.RemoveListener("RemoveBuff", onRemoveBuff);
            entity.RemoveListener("escapeper", onEscape);
            entity.RemoveListener("AddGold", onGold);
            entity.RemoveListener("TowerBarBlock", onTowerBlock);
        }
        listening = false;
    }
}
