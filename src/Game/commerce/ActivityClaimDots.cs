using Platform.Json;

namespace Tarvex;

/// <summary>
/// The red dots of the tabs whose contents are claimed row by row (recruit, team fight): lit while some row is
/// reached and not yet claimed, asked of the server when the tabs are built and set again after each claim.
/// </summary>
public static class ActivityClaimDots
{
    public const string Recruit = "recruit";
    public const string TeamFight = "teamFight";

    /// <summary>Asks for the state of a recruit or team-fight tab and lights its dot; other names are left alone.</summary>
    public static void Ask(ActivityCanvas window, int id, string name)
    {
        string? url = name switch
        {
            Recruit => HttpUrl.recruit,
            TeamFight => HttpUrl.teamFight,
            _ => null,
        };
        if (url == null)
        {
            return;
        }
        ComponentManager.instance.httpComponent.SendHttpRequest(url, null, (code, data) =>
        {
            if (code == 0 && window.IsAlive)
            {
                window.SetTabRedTip(id, name == Recruit ? RecruitWaits(data) : TeamFightWaits(data));
            }
        });
    }

    public static bool RecruitWaits(JsonData data) => Activity_recruit.Rows(data).Exists(row => row.stata == RewardCellStata.Finished);

    public static bool TeamFightWaits(JsonData data) => Activity_teamFight.Rows(data).Exists(row => row.stata == TeamFightRewardSata.Finished);
}
