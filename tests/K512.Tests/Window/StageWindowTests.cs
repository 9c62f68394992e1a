using K512.Game.Tables;
using Xunit;

namespace K512.Tests.Window;

/// <summary>A stage in play, drawn by the real executable: the car firing, the bullets curving in, the boss with its eyes, the balloons and splashes.</summary>
[Collection(WindowCollection.Name)]
public sealed class StageWindowTests
{
    [SkippableFact]
    public void A_held_pointer_shows_the_car_firing_volleys_at_the_boss()
    {
        // Five lines a volley (100 bullets a second) at a boss strong enough to last the picture.
        using var profile = new WindowProfile(data =>
        {
            data.StageLevel = 23;
            data.UpgradeState[eUpgradeType.ShootingBps] = 94;
        });
        // The lobby's play area starts the stage; the pointer goes down on the play area during
        // the boss's entry and stays down.
        string script = profile.Script("click 360,720@40", "down 360,900@47");
        var image = WindowRunner.Capture("stage-volley", 200, null, "--data-folder", profile.Folder, "--script", script);
        WindowAssert.ShowsSomething(image);
    }
}
