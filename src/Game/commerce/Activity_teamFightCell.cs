/*
 * Adapts a team-fight row to the shared ActivityRewardRowCell: Init stores the row in record and
 * draws it with the Look for its state, and the overrides read the same record for the claim.
 */
using Platform.UI;

namespace Tarvex;

/// <summary>A team-fight reward row in the team-fight list.</summary>
public class Activity_teamFightCell : ActivityRewardRowCell
{
    public TeamFightRewardItem? record;
    public Sprite? comeplete;
    public Sprite? uncomplete;

    protected override Sprite? CompleteSprite => comeplete;
    protected override Sprite? NotCompleteSprite => uncomplete;
    protected override string ClaimUrl => HttpUrl.teamFightBonus;
    protected override int RowId => record?.id ?? 0;
    protected override RewardItem Reward => new(record?.type ?? "", record?.count ?? 0, record?.itemid ?? 0, false);

    protected override void MarkClaimed()
    {
        if (record != null)
        {
            record.stata = TeamFightRewardSata.Recieved;
        }
    }

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        // Another row type throws at this cast, and null fails at the state lookup below.
        record = (TeamFightRewardItem)data!;
        var look = record.stata switch
        {
            TeamFightRewardSata.Finished => Look.Finished,
            TeamFightRewardSata.Recieved => Look.Recieved,
            _ => Look.Unfinished,
        };
        // The description is drawn as stored, since Activity_teamFight.Rows has already put it
        // through the translation.
        Draw(record.desc, record.finishedCount, record.condition, record.type, record.count, look);
    }
}
