/*
 * Fills and drives the detail window of one hero or beast. Enter binds the widgets and subscribes
 * to the events; a "RoleDetailPanelShow" event then works out list position and skin, and
 * ModelConfig repaints the window before it is shown and queued. The arrows go through MoveTo back
 * into ModelConfig. The shared state is monsterId, monsterIndex and prePanelId, and the last
 * decides which list the index counts in. Ids above 9999 are heroes, the rest beasts. Going back
 * waits for the closing animation, then announces the close and brings back the screen it came
 * from.
 */
using System.Collections;
using System.Globalization;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The detail screen of one hero or beast: showcase model, name and role mark, five table statistics, up to four
/// skills with a skill tip, the skin panel and the unlock area. Arrows walk the list of the screen it came from
/// (the collection screen or the shop), and going back returns there.
/// </summary>
public partial class RoleDetailCanvas : LogicCanvas
{
    public const int PanelId = 7;
    /// <summary>
    /// Compared with the panelId of the show event. With a value other than FromCollection or
    /// FromShop the position is 0, SetArrows leaves the arrows as they are and arrow clicks do
    /// nothing.
    /// </summary>
    public const int FromCollection = 6;
    public const int FromShop = 3;
    /// <summary>
    /// The wait between starting the closing animation and OnBackBtnCallBack; a shorter value than
    /// the clips' length would cut them off.
    /// </summary>
    public const float AnimationSeconds = 0.5f;

    public int monsterId;
    /// <summary>
    /// For a hero, the index in the hero list. For a beast, the index in the usable beasts when
    /// opened from the collection, or in the full beast list when opened from the shop.
    /// </summary>
    public int monsterIndex;
    public int prePanelId;
    /// <summary>
    /// Read by button position: SkillIcon1 opens entry 0, SkillIcon2 entry 1.
    /// </summary>
    public readonly List<int> skillidarray = new();
    public int lastSkillid = -1;
    public string blueColor = "<color=#00deff>{0}</color>";
    public string greenColor = "<color=#00ffb4>{0}</color>";
    public string redColor = "<color=#ff2323>{0}</color>";
    /// <summary>
    /// The pending return to the previous screen, kept so that a second press or the window's
    /// disposal can stop it; null again once the return has run.
    /// </summary>
    public CoroutineHandler? coroutine;
    public RoleDetailSkins? detailSkins;

    public Image? monsterNameImage;
    public Text? monsterNameText;
    public Image? monsterMark;
    public SceneObject? leftArrow;
    public SceneObject? rightArrow;
    public TweenAnimator? leftUI;
    public TweenAnimator? rightUI;
    public Text? attackValue;
    public Text? defendValue;
    public Text? hpValue;
    public Text? harmValue;
    public Text? criticalValue;
    public readonly List<Transform> skillCells = new();
    public Transform? skillTip;
    public Text? tipName;
    public Text? tipDesc;
    public Text? tipCd;
    public Transform? tipTags;

    /// <summary>
    /// Kept in fields so that RemoveListen hands over the same delegates Enter subscribed. A lambda
    /// written out again for the removal would be a different delegate, and the old subscription
    /// would stay.
    /// </summary>
    private readonly Action<MonsterDetailInfo> onShow;
    private readonly Action<int, int> onClose;
    private readonly Action<int, int> onSwitchSkin;

    public RoleDetailCanvas()
    {
        onShow = RoleDetailPanelShow;
        // The event carries an id and an origin, but the close works from prePanelId and drops
        // both.
        onClose = (_, _) => RoleDetailPanelClose();
        onSwitchSkin = SwitchSkinModdle;
    }

    private PlayerComponent player => playerComponet!;

