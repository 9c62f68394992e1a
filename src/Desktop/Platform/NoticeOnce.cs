using K512.Engine.Diagnostics;

namespace K512.Desktop.Platform;

/// <summary>One Notice line, written the first time a service is used and never again.</summary>
internal sealed class NoticeOnce(LogHub log, string message)
{
    private int written;

    public void Write()
    {
        if (Interlocked.Exchange(ref written, 1) == 0) log.Write(LogLevel.Notice, message);
    }
}
