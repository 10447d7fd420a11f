using LocalServer.Relay;
using Tarvex;

namespace LocalServer.Tests;

/// <summary>Battles as the referee left them, without playing one: over, and won by a camp (0: no main tower fell), their length unknown.</summary>
public static class TestGames
{
    public static GameFacts Ended(this GameFacts facts, int winCamp, string seatsJson = "[]")
    {
        facts.Decide(new RerunOutcome(winCamp != 0, winCamp, 0, seatsJson));
        facts.Close(null);
        return facts;
    }
}
