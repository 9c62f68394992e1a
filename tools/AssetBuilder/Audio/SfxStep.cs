/*
 * Does nothing when run: Build returns at once, writing and recording nothing.
 */
using K512.AssetBuilder.Build;
namespace K512.AssetBuilder.Audio;
public static class SfxStep { public static void Build(BuildContext ctx, Manifest m) { } }
