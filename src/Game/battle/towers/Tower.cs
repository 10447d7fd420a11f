/*
 * Runs the aggro list of its TowerEntity and the cooldown in frame. The list is refreshed and
 * sorted before the target is judged, also while cooling down, so the search works on current
 * entries. A shot goes through CalcAttack, which sets its strength, and then CastSkill.
 */
namespace Tarvex;

/// <summary>The rest state of a tower: refreshes its aggro list every tick and fires once a second.</summary>
public class Tower : BaseState
{
    public BaseSkill? skillPrefab;
    public int totalFrame;
    public int frame;

    private TowerEntity tower => (TowerEntity)owner;

    public override void OnEnter()
    {
        totalFrame = Battle.GetFramesOfSeconds(1f);
        // Starts with the cooldown already full, so the first tick can fire.
        frame = totalFrame;
    }

    public override void OnExit()
    {
        tower.RefreshEnemyList();
    }

    public override bool CanExit(BaseState next) => false;

    public override void OnFrame()
    {
        var self = tower;
        self.RefreshEnemyList();
        self.Sort();
        if (frame < totalFrame)
        {
            frame += 1;
            return;
        }

        // A target that can still be attacked is kept, unless an enemy on the list has an atkTime;
        // then the search runs again.
        if (!owner.CanAttackTarget(owner.target) || self.CheckAtkTime())
        {
            owner.FindEnemy();
        }

        var t = owner.target;
        // Wild monsters are not shot at, except those with monsterId 510.
        if (t != null && !t.isDie && !(t.entityType == EntityType.WildMonster && t.monsterId != 510) && skillPrefab != null)
        {
            self.CalcAttack(t.user);
            owner.skillComponent.CastSkill(skillPrefab, t, false, false, null);
            // Restarted only by a shot, so a tower without a target tries again on every tick.
            frame = 0;
            owner.NotifyChanged("PlayTowerAtkAudio");
        }

        CheckRecoverHp();
    }

    /// <summary>A damaged main tower that no hero hit lately slowly regenerates.</summary>
    public void CheckRecoverHp()
    {
        // The check for a running RecoverHp buff keeps a second one from being added on top of it.
        if (owner.entityType != EntityType.MainTower || owner.isFullHp || owner.assistList.Count > 0
            || owner.buffComponent.HasBuff(BuffType.RecoverHp))
        {
            return;
        }

        owner.buffComponent.AddBuff(
            new BuffBaseAttribute(BuffType.RecoverHp, 5f, 1f, 1f, 0f, false, false, 0f, false, true), null);
    }
}
