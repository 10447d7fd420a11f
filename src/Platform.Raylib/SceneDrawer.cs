using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Raylib_cs;
using PlatformCamera = Platform.Rendering.Camera;
using Transform = Platform.Scene.Transform;

namespace Platform.Raylib;

/// <summary>
/// Draws the 3D scene: every enabled camera in depth order, with the shape renderers and playing
/// particle stand-ins of active, non-zero-scale subtrees whose layer the camera draws (overlay canvases are left to the
/// interface drawer; shapes and stand-ins of no size, which show nothing, are not sent at all), all with one flat
/// shader. Opaque solids go first, smallest first and without blending: small things stand on large ones
/// (units on the ground), so the depth test turns away what they cover of the ground before it is shaded, which
/// a software renderer pays for by the pixel. For the same reason, of a box lying along the axes only the faces
/// turned to the eye are drawn, and of its top only what other such boxes above it leave in view (see
/// <see cref="CoveredTop"/>), so ground layers lying on one another are not shaded under each other. The particle
/// stand-ins follow, and see-through solids last, without writing depth, so what lies under them shows through; both
/// in the order they were enabled.
/// </summary>
internal static class SceneDrawer
{
    private static readonly List<PlatformCamera> cameras = new();
    // Filled per object while drawing, so a frame allocates no component arrays.
    private static readonly List<ShapeRenderer> translucent = new();
    private static readonly List<ParticleSystem> playing = new();
    private static OpaqueShape[] opaque = new OpaqueShape[256];
    private static int opaqueCount;

    private struct OpaqueShape
    {
        public ShapeRenderer shape;
        public float radius;
        public int order;
        public int box;
    }

    // The opaque shapes that are boxes lying along the axes, for the covered parts of their tops.
    private static AxisBox[] boxes = new AxisBox[64];
    private static int boxCount;
    private static readonly CoveredTop covered = new();

    // A comparison sorting a span, which (unlike a comparer handed to Array.Sort) makes no delegate per frame.
    private static readonly Comparison<OpaqueShape> smallestFirst = static (a, b) =>
    {
        int bySize = a.radius.CompareTo(b.radius);
        return bySize != 0 ? bySize : a.order.CompareTo(b.order);
    };
    private static readonly ViewVolume view = new();

    /// <summary>The colour the frame is cleared with: the first drawing camera's background.</summary>
    public static Raylib_cs.Color ClearColor()
    {
        SortCameras();
        foreach (var camera in cameras)
        {
            if (camera.clearFlags == CameraClearFlags.SolidColor && camera.cullingMask != 0)
            {
                return RaylibSpace.Color(camera.backgroundColor);
            }
        }
        return new Raylib_cs.Color(0, 0, 0, 255);
    }

    public static void Draw()
    {
        SortCameras();
        foreach (var camera in cameras)
        {
            if (camera.cullingMask == 0)
            {
                continue;
            }
            Raylib_cs.Raylib.BeginMode3D(ToRaylib(camera));
            view.Set(camera);
            translucent.Clear();
            playing.Clear();
            opaqueCount = 0;
            boxCount = 0;
            Collect(camera);
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.BeginShaderMode(FlatShader());
            DrawOpaque(camera);
            for (int i = 0; i < playing.Count; i++)
            {
                DrawParticles(playing[i]);
            }
            playing.Clear();
            DrawTranslucent();
            Raylib_cs.Raylib.EndShaderMode();
            Raylib_cs.Raylib.EndMode3D();
        }
    }

    private static void SortCameras()
    {
        cameras.Clear();
        foreach (var camera in PlatformCamera.allCameras)
        {
            if (camera.IsAlive && camera.isActiveAndEnabled)
            {
                cameras.Add(camera);
            }
        }
        cameras.Sort((a, b) => a.depth.CompareTo(b.depth));
    }

