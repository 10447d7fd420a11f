namespace Platform.Rendering;

/// <summary>The solid a shape renderer draws in place of a model, unit-sized before its object's scale.</summary>
public enum ShapeKind
{
    Box = 0,
    Sphere = 1,
    Cylinder = 2,
    Capsule = 3,
    Plane = 4,
}
