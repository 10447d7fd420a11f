/*
 * Init ties the icon to a unit, picks its colours and, for heroes, subscribes to the unit's
 * "teamCmd" event. RefreshPos then moves and turns the icon, and only when it is called. A team
 * command from an ally goes on to the heads-up display and lights the highlight for two seconds.
 * Release or destruction ends the subscription, and a released icon can go through Init again.
 */
using System.Collections;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One unit's icon on the minimap: a camp-coloured dot, heroes a head in a frame turned with their facing.</summary>
public class MapIcon : Component
{
    public Image? icon;
    public Image? bg;
    public SceneObject? animator;
    public Text? label;
    public Entity? entity;
    /// <summary>
    /// Worked out once in Init; false when there is no own unit at that moment.
    /// </summary>
    public bool isCommonCamp;
    public Color selfmini = new(0.35f, 1f, 0.45f, 1f);
    public RectTransform? rt;
    public MinMap? minMap;

    /// <summary>
    /// Kept in a field so that adding and removing the listener use the same delegate.
    /// </summary>
    private readonly Action<int> onTeamCmd;
    private bool listening;

    public MapIcon()
    {
        onTeamCmd = OnTeamCmd;
    }

    public static readonly Color blueMinimap = new(0.3f, 0.75f, 1f, 1f);
    public static readonly Color redMinimap = new(1f, 0.3f, 0.35f, 1f);

    /// <summary>
    /// An icon already tied to a hero must go through Release first, since overwriting entity loses
    /// the unit that still holds the listener. Init does not show an object that Release has
    /// hidden.
    /// </summary>
    public void Init(Entity unit)
    {
        entity = unit;
        rt = sceneObject.rectTransform;
        Entity? me = unit.parent?.myEntity;
        isCommonCamp = me != null && me.camp == unit.camp;
        if (icon != null)
        {
            if (unit.isHero)
            {
                bg?.sceneObject.SetActive(true);
                if (bg != null)
                {
                    // The frame tells friend from foe while the head below shows the actual camp:
                    // for a player on Red, a Red ally has a blue frame and a red head.
                    bg.color = isCommonCamp ? blueMinimap : redMinimap;
                }
                icon.color = unit.camp == CampType.Blue ? CampColors.blueHero : CampColors.redHero;
                if (label != null)
                {
                    label.text = HeroInitial(unit);
                }
            }
            else
            {
                icon.color = unit.camp == CampType.Blue ? new Color(0f, 0f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
                if (unit.entityType == EntityType.WildMonster)
                {
                    icon.color = unit.monsterId is 510 or 511 ? Color.white : new Color(1f, 0.92156863f, 0.015686275f, 1f);
                }
            }
        }
        if (unit.isHero)
        {
            listening = true;
            unit.AddListener("teamCmd", onTeamCmd);
        }
    }

    /// <summary>A short mark for a head: the first letter of the unit's name.</summary>
    public static string HeroInitial(Entity unit) =>
        string.IsNullOrEmpty(unit.roleName) ? "?" : unit.roleName.Substring(0, 1).ToUpperInvariant();

    public void RefreshPos()
    {
        if (entity == null || rt == null)
        {
            return;
        }
        // Looked up once and then kept, even if the icon later moves under another map.
        minMap ??= sceneObject.GetComponentInParent<MinMap>();
        if (minMap != null)
        {
            rt.anchoredPosition = minMap.GetMapIconPos(entity.pos);
        }
        if (bg != null && bg.sceneObject.activeSelf)
        {
            float yaw = entity.rot.eulerAngles.y;
            if (yaw < 0f)
            {
                yaw += 360f;
            }
            // The angle falls as yaw grows: yaw 0 gives 405, which is 45 degrees, and yaw 90 gives
            // 315.
            bg.transform.localRotation = Quaternion.Euler(0f, 0f, 270f - yaw + 135f);
            // Tested on every refresh, replacing the ally colour from Init once this unit is the
            // player's own.
            if (entity == entity.parent?.myEntity)
            {
                bg.color = selfmini;
            }
        }
    }

    private void OnTeamCmd(int command)
    {
        if (entity == null || !isCommonCamp)
        {
            return;
        }
        UIBattle.instance?.uiHud?.OnTeamCmd(entity.id, command);
        if (animator != null)
        {
            animator.SetActive(true);
            StartRoutine(HideHighlight());
        }
    }

    private IEnumerator HideHighlight()
    {
        yield return new WaitForSeconds(2f);
        animator?.SetActive(false);
    }

    public override void OnDestroy() => StopListening();

    /// <summary>Lets go of the unit and hides, so that the icon can be given to another unit of its layer.</summary>
    public void Release()
    {
        // Must come before entity is cleared, because removing the listener needs the unit.
        StopListening();
        entity = null;
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// Clearing the flag makes a second call harmless, as when OnDestroy follows Release.
    /// </summary>
    private void StopListening()
    {
        if (listening && entity != null && entity.IsAlive)
        {
            entity.RemoveListener("teamCmd", onTeamCmd);
        }
        listening = false;
    }
}