    private static Camera3D ToRaylib(PlatformCamera camera)
    {
        var t = camera.transform;
        return new Camera3D
        {
            Position = RaylibSpace.Point(t.position),
            Target = RaylibSpace.Point(t.position + t.forward),
            Up = RaylibSpace.Direction(t.up),
            FovY = camera.orthographic ? camera.orthographicSize * 2f : camera.fieldOfView,
            Projection = camera.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    // Only the enabled shapes and emitters of active objects are looked at (a few hundred), not every object of the
    // scene; what hides one is then read up its parent chain: a zero scale or an overlay canvas above it.
    private static void Collect(PlatformCamera camera)
    {
        var shapes = ShapeRenderer.allEnabled;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (!shape.isActiveAndEnabled || shape.showsNothing || !camera.DrawsLayer(shape.sceneObject.layer) || IsHidden(shape.transform))
            {
                continue;
            }
            if (!view.MaySee(shape, out float radius))
            {
                continue;
            }
            if (shape.drawnColor.a < 1f)
            {
                if (QualitySettings.drawsTranslucent)
                {
                    translucent.Add(shape);
                }
            }
            else
            {
                AddOpaque(shape, radius);
            }
        }
        var emitters = ParticleSystem.allEnabled;
        for (int i = 0; QualitySettings.drawsEffects && i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.isPlaying && emitter.size != 0f && emitter.isActiveAndEnabled && camera.DrawsLayer(emitter.sceneObject.layer) && !IsHidden(emitter.transform))
            {
                playing.Add(emitter);
            }
        }
    }

