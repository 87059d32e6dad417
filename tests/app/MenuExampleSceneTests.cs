/*
 * Steps the example menu scene through one loop of its sample card and checks the order of states,
 * that no input block is left behind and that nothing was logged at warning level or above.
 */
using BrimlowTools.Menus;
using OrganShot.App;

namespace OrganShot.App.Tests;

public sealed class MenuExampleSceneTests
{
    [Fact]
    public void SampleCard_PopsInHoldsAndFadesOutOnItsLoop()
    {
        using var sim = new Simulation();
        sim.LoadScene(new MenuExampleScene());
        var menu = MenuManager.Instance!.GetMenu("Sample")!;
        var seen = new List<Menu.States>();

        // The loop runs on unscaled simulated time, and 4.2 s must cover the return to Hidden
        // without reaching the next Show.
        while (Time.unscaledTime < 4.2f)
        {
            sim.Step();
            // Just changes are recorded, so the list gives the order of states however many frames
            // each one lasts.
            if (seen.Count == 0 || seen[^1] != menu.State)
                seen.Add(menu.State);
        }

        Assert.Equal([Menu.States.Hidden, Menu.States.Show, Menu.States.Shown, Menu.States.Hide, Menu.States.Hidden], seen);
        Assert.Equal(0, MenuManager.Instance.BlockCount);
        Assert.DoesNotContain(sim.Log, e => e.Level >= LogLevel.Warning);
    }
}
