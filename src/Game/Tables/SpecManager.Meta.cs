namespace K512.Game.Tables;

public static partial class SpecManager
{
    /// <summary>
    /// The version of the table package in use: the installed package's meta version, 0 while the
    /// shipped tables are in use. The package downloader sets it when it installs one.
    /// </summary>
    public static long CurrentMetaVersion
    {
        get => Registry.MetaVersion;
        set => Registry.MetaVersion = value;
    }
}
