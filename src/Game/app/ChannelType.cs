namespace Tarvex;

/// <summary>The distribution channel of a build; the member name is sent as the request field "channel".</summary>
public enum ChannelType
{
    IOS = 0,
    YYB = 1,
    TAP = 2,
    HW = 3,
    XM = 4,
    OPPO = 5,
    Vivo = 6,
    GooglePlay = 7,
    AbroadIOS = 8,
}
