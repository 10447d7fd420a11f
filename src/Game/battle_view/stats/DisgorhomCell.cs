/*
 * Fills one player's cell in the statistics and animates its three rings. Init writes the names,
 * pictures and numbers, stores where each ring should end in targets, and starts AnimationCricle,
 * which calls Step with a rising value until the rings have reached their ends. Index 0 is damage
 * dealt, 1 damage taken and 2 healing in all the arrays.
 */
using System.Collections;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One player's three rings: damage dealt, damage taken and healing, each as a share of its camp.</summary>
public class DisgorhomCell : Component
{
    public Text? playerName;
    public Image? roleHead;
    public Image? monsterHead;
    public SceneObject? self;
    public readonly Image?[] rings = new Image?[3];
    public readonly Text?[] values = new Text?[3];
    public readonly Text?[] rates = new Text?[3];
    public readonly Transform?[] lights = new Transform?[3];
    public float durationTime = 1f;
    public readonly float[] targets = new float[3];

    /// <summary>
    /// The totals include the player's own figures only if the list contains the player; shares of
    /// up to 100% rely on that. A camp total of 0 is handled by DamageShare.
    /// </summary>
    public static DamageShare[] Shares(MatchUnit player, List<MatchUnit> list)
    {
        var camp = list.Where(u => u.campType == player.campType).ToList();
        return
        [
            new DamageShare(player.mDage, camp.Sum(u => u.mDage)),
            new DamageShare(player.mBearDage, camp.Sum(u => u.mBearDage)),
            new DamageShare(player.cure, camp.Sum(u => (float)u.cure)),
        ];
    }

    public void Init(int myId, MatchUnit player, List<MatchUnit> list)
    {
        bool mine = player.nid == myId;
        self?.SetActive(mine);
        if (playerName != null)
        {
            // The name is escaped so that markup typed into it shows as plain text.
            playerName.text = Utils.EscapeRichText(player.playerName) + "\n" + FightDataCell.UnitName(player.roleId);
            if (playerName.GetComponent<Outline>() is { } outline)
            {
                outline.effectColor = mine ? BalancePanel.ownOutline : BalancePanel.otherOutline;
            }
        }
        if (ComponentManager.HasInstance)
        {
            SetHead(roleHead, ComponentManager.instance.GetHeadSprite(player.roleId, player.roleSkin));
            SetHead(monsterHead, ComponentManager.instance.GetHeadSprite(player.monsterId, player.monsterSkin));
        }
        DamageShare[] shares = Shares(player, list);
        for (int i = 0; i < 3; i++)
        {
            if (values[i] != null)
            {
                values[i]!.text = shares[i].ValueText;
            }
            if (rates[i] != null)
            {
                rates[i]!.text = shares[i].RateText;
            }
            targets[i] = shares[i].Target;
        }
        // A routine needs an active object to run on, so a hidden cell gets its texts and targets
        // but no animation.
        if (!sceneObject.activeSelf)
        {
            return;
        }
        for (int i = 0; i < 3; i++)
        {
            // Hides the marker for shares under about 8%, since (0.13 - 0.06) / 0.88 = 0.0795.
            lights[i]?.sceneObject.SetActive(targets[i] >= DamageShare.LightHiddenBelow);
        }
        StartRoutine(AnimationCricle(durationTime, 1f));
    }

    private static void SetHead(Image? head, Sprite? picture)
    {
        if (head != null)
        {
            head.sprite = picture;
            head.sceneObject.SetActive(picture != null);
        }
    }

    public IEnumerator AnimationCricle(float time, float value)
    {
        // One second gives 20 steps, the last at 19 / 20 = 0.95, just over a full share's 0.94.
        // Fewer steps would end lower, so the duration must leave the last step above the largest
        // target.
        int n = (int)(time / 0.05f);
        for (int k = 0; k < n; k++)
        {
            Step(value * k / n);
            yield return new WaitForSeconds(0.05f);
        }
    }

    /// <summary>Distance of a light marker from its ring's centre, in canvas units: on the ring's band.</summary>
    public const float LightRadius = 34f;

    /// <summary>
    /// The marker's place on its turned pivot such that, turned with it, it sits on the ring at the arc's end
    /// (clockwise from the top by the fill).
    /// </summary>
    public static Vector2 MarkerOffset(float fill, float turnDegrees)
    {
        float angle = fill * 2f * MathF.PI;
        // Turns the point back by the pivot's own rotation, which then carries it to the arc's
        // end. For fill 0.5 the turn is 150 degrees: the wanted point (0, -34) becomes (-17,
        // 29.4).
        float back = -turnDegrees * MathF.PI / 180f;
        float x = MathF.Sin(angle) * LightRadius;
        float y = MathF.Cos(angle) * LightRadius;
        return new Vector2(x * MathF.Cos(back) - y * MathF.Sin(back), x * MathF.Sin(back) + y * MathF.Cos(back));
    }

    public void Step(float v)
    {
        for (int i = 0; i < 3; i++)
        {
            // Each ring stops at its own target while the others go on.
            float f = Math.Min(v, targets[i]);
            if (rings[i] != null)
            {
                rings[i]!.fillAmount = f;
            }
            if (lights[i] != null)
            {
                float turn = DamageShare.ValueToRotation(f);
                lights[i]!.localRotation = Quaternion.Euler(0f, 0f, turn);
                if (lights[i]!.childCount > 0 && lights[i]!.GetChild(0).sceneObject.rectTransform is { } marker)
                {
                    marker.anchoredPosition = MarkerOffset(f, turn);
                }
            }
        }
    }
}
