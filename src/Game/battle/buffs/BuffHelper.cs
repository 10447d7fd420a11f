using Platform.Mathematics;

namespace Tarvex;

/// <summary>Where a displacement buff ends and whether it may pass through walls.</summary>
public static class BuffHelper
{
    public static Vector3 GetMoveBuffTargetpOS(BuffBase buffBase, Entity sender, float isForward)
    {
        var attribute = buffBase.buffBaseAttribute;
        return Utils.FixVector3(sender.pos + sender.forward * (attribute.buffValue * attribute.totalTime * isForward));
    }

    /// <summary>A displacement may cross walls when it ends on walkable ground; the unit's agent is then switched off.</summary>
    public static bool isCanCrossWall(BuffBase buff, Entity owner, float isForward)
    {
        var config = DataServices.config();
        if (config != null && !config.isAllowCrossWall)
        {
            return false;
        }

        var end = GetMoveBuffTargetpOS(buff, owner, isForward);
        var (found, near) = NavmeshHelper.GetNearPosOnNavmesh(end);
        if (!found)
        {
            return false;
        }

        if (Math.Abs(near.x - end.x) >= 1e-4f || Math.Abs(near.z - end.z) >= 1e-4f)
        {
            return false;
        }

        owner.aiMove.SetAgentState(false);
        return true;
    }
}
