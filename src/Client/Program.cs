namespace Client;

/// <summary>Entry point of the desktop client.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Client starting");
        return 0;
    }
}
