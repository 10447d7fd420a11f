using System.Globalization;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

public partial class HpBar
{
    /// <summary>Every frame: hidden while idle in its pair, dead or unseen; otherwise placed over the unit's head.</summary>
    public void State()
    {
        if (entity == null || !entity.IsAlive)
        {
            return;
        }
        if (entity.isInvisiable || entity.isDie)
        {
            SetShown(false);
            return;
        }
        Entity? me = battle?.myEntity;
        bool seen = me == null || !me.CannotSeeEnemy(entity, false);
        if (seen)
        {
            ShowBar();
        }
        else
        {
            SetShown(false);
        }
        UpdateHpBar();
        if (WildMonster is { isEagleActive: true } eagle && hpBar != null)
        {
            hpBar.color = me != null && eagle.camp == me.camp ? greenBar : redBar;
        }
    }

    private void SetShown(bool shown)
    {
        if (sceneObject.activeSelf != shown)
        {
            sceneObject.SetActive(shown);
        }
    }

    private void ShowBar()
    {
        if (entity == null)
        {
            return;
        }
        if ((entity.entityType == EntityType.Soldier || entity.entityType == EntityType.WildMonster) && entity.isFullHp)
        {
            return;
        }
        SetShown(true);
        Entity? me = battle?.myEntity;
        if (ismyEntity && entity != me && playerHpBarImage != null)
        {
            playerHpBarImage.color = blueblood;
        }
        else if (ismyEntity && playerHpBarImage != null)
        {
            playerHpBarImage.color = green;
        }
    }

    private void UpdateHpBar()
    {
        if (ChannelConfig.isDebug && entity?.user != null)
        {
            ShowDebugName(entity.user);
        }
        if (entity == null || !sceneObject.activeSelf)
        {
            return;
        }
        Vector2 point = UIBattle.GetScreenPos(entity.pos + Vector3.up * entity.entityHeight);
        if (_TowerBarSwich)
        {
            point = new Vector2(Math.Clamp(point.x, ScreenInfo.MinX, ScreenInfo.MaxX), Math.Clamp(point.y, ScreenInfo.MinY, ScreenInfo.MaxY));
        }
        if (sceneObject.rectTransform is { } rect)
        {
            rect.anchoredPosition = point;
        }
        // A bar far off the canvas is left out of drawing altogether (its scale, not its activity, so it keeps updating).
        bool onCanvas = Math.Abs(point.x) < offCanvas.x && Math.Abs(point.y) < offCanvas.y;
        Vector3 scale = onCanvas ? Vector3.one : Vector3.zero;
        if (transform.localScale != scale)
        {
            transform.localScale = scale;
        }
        if (hpBar != null && hpBarMask != null)
        {
            hpBarMask.fillAmount = Trail(hpBarMask.fillAmount, hpBar.fillAmount, Time.deltaTime);
        }
        if (playerExp != null && playerExp.sceneObject.activeSelf)
        {
            playerExp.fillAmount = ExpShare(entity.dataStore.exp, entity.lv);
        }
        isBestMvp?.SetActive(entity.isBestMvp && battle?.matchMode != 2);
        SuitStacks(mamothbuff, mamothText, entity.equipSystem.GetSuitOverlay(SuitType.Mammoth));
        SuitStacks(sharkBuff, sharkText, entity.equipSystem.GetSuitOverlay(SuitType.Shark));
        if (entity.isTower)
        {
            npcHp?.SetActive(false);
            if (!(entity is TowerEntity { isLock: true }))
            {
                towerHp?.SetActive(true);
                int hp = Math.Max(0, entity.hp);
                if (towerHpText != null && (hp != shownTowerHp || entity.maxHp != shownTowerMaxHp))
                {
                    shownTowerHp = hp;
                    shownTowerMaxHp = entity.maxHp;
                    towerHpText.text = Utils.Decimal(hp) + "/" + Utils.Decimal(entity.maxHp);
                }
            }
        }
    }

    /// <summary>
    /// Debug builds tag the player's name with who drives the unit: "[P]" its person, "[P{0}]" the AI in a person's
    /// place, "[A{0}]" a robot, {0} the AI level.
    /// </summary>
    private void ShowDebugName(UserInfo user)
    {
        Text? label = ismyEntity ? selfName : enemyName;
        if (entity == null || label == null)
        {
            return;
        }
        string level = Utils.Decimal(entity.AILevel);
        string tag = user.matchUnit.isRobot ? "[A" + level + "]" : entity.isPlayer ? "[P]" : "[P" + level + "]";
        string text = Utils.EscapeRichText(user.userName) + tag;
        if (label.text != text)
        {
            label.text = text;
        }
    }

