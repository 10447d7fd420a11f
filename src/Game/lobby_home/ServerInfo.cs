namespace Tarvex;

/// <summary>One entry of the server list: the name shown and the game server's host and port.</summary>
public class ServerInfo
{
    public string name = "";
    public string ip = "";
    public int port;
}
