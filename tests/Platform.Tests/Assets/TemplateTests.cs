/*
 * Checks how JSON becomes a SceneTemplate, how a template is copied into the live scene, and how
 * Resources finds files. Most tests write the files they need into the temporary asset root, parse
 * a template with FromJson and compare the Settings fields with the JSON. The Panel text is shared
 * by two tests: the first reads the template itself, the second its instances. Files must be
 * written before the template that names them is parsed.
 */
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Tests.Assets;

/// <summary>
/// Same collection as the scene loading tests, as both work on the static scene world and asset
/// root.
/// </summary>
[Collection("Statics")]
public sealed class TemplateTests : IDisposable
{
    private readonly TempAssetRoot assets = new();

    public TemplateTests() => HeadlessHost.ResetAll();

    public void Dispose() => assets.Dispose();

    /// <summary>
    /// Covers each kind of field in Settings and several spellings of a value: a number given as
    /// text, an enum name in lower case, vectors as arrays or as objects. References on the root
    /// point at children that come later in the text, so they can be resolved only once the tree
    /// exists.
    /// </summary>
    private const string Panel = """
        {
          "name": "Panel", "layer": 5, "tag": "Window",
          "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
          "components": [
            { "type": "Settings", "fields": {
                "count": 3, "speed": "1.5", "label": "hi", "flag": true, "mood": "angry",
                "offset": { "x": 1, "y": 2, "z": 3 }, "tint": "#FF000080", "turn": [0, 90, 0],
                "steps": [1, 2, 3], "names": ["a", "b"],
                "curve": { "keys": [[0, 0], { "x": 1, "y": 1 }] },
                "named": { "ok": { "ref": "Dialog/Ok" } },
                "target": { "ref": "Dialog" }, "point": { "ref": "Dialog/Ok" },
                "other": { "ref": "Dialog/Ok", "component": "Settings" },
                "points": [{ "ref": "" }, { "ref": "Dialog/Ok" }],
                "picture": { "asset": "textures/head/Face" } } }
          ],
          "children": [
            { "name": "Dialog", "active": false,
              "transform": { "position": [0, 1, 0], "rotation": [0, 90, 0], "scale": 2 },
              "children": [ { "name": "Ok", "components": [ { "type": "Settings", "enabled": false } ] } ] }
          ]
        }
        """;

    [Fact]
    public void A_template_sets_fields_and_resolves_references_after_the_tree_is_built()
    {
        // The panel's "picture" names this file without its extension.
        assets.Write("textures/head/Face.png", TempAssetRoot.PngHeader(64, 32));
        SceneTemplate template = SceneTemplate.FromJson("Panel", Panel);
        Settings settings = template.GetComponent<Settings>()!;

        Assert.Equal((3, 1.5f, "hi", true, Mood.Angry), (settings.count, settings.speed, settings.label, settings.flag, settings.mood));
        Assert.Equal(new Vector3(1f, 2f, 3f), settings.offset);
        // The last two hex digits are alpha: 0x80 is 128, and 128 / 255 = 0.502, which equals 0.5
        // when rounded to two places.
        Assert.Equal(0.5f, settings.tint.a, 2);
        Assert.Equal(90f, settings.turn.eulerAngles.y, 3);
        Assert.Equal(new[] { 1, 2, 3 }, settings.steps);
        Assert.Equal(new[] { "a", "b" }, settings.names);
        Assert.Equal(new Vector2(1f, 1f), settings.curve!.keys[1]);
        Assert.Equal((64, 32), (settings.picture!.width, settings.picture.height));

        Transform dialog = template.root.transform.Find("Dialog")!;
        Assert.Same(dialog.sceneObject, settings.target);
        Assert.Same(dialog.Find("Ok"), settings.point);
        Assert.Same(dialog.Find("Ok")!.sceneObject, settings.named["ok"]);
        // The reference names a component as well as a node, so it yields the Settings on Ok and
        // not the object.
        Assert.Same(dialog.Find("Ok")!.sceneObject.GetComponent<Settings>(), settings.other);
        Assert.False(settings.other!.enabled);
        // The first entry resolves to the template's own root, the second to the Ok node.
        Assert.Equal(new[] { template.root.transform, dialog.Find("Ok")! }, settings.points);
        Assert.False(dialog.sceneObject.activeSelf);
        // A single number for "scale" applies to all three axes.
        Assert.Equal(new Vector3(2f, 2f, 2f), dialog.localScale);
        Assert.Equal((5, "Window"), (template.root.layer, template.root.tag));
        Assert.NotNull(template.root.rectTransform);
    }

