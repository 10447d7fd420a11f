using System.Runtime.CompilerServices;
using Platform.Mathematics;

namespace Platform.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent,
/// world placement derived from the parent chain, and the ordered list of children.
/// </summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    internal Vector3 localPositionValue;
    private Quaternion storedLocalRotation = Quaternion.identity;
    private Vector3 localScaleValue = Vector3.one;
    private Transform? parentTransform;

    // A rotation set by SetLookRotation and not read since: the direction it looks along and the parent's rotation
    // of then, turned into the local rotation when it is first read.
    private Vector3 pendingLook;
    private Quaternion pendingParentRotation;
    private bool pendingUnderParent;
    private bool lookPending;

    private Quaternion localRotationValue
    {
        get
        {
            if (lookPending)
            {
                Quaternion look = Quaternion.LookRotation(pendingLook, Vector3.up);
                storedLocalRotation = pendingUnderParent ? Quaternion.Inverse(pendingParentRotation) * look : look;
                lookPending = false;
            }
            return storedLocalRotation;
        }
        set
        {
            storedLocalRotation = value;
            lookPending = false;
        }
    }

    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set => localPositionValue = value;
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set => localRotationValue = value;
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set => localScaleValue = value;
    }

    public Vector3 localEulerAngles
    {
        get => localRotationValue.eulerAngles;
        set => localRotationValue = Quaternion.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parentTransform is null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get => parentTransform is null ? localRotationValue : parentTransform.rotation * localRotationValue;
        set => localRotationValue = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>World scale as the product of the scales up the chain (exact without rotated skew).</summary>
    public Vector3 lossyScale => parentTransform is null
        ? localScaleValue
        : Vector3.Scale(parentTransform.lossyScale, localScaleValue);

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    /// <summary>The top-most transform of this chain.</summary>
    public Transform root
    {
        get
        {
            Transform current = this;
            while (current.parentTransform is not null)
            {
                current = current.parentTransform;
            }
            return current;
        }
    }

    public int childCount => children.Count;

    /// <summary>True when this or a parent has a zero scale on some axis: hidden from drawing and hits, still running.</summary>
    public bool isScaledToZero
    {
        get
        {
            for (Transform? t = this; t is not null; t = t.parentTransform)
            {
                Vector3 s = t.localScaleValue;
                if (s.x == 0f || s.y == 0f || s.z == 0f)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>Moves every child to the top level of the scene, keeping world placement.</summary>
    public void DetachChildren()
    {
        while (children.Count > 0)
        {
            children[0].SetParent(null, true);
        }
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: top level of the current
    /// scene), keeping its world placement or its local placement; it becomes the last child.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (destroyed || ReferenceEquals(newParent, parentTransform))
        {
            return;
        }
        if (newParent is not null && (newParent.destroyed || newParent.IsChildOf(this)))
        {
            throw new InvalidOperationException("Cannot parent " + name + " under itself or a destroyed transform");
        }
        Vector3 worldPosition = default;
        Quaternion worldRotation = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPosition = position;
            worldRotation = rotation;
            worldScale = lossyScale;
        }
        bool inert = sceneObject.inert;
        if (parentTransform is null)
        {
            if (!inert)
            {
                SceneWorld.RemoveRoot(sceneObject);
            }
        }
        else
        {
            SiblingLists.RemoveNearEnd(parentTransform.children, this);
        }
        parentTransform = newParent;
        if (newParent is null)
        {
            if (!inert)
            {
                SceneWorld.AddRoot(sceneObject);
            }
        }
        else
        {
            newParent.children.Add(this);
        }
        if (worldPositionStays)
        {
            rotation = worldRotation;
            position = worldPosition;
            localScaleValue = newParent is null ? worldScale : DivideScale(worldScale, newParent.lossyScale);
        }
        sceneObject.RefreshActive(newParent is null || newParent.sceneObject.activeInHierarchyCached);
    }

    /// <summary>True when this is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("a/b/c"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            if (end > start)
            {
                Transform? next = current.FindChild(path.AsSpan(start, end - start));
                if (next is null)
                {
                    return null;
                }
                current = next;
            }
            if (slash < 0)
            {
                break;
            }
            start = slash + 1;
        }
        return current;
    }

    private Transform? FindChild(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            if (childName.SequenceEqual(children[i].sceneObject.name))
            {
                return children[i];
            }
        }
        return null;
    }

    public int GetSiblingIndex() => parentTransform is null
        ? SceneWorld.RootIndex(sceneObject)
        : parentTransform.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        List<Transform>? siblings = parentTransform?.children;
        if (siblings is null)
        {
            SceneWorld.MoveRoot(sceneObject, index);
            return;
        }
        SiblingLists.RemoveNearEnd(siblings, this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        Vector3 p = localRotationValue * Vector3.Scale(localScaleValue, point) + localPosition;
        return parentTransform is null ? p : parentTransform.TransformPoint(p);
    }

    /// <summary>World point to local point; a zero scale axis maps to 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // Every step of the whole inverse would hand the point back bit for bit: a simulation moving units under a
        // plain root object writes positions every tick.
        return HasNoZeroOrEndlessPart(point) && HasNoPlacement() ? point : InverseTransformPointThroughChain(point);
    }

    private Vector3 InverseTransformPointThroughChain(Vector3 point)
    {
        Vector3 p = parentTransform is null ? point : parentTransform.InverseTransformPoint(point);
        p = Quaternion.Inverse(localRotationValue) * (p - localPosition);
        return DivideScale(p, localScaleValue);
    }

    // Whether this transform and every one above it leave points where they are: no offset, no turn, unit scale.
    // Zero parts, of either sign, count as zero.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool HasNoPlacement()
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
        {
            if (t is RectTransform || t.lookPending)
            {
                return false;
            }
            Vector3 offset = t.localPositionValue;
            Quaternion turn = t.storedLocalRotation;
            Vector3 scale = t.localScaleValue;
            if (offset.x != 0f || offset.y != 0f || offset.z != 0f || turn.x != 0f || turn.y != 0f || turn.z != 0f || turn.w != 1f
                || scale.x != 1f || scale.y != 1f || scale.z != 1f)
            {
                return false;
            }
        }
        return true;
    }

    // With a zero part, the sums of zeros in the full transform may turn its sign; an endless or undefined part
    // spreads to the others through the rotation.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool HasNoZeroOrEndlessPart(Vector3 point) =>
        IsNonZeroFinite(point.x) && IsNonZeroFinite(point.y) && IsNonZeroFinite(point.z);

    // Without its sign, a non-zero finite number's bits lie between the least subnormal's and the greatest finite's.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsNonZeroFinite(float value) =>
        (uint)(BitConverter.SingleToInt32Bits(value) & 0x7FFFFFFF) - 1u < 0x7F7FFFFFu;

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => rotation * direction;

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(rotation) * direction;

    /// <summary>Local vector to world vector (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 vector)
    {
        Vector3 v = localRotationValue * Vector3.Scale(localScaleValue, vector);
        return parentTransform is null ? v : parentTransform.TransformVector(v);
    }

    public void Translate(Vector3 translation) => position += rotation * translation;

    public void Rotate(float xAngle, float yAngle, float zAngle) =>
        localRotationValue = localRotationValue * Quaternion.Euler(xAngle, yAngle, zAngle);

    /// <summary>Turns about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion turn = Quaternion.AngleAxis(angle, axis);
        position = point + turn * (position - point);
        rotation = turn * rotation;
    }

    /// <summary>
    /// Sets the world rotation to <c>Quaternion.LookRotation(direction, Vector3.up)</c>, worked out only when the
    /// rotation is next read: a walking unit turns to its path every tick and is seldom asked which way it looks.
    /// </summary>
    public void SetLookRotation(Vector3 direction)
    {
        Transform? up = parentTransform;
        pendingUnderParent = up is not null;
        // A parent at the top of its chain has its own rotation as its world rotation.
        pendingParentRotation = up is null ? Quaternion.identity : up.parentTransform is null ? up.localRotationValue : up.rotation;
        pendingLook = direction;
        lookPending = true;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 direction = worldPosition - position;
        if (direction.sqrMagnitude > 0f)
        {
            rotation = Quaternion.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    /// <summary>Links a transform under this one, or at the top level when this is null, without hooks or root bookkeeping.</summary>
    internal void AttachInert(Transform? newParent)
    {
        parentTransform = newParent;
        newParent?.children.Add(this);
    }

    /// <summary>Copies local placement (and rect layout) from another transform.</summary>
    internal void CopyPlacementFrom(Transform source)
    {
        localPositionValue = source.localPositionValue;
        localRotationValue = source.localRotationValue;
        localScaleValue = source.localScaleValue;
        if (this is RectTransform target && source is RectTransform rect)
        {
            target.anchorMin = rect.anchorMin;
            target.anchorMax = rect.anchorMax;
            target.pivot = rect.pivot;
            target.anchoredPosition = rect.anchoredPosition;
            target.sizeDelta = rect.sizeDelta;
        }
    }

    /// <summary>Copies placement and children from the transform this one replaces.</summary>
    internal void TakeOver(Transform old)
    {
        parentTransform = old.parentTransform;
        localPosition = old.localPositionValue;
        localRotationValue = old.localRotationValue;
        localScaleValue = old.localScaleValue;
        if (parentTransform is not null)
        {
            int index = parentTransform.children.IndexOf(old);
            parentTransform.children[index] = this;
        }
        children.AddRange(old.children);
        foreach (Transform child in children)
        {
            child.parentTransform = this;
        }
        old.children.Clear();
        old.parentTransform = null;
        old.destroyed = true;
    }

    internal void DetachForDestroy()
    {
        if (parentTransform is null)
        {
            SceneWorld.RemoveRoot(sceneObject);
        }
        else
        {
            SiblingLists.RemoveNearEnd(parentTransform.children, this);
            parentTransform = null;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 DivideScale(Vector3 value, Vector3 scale)
    {
        if (scale.x == 1f && scale.y == 1f && scale.z == 1f)
        {
            // Dividing by one changes no bit; most objects keep unit scale.
            return value;
        }
        return new(
            scale.x == 0f ? 0f : value.x / scale.x,
            scale.y == 0f ? 0f : value.y / scale.y,
            scale.z == 0f ? 0f : value.z / scale.z);
    }
}
