using Platform.Scene;

namespace Tarvex;

/// <summary>The invitation dialog's entry point as the online poll calls it; the match lobby gives it its face.</summary>
public class BeInvitePanel : Component
{
    public MemberInfo? info;
    public Action<bool>? result;

    public virtual void Init(MemberInfo invitation, Action<bool> answer)
    {
        info = invitation;
        result = answer;
    }
}
