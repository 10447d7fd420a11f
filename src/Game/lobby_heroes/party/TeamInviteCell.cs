namespace Tarvex;

/// <summary>A player in the party's invite lists: the invite button shows while the player is on line and not in my party.</summary>
public class TeamInviteCell : RoomInvitecells
{
    protected override bool ShowsInvite(FriendItem row) =>
        row.online == 1 && row.teamId != ComponentManager.instance.playerComponent.playerData.teamId;

    protected override void Invite(FriendItem row)
    {
        var root = ComponentManager.instance.CanveRoot();
        var fields = new List<KeyValuePair<string, string>> { new("id", TeamView.Text(row.user)) };
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.teamInvite, fields, (code, _) =>
        {
            if (code == 0)
            {
                Tips.PlayLabel(root, DictLanguages.GetText("TEXTCODE_TRAINTIP_SENDINV"), 1.5f);
            }
        });
    }
}
