/*
 * Checks that the desktop game services refuse work before activation, then keep the player and
 * achievement progress in a folder. Each test uses its own temporary folder and a main-thread
 * queue, and reads the callbacks' answers only after running the queue. A second instance on the
 * same folder plays the part of a restart.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class GameServicesTests
{
    [Fact]
    public void Sign_in_needs_activation_and_gives_a_player_id_that_stays_the_same()
    {
        using var dir = new TempFolder();
        var queue = new MainThreadQueue();
        var services = new DesktopGameServices(dir.Path, queue, "Tester");
        var results = new List<(bool, string)>();

        services.SignIn((ok, error) => results.Add((ok, error)));
        services.Activate();
        services.SignIn((ok, error) => results.Add((ok, error)));
        queue.RunPending();

        Assert.Equal([(false, "game services are not activated"), (true, "")], results);
        Assert.True(services.IsSignedIn);
        Assert.Equal("Tester", services.PlayerName);
        // No name is passed this time, so the matching name and id must come from what the first
        // instance left in the folder.
        var again = new DesktopGameServices(dir.Path, queue);
        again.Activate();
        again.SignIn((_, _) => { });
        Assert.Equal(services.PlayerId, again.PlayerId);
        Assert.Equal("Tester", again.PlayerName);
    }

    [Fact]
    public void Achievement_progress_is_kept_and_never_goes_back()
    {
        using var dir = new TempFolder();
        var queue = new MainThreadQueue();
        var services = new DesktopGameServices(dir.Path, queue);
        var reports = new List<bool>();
        services.ReportProgress("tier1", 100, reports.Add);
        services.Activate();
        services.SignIn((_, _) => { });

        services.ReportProgress("tier1", 0, reports.Add);
        services.ReportProgress("tier1", 100, reports.Add);
        // A value below the stored 100 is still answered with true, yet the stored progress stays
        // at 100.
        services.ReportProgress("tier1", 50, reports.Add);
        queue.RunPending();

        Assert.Equal([false, true, true, true], reports);
        Assert.Equal(100d, new DesktopGameServices(dir.Path, queue).Achievements["tier1"]);
    }
}
