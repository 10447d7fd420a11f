using System.Text;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The naming panel "NameArea": the first name of a new player (free, the panel can only be left by naming) or a
/// rename, which needs tickets and a confirmation; the server charges the tickets and keeps names unique.
/// </summary>
public class NickNamePanel : Component
{
    public const int RenamePrice = 50;
    public const int MaxInputLength = 20;
    public const float ToastSeconds = 1.5f;

    /// <summary>How far above the panel's box a refusal appears.</summary>
    public const float ToastGap = 40f;

    /// <summary>How far a refusal rises while it fades.</summary>
    public const float ToastRise = 80f;

    public Button? close;
    public Button? changeNameBtn;
    public InputField? nameInput;
    public Text? inputFieldText;
    public Button? randomNick;
    public SceneObject? createName;
    public SceneObject? switchName;
    public Text? btnText;
    public SceneObject? price;
    public Action? GuideAction;
    public PlayerData? pData;

    private bool bound;
    private bool closed;
    private bool requesting;

    /// <summary>The naming panel on screen, if any: there is never more than one.</summary>
    public static NickNamePanel? current;

    /// <summary>True while a naming panel is on screen.</summary>
    public static bool IsOpen => current != null && current.IsAlive && !current.closed;

    /// <summary>
    /// Opens the naming panel for a first name (isCreate) or a rename; null when one is already on screen or the
    /// template is missing.
    /// </summary>
    public static NickNamePanel? Open(bool isCreate)
    {
        if (IsOpen || ComponentManager.instance.CreateCanvas("NameArea")?.GetComponent<NickNamePanel>() is not { } panel)
        {
            return null;
        }
        current = panel;
        panel.Init(isCreate);
        return panel;
    }

    /// <summary>Runs after a successful naming, before the panel closes.</summary>
    public Action? callBack { get; set; }

    public override void Start() => Bind();

    private void Bind()
    {
        if (bound)
        {
            return;
        }
        bound = true;
        if (changeNameBtn != null)
        {
            UtilTool.OnBtnClick(changeNameBtn, SureNameBtn);
        }
        if (randomNick != null)
        {
            UtilTool.OnBtnClick(randomNick, RandomNickName);
        }
        if (nameInput != null)
        {
            nameInput.characterLimit = MaxInputLength;
        }
    }

    /// <summary>Sets the panel up for a first name (isCreate) or a rename.</summary>
    public void Init(bool isCreate)
    {
        Bind();
        var registry = ComponentManager.instance;
        registry.camreaComponent.ignoreRay = true;
        pData = registry.playerComponent.playerData;
        createName?.SetActive(isCreate);
        switchName?.SetActive(!isCreate);
        if (isCreate)
        {
            SetText(btnText, DictLanguages.GetText("TEXTCODE_CONFIRM"));
            price?.SetActive(false);
            close?.sceneObject.SetActive(false);
            return;
        }
        bool paid = pData.ChangeNickCoumt != 0;
        price?.SetActive(paid);
        SetText(btnText, DictLanguages.GetText(paid ? "TEXTCODE_CONFIRM" : "TEXTCODE_FREE"));
        if (close != null)
        {
            close.sceneObject.SetActive(true);
            UtilTool.OnBtnClick(close, Close);
        }
    }

    /// <summary>The first local check that refuses the name, as a text code; null when the name may be sent.</summary>
    public static string? LocalRefusal(string name, int tickets, int changeCount)
    {
        if (tickets < RenamePrice && changeCount > 0)
        {
            return "TEXTCODE_NICK_NOCION";
        }
        if (IsTooLong(name))
        {
            return "TEXTCODE_NICK_LONG";
        }
        return string.IsNullOrEmpty(name) ? "TEXTCODE_NICK_EMPTY" : null;
    }

    /// <summary>Too long: 8 characters or more and 15 UTF-8 bytes or more (characters are counted as Unicode scalars).</summary>
    public static bool IsTooLong(string name) => CountRunes(name) >= 8 && Encoding.UTF8.GetByteCount(name) >= 15;

    private static int CountRunes(string text)
    {
        int count = 0;
        foreach (Rune _ in text.EnumerateRunes())
        {
            count++;
        }
        return count;
    }

    public void SureNameBtn()
    {
        // The account's data as it is now: the panel may have been opened before a profile read replaced it.
        var data = ComponentManager.instance.playerComponent.playerData;
        string name = nameInput?.text ?? "";
        if (LocalRefusal(name, data.playerTicket, data.ChangeNickCoumt) is { } refusal)
        {
            // Above the panel's box, so that the rising message never covers the panel's own title.
            if (Tips.PlayLabel(transform, DictLanguages.GetText(refusal), ToastSeconds) is { } toast
                && transform.Find("Box")?.sceneObject.rectTransform is { } box)
            {
                toast.transform.localPosition = new Vector3(0f, box.anchoredPosition.y + box.rect.height / 2f + ToastGap, 0f);
                // A short rise keeps it between the box and the top bar while it fades.
                toast.rise = ToastRise;
            }
            return;
        }
        if (data.ChangeNickCoumt <= 0)
        {
            RequestNickName(name);
        }
        else
        {
            Utils.ConfirmAlert(DictLanguages.GetText("TEXTCODE_NICK_COAST"), () => RequestNickName(name));
        }
    }

    /// <summary>A random name from the pools; names the length rule would refuse are drawn again (a few times at most).</summary>
    public void RandomNickName()
    {
        if (nameInput == null)
        {
            return;
        }
        string name = DicRandomNick.GetRandomNick();
        for (int attempt = 0; attempt < 32 && IsTooLong(name); attempt++)
        {
            name = DicRandomNick.GetRandomNick();
        }
        nameInput.text = name;
    }

    public void RequestNickName(string name)
    {
        if (requesting || closed)
        {
            return;
        }
        requesting = true;
        var registry = ComponentManager.instance;
        var fields = new Dictionary<string, string> { ["name"] = name };
        var player = registry.playerComponent.playerData;
        registry.httpComponent.SendHttpRequest(HttpUrl.nickNameUrl, fields, (code, data) =>
        {
            requesting = false;
            // A reply that comes after a logout belongs to an account no longer shown.
            if (closed || !IsAlive || player != registry.playerComponent.playerData)
            {
                return;
            }
            if (code != 0)
            {
                Tips.PlayLabel(registry.CanveRoot(), SeversLanguagesTranslation.GetEnText(ApiReply.TextOf(data)), ToastSeconds);
                return;
            }
            bool renamed = player.ChangeNickCoumt > 0;
            Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText(renamed ? "TEXTCODE_NICK_RENAMED" : "TEXTCODE_NICK_GET"), ToastSeconds);
            player.ChangeNickCoumt = Int(data, "nc") ?? player.ChangeNickCoumt + 1;
            player.playerName = name;
            if (Int(data, "coin") is int tickets)
            {
                // The balance the server charged shows at once, not at the next profile read.
                registry.playerComponent.SetMoney(-1, tickets);
            }
            callBack?.Invoke();
            ChannelReports.ReportPlayer(player);
            Close();
        });
    }

    public void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        if (current == this)
        {
            current = null;
        }
        GuideAction?.Invoke();
        SceneObject.Destroy(sceneObject);
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.camreaComponent.ignoreRay = false;
        }
    }

    public override void OnDestroy()
    {
        if (current == this)
        {
            current = null;
        }
    }

    private static int? Int(Platform.Json.JsonData data, string key) =>
        data.IsObject && data.TryGetValue(key, out var value) && value.IsInt ? value.GetInt() : null;

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }
}
