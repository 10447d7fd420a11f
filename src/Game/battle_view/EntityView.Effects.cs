/*
 * Turns what happens to a unit in battle into clips, sounds and short-lived effects on its view. A
 * state change picks one name that serves both the animator and the sound lookup, while buffs can
 * override the clip or alter its speed. The clip timer that is reset here is read by the per-frame
 * update, which replays the state's clip when the animator has drifted from it. Aiming a skill
 * keeps a disc and a cursor between its start and its end, and both go back to the pool through
 * one method. Effects are children of the unit or of one of its panels, and each timed one is
 * given its lifetime when it is created.
 */
using System.Collections;
using Platform.Assets;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

public partial class EntityView
{
    /// <summary>
    /// Looked up on each use rather than cached; without a component manager it is null, and the
    /// callers' null checks turn their sounds into no-ops.
    /// </summary>
    private static AudioComponent? audio => ComponentManager.HasInstance ? ComponentManager.instance.audioComponent : null;

    private void OnChangeState(StateType now, StateType old)
    {
        if (entity == null)
        {
            return;
        }
        // Towers leave before the shared path below: their death is a swap of models, with its own
        // clip and sound.
        if (now == StateType.Die && entity.isTower)
        {
            TowerDie();
            return;
        }
        if (now == StateType.SubstituteReady)
        {
            sceneObject.SetActive(false);
            return;
        }
        if (now == StateType.Die)
        {
            // A real death plays the death sound. A fake one stays silent and shows the dream
            // effect only while the count is 2 or less. Both then go on to the state's clip below.
            if (!entity.equipData.fakeDead)
            {
                audio?.PlayDeadAudio(entity.monsterId, entity);
            }
            else if (entity.equipData.fakeDeadCount <= 2 && PoolManager.Spawn(PoolType.DreamEffect) is { } dream)
            {
                dream.transform.SetParent(transform, false);
                dream.transform.localPosition = Vector3.zero;
                PoolManager.Recycle(dream, 10f);
            }
        }
        string name = StateNames.Of(now);
        PlayAnimator(name);
        PlayAudio(name);
    }

    /// <summary>Swaps a tower's whole model for its broken one; a main tower also collapses and shows its dead effect.</summary>
    public void TowerDie()
    {
        if (entity == null)
        {
            return;
        }
        // Builds the child's name from camp and lane: a blue tower on the upper lane gives
        // "blue_tower_up", and one on neither side lane gives plain "blue_tower". The names must
        // match the model's children, since a part that is not found is skipped silently.
        string suffix = entity.lineType == LineType.UpLine ? "_up" : entity.lineType == LineType.DownLine ? "_down" : "";
        string whole = (entity.camp == CampType.Blue ? "blue_tower" : "red_tower") + suffix;
        string broken = entity.camp == CampType.Blue ? "BG3V3_FYTA_Break_Blue" : "BG3V3_FYTA_Break_Red";
        FindBelow(whole)?.sceneObject.SetActive(false);
        FindBelow(broken)?.sceneObject.SetActive(true);
        // The main tower returns here, so the broken-tower sound below belongs to the other
        // towers.
        if (entity.entityType == EntityType.MainTower)
        {
            PlayAnimator("Die");
            StartRoutine(ShowDeadEffectLater());
            return;
        }
        // Null when there is no battle or local user; it then equals no camp, and the sound for
        // the other side's tower is chosen.
        CampType? mine = battle?.myUser?.camp;
        audio?.PlaySystemAudioByID(mine == entity.camp ? AudioSystem.M_T_broken : AudioSystem.Y_T_broken1, null, false);
    }

    /// <summary>
    /// Tries this view first, then the body, then the entity's own transform; the first match wins.
    /// </summary>
    private Transform? FindBelow(string name) => transform.Find(name) ?? body?.Find(name) ?? entity?.transform.Find(name);

    private IEnumerator ShowDeadEffectLater()
    {
        yield return new WaitForSeconds(2f);
        mainTowerDeadEffect?.SetActive(true);
    }