    private static bool IsHidden(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (IsZeroScale(t.localScale) || IsOverlayCanvas(t))
            {
                return true;
            }
        }
        return false;
    }

    private static void AddOpaque(ShapeRenderer shape, float radius)
    {
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaqueCount * 2);
        }
        int box = -1;
        if (AxisBox.TryFrom(shape, out var axisBox))
        {
            if (boxCount == boxes.Length)
            {
                Array.Resize(ref boxes, boxCount * 2);
            }
            box = boxCount;
            boxes[boxCount++] = axisBox;
        }
        opaque[opaqueCount] = new OpaqueShape { shape = shape, radius = radius, order = opaqueCount, box = box };
        opaqueCount++;
    }

    private static void DrawOpaque(PlatformCamera camera)
    {
        opaque.AsSpan(0, opaqueCount).Sort(smallestFirst);
        Rlgl.DisableColorBlend();
        var eye = RaylibSpace.Point(camera.transform.position);
        var forward = RaylibSpace.Direction(camera.transform.forward);
        var axisBoxes = new ReadOnlySpan<AxisBox>(boxes, 0, boxCount);
        for (int i = 0; i < opaqueCount; i++)
        {
            int box = opaque[i].box;
            if (box >= 0 && !camera.orthographic && covered.Cut(axisBoxes, box, eye, forward, view))
            {
                DrawUncovered(boxes[box], eye, RaylibSpace.Color(opaque[i].shape.drawnColor));
            }
            else
            {
                DrawShape(opaque[i].shape);
            }
            opaque[i].shape = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        opaqueCount = 0;
    }

    // Shapes and stand-ins carry no texture: their pixels take the vertex colour without a texture fetch (raylib's own
    // shader samples its white texture for every pixel, a good part of a software renderer's shading cost). Every
    // vertex of a shape has the shape's colour, so the colour is not interpolated across its triangles either.
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment = """
        #version 330
        flat in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private static Shader? flat;

    /// <summary>The flat shader, made on first use (raylib's own when it does not compile).</summary>
    private static Shader FlatShader()
    {
        if (flat is not { } shader)
        {
            shader = Raylib_cs.Raylib.LoadShaderFromMemory(FlatVertex, FlatFragment);
            flat = shader;
        }
        return shader;
    }

    private static void DrawTranslucent()
    {
        if (translucent.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < translucent.Count; i++)
        {
            DrawShape(translucent[i]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        translucent.Clear();
    }

    // An overlay canvas is laid out in screen pixels and drawn by the interface drawer: its tree holds nothing of the scene.
    private static bool IsOverlayCanvas(Transform transform) =>
        transform is RectTransform && transform.sceneObject.GetComponent<Platform.UI.Canvas>() is { renderMode: Platform.UI.RenderMode.ScreenSpaceOverlay };

    private static bool IsZeroScale(Vector3 scale) => scale.x == 0f || scale.y == 0f || scale.z == 0f;

    private static void DrawShape(ShapeRenderer shape)
    {
        var t = shape.transform;
        var color = RaylibSpace.Color(shape.drawnColor);
        var size = shape.size;
        Rlgl.PushMatrix();
        Place(t.position, t.rotation, t.lossyScale);
        var c = RaylibSpace.Point(shape.center);
        switch (shape.shape)
        {
            case ShapeKind.Box:
                Raylib_cs.Raylib.DrawCube(c, size.x, size.y, size.z, color);
                break;
            case ShapeKind.Sphere:
                Raylib_cs.Raylib.DrawSphereEx(c, size.x * 0.5f, 8, 10, color);
                break;
            case ShapeKind.Cylinder:
                Raylib_cs.Raylib.DrawCylinder(c with { Y = c.Y - size.y * 0.5f }, size.x * 0.5f, size.x * 0.5f, size.y, 12, color);
                break;
            case ShapeKind.Capsule:
                float radius = size.x * 0.5f;
                float half = MathF.Max(0f, size.y * 0.5f - radius);
                Raylib_cs.Raylib.DrawCapsule(c with { Y = c.Y - half }, c with { Y = c.Y + half }, radius, 8, 8, color);
                break;
            case ShapeKind.Plane:
                Raylib_cs.Raylib.DrawPlane(c, new System.Numerics.Vector2(size.x, size.z), color);
                break;
        }
        Rlgl.PopMatrix();
    }

    // A box along the axes, in Raylib space: the grid cells of its top that are left in view, and the sides turned
    // to the eye (which is above the top), split at the same grid lines so that the pieces share their corners.
    // Pieces wholly outside the camera's view are not sent.
    private static void DrawUncovered(in AxisBox box, System.Numerics.Vector3 eye, Raylib_cs.Color color)
    {
        var xs = covered.xs;
        var zs = covered.zs;
        float x0 = box.min.X, x1 = box.max.X, y0 = box.min.Y, y1 = box.max.Y, z0 = box.min.Z, z1 = box.max.Z;
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                if (!covered.IsHidden(i, j) && Seen(xs[i], y1, zs[j], xs[i + 1], y1, zs[j + 1]))
                {
                    Quad(new(xs[i], y1, zs[j]), new(xs[i], y1, zs[j + 1]), new(xs[i + 1], y1, zs[j + 1]), new(xs[i + 1], y1, zs[j]));
                }
            }
        }
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float a = xs[i], b = xs[i + 1];
            if (eye.Z > z1 && Seen(a, y0, z1, b, y1, z1))
            {
                Quad(new(a, y0, z1), new(b, y0, z1), new(b, y1, z1), new(a, y1, z1));
            }
            else if (eye.Z < z0 && Seen(a, y0, z0, b, y1, z0))
            {
                Quad(new(a, y0, z0), new(a, y1, z0), new(b, y1, z0), new(b, y0, z0));
            }
        }
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            float a = zs[j], b = zs[j + 1];
            if (eye.X > x1 && Seen(x1, y0, a, x1, y1, b))
            {
                Quad(new(x1, y0, a), new(x1, y1, a), new(x1, y1, b), new(x1, y0, b));
            }
            else if (eye.X < x0 && Seen(x0, y0, a, x0, y1, b))
            {
                Quad(new(x0, y0, a), new(x0, y0, b), new(x0, y1, b), new(x0, y1, a));
            }
        }
        Rlgl.End();
    }

    private static bool Seen(float x0, float y0, float z0, float x1, float y1, float z1) =>
        view.MaySee(RaylibSpace.Centre(x0, y0, z0, x1, y1, z1), RaylibSpace.HalfDiagonal(x0, y0, z0, x1, y1, z1));

    // Two triangles, a b c and a c d, of a quad whose corners are given counter-clockwise as seen from outside.
    private static void Quad(System.Numerics.Vector3 a, System.Numerics.Vector3 b, System.Numerics.Vector3 c, System.Numerics.Vector3 d)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static void DrawParticles(ParticleSystem particles)
    {
        var t = particles.transform;
        var scale = particles.scalingMode == ParticleSystemScalingMode.Local ? t.localScale : t.lossyScale;
        float radius = particles.size * 0.5f * MathF.Max(scale.x, MathF.Max(scale.y, scale.z));
        Raylib_cs.Raylib.DrawSphereEx(RaylibSpace.Point(t.position), radius, 6, 8, RaylibSpace.Color(particles.color));
    }

    private static void Place(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var p = RaylibSpace.Point(position);
        Rlgl.Translatef(p.X, p.Y, p.Z);
        var (degrees, axis) = RaylibSpace.AngleAxis(rotation);
        if (degrees != 0f)
        {
            Rlgl.Rotatef(degrees, axis.X, axis.Y, axis.Z);
        }
        Rlgl.Scalef(scale.x, scale.y, scale.z);
    }
}
