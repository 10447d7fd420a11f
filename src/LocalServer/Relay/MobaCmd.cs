/*
 * The relay switches on these codes for incoming datagrams and puts the same ones in its answers,
 * so a request and its reply often share a code. The numbers are the wire format and cannot be
 * reordered.
 */
namespace LocalServer.Relay;

/// <summary>Command codes of the battle link (byte 2 of every datagram).</summary>
public enum MobaCmd : byte
{
    Heart = 0,
    Enter = 2,
    Ready = 3,
    Loaded = 4,
    GameStart = 5,
    Act = 6,
    Frame = 7,
    Exit = 8,
    GameEnd = 9,
    QueryFrame = 11,
    VerifyFrame = 12,
    ErrorMsg = 13,
    GameOver = 14,
    Surrender = 16,
    SurrenderRequest = 17,
    AgreeSurrender = 18,
    DenySurrender = 19,
    ReadyConfirm = 20,
    QueryGameStart = 21,
    AddMatchQueue = 23,
    AddMatchQueueConfirm = 24,
    TryMatch = 25,
    MatchCancel = 26,
    MatchCancelConfirm = 27,
    QueryReadyAll = 28,
    Loading = 29,
    ChooseMonster = 30,
    Reboot = 31,
}
