/*
 * Checks the file helper that reads, writes, moves and removes files by paths relative to the
 * game's data folder. The helper is static and works on the current game, so the driver is made
 * current before a test body runs. The tests then compare its results with the files really on
 * disk.
 */
using K512.Game.Profile;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class FileControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own driver
    /// and Dispose ends it.
    /// </summary>
    private readonly GameDriver game = new GameDriver().MakeCurrent();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_write_makes_its_folder_replaces_the_whole_file_and_leaves_no_staging_file()
    {
        // The first text is the longer one, so a write that did not replace the whole file would
        // leave its tail behind the second.
        FileController.SaveString("Specs/Packages/a.txt", "a longer first text é");
        FileController.SaveString("Specs/Packages/a.txt", "short");

        string path = game.FilePath(Path.Combine("Specs", "Packages", "a.txt"));
        // The returned path may contain forward slashes, so they are changed to the platform's
        // separator before comparing.
        Assert.Equal(path, FileController.GetPath("Specs/Packages/a.txt").Replace('/', Path.DirectorySeparatorChar));
        Assert.Equal("short"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal("short", FileController.LoadString("Specs/Packages/a.txt", "none"));
        Assert.Equal(["Specs/Packages/a.txt"], game.WrittenFiles()); // no staging file left beside it

        FileController.SaveString("b.txt", "é");
        Assert.Equal(new byte[] { 0xC3, 0xA9 }, File.ReadAllBytes(game.FilePath("b.txt"))); // UTF-8, no byte-order mark
    }

    [Fact]
    public void Missing_files_read_as_the_default_and_removing_one_is_harmless()
    {
        Assert.Equal("none", FileController.LoadString("missing.txt", "none"));
        Assert.Null(FileController.LoadBytes("missing.bin"));
        FileController.RemoveFile("missing.bin");

        FileController.SaveBytes("x/data.bin", [1, 2, 3]);
        Assert.Equal(new byte[] { 1, 2, 3 }, FileController.LoadBytes("x/data.bin"));
        FileController.RemoveFile("x/data.bin");
        Assert.Null(FileController.LoadBytes("x/data.bin"));
    }

    [Fact]
    public void Moving_replaces_the_target_and_a_missing_source_changes_nothing()
    {
        FileController.SaveString("old.txt", "old");
        FileController.SaveString("new.txt", "new");

        FileController.MoveFile("new.txt", "old.txt");
        // The missing source must leave the target alone: removing old.txt before looking for
        // gone.txt would lose the text just moved there.
        FileController.MoveFile("gone.txt", "old.txt");

        Assert.Equal(["old.txt"], game.WrittenFiles());
        Assert.Equal("new", File.ReadAllText(game.FilePath("old.txt")));
    }

    public sealed class Sample
    {
        /// <summary>
        /// The default of -1 tells a newly made object from one whose number was merely left at
        /// zero.
        /// </summary>
        public int Number { get; set; } = -1;
        public string Name { get; set; } = "default";
    }

    /// <summary>
    /// The first case, a null text, means no file at all. The JSON text null parses without error
    /// yet yields no object, and still has to give a new one.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData("", -1)]
    [InlineData("{\"Number\":", -1)]
    [InlineData("[1,2]", -1)]
    [InlineData("null", -1)]
    [InlineData("{\"Number\":42}", 42)]
    public void Loading_an_object_falls_back_to_a_new_one(string? text, int expectedNumber)
    {
        if (text is not null) File.WriteAllText(game.FilePath("sample.json"), text);

        var sample = FileController.LoadObjectFromJson<Sample>("sample.json");

        Assert.Equal(expectedNumber, sample.Number);
        Assert.Equal("default", sample.Name);
    }

    [Fact]
    public void An_object_saved_as_json_loads_back()
    {
        FileController.SaveObjectToJson("s.json", new Sample { Number = 7, Name = "seven" });

        Assert.Equal("{\"Number\":7,\"Name\":\"seven\"}", File.ReadAllText(game.FilePath("s.json")));
        Assert.Equal("seven", FileController.LoadObjectFromJson<Sample>("s.json").Name);
    }
}