    [Fact]
    public void Template_prototypes_never_run_and_instances_copy_with_references_remapped()
    {
        assets.Write("textures/head/Face.png", TempAssetRoot.PngHeader(4, 4));
        SceneTemplate template = SceneTemplate.FromJson("Panel", Panel);
        Assert.False(template.GetComponent<Settings>()!.isActiveAndEnabled);
        // Parsing a template must not put anything into the live scene.
        Assert.Empty(SceneWorld.rootObjects);

        var parent = new SceneObject("Canvas", rectTransform: true);
        SceneObject copy = SceneObject.Instantiate(template, parent.transform);
        Settings settings = copy.GetComponent<Settings>()!;
        Settings original = template.GetComponent<Settings>()!;

        Assert.Equal("Panel(Clone)", copy.name);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.True(settings.isActiveAndEnabled);
        // References inside the template have to point at the matching objects of the copy, not at
        // the prototype.
        Assert.Same(copy.transform.Find("Dialog")!.sceneObject, settings.target);
        Assert.Same(copy.transform, settings.points[0]);
        // Lists and plain data objects are copied, so a change to one instance leaves the template
        // alone; the picture is an asset and stays shared.
        Assert.NotSame(original.steps, settings.steps);
        Assert.NotSame(original.curve, settings.curve);
        Assert.Same(original.picture, settings.picture);
        settings.steps.Add(4);
        Assert.Equal(3, original.steps.Count);

        var outside = new SceneObject("outside");
        // A reference to an object outside the copied tree has no counterpart in the copy and is
        // kept as it is. This also shows that a live object can be instantiated like a template.
        settings.target = outside;
        SceneObject second = SceneObject.Instantiate(copy);
        Assert.Same(outside, second.GetComponent<Settings>()!.target);
    }

    [Fact]
    public void Nested_templates_take_overrides_and_extra_children()
    {
        // Stored as Button.json but included below as "button", so the lookup has to ignore case.
        assets.Write("prefabs/common/Button.json", """
            { "name": "Button", "components": [ { "type": "Settings", "fields": { "label": "default", "count": 1 } } ],
              "children": [ { "name": "Label", "components": [ { "type": "Settings" } ] } ] }
            """);
        SceneTemplate window = SceneTemplate.FromJson("Window", """
            { "name": "Window",
              "components": [ { "type": "Settings", "fields": { "other": { "ref": "Ok/Label", "component": "Settings" } } } ],
              "children": [
                { "template": "prefabs/common/button", "name": "Ok",
                  "overrides": { "": { "components": { "Settings": { "label": "OK" } } },
                                 "Label": { "active": false } },
                  "children": [ { "name": "Icon" } ] } ] }
            """);

        Transform ok = window.root.transform.Find("Ok")!;
        Assert.Equal("OK", ok.sceneObject.GetComponent<Settings>()!.label);
        // The override sets only the label; the count keeps the value from the button's own file.
        Assert.Equal(1, ok.sceneObject.GetComponent<Settings>()!.count);
        Assert.False(ok.Find("Label")!.sceneObject.activeSelf);
        Assert.NotNull(ok.Find("Icon"));
        // A reference from the outer window can reach a node that came from the nested template.
        Assert.Same(ok.Find("Label")!.sceneObject.GetComponent<Settings>(), window.GetComponent<Settings>()!.other);
        // The override touched only the window's copy, so loading the button again still gives
        // "default".
        Assert.Equal("default", Resources.Load<Settings>("prefabs/common", "BUTTON")!.label);
    }

    [Theory]
    [InlineData("""{ "name": "A", "components": [ { "type": "NoSuchComponent" } ] }""", "unknown component type")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Settings", "fields": { "nope": 1 } } ] }""", "no public field nope")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Settings", "fields": { "target": { "ref": "Missing" } } } ] }""", "missing node")]
    [InlineData("""{ "name": "A", "components": [ { "type": "Settings", "fields": { "count": "many" } } ] }""", "cannot read")]
    [InlineData("""{ "name": "A", "children": [ { "template": "prefabs/Loop" } ] }""", "includes itself")]
    public void Broken_templates_name_the_place_of_the_fault(string json, string message)
    {
        // Only the last row includes this file. It contains itself, so without a check for cycles,
        // building it would not end.
        assets.Write("prefabs/Loop.json", """{ "name": "Loop", "children": [ { "template": "prefabs/Loop" } ] }""");
        InvalidDataException error = Assert.Throws<InvalidDataException>(() => SceneTemplate.FromJson("A", json));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Resources_load_by_folder_and_name_ignoring_case_and_miss_with_null()
    {
        // The data file begins with a byte order mark, which must not show up in the loaded text.
        assets.Write("textures/skin/card/12/Hero.png", TempAssetRoot.PngHeader(128, 256))
            .Write("audio/systemaudio/Click.wav", TempAssetRoot.Wav(8000, 0.5f))
            .Write("data/Heroes.json", "\uFEFF[{\"id\":1}]");

        Texture2D picture = Resources.Load<Texture2D>("textures/skin/card/" + 12, "hero")!;
        Assert.Equal(("Hero", 128, 256), (picture.name, picture.width, picture.height));
        // One full path in other casing must find the same cached object as folder and name given
        // apart.
        Assert.Same(picture, Resources.Load<Texture2D>("Textures/Skin/Card/12/HERO"));
        Assert.Equal(0.5f, Resources.Load<AudioClip>("audio/systemaudio", "click")!.length, 3);
        Assert.Equal("[{\"id\":1}]", Resources.Load<TextAsset>("data", "heroes")!.text);
        // The file exists but is text, so asking for it as a picture gives null instead of an
        // exception.
        Assert.Null(Resources.Load<Texture2D>("data", "heroes"));
        // The path leads back to a file that exists, yet names that step out of the folder with
        // ".." are refused.
        Assert.Null(Resources.Load<TextAsset>("data", "../data/heroes"));
        Assert.Null(Resources.Load<AudioClip>("audio", "missing"));
        Assert.Single(Resources.LoadAll<Texture2D>("textures/skin/card/12"));
    }
}
