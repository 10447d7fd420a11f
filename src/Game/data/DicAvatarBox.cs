namespace Tarvex;

/// <summary>The "AvatarBox" table (built-in only): avatar frames.</summary>
public sealed class DicAvatarBox : KeepFirstTable<DicAvatarBox, int, AvatarInfo>
{
    private static List<AvatarInfo>? avatarInfos;

    protected override string TableName => "AvatarBox";

    protected override int KeyOf(AvatarInfo row) => row.id;

    protected override void OnReset() => avatarInfos = null;

    /// <summary>Every frame in table order: one list built on first use and handed out itself (callers may reorder it).</summary>
    public static List<AvatarInfo> AvatarInfos
    {
        get => avatarInfos ??= new List<AvatarInfo>(dict.Values);
        set
        {
            // Assigning has no effect: the list is owned by the table.
        }
    }
}
