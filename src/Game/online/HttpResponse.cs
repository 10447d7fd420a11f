namespace Tarvex;

/// <summary>A game-server reply handed to the one-shot callback registered under its request address.</summary>
public class HttpResponse
{
    public int err;
    public string text = "";
}
