using Platform.Scene;

namespace Tarvex;

/// <summary>A camp's main tower: alternates shots with an area skill, regenerates when left alone, and ends the battle when it falls.</summary>
public class MainTower : TowerEntity
{
    public Transform? upSoldierEndPos;
    public Transform? downSoldierEndPos;
    public Transform? centerSoldierEndPos;
    public Transform[] topPath = Array.Empty<Transform>();
    public Transform[] topPath1 = Array.Empty<Transform>();
    public Transform[] downPath = Array.Empty<Transform>();
    public Transform[] downPath1 = Array.Empty<Transform>();
    public int hurtCount;
    public int releaseSkillCount;
    public int hurtAudioCount;

    /// <summary>The first living enemy in range wakes a dormant main tower.</summary>
    public void CheckSurroundHaveHero()
    {
        var units = parent.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (!u.isDie && u.camp != camp && Utils.CheckDistanceLess(pos, u.pos, attackRange))
            {
                ChangeState(StateType.Attack01, false);
                return;
            }
        }
    }
}
