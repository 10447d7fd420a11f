/*
 * Applies the skill's configured buffs when added, readies its view, and then counts ticks until
 * the effect's lifetime is over and the skill removes itself.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>A pure buff release with a timed effect on the caster.</summary>
public class ReleaseSkill : BaseSkill
{
    public float effectLifeTime;
    public int totalFrame;
    public int currentFrame;

    public override void OnAdd()
    {
        AddConfigBuff();
        totalFrame = Battle.GetFramesOfSeconds(effectLifeTime);
        if (viewObj != null)
        {
            viewObj.transform.localPosition = Vector3.zero;
            // The check keeps a view that already has this component from getting a second one.
            if (viewObj.GetComponent<SwapObject>() == null)
            {
                viewObj.AddComponent<SwapObject>();
            }

            if (skillInfo != null && skillInfo.isShowInGrass == 0)
            {
                ShowViewObj(false);
            }
        }
    }

    public void CheckCondition()
    {
        AddConfigBuff();
    }

    public override void OnFrame()
    {
        currentFrame += 1;
        // The counter is raised before the test, so a lifetime of zero ticks ends on the first
        // OnFrame.
        if (currentFrame >= totalFrame)
        {
            RemoveSelf();
        }
    }
}
