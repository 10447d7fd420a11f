/*
 * Keeps the lobby's camera references and its home pair of hero and beast, from loading to
 * removal. Init finds the scene objects and subscribes to the events that drive the rest; Dispose
 * undoes both. Create3DObj picks the ids, Create3DModel requests the template, and the loader's
 * callback CreateModel fills the hero or beast slot and starts RandomAction for it. Ids from 10000
 * up count as heroes, lower ones as beasts. The model slots, scale rates and picking stage are
 * shared with the collection view, which hides and restores the pair.
 */
using System.Collections;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The lobby cameras and the stage of hero and beast models: the home pair that full-screen windows hide and
/// show, the showcase model of the collection and detail screens, their idle and skill routines, the two
/// camera modes, and turning whichever model the player drags sideways.
/// </summary>
public partial class CamreaComponent
{
    /// <summary>
    /// AddPicking puts this tag on a model and Pick demands it of whatever the ray hits.
    /// </summary>
    public const string PartnerBody = "PartnerBody";

    public Vector3 monsterPos1 = new(-0.7f, 0f, 0.3f);
    /// <summary>
    /// Orthographic size of the home view; the smaller size2 brings the collection view closer.
    /// </summary>
    public int size1 = 5;
    public float size2 = 3.5f;
    public Transform? camreaMangerObj;
    public Transform? _3DUIPanel;
    public Vector3 rolePos = new(0.5f, 0f, 0.8f);
    /// <summary>
    /// Replaced by the table's scale when a hero with a row is created, and read again by
    /// RoleAndMonsterShow to undo the hiding.
    /// </summary>
    public float roleScaleRate = 3f;
    public float monsterScaleRate = 3f;
    public float roleDetailMonsterScale = 36f;
    /// <summary>The detail model's place: x beside the camera's, y and z on the stage.</summary>
    public Vector3 roleDetailMonsterPos = new(0.8f, 0f, 0.8f);
    public Transform? roleInstance;
    public Transform? monsterInstance;
    public Transform? roleDetailMonsterModel;
    /// <summary>
    /// Multiplies PointerAxisPerPixel, so 5 means half a degree per pixel.
    /// </summary>
    public int rotateSpeed = 5;
    public Animator? roleAnimator;
    public Animator? monsterAnimator;
    public float roleIdle01Time;
    public float roleIdle02Time;
    public float monsterIdle01Time;
    public float monsterIdle02Time;
    /// <summary>
    /// Handle of the hero's idle routine; it must be stopped before a new one is stored, or two
    /// routines would drive the same animator.
    /// </summary>
    public CoroutineHandler? roleCoroutineHandler;
    public CoroutineHandler? monsterCoroutineHandler;
    public CoroutineHandler? monsterDetailHandler;
    /// <summary>
    /// Compared with a random number from 0 to 99; at 20 the values 0 to 20 choose "Idle1", a
    /// chance of 21 in 100.
    /// </summary>
    public int animationChangePer = 20;
    public SceneObject? _lightGroup;
    /// <summary>
    /// The model being turned, set on press and cleared on release; null while nothing is dragged.
    /// </summary>
    public Transform? target;

    /// <summary>Picking shapes of the staged models, so that a drag can find the model under the pointer.</summary>
    public readonly PhysicsWorld stage = new();

    private EventComponent? eventComponent;
    /// <summary>
    /// Guards the listeners against double registration and tells Dispose whether there is anything
    /// to remove.
    /// </summary>
    private bool subscribed;
    private Vector3 lastPointer;
    private readonly Random random = new();

    public Camera? uiCamrea { get; private set; }

    public Camera? mainCamrea { get; private set; }

    public Vector3 camreaPos1 { get; private set; }

    public Vector3 camreaPos2 { get; private set; }

    /// <summary>
    /// While true, RotateRoleOrMonster returns at once, so models can be neither picked nor turned.
    /// </summary>
    public bool ignoreRay { get; set; }