    public override void Enter()
    {
        panelId = PanelId;
        base.Enter();
        SceneObject obj = window!.windowObj;
        Transform t = obj.transform;
        monsterNameImage = UtilTool.GetComponentByPath<Image>(obj, "MonsterInfoArea/MonsterInfoName");
        monsterNameText = UtilTool.GetComponentByPath<Text>(obj, "MonsterInfoArea/MonsterInfoName/NameText");
        monsterMark = UtilTool.GetComponentByPath<Image>(obj, "MonsterInfoArea/MonsterInfoName/monsterMark");
        leftArrow = t.Find("MonsterInfoArea/LeftArrow")?.sceneObject;
        rightArrow = t.Find("MonsterInfoArea/RightArrow")?.sceneObject;
        leftUI = UtilTool.GetComponentByPath<TweenAnimator>(obj, "LeftUI");
        rightUI = UtilTool.GetComponentByPath<TweenAnimator>(obj, "RightUI");
        attackValue = UtilTool.GetComponentByPath<Text>(obj, "LeftUI/MonsterDataArea/Attack/Value");
        defendValue = UtilTool.GetComponentByPath<Text>(obj, "LeftUI/MonsterDataArea/Defend/Value");
        hpValue = UtilTool.GetComponentByPath<Text>(obj, "LeftUI/MonsterDataArea/Hp/Value");
        harmValue = UtilTool.GetComponentByPath<Text>(obj, "LeftUI/MonsterDataArea/Harm/Value");
        criticalValue = UtilTool.GetComponentByPath<Text>(obj, "LeftUI/MonsterDataArea/Critical/Value");
        // Cells are added in order and a missing one is skipped, so the later ones move up:
        // without SkillCeil2, SkillCeil3 sits at index 1.
        for (int i = 1; i <= 4; i++)
        {
            if (t.Find("LeftUI/SkillArea/SkillCeil" + i.ToString(CultureInfo.InvariantCulture)) is { } cell)
            {
                skillCells.Add(cell);
            }
        }
        skillTip = t.Find("LeftUI/SkillTipArea");
        tipName = UtilTool.GetComponentByPath<Text>(obj, "LeftUI/SkillTipArea/SkillTipPanel/SkillName");
        tipDesc = UtilTool.GetComponentByPath<Text>(obj, "LeftUI/SkillTipArea/SkillTipPanel/SkillDesc");
        tipCd = UtilTool.GetComponentByPath<Text>(obj, "LeftUI/SkillTipArea/SkillTipPanel/CD");
        tipTags = t.Find("LeftUI/SkillTipArea/SkillTipPanel/tags");
        detailSkins = UtilTool.GetComponentByPath<RoleDetailSkins>(obj, "RightUI/monserskins");
        FindUnlockArea(obj);
        skillTip?.sceneObject.SetActive(false);
        // The true argument takes in inactive objects too, so buttons below the tip hidden just
        // above are wired as well.
        foreach (Button button in obj.GetComponentsInChildren<Button>(true))
        {
            AddListen(button);
        }
        // Pairs the subscriptions below with their removal when the window is disposed; a listener
        // added here needs its counterpart in RemoveListen.
        window.SetDisposeAction(RemoveListen);
        EventComponent events = eventComponent!;
        events.AddListener("RoleDetailPanelShow", onShow);
        events.AddListener("RoleDetailPanelClose", onClose);
        events.AddListener("BuyMonsterSuccess", BuyMonsterSuccess);
        events.AddListener("SwitchSkinModel", onSwitchSkin);
    }

    /// <summary>
    /// Picks the handler by the button's object name, so renaming a button in the template changes
    /// what it does. Names not listed go on to AddUnlockListen.
    /// </summary>
    private void AddListen(Button button)
    {
        string name = button.sceneObject.name;
        switch (name)
        {
            case "BackBtn":
                UtilTool.OnBackBtnClick(button, OnBackBtn);
                break;
            case "BackTip":
                UtilTool.OnBackBtnClick(button, HideTip);
                break;
            case "SkillIcon1":
            case "SkillIcon2":
            case "SkillIcon3":
                // Turns the last digit into a zero-based index: "SkillIcon3" gives '3' - '1' = 2.
                // Each call has its own k, so the handlers do not share one.
                int k = name[^1] - '1';
                UtilTool.OnBtnClick(button, () =>
                {
                    // Checked at click time because the window is reused for other heroes and
                    // beasts; an icon with no skill behind it does nothing.
                    if (k < skillidarray.Count)
                    {
                        SetSkillTip(skillidarray[k]);
                    }
                });
                break;
            case "LeftArrow":
                UtilTool.OnBtnClick(button, LeftClick);
                break;
            case "RightArrow":
                UtilTool.OnBtnClick(button, RightClick);
                break;
            case "UserDefinedEquip":
                button.onClick.AddListener(CreateUserdefined);
                break;
            default:
                AddUnlockListen(button);
                break;
        }
    }

