/*
 * Links objects into a tree and converts between local and world space. Only local values are
 * stored; world position, rotation and scale are worked out by recursing up the parent chain on
 * each read, so moving a parent moves its descendants with no update pass. Each link is held
 * twice, in the child's parentT and in the parent's childList, and both must change together.
 * SetParent does this and also carries the world pose and active state across.
 */
namespace Pastoria.Engine;

/// <summary>Position, scale and rotation (degrees about z) relative to the parent; children in sibling order.</summary>
public sealed class Transform : Component, IEnumerable<Transform>
{
    private Transform? parentT;
    internal readonly List<Transform> childList = new();

    public Vector3 localPosition;
    public Vector3 localScale = Vector3.one;
    /// <summary>Rotation about the z axis, in degrees.</summary>
    public float localRotation;
    /// <summary>
    /// Scales what this object and its children draw about this object's position, for the eye only: the
    /// game's own positions, scales and colliders do not change. 1 draws as the transforms say.
    /// </summary>
    public float drawScale = 1f;

    internal Transform(GameObject go) { gameObject = go; awoken = true; started = true; }

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    /// <summary>
    /// A live view of the list, not a copy: reparenting or reordering children while looping over
    /// it makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
    public Transform GetChild(int i) => childList[i];

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        // A loop in the parent chain would make the recursive world getters never end, so it is
        // refused before anything changes.
        for (var p = newParent; p != null; p = p.parentT)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        if (newParent is not null && newParent.destroyed) newParent = null;
        // Read before the link changes, because these values are computed through the old parent.
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position;
        Vector3 worldScale = lossyScale;
        float worldRotation = rotation;
        parentT?.childList.Remove(this);
        parentT = newParent;
        newParent?.childList.Add(this);
        gameObject.world.hierarchyVersion++;
        if (worldPositionStays)
        {
            // These setters already convert through the new parent. Scale is divided instead:
            // world scale 2 under a parent of scale 4 becomes local 0.5.
            position = worldPos;
            rotation = worldRotation;
            Vector3 ps = newParent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
        }
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) gameObject.PropagateActive(nowActive);
    }

    /// <summary>
    /// A divisor near zero returns the value undivided, so a parent scaled to 0 gives no infinity
    /// or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-6f ? a : a / b;

    /// <summary>Makes this the last child, drawn above its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (parentT == null) return;
        parentT.childList.Remove(this);
        parentT.childList.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parentT == null) return;
        parentT.childList.Remove(this);
        parentT.childList.Insert(0, this);
    }

    public int GetSiblingIndex() => parentT?.childList.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentT == null) return;
        parentT.childList.Remove(this);
        // Clamped to the count after removal, so the index is the final place: with 4 children, 9
        // becomes 3, the last.
        parentT.childList.Insert(Math.Clamp(index, 0, parentT.childList.Count), this);
    }

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Children in sibling order; foreach over a transform visits them without allocating.</summary>
    public List<Transform>.Enumerator GetEnumerator() => childList.GetEnumerator();
    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => childList.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => childList.GetEnumerator();

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentT)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public Vector3 position
    {
        get => parentT == null ? localPosition : parentT.TransformPoint(localPosition);
        set => localPosition = parentT == null ? value : parentT.InverseTransformPoint(value);
    }

    public float rotation
    {
        // Angles are summed without wrapping: 270 under 180 reads 450.
        get => parentT == null ? localRotation : parentT.rotation + localRotation;
        set => localRotation = parentT == null ? value : value - parentT.rotation;
    }

    public Vector3 lossyScale => parentT == null ? localScale : Vector3.Scale(parentT.lossyScale, localScale);

    /// <summary>
    /// Order matters: scale, rotate, move, then the parent's turn. With scale 2, rotation 90 and
    /// localPosition (10, 0), point (1, 0) becomes (2, 0), (0, 2), then (10, 2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 s = new(local.x * localScale.x, local.y * localScale.y, local.z * localScale.z);
        if (localRotation != 0)
        {
            float r = localRotation * Mathf.Deg2Rad, c = MathF.Cos(r), si = MathF.Sin(r);
            s = new Vector3(s.x * c - s.y * si, s.x * si + s.y * c, s.z);
        }
        Vector3 p = s + localPosition;
        return parentT == null ? p : parentT.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse, outermost parent first: (10, 2) goes back through (0, 2)
    /// and (2, 0) to (1, 0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = parentT == null ? world : parentT.InverseTransformPoint(world);
        p -= localPosition;
        if (localRotation != 0)
        {
            float r = -localRotation * Mathf.Deg2Rad, c = MathF.Cos(r), si = MathF.Sin(r);
            p = new Vector3(p.x * c - p.y * si, p.x * si + p.y * c, p.z);
        }
        return new Vector3(Div(p.x, localScale.x), Div(p.y, localScale.y), Div(p.z, localScale.z));
    }

    /// <summary>A child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string childName)
    {
        // Each part is matched against direct children only, and the first match is final: if two
        // children share a name, the second one's subtree is not searched.
        Transform? at = this;
        foreach (var part in childName.Split('/'))
        {
            Transform? next = null;
            foreach (var c in at.childList)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            at = next;
        }
        return at;
    }

    /// <summary>
    /// Cuts the link on both sides but leaves this transform's own children attached to it.
    /// </summary>
    internal void DetachForDestroy()
    {
        parentT?.childList.Remove(this);
        parentT = null;
    }
}
