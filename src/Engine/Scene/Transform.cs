using System.Numerics;

namespace K512.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, Euler rotation in degrees (applied Z, then X,
/// then Y) and local scale; the world placement is derived through the parents.
/// </summary>
public sealed class Transform
{
    // What is derived from the parents is kept until a local value here or above changes. The
    // marks keep one rule: a transform with nothing valid has nothing valid below it either, since
    // a child derives its values from its parent's. So a change walks down only as far as it finds
    // something valid.
    [Flags]
    private enum Derived : byte
    {
        None = 0,
        Matrix = 1,
        Position = 2,
        Rotation = 4,
        Scale = 8,
        Inverse = 16,

        /// <summary>Held for a rectangle transform on this object or below (its layout reads this one's).</summary>
        Layout = 32,

        /// <summary>Something below derived a value from this one (a root's own values are not cached, so this keeps the rule).</summary>
        Read = 64,
    }

    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private Vector3 localEulerAngles;
    private Quaternion localRotation = Quaternion.Identity;
    private Derived valid;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private bool invertible;
    private Vector3 position;
    private Quaternion rotation;
    private Vector3 lossyScale;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (Same(value, localPosition)) return;
            localPosition = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(value, localScale)) return;
            localScale = value;
            Invalidate();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set { localEulerAngles = value; localRotation = FromEuler(value); Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); localEulerAngles = ToEuler(localRotation); Invalidate(); }
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if ((valid & Derived.Matrix) == 0)
            {
                localToWorld = Parent is { } p ? LocalMatrix * p.Read().LocalToWorldMatrix : LocalMatrix;
                valid |= Derived.Matrix;
            }
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is not { } p) return localPosition;
            if ((valid & Derived.Position) == 0)
            {
                position = Vector3.Transform(localPosition, p.Read().LocalToWorldMatrix);
                valid |= Derived.Position;
            }
            return position;
        }
        set => LocalPosition = Parent is { } p ? p.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is not { } p) return localRotation;
            if ((valid & Derived.Rotation) == 0)
            {
                rotation = Quaternion.Normalize(p.Read().Rotation * localRotation);
                valid |= Derived.Rotation;
            }
            return rotation;
        }
        set => LocalRotation = Parent is { } p ? Quaternion.Inverse(p.Rotation) * value : value;
    }

    public Vector3 EulerAngles
    {
        get => ToEuler(Rotation);
        set => Rotation = FromEuler(value);
    }

    /// <summary>World scale, ignoring any skew the parents' rotations introduce.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is not { } p) return localScale;
            if ((valid & Derived.Scale) == 0)
            {
                lossyScale = p.Read().LossyScale * localScale;
                valid |= Derived.Scale;
            }
            return lossyScale;
        }
    }

    /// <summary><see cref="Position"/> and <see cref="LossyScale"/> together, the parent looked up once.</summary>
    internal void ReadPositionAndScale(out Vector3 at, out Vector3 scale)
    {
        if (Parent is null)
        {
            at = localPosition;
            scale = localScale;
        }
        else if ((valid & (Derived.Position | Derived.Scale)) == (Derived.Position | Derived.Scale))
        {
            at = position;
            scale = lossyScale;
        }
        else
        {
            scale = LossyScale;
            at = Position;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if ((valid & Derived.Inverse) == 0)
        {
            invertible = Matrix4x4.Invert(LocalToWorldMatrix, out worldToLocal);
            valid |= Derived.Inverse;
        }
        return invertible ? Vector3.Transform(world, worldToLocal) : world - Position;
    }

    private Transform Read()
    {
        valid |= Derived.Read;
        return this;
    }

    /// <summary>True while the layout of a rectangle transform here may be reused; see <see cref="HoldLayout"/>.</summary>
    internal bool LayoutValid => (valid & Derived.Layout) != 0;

    /// <summary>Marks this transform's layout as computed: a change here or above clears it again.</summary>
    internal void HoldLayout() => valid |= Derived.Layout;

    /// <summary>Forgets what was derived here and below: a local value, the parent or the layout's inputs changed.</summary>
    internal void Invalidate()
    {
        if (valid == Derived.None) return;
        valid = Derived.None;
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++) children[i].Transform.Invalidate();
    }

    // Bit for bit, so a change of the sign of a zero still counts.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Rotation of Euler angles in degrees, Z first, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    /// <summary>Euler angles in degrees (each in [0, 360)) of a rotation, inverse of <see cref="FromEuler"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Rotation matrix entries for R = Ry * Rx * Rz (column vectors).
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        const float toDeg = 180f / MathF.PI;
        return new Vector3(Wrap(x * toDeg), Wrap(y * toDeg), Wrap(z * toDeg));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // Snap float noise such as 359.99997 back to 0.
        return deg > 359.9995f ? 0f : (MathF.Abs(deg) < 0.0005f ? 0f : deg);
    }
}
