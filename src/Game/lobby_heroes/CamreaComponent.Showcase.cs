/*
 * Stages the collection view: opening it hides the home pair, moves the camera to its second
 * position and switches the detail light on, and closing it reverses this. The single showcase
 * model lives in roleDetailMonsterModel; CreateMonsterModel replaces it, gives it a picking shape
 * and starts its animation routine. RotateRoleOrMonster, driven by UpdateEvent, casts rays at the
 * shapes in the shared stage and turns the model that was pressed. Init has to run first, because
 * it finds the cameras and the panel and subscribes the event handlers.
 */
using System.Collections;
using Platform.Assets;
using Platform.Hosting;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>The collection camera, the showcase model and turning a model by dragging it.</summary>
public partial class CamreaComponent
{
    /// <summary>Degrees of turn per pixel of horizontal pointer movement, before <see cref="rotateSpeed"/>.</summary>
    public const float PointerAxisPerPixel = 0.1f;

    public void OpenRolePanel(int id)
    {
        // Hiding only sets the scale to zero, so the home models stay alive and CloseRolePanel can
        // bring them back.
        RoleAndMonsterHide();
        if (mainCamrea != null)
        {
            mainCamrea.transform.localPosition = camreaPos2;
            mainCamrea.orthographicSize = size2;
        }
        _lightGroup?.SetActive(true);
    }

    public void CloseRolePanel()
    {
        RoleAndMonsterShow();
        if (mainCamrea != null)
        {
            mainCamrea.transform.localPosition = camreaPos1;
            mainCamrea.orthographicSize = size1;
        }
        DestroyNow(ref roleDetailMonsterModel);
        _lightGroup?.SetActive(false);
    }

    /// <summary>
    /// Panel 3 takes the showcase model away with it; closing another panel leaves the model
    /// standing and only announces the id to move the selection mark.
    /// </summary>
    public void CloseRoleDetailPanel(int id, int panelId)
    {
        if (panelId != 3)
        {
            ComponentManager.instance.eventComponent.NotifyChanged("ChangeSelectMarkPos", id);
            return;
        }
        DestroyLater(ref roleDetailMonsterModel);
    }

    /// <summary>
    /// Key 0 marks the base model: there is no fallback template to try, and the demonstration row
    /// is looked up by the id itself.
    /// </summary>
    public void CreateRoleDetailMonster(int id) => CreateMonsterModel(id, ModelPath(id, id, heroBaseSuffix: true), 0);

    public void CreateSkinMonster(int id, string name, int skinId)
    {
        // The templates of these two skins carry the suffix in their resource name, as ModelPath
        // also allows for.
        if (name is "skin_8_1005" or "skin_15_1007")
        {
            name += "_Base";
        }
        CreateMonsterModel(id, BundleName.skinmonster + "/" + name, skinId);
    }

    /// <summary>
    /// The key is the skin id, or 0 for the base model; it decides both the fallback and which
    /// demonstration row is played.
    /// </summary>
    private void CreateMonsterModel(int id, string path, int key)
    {
        // The old model goes before the new template is loaded, so a failed load leaves the
        // showcase empty.
        DestroyLater(ref roleDetailMonsterModel);
        // The loader wants folder and name apart, so the path is cut at its last slash: "a/b/c"
        // becomes "a/b" and "c".
        int slash = path.LastIndexOf('/');
        var template = ResManager.LoadFormResource<SceneTemplate>(path[..slash], path[(slash + 1)..]);
        if (template == null && key != 0)
        {
            // A skin without a model of its own shows the base model rather than nothing.
            string basePath = ModelPath(id, id, heroBaseSuffix: true);
            int cut = basePath.LastIndexOf('/');
            template = ResManager.LoadFormResource<SceneTemplate>(basePath[..cut], basePath[(cut + 1)..]);
        }
        if (template == null || _3DUIPanel == null)
        {
            return;
        }
        var model = SceneObject.Instantiate(template, _3DUIPanel);
        var row = DicModelInfo.GetInfo(id);
        if (row != null)
        {
            // Beside the camera wherever it stands (the collection view or, opened from the shop, the home view).
            float cameraX = mainCamrea != null ? mainCamrea.transform.localPosition.x : 0f;
            // With the camera at x 2 and the default offset of 0.8 the model stands at x 2.8; its
            // height comes from the table row. Without a row the template's own placement and
            // scale remain.
            model.transform.localPosition = new Vector3(cameraX + roleDetailMonsterPos.x, row.defalutRoleDetailY, roleDetailMonsterPos.z);
            model.transform.localEulerAngles = new Vector3(0f, row.defaultRotation2, 0f);
            roleDetailMonsterScale = row.defaultScale2;
            model.transform.localScale = new Vector3(roleDetailMonsterScale, roleDetailMonsterScale, roleDetailMonsterScale);
        }
        SetLayer(model.transform, 0);
        roleDetailMonsterModel = model.transform;
        AddPicking(model.transform);
        var routines = ComponentManager.instance.coroutineComponent;
        // The previous routine is stopped before its handle is overwritten; afterwards nothing
        // could reach it any more.
        routines.Stop(monsterDetailHandler);
        var show = DictSkillShowConfiguration.GetInfo(key != 0 ? key : id);
        var view = model.GetComponent<EntityView>();
        if (view == null)
        {
            Log.Error("获取组件失败" + model.name + "组件entityview");
        }
        // A missing view or demonstration row is tolerated here, because the routine ends itself
        // after its first wait.
        monsterDetailHandler = routines.StartHandler(RandomAnimator(model.GetComponentInChildren<Platform.Rendering.Animator>(), view, show));
    }