    /// <summary>
    /// May run again to look up the scene objects afresh; the listeners are added only the first
    /// time, until Dispose resets the flag.
    /// </summary>
    public void Init()
    {
        var rig = SceneObject.Find("Camera");
        var panel = SceneObject.Find("3DUIPanel");
        var light = SceneObject.Find("Light");
        // An incomplete rig is logged but does not end the method: the lookups below yield null,
        // and the listeners are registered all the same.
        if (rig == null || panel == null || light == null)
        {
            Log.Error("lobby camera rig incomplete: \"Camera\", \"3DUIPanel\" and \"Light\" are needed");
        }
        camreaMangerObj = rig?.transform;
        uiCamrea = camreaMangerObj?.Find("UICamera")?.sceneObject.GetComponent<Camera>();
        mainCamrea = camreaMangerObj?.Find("3DCamera")?.sceneObject.GetComponent<Camera>();
        // The home view is where the camera starts, so that closing the collection screen gives the same home back.
        camreaPos1 = mainCamrea?.transform.localPosition ?? camreaMangerObj?.Find("Point1")?.position ?? Vector3.zero;
        camreaPos2 = camreaMangerObj?.Find("Point2")?.position ?? Vector3.zero;
        _3DUIPanel = panel?.transform;
        _lightGroup = light?.transform.Find("RoleDetailsLight")?.sceneObject;
        // The component is kept so that Dispose removes the listeners from the same object they
        // were added to.
        eventComponent = ComponentManager.instance.eventComponent;
        if (!subscribed)
        {
            subscribed = true;
            eventComponent.AddListener("CreateRoleAndMonster", Create3DObj);
            eventComponent.AddListener<int>("RolePanelShow", OpenRolePanel);
            eventComponent.AddListener("RolePanelClose", CloseRolePanel);
            eventComponent.AddListener<int, int>("RoleDetailPanelClose", CloseRoleDetailPanel);
            // This event drives the dragging, so the pointer is read each time it is raised.
            eventComponent.AddListener("UpdateEvent", RotateRoleOrMonster);
        }
    }

    /// <summary>
    /// Stops the routines before destroying the models they animate, then drops the scene
    /// references. With the panel null, a model answer that arrives late is discarded by
    /// CreateModel.
    /// </summary>
    public void Dispose()
    {
        var routines = ComponentManager.instance.coroutineComponent;
        routines.Stop(roleCoroutineHandler);
        routines.Stop(monsterCoroutineHandler);
        routines.Stop(monsterDetailHandler);
        DestroyNow(ref roleInstance);
        DestroyNow(ref monsterInstance);
        DestroyNow(ref roleDetailMonsterModel);
        uiCamrea = null;
        mainCamrea = null;
        camreaMangerObj = null;
        _3DUIPanel = null;
        _lightGroup = null;
        target = null;
        // Each removal mirrors an AddListener in Init with the same name, type arguments and
        // method; a listener added there needs its counterpart here.
        if (eventComponent != null && subscribed)
        {
            eventComponent.RemoveListener("CreateRoleAndMonster", Create3DObj);
            eventComponent.RemoveListener<int>("RolePanelShow", OpenRolePanel);
            eventComponent.RemoveListener("RolePanelClose", CloseRolePanel);
            eventComponent.RemoveListener<int, int>("RoleDetailPanelClose", CloseRoleDetailPanel);
            eventComponent.RemoveListener("UpdateEvent", RotateRoleOrMonster);
        }
        subscribed = false;
    }

    /// <summary>
    /// The picking shape goes before its model, and the caller's field ends as null even if the
    /// object was already dead.
    /// </summary>
    private void DestroyNow(ref Transform? model)
    {
        if (model != null && model.sceneObject.IsAlive)
        {
            RemovePicking(model);
            SceneObject.DestroyImmediate(model.sceneObject);
        }
        model = null;
    }

    /// <summary>
    /// Same steps as DestroyNow but through the ordinary Destroy; the picking shape and the
    /// caller's field are cleared at once, so the model can no longer be picked or found.
    /// </summary>
    private void DestroyLater(ref Transform? model)
    {
        if (model != null && model.sceneObject.IsAlive)
        {
            RemovePicking(model);
            SceneObject.Destroy(model.sceneObject);
        }
        model = null;
    }

    /// <summary>
    /// A reference can outlast its scene object, so a null check alone is not enough.
    /// </summary>
    private static bool Alive(Transform? model) => model != null && model.sceneObject.IsAlive;

