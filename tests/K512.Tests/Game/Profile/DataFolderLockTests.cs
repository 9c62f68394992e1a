/*
 * Checks the three outcomes of locking a data folder: held, held elsewhere, and unavailable. The
 * GameDriver only lends its temporary folder.
 */
using K512.Game.Profile;
using K512.Tests.Support;
using Xunit;

namespace K512.Tests.Game.Profile;

public sealed class DataFolderLockTests
{
    [Fact]
    public void A_second_lock_on_a_held_folder_is_refused_until_the_first_is_let_go()
    {
        using var folder = new GameDriver(); // its data folder, no game started

        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(folder.DataFolder, out var first, out _));
        // The refusal works even within one process, and the reason comes back as text.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(folder.DataFolder, out var second, out string? problem));
        Assert.Null(second);
        Assert.NotNull(problem);

        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryAcquire(folder.DataFolder, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_game_without_a_lock_rather_than_refused()
    {
        using var folder = new GameDriver(); // its data folder, no game started
        string inTheWay = folder.FilePath("data");
        // A plain file takes the path, so no folder can be made there.
        File.WriteAllText(inTheWay, "");

        // Not HeldElsewhere, though both give no lock and a reason: callers must tell them apart
        // by outcome.
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(inTheWay, out var held, out string? problem));
        Assert.Null(held);
        Assert.NotNull(problem);
    }
}
