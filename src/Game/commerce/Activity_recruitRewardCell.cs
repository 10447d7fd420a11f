/*
 * Adapts a recruit row to the shared ActivityRewardRowCell. Init stores the row in record,
 * translates its state to a Look and draws it; the overrides for row id, reward and claimed mark
 * then work from that record.
 */
using Platform.Json;
using Platform.UI;

namespace Tarvex;

/// <summary>A recruit reward row in the recruit list.</summary>
public class Activity_recruitRewardCell : ActivityRewardRowCell
{
    public RecruitRewardItem? record;
    public Sprite? compelete;
    public Sprite? uncompelete;

    protected override Sprite? CompleteSprite => compelete;
    protected override Sprite? NotCompleteSprite => uncompelete;
    protected override string ClaimUrl => HttpUrl.recruitBonus;
    /// <summary>
    /// Without a record the id is 0, and the reward below falls back to an empty type and zero
    /// numbers.
    /// </summary>
    protected override int RowId => record?.id ?? 0;
    protected override RewardItem Reward => new(record?.PriceType ?? "", record?.Count ?? 0, record?.itemid ?? 0, false);

    protected override void MarkClaimed()
    {
        if (record != null)
        {
            // Changes the row object itself, so the state is kept in the data and not just in the
            // drawing.
            record.stata = RewardCellStata.Recieved;
        }
    }

    public override void Init(int index, object? data)
    {
        base.Init(index, data);
        // The data must be a RecruitRewardItem; another type throws at this cast, and null fails
        // at the state lookup below.
        record = (RecruitRewardItem)data!;
        var look = record.stata switch
        {
            RewardCellStata.Finished => Look.Finished,
            RewardCellStata.Recieved => Look.Recieved,
            _ => Look.Unfinished,
        };
        Draw(DictLanguages.GetText(record.codeTextDesc), record.finishedCount, record.Condition, record.PriceType, record.Count, look);
    }

    protected override void TakeBalances(JsonData data)
    {
        if (data.IsObject && data.TryGetValue("items", out var items) && items.IsObject)
        {
            var player = registry.playerComponent.playerData;
            // The values in "items" are new totals that overwrite the local ones. Without an
            // "items" object they stay as they are, and the base handling runs either way.
            player.skinP = ActivityEntry.Int(items, "skinP");
            player.monsterP = ActivityEntry.Int(items, "monsterP");
            player.heart = ActivityEntry.Int(items, "heart");
        }
        base.TakeBalances(data);
    }
}
