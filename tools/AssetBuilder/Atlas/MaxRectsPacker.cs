/*
 * Keeps a list of free rectangles that may overlap, each as large as the space allows. Insert
 * picks the tightest one, places the new rectangle in its top-left corner, then cuts that area out
 * of the whole list. Placements are final and sizes are never rotated, so the order of calls
 * shapes the result.
 */
namespace K512.AssetBuilder.Atlas;

/// <summary>Rectangle packing by the max-rects method with the best-short-side-fit rule.</summary>
public sealed class MaxRectsPacker
{
    public readonly record struct Rect(int X, int Y, int W, int H)
    {
        public bool Contains(Rect o) => o.X >= X && o.Y >= Y && o.X + o.W <= X + W && o.Y + o.H <= Y + H;
        public bool Intersects(Rect o) => o.X < X + W && o.X + o.W > X && o.Y < Y + H && o.Y + o.H > Y;
    }

    readonly List<Rect> free = [];

    public MaxRectsPacker(int width, int height) { free.Add(new Rect(0, 0, width, height)); }

    public Rect? Insert(int w, int h)
    {
        Rect? best = null;
        int bestShort = int.MaxValue, bestLong = int.MaxValue;
        foreach (var f in free)
        {
            if (f.W < w || f.H < h) continue;
            var dw = f.W - w; var dh = f.H - h;
            var s = Math.Min(dw, dh); var l = Math.Max(dw, dh);
            // Smallest leftover on the tighter side wins, then on the longer side; a full tie
            // keeps the earlier rectangle.
            if (s < bestShort || (s == bestShort && l < bestLong))
            {
                best = new Rect(f.X, f.Y, w, h); bestShort = s; bestLong = l;
            }
        }
        if (best is not { } placed) return null;
        var next = new List<Rect>();
        foreach (var f in free)
        {
            // Overlapping free areas must all be cut, not just the chosen one. Placing 30 x 20 in
            // an empty 100 x 100 leaves (30, 0, 70, 100) and (0, 20, 100, 80), which share a
            // corner.
            if (!f.Intersects(placed)) { next.Add(f); continue; }
            if (placed.X > f.X) next.Add(new Rect(f.X, f.Y, placed.X - f.X, f.H));
            if (placed.X + placed.W < f.X + f.W) next.Add(new Rect(placed.X + placed.W, f.Y, f.X + f.W - placed.X - placed.W, f.H));
            if (placed.Y > f.Y) next.Add(new Rect(f.X, f.Y, f.W, placed.Y - f.Y));
            if (placed.Y + placed.H < f.Y + f.H) next.Add(new Rect(f.X, placed.Y + placed.H, f.W, f.Y + f.H - placed.Y - placed.H));
        }
        free.Clear();
        for (var i = 0; i < next.Count; i++)
        {
            var contained = false;
            // Equal rectangles contain each other, so only the first of them stays; without the
            // index test both would vanish.
            for (var j = 0; j < next.Count && !contained; j++)
                if (i != j && next[j].Contains(next[i]) && (next[j] != next[i] || j < i)) contained = true;
            if (!contained) free.Add(next[i]);
        }
        return placed;
    }
}