    /// <summary>The home pair: the shown hero and the shown beast, each in the skin of its record.</summary>
    public void Create3DObj()
    {
        var player = ComponentManager.instance.playerComponent;
        // Without a chosen hero, that is an id of 0 or below, hero 10000 is shown.
        int hero = player.playerData.cureentShowRoleId <= 0 ? 10000 : player.playerData.cureentShowRoleId;
        // Ids below 2 become beast 1. Where a record is missing, the id itself serves as skin,
        // which ModelPath reads as the base model.
        int beast = player.playerData.currentShowMonsterId < 2 ? 1 : player.playerData.currentShowMonsterId;
        Create3DModel(beast, monsterPos1, player.GetMonsterInfo(beast)?.skin ?? beast);
        Create3DModel(hero, rolePos, player.GetMonsterInfo(hero)?.skin ?? hero);
    }

    /// <summary>Requests a home model; it is placed when the loader answers, one or more frames later.</summary>
    public void Create3DModel(int id, Vector3 position, int skin)
    {
        string path = ModelPath(id, skin, heroBaseSuffix: true);
        var loader = _3DUIPanel?.sceneObject.GetComponent<ModdleCreate>();
        if (loader == null)
        {
            Log.Error("no model loader on \"3DUIPanel\"");
            return;
        }
        // Only id and position travel with the request; the slot and table row are worked out when
        // the answer comes.
        loader.LoadModelAsync(path, template => CreateModel(id, position, template));
    }

    /// <summary>The resource path of a model: the skin template for a skin with a row, else the base template.</summary>
    public static string ModelPath(int id, int skin, bool heroBaseSuffix)
    {
        string folder;
        string name;
        // Skin 0 or a skin equal to the id means no skin, so the table is not asked. Id 8 with
        // skin 8 gives "MonsterRoot8"; id 10000 with skin 0 gives "MonsterRoot10000", plus "_Base"
        // when the suffix is wanted.
        var row = skin == id || skin == 0 ? null : DictSkin.GetInfo(skin);
        if (row == null || row.id == id)
        {
            folder = BundleName.monsterroot;
            name = "MonsterRoot" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (id >= 10000 && heroBaseSuffix)
            {
                name += "_Base";
            }
        }
        else
        {
            folder = BundleName.skinmonster;
            name = row.resname;
            // These two skins are stored under a name longer than the table's resname.
            if (name is "skin_8_1005" or "skin_15_1007")
            {
                name += "_Base";
            }
        }
        Log.Debug("model " + folder + "/" + name);
        return folder + "/" + name;
    }

    private void CreateModel(int id, Vector3 position, Platform.Assets.SceneTemplate? template)
    {
        // The answer may come after the panel was released or destroyed, or bring no template;
        // either way the slots stay untouched.
        if (template == null || _3DUIPanel == null || !_3DUIPanel.sceneObject.IsAlive)
        {
            return;
        }
        var model = SceneObject.Instantiate(template, _3DUIPanel);
        model.transform.localPosition = position;
        var animator = model.GetComponentInChildren<Animator>();
        var row = DicModelInfo.GetInfo(id);
        var routines = ComponentManager.instance.coroutineComponent;
        if (id >= 10000)
        {
            // The old hero is removed only now, so it stays visible while its successor loads; if
            // several requests are open, the last answer keeps the slot.
            DestroyLater(ref roleInstance);
            roleInstance = model.transform;
            roleAnimator = animator;
            roleIdle01Time = ClipLength(animator, "Idle01");
            roleIdle02Time = ClipLength(animator, "Idle02");
            // RandomAction reads roleAnimator anew each round, so an old routine left running
            // would drive the new model as well.
            routines.Stop(roleCoroutineHandler);
            if (row != null)
            {
                // Stored in the field, not just applied, because the model's own scale is lost
                // when the pair is hidden.
                roleScaleRate = row.defaultRoleScale;
                model.transform.localScale = new Vector3(roleScaleRate, roleScaleRate, roleScaleRate);
                model.transform.localEulerAngles = new Vector3(0f, row.defaultRoleRotation, 0f);
            }
        }
        else
        {
            DestroyLater(ref monsterInstance);
            monsterInstance = model.transform;
            monsterAnimator = animator;
            monsterIdle01Time = ClipLength(animator, "Idle01");
            monsterIdle02Time = ClipLength(animator, "Idle02");
            routines.Stop(monsterCoroutineHandler);
            if (row != null)
            {
                monsterScaleRate = row.defaultMonsterScale;
                model.transform.localScale = new Vector3(monsterScaleRate, monsterScaleRate, monsterScaleRate);
                model.transform.localEulerAngles = new Vector3(0f, row.defaultMonsterRotation, 0f);
                var local = model.transform.localPosition;
                // Beasts take their height from the table instead of the position argument; x and
                // z stay as passed.
                model.transform.localPosition = new Vector3(local.x, row.defaultMonsterPosY, local.z);
            }
        }
        AddPicking(model.transform);
        // A model without a table row keeps its template's scale and rotation and gets no idle
        // routine, though it can still be picked.
        if (row == null)
        {
            return;
        }
        // Starts only after the animator and clip times are in their fields, since the routine
        // reads them from there.
        var handler = routines.StartHandler(RandomAction(id >= 10000));
        if (id >= 10000)
        {
            roleCoroutineHandler = handler;
        }
        else
        {
            monsterCoroutineHandler = handler;
        }
    }

