namespace Tarvex;

/// <summary>Home destinations other screens open through <see cref="HomeCanvas.OpenUI"/>.</summary>
public enum HomeUIType
{
    MobaRank = 0,
    FriendSys = 1,
    LuckyShop = 2,
    Totem = 3,
}
