/*
 * Puts short-lived texts on the battle canvas. The static Show methods choose a pool and a side
 * and pass through ShowText, which takes a pooled object, hangs it under the current layer and
 * books its return. They reach the layer through the static instance set in Awake, so a call made
 * with no living layer shows nothing.
 */
using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>The floating-text layer of the battle canvas: pooled texts placed at the canvas point over a world point, returned after 2 s.</summary>
public class UIScreenText : Component
{
    public static UIScreenText? instance;

    public const float lifeSeconds = 2f;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        // A newer layer may already have taken the field, so only the current holder clears it.
        if (instance == this)
        {
            instance = null;
        }
    }

    public static void ShowBloodText(string text, Vector3 world, DamageTextType side) => ShowText(PoolType.BloodText, text, world, side);

    public static void ShowCritText(string text, Vector3 world) => ShowText(PoolType.CritText, text, world, DamageTextType.RightNormal);

    public static void ShowDodgeText(string text, Vector3 world) => ShowText(PoolType.DodgeText, text, world, DamageTextType.RightNormal);

    public static void ShowRecoverText(string text, Vector3 world) => ShowText(PoolType.RecoverText, text, world, DamageTextType.RightNormal);

    public static void ShowImmuneText(string text, Vector3 world) => ShowText(PoolType.ImmuneText, text, world, DamageTextType.RightNormal);

    public static void ShowGoldext(string text, Vector3 world) => ShowText(PoolType.GetGoldText, text, world, DamageTextType.RightNormal);

    public static void ShowText(PoolType kind, string text, Vector3 world, DamageTextType side)
    {
        UIScreenText? layer = instance;
        if (layer == null || !layer.IsAlive)
        {
            return;
        }
        SceneObject? obj = PoolManager.Spawn(kind);
        if (obj == null)
        {
            return;
        }
        // Worked out once per text, so the text doesn't follow a moving unit or camera afterwards.
        Vector2 point = UIBattle.GetScreenPos(world);
        // Parented before it is placed, because the point is relative to the layer.
        obj.transform.SetParent(layer.transform, false);
        if (obj.rectTransform is { } rect)
        {
            rect.anchoredPosition = point;
        }
        else
        {
            obj.transform.localPosition = new Vector3(point.x, point.y, 0f);
        }
        obj.GetComponent<AnimateText>()?.SetText(text, side);
        // The pool takes the object back after the delay, so callers have nothing to release.
        PoolManager.Recycle(obj, lifeSeconds);
    }
}
