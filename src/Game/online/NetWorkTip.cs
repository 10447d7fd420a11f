/*
 * Keeps one waiting indicator in static fields, so callers hold no reference to it. Create builds
 * the object from a bundle template, or reuses the live one, and sets its label; Destroy removes
 * it and clears the fields. In between, Start hides the content, and Update counts frame time to
 * reveal it and to step the dots.
 */
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The single connecting indicator shared by every waiter: its content shows 0.5 s after creation and a row of
/// dots steps every half second. Not counted: the first <see cref="Destroy"/> removes it for all.
/// </summary>
public class NetWorkTip : Component
{
    public const float StepSeconds = 0.5f;

    public Text? tip;
    public Text? tip1;
    public SceneObject? root;

    public static SceneObject? tipObj;
    public static NetWorkTip? nwt;

    public string str1 = "";
    public float time;
    public int idx = 1;
    public float showTime;
    public bool isShow;

    /// <summary>Shows the indicator; the text is not displayed (the label comes from the text table).</summary>
    public static void Create(string text, int offset)
    {
        // An object destroyed elsewhere leaves the static reference set, so IsAlive is tested as
        // well. A live indicator stays where it is, and the offset of this call is then ignored.
        if (tipObj == null || !tipObj.IsAlive)
        {
            var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.uipanel, "NetWorkTip");
            if (template == null)
            {
                return;
            }
            var obj = SceneObject.Instantiate(template, null);
            tipObj = obj;
            nwt = obj.GetComponent<NetWorkTip>();
            obj.SetActive(true);
            string scene = SceneManager.activeSceneName;
            // In the two battle scenes the indicator goes under the battle UI and offset is
            // unused; elsewhere offset becomes its local z under the root panel.
            if (scene is SceneType.MobaScene1v1 or SceneType.MobaScene3v3)
            {
                obj.transform.SetParent(SceneObject.Find("Canvas")?.transform.Find("UIBattle"), false);
            }
            else
            {
                var panel = ComponentManager.HasInstance ? ComponentManager.instance.CanveRoot() : null;
                obj.transform.SetParent(panel, false);
                obj.transform.localPosition = new Vector3(0f, 0f, offset);
            }
        }
        if (nwt == null || !nwt.IsAlive)
        {
            return;
        }
        if (nwt.tip1 != null)
        {
            nwt.tip1.text = DictLanguages.GetText("TEXTCODE_CONNECTING");
        }
    }

    public static void Destroy()
    {
        if (tipObj != null)
        {
            if (tipObj.IsAlive)
            {
                SceneObject.Destroy(tipObj);
            }
            tipObj = null;
            nwt = null;
        }
    }

    /// <summary>True while an indicator object exists.</summary>
    public static bool IsShown => tipObj != null && tipObj.IsAlive;

    public override void Start()
    {
        // Until Update reveals the root, a wait shorter than StepSeconds shows nothing.
        root?.SetActive(false);
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        showTime += dt;
        if (showTime >= StepSeconds && !isShow)
        {
            ShowContent();
            isShow = true;
        }
        time += dt;
        if (time >= StepSeconds)
        {
            // Starting from idx 1, the steps give ".", "..", "..." and then an empty text that
            // brings idx back to 1, so one cycle takes four steps, about 2 s.
            if (idx > 3)
            {
                idx = 0;
                str1 = "";
            }
            else
            {
                str1 += ".";
            }
            idx++;
            time = 0f;
            if (tip != null)
            {
                tip.text = str1;
            }
        }
    }

    public void ShowContent() => root?.SetActive(true);
}
