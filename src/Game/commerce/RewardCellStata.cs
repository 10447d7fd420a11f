namespace Tarvex;

/// <summary>The state of a recruit reward row.</summary>
public enum RewardCellStata
{
    Unfinished = 0,
    Finished = 1,
    Recieved = 2,
}