    /// <summary>A suit's stack icon: shown with its count in the unit's buff row while it has stacks, back under the bar without.</summary>
    private void SuitStacks(SceneObject? icon, Text? count, int stacks)
    {
        if (icon == null || entity == null)
        {
            return;
        }
        if (stacks > 0)
        {
            if (count != null)
            {
                string text = Utils.Decimal(stacks);
                if (count.text != text)
                {
                    count.text = text;
                }
            }
            if (!icon.activeSelf)
            {
                icon.SetActive(true);
                Transform? row = entity.entityType == EntityType.Soldier ? soldierBuff : ismyEntity ? buffPanel : enemyBuffPanel;
                if (row != null)
                {
                    icon.transform.SetParent(row, false);
                }
            }
        }
        else if (icon.activeSelf)
        {
            icon.SetActive(false);
            icon.transform.SetParent(transform, false);
        }
    }

    /// <summary>Half the canvas (1536 × 864) and a margin: beyond it a bar cannot be seen.</summary>
    private static readonly Vector2 offCanvas = new(768f + 200f, 432f + 200f);

    /// <summary>The trailing mask's next fill: it follows the bar by at most 0.2 of the bar per second.</summary>
    public static float Trail(float mask, float bar, float deltaTime)
    {
        float d = mask - bar;
        float step = 0.2f * deltaTime;
        if (d < -step)
        {
            return mask + step;
        }
        if (d > step)
        {
            return mask - step;
        }
        return bar;
    }

    /// <summary>
    /// The experience strip's fill inside a level: the experience past the level's own total over the experience of
    /// the step to the next row (rows counted from 0, so row L holds the step out of level L); beyond the table the
    /// step is -1 and the strip is empty.
    /// </summary>
    public static float ExpShare(int exp, int level)
    {
        List<LevelInfo> rows = DicLevel.info;
        float q = level >= 0 && level < rows.Count ? rows[level].exp : -1f;
        float p = level >= 2 && level - 1 < rows.Count ? rows[level - 1].totalExp : 0f;
        return q == 0f ? 0f : Math.Clamp((exp - p) / q, 0f, 1f);
    }

    private void OnAddBuff(BuffBase buff)
    {
        if (entity == null || buffPrefab == null)
        {
            return;
        }
        BuffType type = buff.buffType;
        if (type is BuffType.LeopardBuff or BuffType.BoarBuff or BuffType.PowerBuff || entity.entityType == EntityType.MainTower
            || noShowIconBuff.Contains((int)type) || buffList.ContainsKey(buff.buffId))
        {
            return;
        }
        int icon = IconNumber(type, buff.buffValue);
        Transform? row = entity.entityType == EntityType.Soldier ? soldierBuff : ismyEntity ? buffPanel : enemyBuffPanel;
        if (row == null)
        {
            return;
        }
        SceneObject copy = SceneObject.Instantiate(buffPrefab, row);
        copy.SetActive(true);
        copy.transform.localScale = Vector3.one;
        if (copy.GetComponentInChildren<Text>() is { } label)
        {
            label.text = Utils.Decimal(icon);
        }
        if (copy.GetComponent<Image>() is { } image)
        {
            image.sprite = ResManager.LoadFormResource<Sprite>("textures/buff", "Buff_" + Utils.Decimal(icon));
            image.color = BuffComponent.isGoodBuff(type) ? new Color(0.2f, 0.55f, 0.25f, 1f) : new Color(0.6f, 0.2f, 0.2f, 1f);
        }
        buffList[buff.buffId] = copy;
    }

    /// <summary>The icon of a buff type: 14 for the leopard slow, 16 for a speed-up, else the type's number.</summary>
    public static int IconNumber(BuffType type, float value) => type switch
    {
        BuffType.LeopardSlow => 14,
        BuffType.RunSlow when value > 0f => 16,
        _ => (int)type,
    };

    private void OnRemoveBuff(BuffBase buff)
    {
        if (buffList.Remove(buff.buffId, out SceneObject? icon))
        {
            SceneObject.Destroy(icon);
        }
    }

    private void OnDamage(DamageData damage)
    {
        if (entity == null)
        {
            return;
        }
        float h = entity.entityHeight;
        Vector3 head = entity.pos + Vector3.up * h;
        string value = Utils.Decimal(damage.value);
        switch (damage.damageType)
        {
            case DamageType.Normal:
            case DamageType.Blood:
                UIScreenText.ShowBloodText(value, entity.pos + Vector3.up * (h / 2f), damage.type);
                break;
            case DamageType.Crit:
                UIScreenText.ShowCritText(value, head);
                break;
            case DamageType.Dodge:
                UIScreenText.ShowDodgeText(value, head);
                break;
            case DamageType.Recover when entity == battle?.myEntity && damage.value > 0:
                UIScreenText.ShowRecoverText(value, head);
                break;
        }
    }

    private void OnImmune()
    {
        if (entity != null)
        {
            UIScreenText.ShowImmuneText("", entity.pos + Vector3.up * entity.entityHeight);
        }
    }

    private void GetGold(int gold, Entity source)
    {
        if (entity == null || entity != battle?.myEntity || source == null || !source.IsAlive)
        {
            return;
        }
        UIScreenText.ShowGoldext("+" + Utils.Decimal(gold), source.pos + Vector3.up * (source.entityHeight + 0.5f));
    }
}