    public void PlayAnimator(string name)
    {
        if (animator == null)
        {
            if (entity != null && entity.isHero)
            {
                Log.Debug("no animator: " + sceneObject.name);
            }
            return;
        }
        // Reset first so that a skill's or a run's speed does not carry over into the next clip.
        // "InControll" takes this reset too but starts no clip, so the current one plays on.
        animator.speed = 1f;
        if (name == "InControll")
        {
            return;
        }
        if (name.Contains("Skill", StringComparison.Ordinal))
        {
            animator.speed = entity!.skillSpeed;
        }
        if (name == "Run")
        {
            ResetRunSpeed();
        }
        // The per-frame update compares the animator with the unit's state only once this passes 1
        // second, which leaves the 0.1 s cross-fade time to finish.
        playTime = 0f;
        animator.CrossFade(name, 0.1f);
    }

    /// <summary>
    /// Scales the run clip by how far the current speed departs from the row's base speed. At base
    /// speed the result is 0.8; at one and a half times it, 0.5 * 0.667 + 0.8 = 1.13; at half of
    /// it, 0.47. A base speed of zero or less is refused because it is the divisor.
    /// </summary>
    private void ResetRunSpeed()
    {
        if (animator == null || entity == null || entity.monsterInfo is not { } row || row.moveSpeed <= 0)
        {
            return;
        }
        float m = row.moveSpeed;
        animator.speed = (entity.runSpeed - m) / m * 0.667f + 0.8f;
    }

    /// <summary>
    /// Heroes and wild monsters alone sound here. The clip's number becomes a zero-based index, so
    /// "Attack02" asks for attack sound 1; a name without a case is silent.
    /// </summary>
    private void PlayAudio(string name)
    {
        if (entity == null || !(entity.isHero || entity.entityType == EntityType.WildMonster) || audio is not { } sound)
        {
            return;
        }
        switch (name)
        {
            case "Attack01": sound.PlayAttackAudio(entity.monsterId, 0, entity); break;
            case "Attack02": sound.PlayAttackAudio(entity.monsterId, 1, entity); break;
            case "Attack03": sound.PlayAttackAudio(entity.monsterId, 2, entity); break;
            case "Skill01": sound.PlaySkillAudio(entity.monsterId, 0, entity); break;
            case "Skill02": sound.PlaySkillAudio(entity.monsterId, 1, entity); break;
            case "Skill03": sound.PlaySkillAudio(entity.monsterId, 2, entity); break;
            case "Skill04": sound.PlaySkillAudio(entity.monsterId, 3, entity); break;
        }
    }

    /// <summary>
    /// Shows the strongest control effect: knock-back comes first and keeps the current clip, then
    /// knock-up, stun and freeze. Running it on removal as well lets a weaker effect take over, for
    /// instance the frozen clip once a stun has ended. With none of them the clip is left alone.
    /// </summary>
    private void ControlAnimation()
    {
        if (entity == null)
        {
            return;
        }
        BuffComponent buffs = entity.buffComponent;
        if (buffs.HasBuff(BuffType.HitBack))
        {
            return;
        }
        if (buffs.HasBuff(BuffType.HitFly))
        {
            PlayAnimator("HitFly");
        }
        else if (buffs.HasBuff(BuffType.Stun))
        {
            PlayAnimator("Dizzy");
        }
        else if (buffs.HasBuff(BuffType.Forzen))
        {
            PlayAnimator("Forzen");
        }
    }

    private void OnAddBuff(BuffBase buff)
    {
        ControlAnimation();
        if (buff.buffType == BuffType.RunSlow)
        {
            ResetRunSpeed();
        }
        else if (buff.buffType == BuffType.Slow && animator != null && entity != null)
        {
            // Combines the unit's Slow buffs into one value instead of using the new buff alone. A
            // result of -0.3 sets the parameter to 0.7; zero leaves it as it was.
            float s = Rule.GetSuperposeBuff(SlowBuffs(entity));
            if (s != 0f)
            {
                animator.SetFloat("AtkSpeed", 1f + s);
            }
        }
    }

    private static BuffBase[] SlowBuffs(Entity unit)
    {
        var slows = new List<BuffBase>();
        foreach (BuffBase b in unit.buffComponent.buffList)
        {
            if (b.buffType == BuffType.Slow)
            {
                slows.Add(b);
            }
        }
        return slows.ToArray();
    }

