namespace Tarvex;

/// <summary>The state of a team-fight reward row (numbered unlike <see cref="RewardCellStata"/>).</summary>
public enum TeamFightRewardSata
{
    Finished = 0,
    Unfinished = 1,
    Recieved = 2,
}
