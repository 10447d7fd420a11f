using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The bot of a hero or beast in a one-against-one battle. Until its plans are built it keeps its place.
/// </summary>
public class HeroAiComponent : AiComponent
{
    public float rallyOffset = 3f;
    public float pathRefreshTime = 0.25f;
    public float searchRadius = 30f;
    public int currStrategyType;
    public Vector3 currStrategyPos;
    public Entity? currStrategyTarget;
    public bool isDynamicEscape;

    public HeroAiComponent(Entity owner)
        : base(owner)
    {
        Log.Debug("init  hero ai component.........................");
        owner.parent.EscSwich += OnEscSwich;
    }

    public void AiSubstitute(HeroAiComponent oldAi)
    {
        currStrategyType = oldAi.currStrategyType;
        currStrategyPos = oldAi.currStrategyPos;
        currStrategyTarget = oldAi.currStrategyTarget;
    }

    private void OnEscSwich(bool on) => isDynamicEscape = on;
}