    private void OnRemoveBuff(BuffBase buff)
    {
        ControlAnimation();
        if (buff.buffType == BuffType.RunSlow)
        {
            ResetRunSpeed();
        }
        else if (buff.buffType == BuffType.Slow)
        {
            animator?.SetFloat("AtkSpeed", 1f);
        }
    }

    private void OnDamage(DamageData damage)
    {
        if (damage.damageType == DamageType.Recover || entity == null || effectPanel == null)
        {
            return;
        }
        if (PoolManager.Spawn(PoolType.HitFXWater) is { } hit)
        {
            hit.transform.SetParent(effectPanel.transform, false);
            // Set in world space after parenting, so the panel's own position does not shift it.
            // Without a hit point the effect sits at half the unit's height: 1.5 above the ground
            // position for a height of 3.
            hit.transform.position = entity.hitPoint != null ? entity.hitPoint.position : entity.pos + Vector3.up * (entity.entityHeight * 0.5f);
            PoolManager.Recycle(hit, 1f);
        }
    }

    private void LevelUp(int level)
    {
        if (level < 2 || !isSeen || level == oldLv)
        {
            return;
        }
        // Recorded only past the checks above, so a level reached while the unit was unseen is not
        // marked as shown, and a repeated call for a shown level does nothing.
        oldLv = level;
        if (PoolManager.Spawn(PoolType.LvEffect) is { } effect)
        {
            effect.transform.SetParent(transform, false);
            effect.transform.localPosition = Vector3.zero;
            PoolManager.Recycle(effect, 2f);
        }
        if (entity != null && entity == myEntity)
        {
            audio?.PlaySystemAudioByID(AudioSystem.ExpUp, null, false);
        }
    }

    private void PlayFinalAudio(int heroId, float random)
    {
        if (entity != null)
        {
            audio?.PlayFinalAtkAudio(heroId, DicAudio.GetInfo(heroId), random, entity);
        }
    }

    private void PlaySystemAudio(AudioSystem id) => audio?.PlaySystemAudioByID(id, null, false);

    private void PlayMainTowerAudio(AudioSystem id) => audio?.PlaySystemAudioByID(id, entity, false);

    private void PlayTowerAtk() => audio?.PlaySystemAudioByID(AudioSystem.Toweratk, entity, false);

    private void DamageAudio()
    {
        if (entity != null)
        {
            audio?.PlayBeAttackAudio(entity);
        }
    }

    private void WildDeadAudio()
    {
        if (entity != null)
        {
            audio?.PlayDeadAudio(entity.monsterId, entity);
        }
    }

    private void OnHosting()
    {
        if (entity != null && entity == myEntity)
        {
            Utils.Alert(DictLanguages.GetText("TEXTCODE_GUAJITIP"), null);
        }
    }

    private void PlayBackHomeEffect()
    {
        // A non-null field means the effect is already there, so a second call adds no copy;
        // DestroyBackHome must clear the field before it can be shown again.
        if (!isSeen || backHome != null)
        {
            return;
        }
        backHome = Common("huicheng", Vector3.zero);
    }

    private void DestroyBackHome()
    {
        if (backHome != null)
        {
            SceneObject.Destroy(backHome);
            backHome = null;
        }
        // Stops the homeward sound even when no effect was created, as happens for a unit that was
        // out of sight.
        audio?.BreakeAudio(AudioSystem.GoHome);
    }

    private void PlayBackHomeEndEffect()
    {
        backHomeEnd = Common("huicheng_end", new Vector3(0f, 0.3f, 0f));
        if (backHomeEnd != null)
        {
            SceneObject.Destroy(backHomeEnd, 1f);
        }
    }

    private void PlayReviveEffectt()
    {
        if (Common("BuySuccess", Vector3.zero) is { } effect)
        {
            SceneObject.Destroy(effect, 2f);
        }
    }