    public void RemoveListen()
    {
        EventComponent events = eventComponent!;
        events.RemoveListener("RoleDetailPanelShow", onShow);
        events.RemoveListener("RoleDetailPanelClose", onClose);
        events.RemoveListener("BuyMonsterSuccess", BuyMonsterSuccess);
        events.RemoveListener("SwitchSkinModel", onSwitchSkin);
        // Without this, a return still waiting for its animation would run against a disposed
        // window.
        ComponentManager.instance.coroutineComponent.Stop(coroutine);
    }

    /// <summary>
    /// prePanelId has to be set before ModelConfig, because SetArrows reads it to choose the list.
    /// </summary>
    public void RoleDetailPanelShow(MonsterDetailInfo info)
    {
        prePanelId = info.panelId;
        monsterId = info.monsterId;
        int id = info.monsterId;
        // The position must belong to the list the arrows will walk. From the shop, a not-found
        // result of -1 is raised to 0.
        int position = prePanelId switch
        {
            FromShop => Math.Max(0, player.GetRoleOrMonsterIndex(id)),
            FromCollection => id > 9999 ? player.GetRoleOrMonsterIndex(id) : player.playerData.GetCanUserMonster.IndexOf(id),
            _ => 0,
        };
        int skin = info.skinId;
        if (prePanelId == FromCollection)
        {
            // From the collection the event's skin is ignored. An unlocked id takes the skin of
            // its record, or 0 without a record; a locked one takes 0, except that 10004 takes
            // skin 10004.
            skin = player.IsRoleOrMonsterUnlock(id) ? player.GetMonsterInfo(id)?.skin ?? 0 : id == 10004 ? 10004 : 0;
        }
        // Contents are filled before the window is shown, so the previous hero does not appear
        // first.
        ModelConfig(id, position, skin);
        SetDetailState(true);
        window!.Show();
        // OnBackBtnCallBack takes the window off this queue again; the two calls have to stay
        // paired.
        windowComponent!.AddWindowToQueue(window);
        SetWatchButton(AdsAvailable);
        ComponentManager.instance.camreaComponent._lightGroup?.SetActive(true);
    }

    /// <summary>
    /// Repaints the window for one id. The opening event and the arrows both come through here, so
    /// anything that depends on the id has to be refreshed in this method.
    /// </summary>
    public void ModelConfig(int id, int position, int skin)
    {
        monsterId = id;
        monsterIndex = position;
        MonsterName.Set(monsterNameImage, monsterNameText, monsterMark, id);
        SetBuyAreaStatus();
        SetSkill();
        // An id without a table row skips this step, and the statistics keep their earlier text.
        if (DictMonster.GetInfo(id) is { } row)
        {
            SetAttributeValue(row);
        }
        SetActivity5Days();
        SetActivity30Win();
        SetTongKaContent();
        detailSkins?.OnInit(id, skin);
        SwitchSkinModdle(id, skin);
        SetArrows(id, position);
    }

    private void SetArrows(int id, int position)
    {
        if (prePanelId != FromShop && prePanelId != FromCollection)
        {
            return;
        }
        // The first hero has nothing to its left. The right arrow stays on even at the last hero,
        // because RightClick goes on to the first beast from there.
        if (id > 9999)
        {
            leftArrow?.SetActive(position != 0);
            rightArrow?.SetActive(true);
            return;
        }
        // From the shop the last beast is found by comparing ids with the end of the table list; n
        // > 0 keeps n - 1 from indexing an empty list. From the collection the beast's index is
        // compared with the end of myMonsterLists.
        bool last = prePanelId == FromShop
            ? DictMonster.GetMonsterInfoList().Count is int n && n > 0 && DictMonster.GetMonsterInfoList()[n - 1].id == id
            : player.GetIndex(id) == player.playerData.myMonsterLists.Count - 1;
        // On for the first beast as well, since LeftClick leads from there to the last hero.
        leftArrow?.SetActive(true);
        rightArrow?.SetActive(!last);
    }

