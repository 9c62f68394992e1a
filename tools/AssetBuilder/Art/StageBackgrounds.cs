using K512.AssetBuilder.Build;
namespace K512.AssetBuilder.Art;
public static class StageBackgrounds { public static void Build(BuildContext ctx, Manifest m) { } }
