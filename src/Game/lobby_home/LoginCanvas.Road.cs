/*
 * Carries the player from the server choice to a login request. CheckServer fills serverList,
 * applies one entry through SetServer and only then runs its continuation. The login buttons check
 * the agreement toggle first and meet in LoginFinalBtnClick, which picks typed, remembered or new
 * guest credentials and hands them to RequestLogin. Two flags keep requests from overlapping:
 * loginBtnLock for a login, requestPending for creating an account, whether guest or registered.
 * The recent account panel changes which remembered account the next login uses.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Json;
using Platform.Logging;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Tarvex;

public partial class LoginCanvas
{
    /// <summary>Fetches the server list; an error, an empty list or a list without a usable entry asks to retry.</summary>
    public void CheckServer(Action continuation)
    {
        http.SendHttpRequest(HttpUrl.serverList, null, (code, data) =>
        {
            // A failed request and a reply that is not an array both become null here, so the
            // branch below treats them like an empty list.
            var list = code == 0 ? ReadServers(data) : null;
            if (list == null || list.Count == 0)
            {
                if (code == 0)
                {
                    Log.Warning("the server list holds no usable entry");
                }
                // The retry passes the same continuation on, so it runs only once a usable list
                // has arrived.
                Utils.Alert(DictLanguages.GetText("TEXTCODE_FAILEDSERVERS"), () => CheckServer(continuation));
                return;
            }
            serverList = list;
            if (dropdown != null)
            {
                dropdown.ClearOptions();
                dropdown.AddOptions(serverList.ConvertAll(entry => entry.name));
            }
            if (serverList.Count >= 2)
            {
                Show("ChooseS");
                // The last entry is the default and also replaces a remembered index that no
                // longer fits: with three servers, a stored 5 or -1 becomes 2, while a stored 1 is
                // kept.
                int index = Preferences.GetInt(ServerIndexKey, serverList.Count - 1);
                if (index >= serverList.Count - 1 || index < 0)
                {
                    index = serverList.Count - 1;
                }
                // Setting the value raises no change event, so SetServer has to be called
                // explicitly to apply and store the choice.
                dropdown?.SetValueWithoutNotify(index);
                SetServer(index);
            }
            else
            {
                // With a single server the choice is hidden, and the remembered index is
                // overwritten with 0.
                SetServer(0);
                Hide("ChooseS");
            }
            // Refusals of a login come before any login reply: their translations are asked for here too.
            SeversLanguagesTranslation.Init();
            continuation();
        }, noTip: true);
    }

    /// <summary>
    /// Gives null when the data is not an array and an empty list when no entry is usable.
    /// Positions in the result count usable entries only; the dropdown is built from the same list,
    /// so its indexes match SetServer's.
    /// </summary>
    private static List<ServerInfo>? ReadServers(JsonData data)
    {
        if (data == null || !data.IsArray)
        {
            return null;
        }
        var list = new List<ServerInfo>();
        foreach (var item in data.Items)
        {
            // A bad entry is skipped without rejecting the rest. The port must be a JSON integer
            // from 1 to 65535, so a port sent as text drops its entry.
            if (item.IsObject && item.TryGetValue("ip", out var ip) && ip.IsString && !string.IsNullOrWhiteSpace(ip.GetString())
                && item.TryGetValue("port", out var port) && port.IsInt && port.GetInt() is > 0 and < 65536)
            {
                string name = item.TryGetValue("name", out var n) && n.IsString ? n.GetString()! : ip.GetString()!;
                list.Add(new ServerInfo { name = name, ip = ip.GetString()!, port = port.GetInt() });
            }
        }
        return list;
    }

    /// <summary>
    /// An index outside serverList changes neither the stored preference nor the active server.
    /// </summary>
    public void SetServer(int index)
    {
        if (index < 0 || index >= serverList.Count)
        {
            return;
        }
        Preferences.SetInt(ServerIndexKey, index);
        ChannelConfig.SetServer(serverList[index].ip, serverList[index].port);
    }

    public void LoginBtnClick()
    {
        if (!Agreed())
        {
            return;
        }
        ComponentManager.instance.LogOutClearData();
        LoginFinalBtnClick();
    }

    /// <summary>The login area's button: the agreement first, as on every other road in.</summary>
    public void LoginAreaBtnClick()
    {
        if (Agreed())
        {
            LoginFinalBtnClick();
        }
    }

    /// <summary>False (with the toast) while the agreement toggle is off.</summary>
    public bool Agreed()
    {
        if (privacy != null && !privacy.isOn)
        {
            Toast(DictLanguages.GetText("TEXTCODE_YINSI_TIP"));
            return false;
        }
        return true;
    }

    /// <summary>
    /// Logs in with the typed account while the login area shows (or in test mode): both fields must be filled, and
    /// nothing else stands in for them. Otherwise with the remembered account, else with a new guest account.
    /// </summary>
    public void LoginFinalBtnClick()
    {
        // Tested before anything is read or sent, so a second click during a login or an account
        // creation does nothing.
        if (loginBtnLock || requestPending)
        {
            return;
        }
        string typedId = loginAccount?.text ?? "";
        string typedPwd = loginPwd?.text ?? "";
        if (isTest || IsShown("LoginArea"))
        {
            if (MissingField(typedId, typedPwd) is { } missing)
            {
                Utils.Alert(SeversLanguagesTranslation.GetEnText(missing));
                return;
            }
            UseLocalServerIfChosen();
            RequestLogin(typedId, typedPwd);
            return;
        }
        UseLocalServerIfChosen();
        if (accountInfo != null && accountInfo.HasAccountInfo())
        {
            RequestLogin(accountInfo.currentid, accountInfo.currentpwd);
        }
        else
        {
            // Set before the call so that a callback running at once still leaves the flag false
            // afterwards.
            requestPending = true;
            http.AutoRegister((uid, pwd) =>
            {
                requestPending = false;
                RequestLogin(uid, pwd);
            }, () => requestPending = false);
        }
    }

    /// <summary>The server's own text for the first empty one of a typed id and password; null when both are filled.</summary>
    public static string? MissingField(string id, string pwd) =>
        id.Length == 0 ? EmptyIdText : pwd.Length == 0 ? EmptyPasswordText : null;

    private void UseLocalServerIfChosen()
    {
        bool local = isLocal != null && isLocal.isOn;
        // The toggle's state is stored on every call, but the local URL is applied only in debug
        // builds while the toggle is visible.
        Preferences.SetInt(IsLocalKey, local ? 1 : 0);
        if (local && ChannelConfig.isDebug && isLocal!.sceneObject.activeInHierarchy)
        {
            http.SetLocalUrl();
        }
    }

    /// <summary>
    /// Does not check the agreement itself; callers must have done so.
    /// </summary>
    public void RequestLogin(string uid, string pwd)
    {
        if (loginBtnLock)
        {
            return;
        }
        // The first callback starts the music and leaves the lock set; the second one releases it.
        loginBtnLock = true;
        http.AppleLogin(uid, pwd, true, () => ComponentManager.instance.audioComponent.PlayBgMusic(), () => loginBtnLock = false);
    }

    public void RegisterBtnClick()
    {
        string uid = registerAccount?.text ?? "";
        string pwd = registerPwd?.text ?? "";
        if (!Agreed())
        {
            return;
        }
        // The two checks speak the server's own texts, so the server's translations cover them too.
        if (MissingField(uid, pwd) is { } missing)
        {
            Utils.Alert(SeversLanguagesTranslation.GetEnText(missing));
            return;
        }
        // Shares its flag with the guest registration, so neither can start while the other is
        // waiting.
        if (requestPending)
        {
            return;
        }
        UseLocalServerIfChosen();
        requestPending = true;
        var request = new HttpRequest
        {
            Url = HttpUrl.registerUrl,
            Method = HttpMethod.Post,
            Parameters = new OrderedDictionary<string, string> { ["uid"] = uid, ["pwd"] = pwd },
        };
        http.AddRequest(request, _ =>
        {
            requestPending = false;
            // The reply can arrive after the window is gone; the flag is already cleared by then,
            // and no control is touched.
            if (window == null || !window.IsAlive)
            {
                return;
            }
            Hide("RegisterArea");
            Show("LoginArea");
            // Fills in the values captured at the click, not what the fields hold now. With the
            // login area showing, the next login takes them as typed.
            SetText(loginAccount, uid);
            SetText(loginPwd, pwd);
            SetText(registerAccount, "");
            SetText(registerPwd, "");
        }, () => requestPending = false);
    }

    public void OpenRecentAccountPanel()
    {
        Show("VerticalScroll");
        Show("RecentPanelClosePanel");
        // Rows from the previous opening are removed first, otherwise each opening would add
        // duplicates.
        foreach (var cell in cells)
        {
            SceneObject.Destroy(cell);
        }
        cells.Clear();
        var content = RefObject("VerticalScroll")?.transform.Find("Content");
        var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, "RecentAccountItem");
        if (content == null || template == null || accountInfo == null)
        {
            return;
        }
        for (int i = 0; i < accountInfo.accountInfosList.Count; i++)
        {
            var cell = SceneObject.Instantiate(template, null);
            cell.transform.SetParent(content, false);
            if (cell.transform is RectTransform rect)
            {
                // Rows are stacked downwards with a gap of 6: at a row height of 60 they sit at 0,
                // -66 and -132.
                rect.anchoredPosition = new Platform.Mathematics.Vector2(0f, -i * (rect.sizeDelta.y + 6f));
            }
            cell.GetComponent<RecentAccountItem>()?.ScrollCellContent(accountInfo.accountInfosList[i]);
            cells.Add(cell);
        }
    }

    private void CloseRecentAccountPanel()
    {
        Hide("VerticalScroll");
        Hide("RecentPanelClosePanel");
    }

    /// <summary>
    /// An unknown id leaves the current account as it was; the panel closes either way.
    /// </summary>
    public void SetActiveAccount(string id)
    {
        if (accountInfo?.GetCurrentAccountInfo(id) is { } entry)
        {
            accountInfo.currentid = entry.ID;
            accountInfo.currentpwd = entry.pwd;
            SetText(accountText, entry.ID);
        }
        CloseRecentAccountPanel();
    }

    /// <summary>Debug builds: the login area with the last successful account, used as typed by the next login.</summary>
    public void ClickTestBtn()
    {
        Show("LoginArea");
        SetText(loginAccount, Preferences.GetString(HttpComponent.RecentAccountKey) ?? "");
        SetText(loginPwd, CredentialStore.GetSecret(HttpComponent.RecentPasswordKey) ?? "");
        // Makes LoginFinalBtnClick read the typed fields even when the login area is hidden.
        isTest = true;
    }
}
