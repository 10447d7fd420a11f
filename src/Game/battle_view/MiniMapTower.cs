using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>A tower's fixed minimap marker; its grey overlay fills as the tower loses hp.</summary>
public class MiniMapTower : Component
{
    public Entity? towerEntity;
    public Image? gray;

    public override void Update()
    {
        if (towerEntity != null && towerEntity.IsAlive && towerEntity.fighterData != null && gray != null && towerEntity.maxHp > 0)
        {
            gray.fillAmount = 1f - (float)Math.Max(0, towerEntity.hp) / towerEntity.maxHp;
        }
    }
}
