/*
 * Turns template JSON into a tree of inert SceneObjects, or into several trees for a scene array.
 * ReadRoots makes one TemplateReader per document, ReadNode descends through components, children
 * and overrides, and ResolveReferences runs last, since a reference may name a node that is read
 * later. A node with a "template" key goes through Resources, which may enter ReadRoots again on
 * the same thread; openTemplates tracks the documents in progress to stop a loop. Format faults
 * found here are raised as InvalidDataException, the type that Resources catches to report a
 * broken template.
 */
using System.Text.Json;
using Platform.Scene;

namespace Platform.Assets;

/// <summary>
/// Builds inert object trees from the template format: nodes with name, active, layer, tag,
/// transform or rect, components (type and public fields) and children; nodes that instantiate
/// another template with overrides; references resolved once the whole tree is built.
/// </summary>
internal sealed class TemplateReader
{
    private static readonly JsonDocumentOptions options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// A ThreadStatic field starts as null on a new thread, so ReadRoots creates the list when it
    /// is needed. It holds the sources being read, outermost first.
    /// </summary>
    [ThreadStatic]
    private static List<string>? openTemplates;

    private readonly string source;
    private readonly List<SceneObject> roots = new();
    private readonly List<PendingReference> references = new();
    private readonly TemplateValueReader values;
    /// <summary>
    /// True when the top of the document is an array, even one with a single node; it decides how
    /// FindTarget reads a path.
    /// </summary>
    private bool isScene;

    private TemplateReader(string source)
    {
        this.source = source;
        values = new TemplateValueReader(this);
    }

    public static List<SceneObject> ReadRoots(string json, string source)
    {
        List<string> open = openTemplates ??= new List<string>();
        if (open.Contains(source))
        {
            throw new InvalidDataException("Template " + source + " includes itself");
        }
        // Added after the test above and outside the try, so a refused template does not remove
        // the entry of the outer read still in progress. If A nests B and B nests A, the list
        // holds A and B when A comes round again and is refused.
        open.Add(source);
        try
        {
            using JsonDocument document = ParseDocument(json, source);
            var reader = new TemplateReader(source);
            JsonElement top = document.RootElement;
            if (top.ValueKind == JsonValueKind.Array)
            {
                reader.isScene = true;
                int index = 0;
                foreach (JsonElement node in top.EnumerateArray())
                {
                    reader.roots.Add(reader.ReadNode(node, "[" + index++ + "]"));
                }
            }
            else
            {
                reader.roots.Add(reader.ReadNode(top, ""));
            }
            // Needs roots to be filled, because FindTarget starts from them, and a root is added
            // only once its whole tree has been read.
            reader.ResolveReferences();
            return reader.roots;
        }
        finally
        {
            open.Remove(source);
        }
    }

