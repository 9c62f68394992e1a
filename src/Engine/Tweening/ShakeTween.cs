using System.Numerics;

namespace K512.Engine.Tweening;

/// <summary>
/// Shakes a position around the value it has when the shake starts: straight moves between
/// random points, each heading back roughly the way the last one came, ending on the start value.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3 start;
    private Vector3[] points = [];   // offsets from the start; the last one is zero

    internal ShakeTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(manager, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        this.getter = getter;
        this.setter = setter;
        this.strength = strength;
        this.vibrato = vibrato;
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
    }

    public Vector3 StartValue => start;

    /// <summary>Offsets from the start value that the shake moves through, in order; the last is zero.</summary>
    public IReadOnlyList<Vector3> Points => points;

    private protected override void OnStartup()
    {
        start = getter();
        BuildPoints();
    }

    private void BuildPoints()
    {
        var random = Manager.Random;
        // Vibrato is moves per second; at least one move out and one back.
        int moves = Math.Max(2, (int)MathF.Round(vibrato * (float)LegSeconds));
        points = new Vector3[moves];
        // With no depth to shake in, stay in the screen plane so the angle rule holds on screen.
        bool planar = strength.Z == 0f;
        Vector3 dir = planar ? PlanarDirection(random.Range(0f, 360f)) : RandomDirection();
        for (int i = 0; i < moves - 1; i++)
        {
            if (i > 0)
            {
                float turn = random.Range(-randomness, randomness) * (MathF.PI / 180f);
                var axis = planar ? Vector3.UnitZ : PerpendicularAxis(dir);
                dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(axis, turn)));
            }
            // Fading scales each point by the share of the shake still to come at that point's time.
            float weight = fadeOut ? 1f - (i + 1f) / moves : 1f;
            points[i] = dir * strength * weight;
        }
        points[moves - 1] = Vector3.Zero;
    }

    private static Vector3 PlanarDirection(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }

    private Vector3 RandomDirection()
    {
        var random = Manager.Random;
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            float len = v.Length();
            if (len > 0.1f && len <= 1f) return v / len;
        }
    }

    private Vector3 PerpendicularAxis(Vector3 dir)
    {
        while (true)
        {
            var axis = Vector3.Cross(dir, RandomDirection());
            float len = axis.Length();
            if (len > 0.1f) return axis / len;
        }
    }

    private protected override void Render(double position, bool forwardLeg, bool live)
    {
        int moves = points.Length;
        if (moves == 0 || LegSeconds <= 0 || position >= LegSeconds)
        {
            setter(start);
            return;
        }
        double slice = LegSeconds / moves;
        double at = Math.Max(0, position) / slice;
        int i = Math.Min((int)at, moves - 1);
        float u = (float)(at - i);
        var from = i == 0 ? Vector3.Zero : points[i - 1];
        setter(start + from + (points[i] - from) * u);
    }
}
