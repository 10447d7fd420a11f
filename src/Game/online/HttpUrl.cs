namespace Tarvex;

/// <summary>Full addresses of the game-server requests, built from the channel settings' host and port.</summary>
public static class HttpUrl
{
    public static string remoteHost => ChannelConfig.ip;
    public static int remotePort => ChannelConfig.port;

    public static string baseUrl => "http://" + remoteHost + ":" + remotePort + "/";

    public static string battleStart => baseUrl + "user/battleStart";
    public static string saveLog => baseUrl + "service/saveLog";
    public static string saveRoom => baseUrl + "service/saveRoom";
    public static string translate => baseUrl + "service/translate";
}
