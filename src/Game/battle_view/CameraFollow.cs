using System.Collections;
using Platform.Hosting;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The battle's world camera: hangs at <see cref="offset"/> from the followed unit after each batch of ticks,
/// can be dragged or moved from the minimap (held inside a polygon of the map) and glides to a fallen main tower.
/// </summary>
public class CameraFollow : Component
{
    public static CameraFollow? instance;

    /// <summary>Camera position relative to the followed unit.</summary>
    public Vector3 offset = new(-1.05f, 10.1f, 8.18f);

    /// <summary>Camera position relative to a fallen main tower.</summary>
    public Vector3 deadoffset = new(1.8f, 0f, 7f);

    /// <summary>Euler angles of the camera's local rotation, in degrees.</summary>
    public Vector3 rotation = new(51f, 185f, 0f);

    public Entity? followTarget;

    public bool isFollowing;

    // Corners of the clamp polygon as (world x, world z); the polygon is mirrored about x = 0.
    public Vector2 a = new(20f, 45f);
    public Vector2 b = new(88f, 8f);
    public Vector2 b2 = new(88f, -10f);
    public Vector2 c = new(80f, -20f);
    public Vector2 d = new(75f, -26f);

    /// <summary>Seconds the glide to a fallen main tower lasts.</summary>
    public const float glideSeconds = 3f;

    public override void Awake()
    {
        instance = this;
        if (GetComponent<Camera>() is { } camera && Screen.width > 0)
        {
            camera.orthographic = false;
            camera.fieldOfView = FieldOfView(Screen.width, Screen.height);
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        followTarget = null;
    }

    /// <summary>Vertical field of view in degrees: the wider the screen, the smaller the angle.</summary>
    public static float FieldOfView(int width, int height) => 100f * height / width;

    public void Init(Entity unit)
    {
        followTarget = unit;
        transform.localRotation = Quaternion.Euler(rotation);
    }

    public void StartFollow()
    {
        isFollowing = true;
        FollowUpdate();
    }

    public void StopFollow() => isFollowing = false;

    public void FollowUpdate()
    {
        if (!isFollowing || followTarget == null || !followTarget.IsAlive || followTarget.isDie)
        {
            return;
        }
        transform.position = followTarget.pos + offset;
    }

    /// <summary>A drag of the view by a screen delta; the height is kept.</summary>
    public void MoveCamera(Vector3 delta)
    {
        Vector3 moved = transform.position - new Vector3(delta.x, 0f, delta.y) * 0.05f;
        transform.position = ClamCamera(moved);
    }

    /// <summary>Looks at a world point picked on the minimap, from the follow offset; following is not touched.</summary>
    public void MoveCameraForMinMap(Vector3 point)
    {
        if (followTarget == null || !followTarget.IsAlive)
        {
            return;
        }
        transform.position = ClamCamera(new Vector3(point.x, followTarget.pos.y, point.z) + offset);
    }

    /// <summary>Holds a camera position inside the map's polygon; y is returned unchanged.</summary>
    public Vector3 ClamCamera(Vector3 point)
    {
        if (point.x < 0f)
        {
            Vector3 mirrored = ClamCamera(new Vector3(-point.x, point.y, point.z));
            return new Vector3(-mirrored.x, mirrored.y, mirrored.z);
        }
        float x = point.x;
        float z = point.z;
        float lower;
        float upper;
        if (x < a.x)
        {
            lower = d.y;
            upper = a.y;
        }
        else if (x < d.x)
        {
            lower = d.y;
            upper = Line(a, b, x);
        }
        else if (x < c.x)
        {
            lower = Line(d, c, x);
            upper = Line(a, b, x);
        }
        else if (x < b.x)
        {
            lower = Line(c, b2, x);
            upper = Line(a, b, x);
        }
        else
        {
            x = b.x;
            lower = b2.y;
            upper = b.y;
        }
        // The upper bound first, then the lower one, which wins where they cross.
        if (z > upper)
        {
            z = upper;
        }
        if (z < lower)
        {
            z = lower;
        }
        return new Vector3(x, point.y, z);
    }

    private static float Line(Vector2 p, Vector2 q, float x)
    {
        if (q.x == p.x)
        {
            Log.Error("!!!k为无穷大");
            return 0f;
        }
        return p.y + (x - p.x) * (q.y - p.y) / (q.x - p.x);
    }

    /// <summary>Glides for 3 s toward the point seen from <see cref="deadoffset"/>, then runs the action; following stays off.</summary>
    public void MoveToMainTower(Vector3 point, Action? arrived)
    {
        isFollowing = false;
        Vector3 goal = new Vector3(point.x, transform.position.y, point.z) + deadoffset;
        StartRoutine(Glide(goal, arrived));
    }

    private IEnumerator Glide(Vector3 goal, Action? arrived)
    {
        float timer = glideSeconds;
        yield return null;
        while (true)
        {
            float step = Time.deltaTime;
            timer -= step;
            transform.position = Vector3.Lerp(transform.position, goal, step);
            if (timer <= 0f)
            {
                arrived?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>World position of the listening point for positional battle sounds.</summary>
    public Vector3 GetaAudioListenPos()
    {
        Transform? listener = transform.Find("AudioLinterer");
        return listener != null ? listener.position : transform.position;
    }
}
