using System.Globalization;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The walk limit: every rendered frame my unit is put back where it stood the frame before when it left the
/// polygon of the current state. The tutorial battle is local, so this write outside the ticks reaches no peer.
/// </summary>
public partial class BattleGuideManager
{
    /// <summary>The wall's local x for area-limit states 1, 2 and 3; any other state uses <see cref="DefaultWallX"/>.</summary>
    public static readonly float[] WallX = { -89f, -108f, -138f };
    public const float DefaultWallX = -58f;

    public override void Update()
    {
        foo();
        PressPointedByKey();
    }

    /// <summary>The area check of one rendered frame.</summary>
    public void foo()
    {
        if (me is not { } active)
        {
            return;
        }
        List<Transform> corners = _airWallState == 4 ? LimitArae2 : LimitArae1;
        if (!isInArea(corners, active.pos))
        {
            active.pos = posTemp;
        }
        posTemp = active.pos;
    }

    /// <summary>The even-odd test on the ground plane (heights ignored); an empty polygon contains nothing.</summary>
    public static bool isInArea(List<Transform> polygon, Vector3 point)
    {
        bool inside = false;
        int count = polygon.Count;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            Vector3 a = polygon[i].position;
            Vector3 b = polygon[j].position;
            if ((a.z > point.z) != (b.z > point.z) && point.x < a.x + (b.x - a.x) * (point.z - a.z) / (b.z - a.z))
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>Sets the area-limit state: the wall of states 0 to 3 moves the first two corners and shows its visual; 4 uses the second polygon.</summary>
    public void SetAirWallState(int n)
    {
        _airWallState = n;
        float wallX = n >= 1 && n <= 3 ? WallX[n - 1] : DefaultWallX;
        if (LimtView.Count != 4)
        {
            Log.Error("LimtView Count err：：" + LimtView.Count.ToString(CultureInfo.InvariantCulture));
            return;
        }
        ChangePosOfLimt(wallX);
        for (int k = 0; k < 4; k++)
        {
            LimtView[k]?.SetActive(n == k);
        }
    }

    private void ChangePosOfLimt(float wallX)
    {
        for (int i = 0; i < 2 && i < LimitArae1.Count; i++)
        {
            Vector3 local = LimitArae1[i].localPosition;
            LimitArae1[i].localPosition = new Vector3(wallX, local.y, local.z);
        }
    }
}