    /// <summary>The length of the first clip whose name contains the text; 0 without one.</summary>
    public static float ClipLength(Animator? animator, string part)
    {
        if (animator == null)
        {
            return 0f;
        }
        foreach (var clip in animator.clips)
        {
            // A part of the name is enough: "Idle01" also finds "Hero_Idle01". With several
            // matches the order of the clips decides.
            if (clip.name.Contains(part, StringComparison.Ordinal))
            {
                return clip.length;
            }
        }
        return 0f;
    }

    /// <summary>
    /// Repeats five seconds of "Idle" followed by one randomly chosen idle state for its clip's
    /// length; it has no end of its own and runs until its handle is stopped.
    /// </summary>
    private IEnumerator RandomAction(bool hero)
    {
        while (true)
        {
            var animator = hero ? roleAnimator : monsterAnimator;
            Play(animator, "Idle");
            yield return new WaitForSeconds(5f);
            if (random.Next(100) > animationChangePer)
            {
                Play(animator, "Idle");
                yield return new WaitForSeconds(hero ? roleIdle02Time : monsterIdle02Time);
            }
            else
            {
                Play(animator, "Idle1");
                yield return new WaitForSeconds(hero ? roleIdle01Time : monsterIdle01Time);
            }
        }
    }

    private static void Play(Animator? animator, string state)
    {
        // A model lacking the state keeps its current animation, and a destroyed animator is left
        // alone, so routines may call this without checking.
        if (animator != null && animator.IsAlive && animator.HasState(state))
        {
            animator.Play(state);
        }
    }

    /// <summary>
    /// Zero scale keeps models and routines alive, and Pick disables shapes whose owner has no
    /// size, so hidden models do not catch the pointer.
    /// </summary>
    public void RoleAndMonsterHide()
    {
        if (Alive(roleInstance))
        {
            roleInstance!.localScale = Vector3.zero;
        }
        if (Alive(monsterInstance))
        {
            monsterInstance!.localScale = Vector3.zero;
        }
    }

    /// <summary>The home pair comes back; the beast is made again, so a beast changed meanwhile shows.</summary>
    public void RoleAndMonsterShow()
    {
        if (Alive(roleInstance))
        {
            roleInstance!.localScale = new Vector3(roleScaleRate, roleScaleRate, roleScaleRate);
        }
        // Without a living beast there is nothing to replace, and none is requested.
        if (!Alive(monsterInstance))
        {
            return;
        }
        // The slot is emptied and its routine stopped before the request, so the beast is absent
        // until the loader answers, while the hero returns at once.
        DestroyLater(ref monsterInstance);
        ComponentManager.instance.coroutineComponent.Stop(monsterCoroutineHandler);
        var player = ComponentManager.instance.playerComponent;
        int beast = player.playerData.currentShowMonsterId;
        Create3DModel(beast, monsterPos1, player.GetMonsterInfo(beast)?.skin ?? beast);
    }
}