    private void CreateAdkDeadEffect()
    {
        // The field is not cleared when the timed destroy runs, so being alive, not just non-null,
        // decides whether the effect is still showing. While it is, neither a second effect nor
        // its sound starts.
        if (adkDeadEffect != null && adkDeadEffect.IsAlive)
        {
            return;
        }
        adkDeadEffect = PoolManager.Spawn(PoolType.AdkDeadEffect);
        if (adkDeadEffect != null)
        {
            adkDeadEffect.transform.SetParent(buffRoot ?? transform, false);
            adkDeadEffect.transform.localPosition = new Vector3(0f, 2f, 0f);
            adkDeadEffect.transform.localScale = Vector3.one * 2f;
            SceneObject.Destroy(adkDeadEffect, 3f);
        }
        audio?.PlaySystemAudioByID(AudioSystem.shandian, entity, false);
    }

    /// <summary>
    /// Only switches a marker on; the per-frame update switches both off once a wild monster's hp
    /// is gone.
    /// </summary>
    private void ShowWildBuff(int monsterId)
    {
        if (monsterId == 513)
        {
            boarBuff?.SetActive(true);
        }
        else if (monsterId == 508)
        {
            leopardBuff?.SetActive(true);
        }
    }

    /// <summary>
    /// Creates the named effect as a child of the unit, so it moves along with it. The caller owns
    /// the result and must destroy it; null means no template was found.
    /// </summary>
    private SceneObject? Common(string name, Vector3 localPosition)
    {
        SceneTemplate? template = ResManager.LoadFormResource<SceneTemplate>("prefabs/common", name);
        if (template == null)
        {
            return null;
        }
        SceneObject effect = SceneObject.Instantiate(template, transform);
        effect.transform.localPosition = localPosition;
        return effect;
    }

    /// <summary>
    /// Takes a skill number starting at 1, while the cursor table and the cooldown check count from
    /// 0; hence index - 1 in both.
    /// </summary>
    private void CreateSkillCircle(int index)
    {
        curSkillIndex = index;
        if (entity == null || skillCursorTypes.Length == 0 || index < 1 || index > skillCursorTypes.Length)
        {
            return;
        }
        SkillCursorType kind = skillCursorTypes[index - 1];
        // CheckSkillIsCd is true while the skill cannot be cast (not learned or cooling down).
        if (entity.skillComponent.CheckSkillIsCd(index - 1) || kind == SkillCursorType.None)
        {
            return;
        }
        // Set for other units as well, but the disc and cursor below are drawn for the local
        // player's unit alone.
        isDragSkill = true;
        if (entity != myEntity)
        {
            return;
        }
        // Hands back the marks of an earlier aim first; overwriting the fields would lose the only
        // references through which they are recycled.
        ReturnAimMarks();
        skillCircle = Pooled(PoolType.AtkCircle, transform, Vector3.zero, Vector3.one * DiscScale(), true);
        if (skillCircle?.GetComponent<Platform.Rendering.ShapeRenderer>() is { } disc)
        {
            disc.material.SetColor("_TintColor", new Color(0.4f, 0.9f, 1f, 0.5f));
            disc.material.color = new Color(0.4f, 0.9f, 1f, 0.6f);
        }
        // Cursor pools follow the order of the cursor kinds, starting from 21: a kind with value 2
        // spawns pool type 23. Reordering either enum breaks this match.
        skillCursor = PoolManager.Spawn((PoolType)(21 + (int)kind));
        if (skillCursor != null)
        {
            skillCursor.transform.position = entity.pos;
            skillCursor.transform.rotation = entity.rot;
        }
    }

    private void DragSkillEnd()
    {
        if (entity == null || curSkillIndex < 1 || entity.skillComponent.CheckSkillIsCd(curSkillIndex - 1))
        {
            return;
        }
        ReturnAimMarks();
        isDragSkill = false;
    }

    /// <summary>An aim released over the cancel zone, or dropped, sends nothing: its disc and cursor go all the same.</summary>
    public void EndAimWithoutCast()
    {
        ReturnAimMarks();
        isDragSkill = false;
    }

    /// <summary>
    /// Clearing each field after recycling makes a repeated call harmless and keeps the same object
    /// from being returned to the pool twice.
    /// </summary>
    private void ReturnAimMarks()
    {
        if (skillCircle != null)
        {
            PoolManager.Recycle(skillCircle);
            skillCircle = null;
        }
        if (skillCursor != null)
        {
            PoolManager.Recycle(skillCursor);
            skillCursor = null;
        }
    }
}
