/*
 * Holds scene names as constants; SceneComponent passes LoadScene for the transition and MainScene
 * for the return.
 */
namespace Tarvex;

/// <summary>Names of the client's scenes.</summary>
public static class SceneType
{
    public const string MainScene = "MainScene";
    public const string MobaScene1v1 = "GameScene1v1";
    public const string MobaScene3v3 = "GameScene3v3";
    public const string LoadScene = "LoadScene";
    public const string FlashScene = "FlashScene";
}
