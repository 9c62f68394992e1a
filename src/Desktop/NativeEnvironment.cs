using System.Runtime.InteropServices;

namespace K512.Desktop;

/// <summary>
/// Environment variables that native libraries (SDL, OpenAL) read with getenv. .NET keeps its
/// own copy of the environment on Unix, so Environment.SetEnvironmentVariable does not reach
/// them; libc's setenv does.
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value, bool overwrite = true)
    {
        if (!overwrite && Environment.GetEnvironmentVariable(name) is not null) return;
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) _ = setenv(name, value, overwrite ? 1 : 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
