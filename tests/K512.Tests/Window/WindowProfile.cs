using K512.Game.Profile;
using K512.Tests.Game.Profile;

namespace K512.Tests.Window;

/// <summary>A data folder holding a prepared profile, for a window run that starts further into the game; removed when disposed.</summary>
public sealed class WindowProfile : IDisposable
{
    public WindowProfile(Action<DataStorage> prepare)
    {
        Folder = Directory.CreateTempSubdirectory("k512-window-profile-").FullName;
        // Today's login bonus is taken, so the lobby comes up without it; a test may undo that.
        var data = new DataStorage
        {
            IsIntroChecked = true,
            TodayTime = TimeManager.ToUnixSeconds(DateTimeOffset.UtcNow.UtcDateTime.Date),
            IsTodayBonusReceived = true,
        };
        prepare(data);
        ProfileFile.Write(Path.Combine(Folder, DefineFileName.DataStorage), data);
    }

    public string Folder { get; }

    /// <summary>Writes input lines ("down X,Y@F") beside the profile and returns the file.</summary>
    public string Script(params string[] lines)
    {
        string file = Path.Combine(Folder, "input.txt");
        File.WriteAllLines(file, lines);
        return file;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
