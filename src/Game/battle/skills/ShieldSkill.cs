namespace Tarvex;

/// <summary>A shield on the caster, paid with 1 % of its maximum hp.</summary>
public class ShieldSkill : BaseSkill
{
    public int currentFrame;

    public override void OnAdd()
    {
        currentFrame = 0;
        sender.AddShield(skillId);
    }

    public override void OnFrame()
    {
        if (currentFrame >= 60)
        {
            RemoveSelf();
        }

        currentFrame += 1;
    }
}
