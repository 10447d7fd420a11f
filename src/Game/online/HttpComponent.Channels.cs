using Platform.Json;

namespace Tarvex;

public partial class HttpComponent
{
    /// <summary>The HW server login with the bridge's token parts; the completion runs last with (code, data).</summary>
    public void HuaweiLogin(Action<int, JsonData> completion)
    {
        string[] token = HWSDKManager.GetInstance().TokenInfo;
        var fields = new OrderedDictionary<string, string>
        {
            ["playerId"] = token[1],
            ["playerLevel"] = token[2],
            ["playerSSign"] = token[3],
            ["ts"] = token[0],
        };
        LoginRequest(HttpUrl.huaweiLogin, fields, (code, data) => ChannelLoginReply(code, data, completion));
    }

    /// <summary>The XM server login with the bridge's "id,session"; a good reply also carries the adult code.</summary>
    public void XiaoMiLogin(string info, Action<int, JsonData> completion)
    {
        string[] parts = info.Split(',');
        var fields = new OrderedDictionary<string, string> { ["id"] = parts[0], ["session"] = parts.Length > 1 ? parts[1] : "" };
        LoginRequest(HttpUrl.xiaomiLogin, fields, (code, data) =>
        {
            if (code == 0)
            {
                XMSdkManager.GetInstance().Adultcode = data.IsObject && data.TryGetValue("adult", out var adult) && adult.IsInt ? adult.GetInt() : 407;
            }
            ChannelLoginReply(code, data, completion);
        });
    }

    /// <summary>The OPPO server login with the bridge's "authtoken,id".</summary>
    public void OPPOLogin(string info, Action<int, JsonData> completion)
    {
        string[] parts = info.Split(',');
        var fields = new OrderedDictionary<string, string> { ["authtoken"] = parts[0], ["id"] = parts.Length > 1 ? parts[1] : "" };
        LoginRequest(HttpUrl.oppoLogin, fields, (code, data) => ChannelLoginReply(code, data, completion));
    }

    /// <summary>The Vivo server login with the answer's "token"; refusals other than 110 and 119 are silent.</summary>
    public void VivoLogin(string message)
    {
        var answer = JSONHelper.TryParse(message);
        string token = answer is { IsObject: true } && answer.TryGetValue("token", out var value) && value.IsString ? value.GetString()! : "";
        var fields = new OrderedDictionary<string, string> { ["authtoken"] = token };
        SendHttpRequest(HttpUrl.vivoLogin, fields, (code, data) =>
        {
            if (code == 0)
            {
                ReadDict(data);
                RequestAllData(HandleUI);
            }
        });
    }

    /// <summary>
    /// The QQ or WeChat server login. The completion runs first with the reply's code (the login window only unlocks
    /// its buttons), then a refusal is shown or the login is read.
    /// </summary>
    public void QQLogin(Action<int, JsonData?> completion, JsonData json)
    {
        var fields = new OrderedDictionary<string, string>
        {
            ["sandbox"] = ChannelConfig.sandBox,
            ["openid"] = Member(json, "openid"),
            ["openkey"] = Member(json, "accesstoken"),
            ["platform"] = Member(json, "platform"),
        };
        LoginRequest(HttpUrl.qqLogin, fields, (code, data) =>
        {
            completion(code, null);
            if (code != 0)
            {
                QQloginFail(code, ApiReply.TextOf(data));
                return;
            }
            ReadDict(data);
            RequestAllData(HandleUI);
        });
    }

    /// <summary>A refused channel login: 119 asks for the update, any other code shows the server's text.</summary>
    public void QQloginFail(int code, string text)
    {
        if (code == 119)
        {
            handleError119(text);
        }
        else
        {
            ComponentManager.instance.HandleErrorCodeDefault(text);
        }
    }

    private void ChannelLoginReply(int code, JsonData data, Action<int, JsonData> completion)
    {
        if (code != 0)
        {
            QQloginFail(code, ApiReply.TextOf(data));
        }
        else
        {
            ReadDict(data);
            RequestAllData(HandleUI);
        }
        completion(code, data);
    }

    private static string Member(JsonData json, string key) =>
        json.IsObject && json.TryGetValue(key, out var value) && !value.IsNull ? (value.IsString ? value.GetString()! : value.ToString()) : "";
}
