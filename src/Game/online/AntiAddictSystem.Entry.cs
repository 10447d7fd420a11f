/*
 * Settles which person type the play-time limits use when the home screen opens, and exchanges
 * real-name data with the game server. HomeEntry takes the type from the channel's rule or SDK, or
 * hands over to OwnRealName, which uses the registered type and opens the forms. Either way the
 * result goes through Init into the class-wide data that the tick reads. Server replies arrive in
 * callbacks, so a form or a session start can follow after HomeEntry has returned.
 */
using Platform.Json;
using Platform.Scene;

namespace Tarvex;

public partial class AntiAddictSystem
{
    public static string RejectedText => DictLanguages.GetText("TEXTCODE_REALNAME_REJECTED");

    /// <summary>
    /// Run each time the home screen opens: the person type comes from the channel, from a fixed rule or, on the
    /// own-account channel, from the player's real-name registration, whose forms open here; then the tick starts.
    /// </summary>
    public static void HomeEntry(PlayerData player, SceneObject? realNameButton)
    {
        // Hidden on every entry; only OwnRealName shows it again, for a guest or an unregistered
        // player.
        realNameButton?.SetActive(false);
        // A child's limits depend on the calendar. Until the reply arrives, IsHoliday knows only
        // weekends; an entry after a failed request asks again, because the list is still empty.
        RefreshHoliday();
        string uid = player.uid ?? "";
        switch (ChannelConfig.channelType)
        {
            case ChannelType.YYB or ChannelType.TAP:
                ClearData();
                Init(uid, PersonType.Adult, player.idCard);
                break;
            case ChannelType.HW:
                ClearData();
                // The type is set only when the answer arrives. Until then data is null after
                // ClearData, and Tick keeps running without counting. Any answer other than "true"
                // gives a child.
                HWSDKManager.GetInstance().GetFangChenMi(answer => Init(uid, answer == "true" ? PersonType.Adult : PersonType.Child, "1"));
                break;
            case ChannelType.XM:
                ClearData();
                Init(uid, XMSdkManager.GetInstance().Adultcode switch
                {
                    409 => PersonType.Guest,
                    408 => PersonType.Child,
                    _ => PersonType.Adult,
                }, "1");
                break;
            case ChannelType.OPPO:
                ClearData();
                Init(uid, PersonType.Adult, "1");
                break;
            case ChannelType.Vivo:
                ClearData();
                // Age 17 still gives a child, 18 an adult.
                Init(uid, VivoSDKManager.Instance.Age <= 17 ? PersonType.Child : PersonType.Adult, "vivo");
                break;
            case ChannelType.IOS:
                OwnRealName(player, realNameButton);
                break;
        }
        if (!ChannelConfig.IsAbroad)
        {
            // StartTimer stops the running routine first, so a second start after OwnRealName
            // still leaves a single tick.
            StartTimer();
        }
        if (ChannelConfig.isDebug)
        {
            // Comes last so that the adult state replaces the one set above; StatPlayTime returns
            // at once for an adult, so no limit applies.
            ClearData();
            Init(uid, PersonType.Adult, "1");
            StartTimer();
        }
    }

    /// <summary>The own-account channel: the registered type, or the first form; the final form while unverified.</summary>
    private static void OwnRealName(PlayerData player, SceneObject? realNameButton)
    {
        var type = player.personType;
        if (type != PersonType.None)
        {
            ClearData();
            Init(player.uid ?? "", type, player.idCard);
            if (type == PersonType.Guest)
            {
                realNameButton?.SetActive(true);
            }
            if (player.pi.Length > 0)
            {
                RealNameLogin();
            }
        }
        else
        {
            AntiAddictPanel.CreateFirst();
            realNameButton?.SetActive(true);
        }
        // The action is static and set again on each entry, so it refers to the latest button.
        // Verification may finish after that button is gone, hence the IsAlive test.
        AntiAddictPanel.antiFinish = result =>
        {
            if (realNameButton != null && realNameButton.IsAlive)
            {
                realNameButton.SetActive(result == PersonType.Guest);
            }
        };
        // With pi empty, idcard_t decides: 0 opens the final form at once for a registered player,
        // while a value above 0 asks the server first and opens it only on status 2.
        if (type != PersonType.None && player.idcard_t == 0 && player.pi.Length == 0)
        {
            AntiAddictPanel.CreateFinial();
        }
        if (player.idcard_t > 0 && player.pi.Length == 0)
        {
            QuertyRealName(() => AntiAddictPanel.CreateFinial());
        }
        StartTimer();
    }

    /// <summary>Sends the name and ID number for verification; status 0 or 1 runs the success action, 2 is a refusal.</summary>
    public static void RealNameAuth(string name, string id, Action success)
    {
        var fields = new OrderedDictionary<string, string> { ["id"] = id, ["name"] = name };
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.realname, fields, (code, reply) =>
        {
            if (code != 0)
            {
                return;
            }
            switch (Status(reply))
            {
                case 0 or 1:
                    success();
                    break;
                case 2:
                    Utils.Alert(SeversLanguagesTranslation.GetEnText(RejectedText));
                    break;
            }
        });
    }

    /// <summary>The guest choice; the callback runs when the server accepted it.</summary>
    public static void GuestChoice(Action accepted)
    {
        var fields = new OrderedDictionary<string, string> { ["id"] = "guest", ["name"] = "guest" };
        // Acceptance depends on the code alone; the reply's status is not read.
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.realname, fields, (code, _) =>
        {
            if (code == 0)
            {
                accepted();
            }
        });
    }

    /// <summary>Asks whether the player is verified: status 2 runs the failure action, any other status starts the session.</summary>
    public static void QuertyRealName(Action failure)
    {
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.realnameQuery, null, (code, reply) =>
        {
            if (code != 0)
            {
                return;
            }
            if (Status(reply) == 2)
            {
                failure();
            }
            else
            {
                RealNameLogin();
            }
        });
    }

    public static void RealNameLogin() =>
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.realnameLogin, null, (_, _) => { });

    /// <summary>
    /// Null means the reply is no object or has no integer status. RealNameAuth then does nothing
    /// and its form stays open, while QuertyRealName takes it as not 2 and starts the session.
    /// </summary>
    private static int? Status(JsonData reply) =>
        reply.IsObject && reply.TryGetValue("status", out var status) && status.IsInt ? status.GetInt() : null;
}
