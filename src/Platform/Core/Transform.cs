namespace Pastoria.Engine;

/// <summary>Position, scale and rotation (degrees about z) relative to the parent; children in sibling order.</summary>
public sealed class Transform : Component
{
    private Transform? parentT;
    internal readonly List<Transform> childList = new();

    public Vector3 localPosition;
    public Vector3 localScale = Vector3.one;
    /// <summary>Rotation about the z axis, in degrees.</summary>
    public float localRotation;

    internal Transform(GameObject go) { gameObject = go; awoken = true; }

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public IReadOnlyList<Transform> children => childList;
    public int childCount => childList.Count;
    public Transform GetChild(int i) => childList[i];

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        for (var p = newParent; p != null; p = p.parentT)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        bool wasActive = gameObject.activeInHierarchy;
        Vector3 worldPos = position;
        Vector3 worldScale = lossyScale;
        parentT?.childList.Remove(this);
        parentT = newParent;
        newParent?.childList.Add(this);
        if (worldPositionStays)
        {
            position = worldPos;
            Vector3 ps = newParent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
        }
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) gameObject.PropagateActive(nowActive);
    }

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

    public Vector3 position
    {
        get => parentT == null ? localPosition : parentT.TransformPoint(localPosition);
        set => localPosition = parentT == null ? value : parentT.InverseTransformPoint(value);
    }

    public float rotation
    {
        get => parentT == null ? localRotation : parentT.rotation + localRotation;
        set => localRotation = parentT == null ? value : value - parentT.rotation;
    }

    public Vector3 lossyScale => parentT == null ? localScale : Vector3.Scale(parentT.lossyScale, localScale);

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

    public Transform? Find(string childName)
    {
        foreach (var c in childList)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    internal void DetachForDestroy()
    {
        parentT?.childList.Remove(this);
        parentT = null;
    }
}
