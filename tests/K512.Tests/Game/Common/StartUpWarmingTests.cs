using K512.Engine.Hosting;
using K512.Game.Common;

namespace K512.Tests.Game.Common;

public class StartUpWarmingTests
{
    [Fact]
    public async Task The_warming_runs_to_its_end_on_a_pool_thread_with_no_game_current()
    {
        // Anything it reaches that needs a running game (a log, the game's random source) throws
        // there, and the warming would stop short without anyone seeing it.
        GameRuntime.ClearCurrent();
        await StartUpWarming.Begin();
    }
}
