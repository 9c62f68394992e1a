using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;
using Svg.Skia;
using Svg.Skia.TypefaceProviders;

namespace K512.AssetBuilder.Imaging;

/// <summary>How one SVG source is turned into a picture.</summary>
/// <param name="Skin">elements marked data-skin="N" (or "N-M") are kept only for skin levels in range</param>
/// <param name="Variant">elements marked data-variant="a b" are kept only when one of the words matches</param>
/// <param name="Palette">colour codes replaced before parsing ("#e8202a" → "#2a7de8")</param>
/// <param name="Scale">output pixels per SVG unit</param>
public sealed record SvgOptions(int Skin = 0, string? Variant = null, IReadOnlyDictionary<string, string>? Palette = null, float Scale = 1f);

/// <summary>A rasterised drawing and the marker points it carried (in output pixels).</summary>
public sealed class SvgDrawing
{
    public required Rgba Image { get; init; }
    public required IReadOnlyDictionary<string, IReadOnlyList<SKPoint>> Markers { get; init; }

    public SKPoint? Marker(string name) => Markers.TryGetValue(name, out var l) && l.Count > 0 ? l[0] : null;
}

/// <summary>
/// Rasterises the hand-written SVG drawings. Before parsing, it applies the variant switches and the
/// palette, adds the shared gradients and filters of art/svg/common-defs.svg, and takes out the
/// marker elements (data-marker="eye", "pivot", …), whose centres are returned instead of drawn.
/// Text in an SVG is set only with the fonts passed here, never the machine's.
/// </summary>
public sealed class SvgArt
{
    static readonly XNamespace Ns = "http://www.w3.org/2000/svg";
    readonly XElement[] commonDefs;
    readonly string fontPath;

    public SvgArt(string commonDefsPath, string fontPath)
    {
        this.fontPath = fontPath;
        var doc = XDocument.Parse(File.ReadAllText(commonDefsPath));
        commonDefs = doc.Root!.Elements(Ns + "defs").SelectMany(d => d.Elements()).ToArray();
    }

    public SvgDrawing RenderFile(string path, SvgOptions? options = null)
    {
        try { return Render(File.ReadAllText(path), options ?? new SvgOptions()); }
        catch (Exception e) when (e is not InvalidOperationException) { throw new InvalidOperationException($"{path}: {e.Message}", e); }
    }

    public SvgDrawing Render(string svgText, SvgOptions options)
    {
        if (options.Palette is not null)
            foreach (var (from, to) in options.Palette)
                svgText = svgText.Replace(from, to, StringComparison.OrdinalIgnoreCase);
        var doc = XDocument.Parse(svgText);
        var root = doc.Root ?? throw new InvalidOperationException("empty SVG");

        foreach (var el in root.Descendants().Where(e => e.Attribute("data-skin") is not null).ToList())
            if (!SkinMatches(el.Attribute("data-skin")!.Value, options.Skin)) el.Remove();
        foreach (var el in root.Descendants().Where(e => e.Attribute("data-variant") is not null).ToList())
        {
            var words = el.Attribute("data-variant")!.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (options.Variant is null || !words.Contains(options.Variant)) el.Remove();
        }

        var vb = (root.Attribute("viewBox")?.Value ?? throw new InvalidOperationException("SVG needs a viewBox"))
            .Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        var markers = new Dictionary<string, List<SKPoint>>();
        foreach (var el in root.Descendants().Where(e => e.Attribute("data-marker") is not null).ToList())
        {
            if (el.Ancestors().Any(a => a.Attribute("transform") is not null) || el.Attribute("transform") is not null)
                throw new InvalidOperationException($"marker {el.Attribute("data-marker")!.Value} must not sit under a transform");
            var name = el.Attribute("data-marker")!.Value;
            var p = new SKPoint((Num(el, "cx") - vb[0]) * options.Scale, (Num(el, "cy") - vb[1]) * options.Scale);
            if (!markers.TryGetValue(name, out var list)) markers[name] = list = [];
            list.Add(p);
            el.Remove();
        }

        var defs = root.Element(Ns + "defs");
        if (defs is null) { defs = new XElement(Ns + "defs"); root.AddFirst(defs); }
        var ids = root.Descendants().Select(e => (string?)e.Attribute("id")).Where(i => i is not null).ToHashSet();
        foreach (var d in commonDefs)
            if (!ids.Contains((string?)d.Attribute("id"))) defs.Add(new XElement(d));

        root.SetAttributeValue("width", vb[2].ToString(CultureInfo.InvariantCulture));
        root.SetAttributeValue("height", vb[3].ToString(CultureInfo.InvariantCulture));

        var w = (int)MathF.Ceiling(vb[2] * options.Scale);
        var h = (int)MathF.Ceiling(vb[3] * options.Scale);
        using var svg = new SKSvg();
        svg.Settings.TypefaceProviders = new List<ITypefaceProvider> { new CustomTypefaceProvider(fontPath, 0) };
        svg.FromSvg(doc.ToString(SaveOptions.DisableFormatting));
        using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(options.Scale);
            if (svg.Picture is not null) canvas.DrawPicture(svg.Picture);
        }
        return new SvgDrawing
        {
            Image = Rgba.FromBitmap(bmp),
            Markers = markers.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<SKPoint>)kv.Value),
        };
    }

    static bool SkinMatches(string spec, int skin)
    {
        var parts = spec.Split('-');
        var lo = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var hi = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : int.MaxValue;
        return skin >= lo && skin <= hi;
    }

    static float Num(XElement el, string attr) =>
        float.Parse(el.Attribute(attr)?.Value ?? throw new InvalidOperationException($"marker needs {attr}"), CultureInfo.InvariantCulture);
}
