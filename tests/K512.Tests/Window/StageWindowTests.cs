using K512.Game.Tables;
using Xunit;

namespace K512.Tests.Window;

/// <summary>A stage in play, drawn by the real executable: the car firing, the bullets curving in, the boss with its eyes, the balloons and splashes.</summary>
[Collection(WindowCollection.Name)]
public sealed class StageWindowTests
{
    // The corridor the volleys fly through, between the car and the boss, canvas pixels.
    private const int CorridorLeft = 150, CorridorTop = 350, CorridorRight = 570, CorridorBottom = 960;

    [SkippableFact]
    public void A_held_pointer_shows_the_car_firing_volleys_at_the_boss()
    {
        // Five lines a volley (100 bullets a second) at a boss strong enough to last the picture.
        static void Prepare(K512.Game.Profile.DataStorage data)
        {
            data.StageLevel = 23;
            data.UpgradeState[eUpgradeType.ShootingBps] = 94;
        }
        using var profile = new WindowProfile(Prepare);
        using var idleProfile = new WindowProfile(Prepare);
        // The lobby's play area starts the stage; the pointer goes down on the play area during
        // the boss's entry and stays down. The idle run starts the same stage and never touches it.
        string script = profile.Script("click 360,720@40", "down 360,900@47");
        // No store: the coin package offer of a later stage's start would take the first tap.
        var firing = WindowRunner.Capture("stage-volley", 200, null, "--data-folder", profile.Folder, "--script", script, "--store", "offline");
        var idle = WindowRunner.Capture("stage-idle", 200, [new Click(360, 720, 40)], "--data-folder", idleProfile.Folder, "--store", "offline");
        WindowAssert.ShowsSomething(firing);

        // The first skin's bullets are red hearts: thousands of their pixels fill the corridor
        // while firing, none with the pointer up.
        int hearts = firing.Count(CorridorLeft, CorridorTop, CorridorRight, CorridorBottom, IsHeartRed);
        int idleHearts = idle.Count(CorridorLeft, CorridorTop, CorridorRight, CorridorBottom, IsHeartRed);
        Assert.True(hearts > 1000, $"only {hearts} bullet pixels in the corridor while firing");
        Assert.True(idleHearts < 100, $"{idleHearts} bullet-red pixels in the corridor with the pointer up");
    }

    // The heart's red (about #DF1A49): the desert's reds and oranges carry far less blue.
    private static bool IsHeartRed((byte R, byte G, byte B) p) => p.R >= 200 && p.G <= 80 && p.B is >= 60 and <= 150;
}
