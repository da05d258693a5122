using System.Numerics;

namespace Puckline.Runtime;

/// <summary>
/// Where an object stands: a position, rotation and scale relative to its parent, and the world
/// values they add up to. The world is y up, with x to the right and z forward (away from a
/// camera with no rotation).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3 drawnPosition;
    private Quaternion drawnRotation = Quaternion.Identity;

    /// <summary>The <see cref="Version"/> the drawn pose was placed at; any later move ends it.</summary>
    private int drawnPoseVersion = -1;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    /// <summary>The top of this object's hierarchy (itself when it has no parent).</summary>
    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>Counts every change of this transform or of a parent's; lets others notice moves.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkChanged();
        }
    }

    /// <summary>Local rotation as angles in degrees, applied z first, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as angles in degrees, applied z first, then x, then y.</summary>
    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the scales down the hierarchy (exact while parents are not rotated against skew).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local space to world space, for a column vector written as Numerics' row form.</summary>
    public Matrix4x4 LocalToWorldMatrix => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    /// <summary>
    /// Where the object is drawn this frame: a body the physics moves is drawn between its poses
    /// before and after the last step (see <see cref="Timing.GameClock.FixedStepShare"/>), and whatever
    /// hangs under it goes with it; anything else is drawn where it stands. Game rules read
    /// <see cref="Position"/>, never this.
    /// </summary>
    public Vector3 DrawnPosition => HasDrawnPose ? drawnPosition
        : Parent is null ? localPosition
        : Vector3.Transform(localPosition, Parent.DrawnLocalToWorldMatrix);

    /// <summary>The rotation the object is drawn with this frame; see <see cref="DrawnPosition"/>.</summary>
    public Quaternion DrawnRotation => HasDrawnPose ? drawnRotation
        : Parent is null ? localRotation
        : Quaternion.Normalize(Parent.DrawnRotation * localRotation);

    /// <summary>Like <see cref="LocalToWorldMatrix"/>, for the pose the object is drawn at this frame.</summary>
    public Matrix4x4 DrawnLocalToWorldMatrix
    {
        get
        {
            if (!HasDrawnPose)
            {
                return Parent is null ? LocalMatrix : LocalMatrix * Parent.DrawnLocalToWorldMatrix;
            }

            // The object's whole frame carried rigidly from where it stands to where it is drawn.
            return LocalToWorldMatrix
                * Matrix4x4.CreateTranslation(-Position)
                * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rotation))
                * Matrix4x4.CreateFromQuaternion(drawnRotation)
                * Matrix4x4.CreateTranslation(drawnPosition);
        }
    }

    /// <summary>True while a drawn pose placed this frame holds: until the object or a parent is next moved.</summary>
    internal bool HasDrawnPose => drawnPoseVersion == Version;

    private Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Transform GetChild(int index) => children[index];

    /// <summary>How many parents it has: 0 at the top of its hierarchy.</summary>
    public int Depth
    {
        get
        {
            var depth = 0;
            for (var t = Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            return depth;
        }
    }

    /// <summary>
    /// Draws the object at this world pose, without moving it, until it or a parent is next moved:
    /// how the physics draws a moving body between its steps, and a camera rig follows a drawn body.
    /// </summary>
    public void SetDrawnPose(Vector3 position, Quaternion rotation)
    {
        drawnPosition = position;
        drawnRotation = Quaternion.Normalize(rotation);
        drawnPoseVersion = Version;
    }

    /// <summary>Draws the object where it stands again, for a body the physics no longer moves.</summary>
    internal void ForgetDrawnPose() => drawnPoseVersion = -1;

    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children themselves, for the runtime's walks made every frame; never changed through it.</summary>
    internal List<Transform> ChildList => children;

    // Points are carried through the hierarchy scale, turn, shift at each level, as the local
    // matrices would carry them, in arithmetic that every processor rounds alike (see SteadyMath).
    public Vector3 TransformPoint(Vector3 localPoint)
    {
        var inParent = localPosition + Vector3.Transform(localPoint * localScale, localRotation);
        return Parent is null ? inParent : Parent.TransformPoint(inParent);
    }

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var inParent = Parent is null ? worldPoint : Parent.InverseTransformPoint(worldPoint);
        return Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation)) / localScale;
    }

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Moves the object by a world offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the object so that its forward axis points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var forward = worldPoint - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(Vector3.Normalize(forward), worldUp);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(Vector3.UnitX, f).LengthSquared() > 1e-12f ? Vector3.UnitX : Vector3.UnitZ;
            r = Vector3.Normalize(r - (f * Vector3.Dot(r, f)));
        }
        else
        {
            r = Vector3.Normalize(r);
        }

        return SteadyMath.FromBasis(r, Vector3.Cross(f, r), f);
    }

    /// <summary>The child of that name, searched on this level only; inactive children count.</summary>
    public Transform? Find(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            return Find(name[..slash])?.Find(name[(slash + 1)..]);
        }

        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts the object under a new parent (or at the top with null), keeping its world pose when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasLive = GameObject.IsLive;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.Engine.NoteLivenessChange();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }

        MarkChanged();
        GameObject.OnParentChanged(wasLive);
    }

    /// <summary>Hangs this transform under a parent while an object is being made, with no handlers called.</summary>
    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent.children.Add(this);
        GameObject.Engine.NoteLivenessChange();
    }

    /// <summary>Takes a destroyed object out of its parent's children.</summary>
    internal void Detach()
    {
        Parent?.children.Remove(this);
        Parent = null;
        GameObject.Engine.NoteLivenessChange();
    }

    /// <summary>Takes over another transform's local pose, for copies of templates.</summary>
    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkChanged();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
        GameObject.Engine.NoteSceneChange();
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    private void MarkChanged()
    {
        GameObject.Engine.NotePoseChange(this);
        CountChange();
    }

    private void CountChange()
    {
        Version++;
        foreach (var child in children)
        {
            child.CountChange();
        }
    }
}
