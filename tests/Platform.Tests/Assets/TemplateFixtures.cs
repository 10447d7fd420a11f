/*
 * Component types whose public fields are filled by name from the JSON in the template and scene
 * tests, so renaming a field or a Mood value breaks those texts. Settings can also refer to
 * another Settings, which lets a test check references between components.
 */
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Tests.Assets;

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>Fields of every kind a template can set.</summary>
public class Settings : Component
{
    public int count;
    public float speed;
    public string label = "";
    public bool flag;
    public Mood mood;
    public Vector3 offset;
    public Color tint;
    public Quaternion turn = Quaternion.identity;
    public List<int> steps = new();
    public string[] names = Array.Empty<string>();
    public Curve? curve;
    public Dictionary<string, SceneObject> named = new();
    public SceneObject? target;
    public Transform? point;
    public Settings? other;
    public List<Transform> points = new();
    public Texture2D? picture;
    public Action? callback;
}

/// <summary>A plain data object held by a component.</summary>
public class Curve
{
    public List<Vector2> keys = new();
}
