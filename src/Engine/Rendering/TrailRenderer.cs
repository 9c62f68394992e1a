using System.Numerics;

namespace K512.Engine.Rendering;

/// <summary>
/// A fading ribbon behind a moving object: the positions of the last <see cref="Time"/> seconds,
/// joined by quads that narrow from <see cref="StartWidth"/> at the head to
/// <see cref="EndWidth"/> at the tail while the colour goes from the start to the end colour.
/// </summary>
public sealed class TrailRenderer : WorldRenderer
{
    private readonly List<(Vector3 Position, double Time)> points = [];

    public Sprite? Sprite { get; set; }

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.2f;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>A new point is kept only this far (world units) from the last.</summary>
    public float MinVertexDistance { get; set; } = 0.02f;

    public int PointCount => points.Count;

    /// <summary>Forgets the trail, for an object that jumps (a pooled bullet taken again).</summary>
    public void Clear() => points.Clear();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        points.Clear();
        // Room for a point a frame over the trail's seconds, made once: a pooled object shown again
        // does not grow its list on its first long flights.
        points.EnsureCapacity((int)MathF.Ceiling(Time / global::K512.Engine.Time.FrameTime.FrameSeconds) + 2);
    }

    protected internal override void LateUpdate()
    {
        double now = Runtime.Time.Time;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, here) >= MinVertexDistance) points.Add((here, now));
        int old = 0;
        while (old < points.Count - 1 && now - points[old].Time > Time) old++;
        if (old > 0) points.RemoveRange(0, old);
    }

    public override void Draw(in CameraView view, DrawList list, int layer)
    {
        if (points.Count == 0 || Time <= 0f) return;
        double now = Runtime.Time.Time;
        // The head follows the object even between recorded points.
        var head = Transform.Position;
        var previous = head;
        float previousAge = 0f;
        for (int i = points.Count - 1; i >= 0; i--)
        {
            var p = points[i];
            float age = Math.Clamp((float)(now - p.Time) / Time, 0f, 1f);
            Segment(in view, list, layer, previous, p.Position, (previousAge + age) * 0.5f);
            previous = p.Position;
            previousAge = age;
        }
    }

    private void Segment(in CameraView view, DrawList list, int layer, Vector3 from, Vector3 to, float age)
    {
        if (!view.Project((from + to) * 0.5f, out var at, out float k)) return;
        var d = new Vector2(to.X - from.X, -(to.Y - from.Y));
        float length = d.Length();
        if (length <= 0f) return;
        d /= length;
        float width = StartWidth + (EndWidth - StartWidth) * age;
        var color = Color.LerpUnclamped(StartColor, EndColor, age);
        list.Add(new DrawCommand
        {
            Kind = Sprite?.Texture is null ? DrawKind.Rect : DrawKind.Sprite,
            Layer = layer,
            Texture = Sprite?.Texture,
            Source = Sprite?.Rect ?? default,
            Position = at,
            Size = new Vector2(width * k, length * k),
            Pivot = new Vector2(0.5f, 0.5f),
            Rotation = MathF.Atan2(-d.X, d.Y),
            Color = color,
        });
    }
}
