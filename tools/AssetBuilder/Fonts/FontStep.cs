using K512.AssetBuilder.Build;
namespace K512.AssetBuilder.Fonts;
public static class FontStep { public static void Build(BuildContext ctx, Manifest m) { } }
