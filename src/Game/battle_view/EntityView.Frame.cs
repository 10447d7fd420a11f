using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

public partial class EntityView
{
    private static readonly Color discWarning = new(1f, 0f, 0f, 0.627451f);
    private static readonly Color discCalm = new(0.4117647f, 0.33333334f, 0f, 0.627451f);

    public override void Update()
    {
        Entity? unit = entity;
        Battle? b = battle;
        if (unit == null || !unit.IsAlive || b == null || !b.IsAlive || !b.isRunning || unit.isInvisiable)
        {
            return;
        }
        Entity? me = b.myEntity;
        playTime += Time.deltaTime;
        if (animator != null && !unit.isStatic && playTime > 1f && unit.GetCurrentState() != StateType.InControll
            && !animator.IsName(StateNames.Of(unit.GetCurrentState())))
        {
            PlayAnimator(StateNames.Of(unit.GetCurrentState()));
        }

        if (targetRedCircle != null)
        {
            bool marked = me != null && me != unit && me.target == unit;
            targetRedCircle.SetActive(marked);
            if (marked)
            {
                targetRedCircle.transform.localScale = Vector3.one * (2.5f * unit.entityRadius);
            }
        }

        if (unit.isTower && targetCircle != null && me != null && me.camp != unit.camp)
        {
            if (Utils.CheckDistanceLess(unit.pos, me.pos, unit.viewRange) && unit.hp >= 1)
            {
                targetCircle.SetActive(true);
                unit.NotifyChanged("TowerBarBlock");
                bool next = unit is TowerEntity tower && tower.CheckNextAttackEntity(me);
                Color tint = next ? discWarning : discCalm;
                if (atkCircleMaterial != null)
                {
                    atkCircleMaterial.SetColor("_TintColor", tint);
                    atkCircleMaterial.color = tint;
                }
            }
            else
            {
                targetCircle.SetActive(false);
            }
        }

        if (isDragSkill && skillCursor != null)
        {
            skillCursor.transform.position = unit.pos;
        }

        if (unit.isHero)
        {
            dragonBuff?.SetActive(unit.equipSystem.GetDragonEffect() > 0f);
            boarBuff?.SetActive(unit.buffComponent.HasBuff(BuffType.BoarBuff));
            leopardBuff?.SetActive(unit.buffComponent.HasBuff(BuffType.LeopardBuff));
            adkBuff?.SetActive(unit.buffComponent.HasBuff(BuffType.PowerBuff));
        }
        else if (unit.entityType == EntityType.WildMonster && unit.hp <= 0)
        {
            boarBuff?.SetActive(false);
            leopardBuff?.SetActive(false);
        }

        UpdateSelfRing(unit == me);
        CheckHideBody();
        // The tint and the shadow settings of a unit far off the screen are written again once it comes near.
        if (farOffScreen)
        {
            return;
        }
        if (unit.isHero)
        {
            SetInGrassColor();
        }
        UpdateShader();
    }

    /// <summary>
    /// Hands the scene light and the shadow settings to every shadow material of the model; until the battle's
    /// light is found (it is looked for each frame) the materials keep their own defaults.
    /// </summary>
    public void UpdateShader()
    {
        if (mLight == null || !mLight.IsAlive)
        {
            mLight = SceneObject.Find(LightPath)?.GetComponent<Light>();
            if (mLight == null)
            {
                return;
            }
        }
        Vector3 forward = mLight.direction;
        var lightDir = new Vector4(forward.x, forward.y, forward.z, 0f);
        if (ShadowsHold(lightDir))
        {
            return;
        }
        shadowMaterials.Clear();
        for (int i = 0; i < renderer.Count; i++)
        {
            if (renderer[i] is not { IsAlive: true } shape || !PlanarShadow.IsShadowShader(shape.drawnMaterial.shader))
            {
                continue;
            }
            Material m = shape.material;
            m.SetVector("_LightDir", lightDir);
            m.SetColor("_ShadowColor", shadowColor);
            m.SetFloat("_ShadowFalloff", fallValue);
            m.SetFloat("_ShadowOffset", offset);
            shadowMaterials.Add((shape, m));
        }
        shadowsWritten = (lightDir, shadowColor, fallValue, offset, renderer.Count);
    }

    // What the shadow materials were last given, so that a frame with the same light and settings (nearly all of
    // them: the light stands still) writes nothing; a new part or a material put in its place writes again.
    private readonly List<(Renderer shape, Material material)> shadowMaterials = new();
    private (Vector4 light, Color color, float falloff, float offset, int parts)? shadowsWritten;

    private bool ShadowsHold(Vector4 lightDir)
    {
        if (shadowsWritten is not { } written || !written.light.Equals(lightDir) || !written.color.Equals(shadowColor)
            || !written.falloff.Equals(fallValue) || !written.offset.Equals(offset) || written.parts != renderer.Count)
        {
            return false;
        }
        for (int i = 0; i < shadowMaterials.Count; i++)
        {
            (Renderer shape, Material material) = shadowMaterials[i];
            if (!shape.IsAlive || !ReferenceEquals(shape.drawnMaterial, material))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Heroes and beasts are drawn darker in grass (0.6) than outside it (0.9); a frozen unit turns blue.</summary>
    public void SetInGrassColor()
    {
        if (entity == null)
        {
            return;
        }
        float g = entity.grassId != -1 ? 0.6f : 0.9f;
        var tint = new Color(g, g, g, 1f);
        if (animator != null && animator.isFrozen)
        {
            tint = new Color(g * 0.45f, g * 0.7f, g, 1f);
        }
        for (int i = 0; i < renderer.Count; i++)
        {
            if (renderer[i] is { IsAlive: true } shape)
            {
                shape.material.color = tint;
            }
        }
    }

    /// <summary>Hides, by scale, what my unit cannot see; the unit itself keeps running.</summary>
    public void CheckHideBody()
    {
        if (body == null || entity == null)
        {
            return;
        }
        // A camp's area marker shows while a monster of it fights, and only as long as my unit sees that monster.
        WildFactory? camp = entity is WildMonster { isDangerMode: true, hp: >= 1 } monster ? monster.factory : null;
        if (!isSeen)
        {
            backHome?.SetActive(false);
            camp?.WildActionArea(false);
            bodyScale = Vector3.zero;
            if (buffRoot != null)
            {
                buffRoot.localScale = Vector3.zero;
            }
            return;
        }
        camp?.WildActionArea(true);
        bool swollen = entity.shieldHp >= 1 && entity.monsterId == 29;
        bodyScale = swollen ? cacheBodyScale * 1.5f : cacheBodyScale;
        if (buffRoot != null)
        {
            buffRoot.localScale = Vector3.one;
        }
    }

    private void UpdateSelfRing(bool mine)
    {
        if (!mine)
        {
            selfRing?.SetActive(false);
            return;
        }
        if (selfRing == null && entity != null && body != null)
        {
            selfRing = new SceneObject("SelfRing");
            selfRing.transform.SetParent(body, false);
            ShapeRenderer ring = selfRing.AddComponent<ShapeRenderer>();
            ring.shape = ShapeKind.Cylinder;
            float r = entity.entityRadius > 0f ? entity.entityRadius : 0.5f;
            ring.size = new Vector3(3.4f * r, 0.04f, 3.4f * r);
            ring.center = new Vector3(0f, 0.25f, 0f);
            ring.color = CampColors.self;
        }
        selfRing?.SetActive(true);
    }
}
