using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// One skin in the pick screen's skin lists: its card, name and worn mark. Clicking an owned skin dresses the
/// hero or beast in it and tells the server; the record keeps the skin only once the server accepted it.
/// </summary>
public class SelectSkinCell : CellItemBase
{
    public Image? icon;
    public Text? skinName;
    public SceneObject? selectMark;
    public Button? selectBtn;
    public Action? dressUpcallBack;
    public PlayerData? playerData;
    public bool isOwner;
    public SkinInfo? skinInfo;

    private bool bound;

    public override void Start()
    {
        BindOnce();
    }

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        if (data is not SkinInfo k)
        {
            return;
        }
        BindOnce();
        skinInfo = k;
        playerData = ComponentManager.instance.playerComponent.playerData;
        bool isBase = k.id == k.monsterId;
        isOwner = isBase || playerData.HasOwnerSkin(k.id);
        if (icon != null)
        {
            icon.sprite = isBase
                ? ResManager.LoadFormResource<Sprite>(BundleName.card, "card_" + k.id)
                : ResManager.LoadFormResource<Sprite>(BundleName.skin + k.monsterId, k.resname + (isOwner ? "" : "_gray"));
        }
        if (skinName != null)
        {
            skinName.text = DictLanguages.GetText(k.codeTextName);
        }
        // The worn mark is set on every fill, so a recycled cell never keeps another row's mark; without
        // a record the base look is the one worn.
        selectMark?.SetActive(Worn(k));
    }

    private bool Worn(SkinInfo k)
    {
        if (playerData != null && playerData.monsterInfos.TryGetValue(k.monsterId, out var record))
        {
            int worn = record.skin == 0 ? k.monsterId : record.skin;
            return worn == k.id;
        }
        return k.id == k.monsterId;
    }

    private void BindOnce()
    {
        if (bound || selectBtn == null)
        {
            return;
        }
        bound = true;
        UtilTool.OnBtnClick(selectBtn, Click);
    }

    private void Click()
    {
        var k = skinInfo;
        if (k == null)
        {
            return;
        }
        var registry = ComponentManager.instance;
        if (!isOwner)
        {
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText("TEXTCODE_ROLETIP_NOSKIN"), 1.5f);
            return;
        }
        var record = registry.playerComponent.GetMonsterInfo(k.monsterId);
        int previous = record?.skin ?? k.monsterId;
        ShowWorn(k.id);
        if (record != null)
        {
            record.skin = k.id;
        }
        if (registry.matchComponent.mode == 2)
        {
            dressUpcallBack?.Invoke();
        }
        var fields = new List<KeyValuePair<string, string>>
        {
            new("id", k.monsterId.ToString(CultureInfo.InvariantCulture)),
            new("skin", k.id.ToString(CultureInfo.InvariantCulture)),
        };
        registry.httpComponent.SendHttpRequest(HttpUrl.useMonsterSkin, fields, (err, data) =>
        {
            if (err == 0)
            {
                return;
            }
            registry.HandleErrorCodeDefault(ApiReply.TextOf(data));
            // A refused skin is taken back, so the next pick datagram carries what the server allows.
            if (record != null && record.skin == k.id)
            {
                record.skin = previous;
            }
            ShowWorn(previous);
            if (registry.matchComponent.mode == 2)
            {
                dressUpcallBack?.Invoke();
            }
        });
    }

    private void ShowWorn(int skinId)
    {
        var cells = loopScrollView?.GetLoopScrollCell<SelectSkinCell>() ?? new List<SelectSkinCell?> { this };
        foreach (var cell in cells)
        {
            if (cell != null && cell.IsAlive)
            {
                cell.selectMark?.SetActive(cell.skinInfo?.id == skinId);
            }
        }
    }
}
