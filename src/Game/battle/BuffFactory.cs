/*
 * Maps a buff type to a new behaviour object on each call. RecoverHp and Heal get the same class,
 * and a type without an arm of its own gets BuffEmpty, so the result is never null and a missing
 * arm raises no error.
 */
namespace Tarvex;

/// <summary>Makes the buff instance of a type; types without a behaviour of their own are markers.</summary>
public static class BuffFactory
{
    public static BuffBase CerateInstance(BuffType buffType) => buffType switch
    {
        BuffType.RecoverHp or BuffType.Heal => new BuffRecoverHp(),
        BuffType.Blood => new BuffBlood(),
        BuffType.Stun => new BuffStun(),
        BuffType.Forzen => new BuffForzen(),
        BuffType.Slow => new BuffSlow(),
        BuffType.HitFly => new BuffHitFly(),
        BuffType.HitBack => new BuffHitBack(),
        BuffType.Charge => new BuffCharge(),
        BuffType.Back => new BuffBack(),
        BuffType.Immune => new BuffImmune(),
        BuffType.DecCd => new BuffDecCd(),
        BuffType.PowerBuff => new PowerBuff(),
        BuffType.LeopardBuff => new LeoPardBuff(),
        BuffType.BoarBuff => new BoarBuff(),
        _ => new BuffEmpty(),
    };
}
