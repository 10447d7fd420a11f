using Platform.Assets;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The real-name form: a name and a citizen ID number checked here, then verified by the game server; the first form
/// offers the guest choice, the final form a way out. The play-time tick stops while a form is open.
/// </summary>
public class AntiAddictPanel : Component
{
    public const string TemplateName = "AntiAddictPanel";

    public Button? sureBtn;
    public Button? cacelBtn;
    public Button? exper;
    public InputField? idcard;
    public InputField? realName;

    /// <summary>Runs with the resulting person type after a successful verification (set by the home screen).</summary>
    public static Action<PersonType>? antiFinish;

    private bool closed;

    private static PlayerData player => ComponentManager.instance.playerComponent.playerData;

    /// <summary>The first form: guest choice offered, no way out, nothing filled in.</summary>
    public static AntiAddictPanel? CreateFirst()
    {
        var panel = Create();
        if (panel != null)
        {
            panel.exper?.sceneObject.SetActive(true);
            panel.cacelBtn?.sceneObject.SetActive(false);
        }
        return panel;
    }

    /// <summary>The final form: a way out, no guest choice; the name is filled in and a known ID is hinted, masked.</summary>
    public static AntiAddictPanel? CreateFinial()
    {
        var panel = Create();
        if (panel == null)
        {
            return null;
        }
        panel.exper?.sceneObject.SetActive(false);
        panel.cacelBtn?.sceneObject.SetActive(true);
        bool guest = player.idCard == "guest";
        if (!guest && player.idCard.Length > 0 && panel.idcard?.placeholder is Text hint)
        {
            if (hint is LanguagesText localised)
            {
                localised.codeText = "";
            }
            hint.text = IdCardRule.Mask(player.idCard);
        }
        if (panel.realName != null)
        {
            panel.realName.text = guest ? "" : player.realName;
        }
        return panel;
    }

    private static AntiAddictPanel? Create()
    {
        if (!Resources.TemplateExists(BundleName.uipanel, TemplateName))
        {
            return null;
        }
        return ComponentManager.instance.CreateCanvas(TemplateName)?.GetComponent<AntiAddictPanel>();
    }

    public override void Start()
    {
        if (sureBtn != null)
        {
            UtilTool.OnBtnClick(sureBtn, SureClick);
        }
        if (exper != null)
        {
            UtilTool.OnBtnClick(exper, GuestClick);
        }
        if (cacelBtn != null)
        {
            UtilTool.OnBackBtnClick(cacelBtn, CancelClick);
        }
        AntiAddictSystem.StopTimer();
    }

    public void Open() => sceneObject.SetActive(true);

    public void Close() => sceneObject.SetActive(false);

    public void SureClick()
    {
        string id = (idcard?.text ?? "").Trim();
        if (idcard != null)
        {
            idcard.text = id;
        }
        string name = realName?.text ?? "";
        if (Refusal(id, name) is { } refusal)
        {
            Utils.Alert(DictLanguages.GetText(refusal));
            return;
        }
        AntiAddictSystem.RealNameAuth(name, id, () => Verified(id));
    }

    /// <summary>The text key of the first failing local check, or null when the form may be sent.</summary>
    public static LanguageText? Refusal(string id, string name)
    {
        if (id.Length == 0)
        {
            return LanguageText.IDCARD_NOT_NULL;
        }
        if (!AntiAddictSystem.CheckIDCard(id))
        {
            return LanguageText.ENTER_REAL_IDCARD;
        }
        if (name.Length < 2 || HaveNotChinese(name))
        {
            return LanguageText.ENTER_REAL_NAME;
        }
        return null;
    }

    private void Verified(string id)
    {
        var registry = ComponentManager.instance;
        Tips.PlayLabel(registry.CanveRoot(), DictLanguages.GetText(LanguageText.IDENTIFICAT_SUCCESS), 2f);
        var data = player;
        data.idCard = id;
        var type = AntiAddictSystem.GetPersonType(id);
        data.personType = type;
        AntiAddictSystem.ClearData();
        AntiAddictSystem.Init(data.uid ?? "", type, data.idCard);
        AntiAddictSystem.data!.ClearPlayTime();
        AntiAddictSystem.StartTimer();
        antiFinish?.Invoke(type);
        Destroy();
        AntiAddictSystem.RealNameLogin();
    }

    public void GuestClick()
    {
        Utils.Alert(DictLanguages.GetText(LanguageText.GUEST_MODE), () => AntiAddictSystem.GuestChoice(() =>
        {
            // As the next profile read will say, so that a home entry before it asks no more.
            player.personType = PersonType.Guest;
            AntiAddictSystem.ClearData();
            AntiAddictSystem.Init(player.uid ?? "", PersonType.Guest, player.idCard);
            AntiAddictSystem.StartTimer();
            Destroy();
        }));
    }

    public void CancelClick()
    {
        AntiAddictSystem.StartTimer();
        Destroy();
    }

    private void Destroy()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        if (IsAlive)
        {
            SceneObject.Destroy(sceneObject);
        }
    }

    /// <summary>True when any character lies outside U+4E00 to U+9FA5.</summary>
    public static bool HaveNotChinese(string text)
    {
        foreach (char c in text)
        {
            if (!IsChinese(c))
            {
                return true;
            }
        }
        return false;
    }

    public static bool IsChinese(char c) => c is >= '\u4E00' and <= '\u9FA5';
}