    /// <summary>The highlight of the share a totem adds to a statistic.</summary>
    public const string BonusColour = "#5FF011";

    /// <summary>
    /// Attack, defence and health as whole numbers, critical damage and chance as percentages: each as the battle
    /// starts it with the player's totem of the role, followed by the totem's share in the highlight colour.
    /// </summary>
    public void SetAttributeValue(Lumenfold.BattleSystem.MonsterInfo row)
    {
        var stats = new DetailStats(row, DetailStats.TotemOf(row, playerComponet?.playerData));
        SetText(attackValue, WithBonus(Whole(stats.attack), stats.attackBonus, Whole));
        SetText(defendValue, WithBonus(Whole(stats.defence), stats.defenceBonus, Whole));
        SetText(hpValue, WithBonus(Whole(stats.hp), stats.hpBonus, Whole));
        SetText(harmValue, WithBonus(Percent(stats.critDamage), stats.critDamageBonus, Percent));
        SetText(criticalValue, WithBonus(Percent(stats.critChance), stats.critChanceBonus, Percent));
        // The sprite's resource name is the unit type number as text.
        if (monsterMark != null)
        {
            monsterMark.sprite = ResManager.LoadFormResource<Sprite>(BundleName.cardmark, row.unitType.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A value, and after it "(+bonus)" in the highlight colour when the totem adds anything that shows.</summary>
    public static string WithBonus(string value, float bonus, Func<float, string> format)
    {
        // Compares the formatted texts, so a bonus too small to show is left out: 0.4 through
        // Whole is "0" and adds nothing, while "120" with 12.7 becomes "120" followed by a
        // coloured "(+12)".
        string added = format(bonus);
        return bonus > 0f && added != format(0f) ? value + " <color=" + BonusColour + ">(+" + added + ")</color>" : value;
    }

    /// <summary>
    /// The cast cuts the fraction off instead of rounding: 99.9 gives "99".
    /// </summary>
    public static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);

    /// <summary>A fraction as a percentage in plain decimals without trailing zeros: 0.05 is "5%", 1.5 is "150%".</summary>
    public static string Percent(float fraction) => (fraction * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";

    private static void SetText(Text? label, string text)
    {
        if (label != null)
        {
            label.text = text;
        }
    }

    /// <summary>The showcase model in that skin when it is a known skin other than the base look, else the base look.</summary>
    public void SwitchSkinModdle(int id, int skin) => Showcase.ShowSkin(id, skin);

    /// <summary>The worn look of an id: its record's skin when that is a known skin other than the base look, else the base look.</summary>
    public void SwicthModdle(int id) => Showcase.ShowWorn(id);

    /// <summary>
    /// Heroes and beasts form one row with the heroes first. The first hero has no neighbour on
    /// this side, and the first beast steps back to the last hero.
    /// </summary>
    public void LeftClick()
    {
        List<Lumenfold.BattleSystem.MonsterInfo> heroes = DictMonster.GetRoleInfoList();
        if (prePanelId != FromCollection && prePanelId != FromShop)
        {
            return;
        }
        if (monsterId > 9999)
        {
            if (monsterIndex > 0)
            {
                MoveTo(heroes[monsterIndex - 1].id, monsterIndex - 1);
            }
            return;
        }
        if (monsterIndex == 0)
        {
            // With five heroes, beast 0 moves to hero index 4. This needs a hero list that is not
            // empty.
            MoveTo(heroes[^1].id, heroes.Count - 1);
            return;
        }
        // The new index has to be looked up in the same list that gave the current one.
        int previous = prePanelId == FromCollection ? player.GetCanUseMonsterId(monsterIndex - 1) : player.GetMonsterFromAllMonsterList(monsterIndex - 1);
        MoveTo(previous, monsterIndex - 1);
    }

    public void RightClick()
    {
        List<Lumenfold.BattleSystem.MonsterInfo> heroes = DictMonster.GetRoleInfoList();
        if (prePanelId != FromCollection && prePanelId != FromShop)
        {
            return;
        }
        if (monsterId > 9999)
        {
            // Past the last hero comes beast 0 of the list that fits the origin, so the index
            // starts again at 0.
            if (monsterIndex >= heroes.Count - 1)
            {
                MoveTo(prePanelId == FromCollection ? player.GetCanUseMonsterId(0) : player.GetMonsterFromAllMonsterList(0), 0);
            }
            else
            {
                MoveTo(heroes[monsterIndex + 1].id, monsterIndex + 1);
            }
            return;
        }
        int count = prePanelId == FromCollection ? player.playerData.GetCanUserMonster.Count : player.GetAllMonsterCount();
        // The row ends here and does not wrap round to the heroes.
        if (monsterIndex >= count - 1)
        {
            return;
        }
        MoveTo(prePanelId == FromCollection ? player.GetCanUseMonsterId(monsterIndex + 1) : player.GetMonsterFromAllMonsterList(monsterIndex + 1), monsterIndex + 1);
    }

    private void MoveTo(int id, int position)
    {
        // An id of 0 or less stands for no entry: the window stays on the current one, with its
        // index unchanged.
        if (id <= 0)
        {
            return;
        }
        ModelConfig(id, position, 0);
        // Comes after ModelConfig, which was given skin 0 and puts up the base look; this replaces
        // it with the skin that is worn.
        SwicthModdle(id);
    }

    /// <summary>The plan editor of the hero or beast shown, over this window.</summary>
    public void CreateUserdefined()
    {
        PlanEditorWindow.Open(ComponentManager.instance.CanveRoot(UIEnum.RoleDetailCanvas), monsterId);
    }

    /// <summary>
    /// The closing clips' names do not follow one pattern, so the right one cannot be built by
    /// adding a suffix to the left one.
    /// </summary>
    private void SetDetailState(bool open)
    {
        Showcase.Play(leftUI, open ? "opendetailani" : "closedetailani");
        Showcase.Play(rightUI, open ? "opendetailani_right" : "closedetail_right");
    }

    public void OnBackBtn()
    {
        SetDetailState(false);
        CoroutineComponent routines = ComponentManager.instance.coroutineComponent;
        // A second press during the animation restarts the wait, so the return runs once and not
        // twice.
        routines.Stop(coroutine);
        coroutine = routines.StartHandler(BackAfterAnimation());
    }

    private IEnumerator BackAfterAnimation()
    {
        yield return new WaitForSeconds(AnimationSeconds);
        OnBackBtnCallBack();
    }

    public void OnBackBtnCallBack()
    {
        // Copied first, so that the steps below use the same id and origin whatever the listeners
        // of the events change.
        int id = monsterId;
        int from = prePanelId;
        EventComponent events = eventComponent!;
        // Also reaches this window's own RoleDetailPanelClose, which hides and removes it before
        // the previous screen comes up.
        events.NotifyChanged("RoleDetailPanelClose", id, from);
        windowComponent!.GetWindowFromQueue();
        if (from == FromShop)
        {
            events.NotifyChanged("ShopPanelShow");
        }
        else
        {
            // Once this window is off the queue, the one at its head is the screen underneath; the
            // model last viewed is shown there, which may differ from the one first opened.
            windowComponent.GetWindowPeek()?.Show();
            RoleCanvas.ShowModel(id);
        }
        events.NotifyChanged("ShowUI");
        coroutine = null;
    }

    /// <summary>
    /// Runs through the close event, so it also serves GoLuckyShop, which closes the window without
    /// the back animation.
    /// </summary>
    public void RoleDetailPanelClose()
    {
        window?.Hide();
        windowComponent!.Remove(UIEnum.RoleDetailCanvas);
        // RoleDetailPanelShow turned the lights on. They go off for the shop only, because the
        // other way back shows a model again.
        if (prePanelId == FromShop)
        {
            ComponentManager.instance.camreaComponent._lightGroup?.SetActive(false);
        }
    }
}
