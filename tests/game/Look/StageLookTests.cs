/*
 * Checks what the player sees when a round turns good or bad: the hit flash, the organ dots, the
 * camera preset and the sky colours. Each test builds its own GameRig, notes the look at rest,
 * shoots through the rig and compares afterwards. Because the effects play out over frames, the
 * order of reading, stepping and reading again decides what is tested.
 */
using BrimlowTools.Aperture.Scripts;

namespace OrganShot.Game.Tests.Look;

public sealed class StageLookTests
{
    [Fact]
    public void AWrongHole_FlashesThePatientRedAndTheHealthBar_ThenBothSettleBack()
    {
        // The level argument counts from zero, so 1 is level 2, whose second hole is a decoy.
        using var rig = GameRig.AtLevel(1);
        rig.StartRound();
        var skin = rig.Level.Patient!.transform.Find("Torso")!.GetComponent<MeshRenderer>()!.sharedMaterial!;
        var bar = rig.Screens.GameUI!.health!;
        // Taken before the shot, so the last assertion can demand an exact return to both colours.
        var resting = (skin.emission, bar.color);

        rig.ShootAt(rig.Level.holes[1]);
        rig.Step(2);

        Assert.True(skin.emission.r > resting.emission.r + 0.3f, $"no red flash: {skin.emission}");
        Assert.NotEqual(resting.color, bar.color);
        rig.Seconds(2f);
        Assert.Equal(resting, (skin.emission, bar.color));
    }

    [Fact]
    public void OrganDots_OnePerOrganOfTheLevel_InItsColour_LitOnceRestored()
    {
        using var rig = new GameRig();
        var icons = rig.Screens.GameUI!.GetComponentInChildren<OrganIcons>()!;
        rig.Step();
        var organs = rig.Game.NeededOrgansNumber;
        var shown = icons.icons.Where(i => i.gameObject.activeSelf).ToList();
        Assert.Equal(organs, shown.Count);
        var heart = rig.Level.GameLevelData ?? BrimlowTools.LevelManager.LevelManager.Instance!.ActiveLevelData as GameLevelData;
        var colour = heart!.organs[0].GetComponentInChildren<MeshRenderer>()!.sharedMaterial!.color;
        // Alpha is forced to 1 on both sides, so this compares only red, green and blue. Alpha
        // carries the state instead: below 1 until the organ is restored, exactly 1 after.
        Assert.Equal(colour with { a = 1f }, shown[0].color with { a = 1f });
        Assert.True(shown[0].color.a < 1f);

        rig.StartRound();
        rig.ShootAt(rig.LitHole()!);
        rig.Step();

        Assert.Equal(1f, shown[0].color.a);
    }

    [Fact]
    public void TheCamera_TurnsToTheCheeringPatientOnAWin_AndTheNextLevelHasTheNextTheme()
    {
        using var rig = new GameRig();
        var rig3 = Aperture.Instance!;
        Assert.Equal(StageDirector.PlayPreset, rig3.settings!.name);
        var firstSky = RenderSettings.skybox!.GetColor(RenderSettings.SkyUpColor);
        rig.StartRound();
        rig.ShootAt(rig.LitHole()!);
        rig.Step();

        Assert.Equal(StageDirector.WinPreset, rig3.settings!.name);
        var walker = rig.Game.patientStart!;
        var head = walker.transform.Find("Head")!;
        // Cheering, the patient hops: its head rises above where it stands.
        var highest = 0f;
        Assert.True(rig.Until(() => walker.activeSelf, 2f));
        for (var i = 0; i < 60; i++)
        {
            rig.Step();
            highest = MathF.Max(highest, head.localPosition.Y);
        }
        Assert.True(highest > 1.8f, $"the head only reached {highest}");

        Assert.True(rig.Until(() => rig.Screens.WinUI!.IsShownOrAlmost, 6f));
        rig.Tap(GameRig.ButtonOf(rig.Screens.WinUI!, "Next Button"));
        // Steps past the whole fade, or the sky would be read partway between two themes.
        rig.Sim.StepSeconds(StageDirector.ThemeFade + 0.1f);

        Assert.Equal(StageDirector.PlayPreset, rig3.settings!.name);
        var sky = RenderSettings.skybox!.GetColor(RenderSettings.SkyUpColor);
        var wanted = StageTheme.ForLevel(1).SkyUp;
        // Only the sky is rounded, so a theme colour with more than three decimals would fail
        // here.
        Assert.Equal((wanted.r, wanted.g, wanted.b), (MathF.Round(sky.r, 3), MathF.Round(sky.g, 3), MathF.Round(sky.b, 3)));
        // Without this, two themes with the same sky would let the check above pass with no
        // change.
        Assert.NotEqual(firstSky, StageTheme.ForLevel(1).SkyUp);
        rig.AssertNoErrors();
    }
}
