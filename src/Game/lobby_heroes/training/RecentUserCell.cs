namespace Tarvex;

/// <summary>A recently met player in the training room's invite list; it behaves as a friend's cell.</summary>
public class RecentUserCell : RoomInvitecells
{
    public FriendItem? stranger;

    protected override FriendItem? Row => stranger;

    protected override void Keep(FriendItem row) => stranger = row;
}
