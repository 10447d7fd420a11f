/*
 * Fills a pick-screen entry in one of two ways. Init takes a beast row from a list, reads the
 * player's picks and free lists, and binds the click once. InitRole is called with the ownership,
 * current flag and click action worked out by the caller. After that the screen adjusts the entry
 * through SelectForMeState, SelectForOthersState, Original and SetGray, which rely on the
 * monsterid set by the earlier fill. Cells can be refilled for another row, so a fill resets
 * marks, tint, card and name.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// One entry of the pick screen's beast grid or hero strip: its card in colour or grey, the name in the
/// active or inactive style, the free and video marks, the ring and the marks of my pick and of a teammate's.
/// An active beast entry raises "MonsterSelectEvevt" when clicked.
/// </summary>
public class SelectMonsterCeil : CellItemBase
{
    public static readonly Color TakenTint = new(0.3f, 0.3f, 0.3f, 1f);

    public Image? icon;
    public Image? roleSelectIcon;
    public Image? nameBg;
    public Button? button;
    public SceneObject? mySelectMark;
    public SceneObject? otherSelectMark;
    public SceneObject? freeMark;
    public SceneObject? experMark;
    public Text? _shopNameLight;
    public Text? _shopNameDark;
    public bool isSelect;
    public int monsterid;
    public PlayerComponent? playerCom;

    /// <summary>
    /// Decides whether OnClick raises the event. SetCard leaves it alone, so greying a card later
    /// does not change it.
    /// </summary>
    private bool isActive;
    private bool bound;
    /// <summary>
    /// The free mark's colour before TakenTint was first applied; it is captured once so that a
    /// refill can restore it.
    /// </summary>
    private Color? freeTint;

    private PlayerComponent player => playerCom ??= ComponentManager.instance.playerComponent;

    public override void Init(int index, object? data)
    {
        if (data is Lumenfold.BattleSystem.MonsterInfo row)
        {
            Fill(row);
        }
        base.Init(index, data);
    }

    private void Fill(Lumenfold.BattleSystem.MonsterInfo row)
    {
        monsterid = row.id;
        var data = player.playerData;
        int sure = player.SureSelectMonsterID;
        // The free mark is for beasts the player can use without owning them: one that is in both
        // freeMonsters and myMonsterLists shows no mark.
        freeMark?.SetActive(data.freeMonsters != null && data.freeMonsters.Contains(monsterid) && !data.myMonsterLists.Contains(monsterid));
        experMark?.SetActive(data.addFrees != null && data.addFrees.Contains(monsterid));
        if (freeMark?.GetComponent<Image>() is { } freeImage)
        {
            // A recycled cell starts again from the mark's own colour.
            freeTint ??= freeImage.color;
            freeImage.color = freeTint.Value;
        }
        // With a confirmed beast, that one alone stays active: if sure is 12, entry 12 is lit and
        // entry 15 is grey even when usable. With sure at 0, the usable list decides.
        isActive = sure > 0 ? monsterid == sure : data.GetCanUserMonster.Contains(monsterid);
        roleSelectIcon?.sceneObject.SetActive(sure > 0 ? monsterid == sure : player.SelectMonsterID > 0 && monsterid == player.SelectMonsterID);
        otherSelectMark?.SetActive(false);
        mySelectMark?.SetActive(false);
        // Init runs again when a cell is refilled, and a second binding would raise the event
        // twice for one click. OnClick reads monsterid at click time, so one binding serves later
        // rows too.
        if (!bound && button != null)
        {
            bound = true;
            UtilTool.OnBtnClick(button, OnClick);
        }
        SetCard(isActive);
        SetName(row.codeText, isActive);
    }

    /// <summary>A hero strip entry: clickable only for an owned hero, with the ring on the current hero.</summary>
    public void InitRole(Lumenfold.BattleSystem.MonsterInfo row, bool owned, bool current, Action<int, Transform?> click)
    {
        monsterid = row.id;
        isActive = owned;
        SetCard(owned);
        SetName(row.codeText, owned);
        roleSelectIcon?.sceneObject.SetActive(current);
        otherSelectMark?.SetActive(false);
        mySelectMark?.SetActive(false);
        if (button != null)
        {
            // The click action differs per call, so the old listeners go first; an unowned hero is
            // then left with none.
            button.onClick.RemoveAllListeners();
            if (owned)
            {
                UtilTool.OnBtnClick(button, () => click(monsterid, roleSelectIcon?.transform));
            }
        }
    }

    private void OnClick()
    {
        // Ids from 10000 up are heroes, which report through the action given to InitRole instead.
        if (isActive && monsterid < 10000)
        {
            ComponentManager.instance.eventComponent.NotifyChanged("MonsterSelectEvevt", monsterid);
        }
    }

    public void SelectForMeState(bool mine) => mySelectMark?.SetActive(mine);

    /// <summary>
    /// Heroes are skipped, so teammates may share one. A released beast gets its card back unless
    /// the mode is 2 or the pick is confirmed, where the card keeps its present look.
    /// </summary>
    public void SelectForOthersState(bool taken, bool confirmed)
    {
        if (monsterid > 9999)
        {
            return;
        }
        otherSelectMark?.SetActive(taken);
        if (taken)
        {
            SetCard(false);
            TintFreeMark();
        }
        else if (ComponentManager.instance.matchComponent.mode != 2 && !confirmed)
        {
            Original();
        }
    }

    public void Original()
    {
        // Recomputed from the player's data rather than from isActive, which a confirmed pick
        // narrows to a single beast.
        bool usable = player.GetIndex(monsterid) >= 0 || player.IsCanUseMonster(monsterid);
        SetCard(usable);
    }

    public void SetGray()
    {
        SetCard(false);
        TintFreeMark();
        if (icon != null)
        {
            icon.sceneObject.SetActive(true);
        }
        nameBg?.sceneObject.SetActive(true);
    }

    private void TintFreeMark()
    {
        if (freeMark?.GetComponent<Image>() is { } image)
        {
            freeTint ??= image.color;
            image.color = TakenTint;
        }
    }

    private void SetCard(bool colour)
    {
        if (icon != null)
        {
            // For id 12 this loads card_12 in colour or card_12_grey.
            icon.sprite = ResManager.LoadFormResource<Sprite>(BundleName.card, "card_" + monsterid + (colour ? "" : "_grey"));
        }
    }

    private void SetName(string code, bool light)
    {
        string text = DictLanguages.GetText(code);
        if (_shopNameLight != null)
        {
            _shopNameLight.text = text;
            _shopNameLight.sceneObject.SetActive(light);
        }
        if (_shopNameDark != null)
        {
            _shopNameDark.text = text;
            _shopNameDark.sceneObject.SetActive(!light);
        }
    }
}