    /// <summary>
    /// The layer belongs to each object separately, so the whole tree below the model is walked.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.sceneObject.layer = layer;
        for (int i = 0; i < t.childCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }

    /// <summary>The showcase: the demonstration clip with its effect (through the model's unit view), then idle clips.</summary>
    private IEnumerator RandomAnimator(Platform.Rendering.Animator? animator, EntityView? view, SkillShowInfo? show)
    {
        yield return new WaitForSeconds(0.4f);
        if (show == null || view == null)
        {
            yield break;
        }
        string state = show.AnimationName;
        view.PlayShowingAnimation(state, show);
        Play(animator, state);
        yield return new WaitForSeconds(ClipLength(animator, state));
        while (true)
        {
            // Next(100) yields 0 to 99, so with the threshold at 20 the values 21 to 99 take this
            // branch, 79 times in 100.
            if (random.Next(100) > animationChangePer)
            {
                Play(animator, "Idle");
                // State names and clip names differ: state "Idle" is timed by the clip containing
                // "Idle02", state "Idle1" by the one containing "Idle01".
                yield return new WaitForSeconds(ClipLength(animator, "Idle02"));
            }
            else
            {
                Play(animator, "Idle1");
                yield return new WaitForSeconds(ClipLength(animator, "Idle01"));
            }
            Play(animator, "Idle");
            // ClipLength returns 0 when no clip matches; the floor of 0.1 s keeps such a model
            // from running through the loop without a real pause.
            yield return new WaitForSeconds(Math.Max(ClipLength(animator, "Idle02"), 0.1f));
        }
    }

    /// <summary>
    /// Stops the animation routine only; the showcase model itself stays on the stage.
    /// </summary>
    public void ClearDetailCortortine() => ComponentManager.instance.coroutineComponent.Stop(monsterDetailHandler);

    /// <summary>Destroys every model on the stage and forgets them.</summary>
    public void ClearAllModel()
    {
        if (_3DUIPanel != null)
        {
            MyHelper.DestroyAllChildren(_3DUIPanel);
        }
        roleInstance = null;
        monsterInstance = null;
        roleDetailMonsterModel = null;
        target = null;
        // Remove shortens the list being read, so the first entry is taken until none is left.
        while (stage.Colliders.Count > 0)
        {
            stage.Remove(stage.Colliders[0]);
        }
    }

    private void AddPicking(Transform model)
    {
        model.sceneObject.tag = PartnerBody;
        // Radius and centre are only starting values; Pick recomputes them from the model's scale
        // before each ray.
        stage.Add(new SphereCollider { owner = model, radius = 1f, center = new Vector3(0f, 1f, 0f) });
    }

    private void RemovePicking(Transform model)
    {
        // Runs backwards so that a removal does not shift the entries still to be checked.
        for (int i = stage.Colliders.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(stage.Colliders[i].owner, model))
            {
                stage.Remove(stage.Colliders[i]);
            }
        }
    }

    /// <summary>The model a ray from the camera through the pointer hits first, when it carries the picking tag.</summary>
    private Transform? Pick(Platform.Rendering.Camera? camera, Vector3 pointer)
    {
        if (camera == null || !camera.IsAlive)
        {
            return null;
        }
        // The shapes do not follow their models by themselves, so position and size are refreshed
        // before the ray. A model of scale 3 gets radius 3 with its centre 3 above its base,
        // covering heights 0 to 6.
        foreach (var shape in stage.Colliders)
        {
            if (shape.owner is Transform t && t.sceneObject.IsAlive)
            {
                shape.position = t.position;
                float s = Math.Max(Math.Abs(t.lossyScale.x), 0.01f);
                ((SphereCollider)shape).radius = s;
                shape.center = new Vector3(0f, s, 0f);
            }
            // Shapes of destroyed models and of models hidden by zero scale are switched off, so
            // they cannot be hit or block one behind them.
            shape.enabled = shape.owner is Transform { sceneObject.IsAlive: true } live && live.lossyScale.sqrMagnitude > 0f;
        }
        var ray = camera.ScreenPointToRay(pointer);
        if (!stage.Raycast(ray.origin, ray.direction, 1000f, ~0, out RaycastHit hit))
        {
            return null;
        }
        return hit.collider.owner is Transform found && found.sceneObject.tag == PartnerBody ? found : null;
    }

    /// <summary>Each frame: a press on a model starts turning it, a release stops; sideways pointer movement turns it.</summary>
    public void RotateRoleOrMonster()
    {
        if (ignoreRay)
        {
            return;
        }
        var pointer = Input.mousePosition;
        // The movement has to be taken before lastPointer is overwritten on the next line.
        float dx = pointer.x - lastPointer.x;
        lastPointer = pointer;
        if (Input.GetMouseButtonDown(0))
        {
            var picked = Pick(mainCamrea, pointer);
            var pickedUi = Pick(uiCamrea, pointer);
            // A model seen by the UI camera wins over one seen by the main camera.
            target = pickedUi ?? picked;
        }
        if (Input.GetMouseButtonUp(0))
        {
            target = null;
        }
        // Press and release are handled above, so a resting finger can still pick or let go of a
        // model; only a moving one turns it.
        if (Input.touchCount > 0 && Input.GetTouch(0).phase != PointerPhase.Moved)
        {
            return;
        }
        if (target != null && target.sceneObject.IsAlive)
        {
            var angles = target.localEulerAngles;
            // Moving 30 pixels to the right at rotateSpeed 5 gives 30 * 0.1 * 5 = 15, so the y
            // angle falls by 15 degrees.
            angles.y += -(dx * PointerAxisPerPixel) * rotateSpeed;
            target.localEulerAngles = angles;
        }
        else if (target != null)
        {
            Log.Debug("the turned model is gone");
            target = null;
        }
    }
}
