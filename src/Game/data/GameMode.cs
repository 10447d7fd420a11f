namespace Tarvex;

/// <summary>Mode of the client, compared by <see cref="ConfigComponent.IsTheMode"/>.</summary>
public enum GameMode
{
    TestMode = 0,
    SimulateMode = 1,
}
