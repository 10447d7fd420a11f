using System.Collections;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>The lobby showcase of a unit model shown outside battle: a skill clip and its effect.</summary>
public partial class EntityView
{
    /// <summary>The effect the lobby showcase shows with the skill clip (set on the unit's template).</summary>
    public SceneTemplate? SkillPrefabs;

    public SkillShowInfo? _skillShowinfo;

    /// <summary>Seconds from the clip's start to the effect, and how long the effect stays.</summary>
    public const float ShowcaseEffectDelay = 0.2f;
    public const float ShowcaseEffectSeconds = 2f;

    /// <summary>The showcase effect while it is shown.</summary>
    public SceneObject? showcaseEffect;

    /// <summary>
    /// Plays the clip at once and, 0.2 s later, shows the showcase effect under the model for 2 s, placed and scaled by
    /// the showcase row. The effect and the model share the layer the lobby draws the model on.
    /// </summary>
    public void PlayShowingAnimation(string clip, SkillShowInfo row)
    {
        _skillShowinfo = row;
        if (animator == null)
        {
            Platform.Logging.Log.Debug("no animator: " + sceneObject.name);
        }
        else
        {
            animator.speed = 1f;
            animator.Play(clip);
        }
        StartRoutine(ShowSkillEffect(row));
    }

    private IEnumerator ShowSkillEffect(SkillShowInfo row)
    {
        yield return new WaitForSeconds(ShowcaseEffectDelay);
        if (SkillPrefabs == null)
        {
            yield break;
        }
        int layer = sceneObject.layer;
        SceneObject effect = SceneObject.Instantiate(SkillPrefabs, transform);
        effect.transform.localScale = Vector3.one * row.scale;
        effect.transform.localPosition = new Vector3(0f, row.effectPos, row.effectPosz);
        foreach (ParticleSystem emitter in effect.GetComponentsInChildren<ParticleSystem>(true))
        {
            emitter.scalingMode = ParticleSystemScalingMode.Hierarchy;
        }
        foreach (Transform part in UtilTool.GetChildren(transform))
        {
            part.sceneObject.layer = layer;
        }
        showcaseEffect = effect;
        yield return new WaitForSeconds(ShowcaseEffectSeconds);
        SceneObject.Destroy(effect);
        if (showcaseEffect == effect)
        {
            showcaseEffect = null;
        }
    }
}