    private static JsonDocument ParseDocument(string json, string source)
    {
        try
        {
            return JsonDocument.Parse(json, options);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException("Template " + source + " is not valid JSON: " + error.Message, error);
        }
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers can put it after "?? throw" and the
    /// compiler sees that the path ends there.
    /// </summary>
    internal InvalidDataException Error(string path, string message) =>
        new("Template " + source + " at " + (path.Length == 0 ? "root" : path) + ": " + message);

    /// <summary>
    /// Only records the request: the target may not exist yet, and assign runs in ResolveReferences
    /// once a value that fits targetType is found.
    /// </summary>
    internal void AddReference(string path, string targetPath, string? componentName, Type targetType, Action<object?> assign) =>
        references.Add(new PendingReference(path, targetPath, componentName, targetType, assign));

    private SceneObject ReadNode(JsonElement node, string path)
    {
        if (node.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, "a node must be an object");
        }
        SceneObject obj;
        if (node.TryGetProperty("template", out JsonElement templateName))
        {
            // The nested template was read, and its references resolved, by a reader of its own.
            // The rest of this method changes the copy by the keys this node holds and adds this
            // node's components and children to it.
            obj = InstantiateNested(templateName, path);
        }
        else
        {
            obj = new SceneObject(OptionalString(node, "name", path) ?? "New Object", node.TryGetProperty("rect", out _), inert: true);
        }
        ApplyNode(obj, node, path);
        if (node.TryGetProperty("components", out JsonElement components))
        {
            if (components.ValueKind != JsonValueKind.Array)
            {
                throw Error(path, "\"components\" must be an array");
            }
            foreach (JsonElement component in components.EnumerateArray())
            {
                AddComponent(obj, component, path);
            }
        }
        if (node.TryGetProperty("children", out JsonElement children))
        {
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw Error(path, "\"children\" must be an array");
            }
            foreach (JsonElement child in children.EnumerateArray())
            {
                // A child without a name, such as a nested template that keeps its own, shows as
                // "?" in error paths.
                string childPath = Join(path, OptionalString(child, "name", path) ?? "?");
                ReadNode(child, childPath).transform.AttachInert(obj.transform);
            }
        }
        if (node.TryGetProperty("overrides", out JsonElement overrides))
        {
            // Comes last so that the paths can also reach children attached just above.
            ApplyOverrides(obj, overrides, path);
        }
        return obj;
    }

    private SceneObject InstantiateNested(JsonElement templateName, string path)
    {
        if (templateName.ValueKind != JsonValueKind.String)
        {
            throw Error(path, "\"template\" must be \"folder/name\"");
        }
        string full = templateName.GetString()!;
        int slash = full.LastIndexOf('/');
        string folder = slash < 0 ? "" : full[..slash];
        string name = slash < 0 ? full : full[(slash + 1)..];
        // Null means that no file was found; a broken nested file throws from inside the call,
        // with its own source in the message.
        SceneTemplate template = Resources.LoadNestedTemplate(folder, name)
            ?? throw Error(path, "template " + full + " not found");
        // Copies the root because the template stays in the Resources cache, where a change made
        // by this node would show in later uses. Of a scene file, only the first root is taken.
        return ObjectCloner.CopyInert(template.root);
    }

    /// <summary>Name, activity, layer, tag and placement of a node or an override.</summary>
    private void ApplyNode(SceneObject obj, JsonElement node, string path)
    {
        // Only the keys that are present have an effect, which lets an override change one setting
        // and leave the others as the template has them.
        string? name = OptionalString(node, "name", path);
        if (name is not null)
        {
            obj.name = name;
        }
        if (node.TryGetProperty("active", out JsonElement active))
        {
            obj.SetActiveSelfInert((bool)values.Convert(active, typeof(bool), Join(path, "active"), null)!);
        }
        if (node.TryGetProperty("layer", out JsonElement layer))
        {
            obj.layer = (int)values.Convert(layer, typeof(int), Join(path, "layer"), null)!;
        }
        string? tag = OptionalString(node, "tag", path);
        if (tag is not null)
        {
            obj.tag = tag;
        }
        if (node.TryGetProperty("transform", out JsonElement placement))
        {
            ApplyPlacement(obj.transform, placement, path);
        }
        if (node.TryGetProperty("rect", out JsonElement rect))
        {
            RectTransform rectTransform = obj.EnsureRectTransform();
            ApplyPlacement(rectTransform, rect, path);
        }
    }

    private void ApplyPlacement(Transform transform, JsonElement placement, string path)
    {
        if (placement.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, "placement must be an object");
        }
        // Keys apply in file order, so where two set the same value, as "position" and
        // "anchoredPosition" do on a rect, the later one wins.
        foreach (JsonProperty property in placement.EnumerateObject())
        {
            string at = Join(path, property.Name);
            switch (property.Name)
            {
                case "position":
                    transform.localPositionValue = values.ReadVector3(property.Value, at);
                    if (transform is RectTransform positioned)
                    {
                        // On a rect, x and y go to the anchored position and only z stays local:
                        // [10, 20, 5] gives anchoredPosition (10, 20) and local position (0, 0,
                        // 5). The anchored position must be taken before x and y are cleared.
                        positioned.anchoredPosition = new Mathematics.Vector2(transform.localPositionValue.x, transform.localPositionValue.y);
                        transform.localPositionValue = new Mathematics.Vector3(0f, 0f, transform.localPositionValue.z);
                    }
                    break;
                case "rotation":
                    transform.localRotation = values.ReadRotation(property.Value, at);
                    break;
                case "scale":
                    transform.localScale = property.Value.ValueKind == JsonValueKind.Number
                        ? Mathematics.Vector3.one * property.Value.GetSingle()
                        : values.ReadVector3(property.Value, at);
                    break;
                default:
                    // A rect key such as "pivot" on a plain transform ends in the error below, as
                    // does a misspelt key, rather than being ignored.
                    if (transform is RectTransform rect && ApplyRectField(rect, property, at))
                    {
                        break;
                    }
                    throw Error(at, "unknown placement key");
            }
        }
    }

    private bool ApplyRectField(RectTransform rect, JsonProperty property, string at)
    {
        switch (property.Name)
        {
            case "anchorMin":
                rect.anchorMin = values.ReadVector2(property.Value, at);
                return true;
            case "anchorMax":
                rect.anchorMax = values.ReadVector2(property.Value, at);
                return true;
            case "pivot":
                rect.pivot = values.ReadVector2(property.Value, at);
                return true;
            case "anchoredPosition":
                rect.anchoredPosition = values.ReadVector2(property.Value, at);
                return true;
            case "sizeDelta":
                rect.sizeDelta = values.ReadVector2(property.Value, at);
                return true;
            case "z":
                rect.localPositionValue = new Mathematics.Vector3(0f, 0f, property.Value.GetSingle());
                return true;
            default:
                return false;
        }
    }

    private void AddComponent(SceneObject obj, JsonElement description, string path)
    {
        string typeName = OptionalString(description, "type", path) ?? throw Error(path, "a component needs a \"type\"");
        string at = Join(path, typeName);
        Type type = FindComponentType(typeName, at);
        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw Error(at, "use \"transform\" or \"rect\" for placement");
        }
        // With nonPublic, a component may keep its parameterless constructor private; a class
        // without such a constructor cannot be created here.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        bool enabled = !description.TryGetProperty("enabled", out JsonElement flag) || flag.ValueKind != JsonValueKind.False;
        obj.AddComponentInert(component, enabled);
        if (description.TryGetProperty("fields", out JsonElement fields))
        {
            values.SetMembers(component, fields, at);
        }
        foreach (JsonProperty property in description.EnumerateObject())
        {
            // Catches fields written beside "type" instead of under "fields", which would
            // otherwise be dropped without a word.
            if (property.Name is not ("type" or "enabled" or "fields"))
            {
                throw Error(at, "unknown component key \"" + property.Name + "\" (fields go under \"fields\")");
            }
        }
    }

    /// <summary>Overrides of a nested template: slash paths from its root ("" is the root) to partial nodes.</summary>
    private void ApplyOverrides(SceneObject obj, JsonElement overrides, string path)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            throw Error(path, "\"overrides\" must be an object of paths");
        }
        foreach (JsonProperty entry in overrides.EnumerateObject())
        {
            string at = Join(path, entry.Name);
            Transform target = entry.Name is "" or "."
                ? obj.transform
                : obj.transform.Find(entry.Name) ?? throw Error(at, "no such child to override");
            ApplyNode(target.sceneObject, entry.Value, at);
            if (!entry.Value.TryGetProperty("components", out JsonElement components))
            {
                continue;
            }
            // Unlike the array in a node, this is a map from type name to fields, and it can only
            // change components that are already there: when GetComponent finds none, that is an
            // error and not a reason to add one.
            if (components.ValueKind != JsonValueKind.Object)
            {
                throw Error(at, "override \"components\" maps type names to fields");
            }
            foreach (JsonProperty component in components.EnumerateObject())
            {
                Type type = FindComponentType(component.Name, at);
                Component existing = target.sceneObject.GetComponent(type)
                    ?? throw Error(at, "no " + component.Name + " to override");
                values.SetMembers(existing, component.Value, Join(at, component.Name));
            }
        }
    }

    private Type FindComponentType(string name, string path)
    {
        Type? type;
        try
        {
            type = ComponentTypes.Find(name);
        }
        catch (InvalidOperationException ambiguous)
        {
            // Turned into InvalidDataException because Resources catches just that type when it
            // loads a template; left as it is, an ambiguous name would escape from the load.
            throw Error(path, ambiguous.Message);
        }
        return type ?? throw Error(path, "unknown component type " + name);
    }

    private void ResolveReferences()
    {
        foreach (PendingReference reference in references)
        {
            SceneObject target = FindTarget(reference.targetPath)
                ?? throw Error(reference.path, "reference to missing node \"" + reference.targetPath + "\"");
            object? value;
            // A component named in the file decides the lookup. Without one the field's type does,
            // and a field of type SceneObject or object takes the node itself.
            if (reference.componentName is not null)
            {
                Type componentType = FindComponentType(reference.componentName, reference.path);
                value = target.GetComponent(componentType)
                    ?? throw Error(reference.path, "node \"" + reference.targetPath + "\" has no " + reference.componentName);
            }
            else if (reference.targetType == typeof(SceneObject) || reference.targetType == typeof(object))
            {
                value = target;
            }
            else
            {
                value = target.GetComponent(reference.targetType)
                    ?? throw Error(reference.path, "node \"" + reference.targetPath + "\" has no " + reference.targetType.Name);
            }
            // Matters for a named component, whose type is chosen by the file and may not fit the
            // field; assign would otherwise receive a value of the wrong type.
            if (!reference.targetType.IsInstanceOfType(value))
            {
                throw Error(reference.path, "reference does not fit a field of type " + reference.targetType.Name);
            }
            reference.assign(value);
        }
    }

    /// <summary>In a template the path starts below the root ("" is the root); in a scene it starts with a root's name.</summary>
    private SceneObject? FindTarget(string path)
    {
        string trimmed = path.Trim('/');
        if (!isScene)
        {
            return trimmed.Length == 0 || trimmed == "." ? roots[0] : roots[0].transform.Find(trimmed)?.sceneObject;
        }
        // For "Door/Handle" the root named "Door" is searched for "Handle", while "Door" alone is
        // the root itself. With two roots of one name the first decides, even when the rest of the
        // path is missing below it.
        int slash = trimmed.IndexOf('/');
        string rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (SceneObject root in roots)
        {
            if (root.name == rootName)
            {
                return slash < 0 ? root : root.transform.Find(trimmed[(slash + 1)..])?.sceneObject;
            }
        }
        return null;
    }

    private string? OptionalString(JsonElement node, string key, string path)
    {
        if (!node.TryGetProperty(key, out JsonElement value))
        {
            return null;
        }
        // A key that is present must hold a string, so a JSON null is an error too, while an
        // absent key gives null.
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error(Join(path, key), "must be a string");
        }
        return value.GetString();
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "/" + name;

    private readonly record struct PendingReference(string path, string targetPath, string? componentName, Type targetType, Action<object?> assign);
}
