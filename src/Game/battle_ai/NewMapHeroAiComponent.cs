using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The bot of a hero or beast in three- and five-a-side battles. Until its plans are built it keeps its place.
/// </summary>
public class NewMapHeroAiComponent : AiComponent
{
    public float rallyOffset = 3f;
    public float pathRefreshTime = 0.25f;
    public float monitor = 40f;
    public int recallBreakDelay = 120;

    /// <summary>Tick of the last skill cast by this unit or its partner.</summary>
    public int aiUseSkillTime;
    public int currStrategyType;
    public Vector3 currStrategyPos;
    public Entity? currStrategyTarget;

    public NewMapHeroAiComponent(Entity owner)
        : base(owner)
    {
    }

    public void AiSubstitute(NewMapHeroAiComponent oldAi)
    {
        currStrategyType = oldAi.currStrategyType;
        currStrategyPos = oldAi.currStrategyPos;
        currStrategyTarget = oldAi.currStrategyTarget;
    }
}
