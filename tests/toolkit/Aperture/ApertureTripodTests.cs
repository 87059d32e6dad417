/*
 * Checks the hand-over of a camera rig to a tripod and back. Mounting moves the followed object
 * from the rig to the tripod, switches the rig to Fps mode and holds the camera at the pivot,
 * turned towards that object; unmounting gives the target back and restores the mode of the rig's
 * preset. One test lets physics trigger both changes by moving the object through the volume, the
 * other calls Mount and Unmount directly.
 */
namespace BrimlowTools.Tests.CameraRig;

using BrimlowTools.Aperture.Scripts;

public sealed class ApertureTripodTests
{
    [Fact]
    public void FollowedObject_EntersAndLeavesTheVolume_CameraHeldAtPivotWatchingItThenHandedBack()
    {
        using var sim = new Simulation();
        var preset = DataAsset.CreateInstance<ApertureSettings>();
        Aperture? rig = null;
        ApertureTripod? tripod = null;
        GameObject? organ = null;
        sim.LoadScene("Stage", _ =>
        {
            var rigObject = new GameObject("Camera rig");
            rigObject.AddComponent<Camera>();
            rig = rigObject.AddComponent<Aperture>();
            rig.settings = preset;

            organ = new GameObject("Organ");
            organ.transform.position = new Vector3(-10f, 0f, 0f);
            // Kinematic, so gravity does not move the organ and it stays where the test puts it.
            organ.AddComponent<Rigidbody>().isKinematic = true;
            organ.AddComponent<SphereCollider>();
            rig.target = organ;

            var volume = new GameObject("Tripod");
            volume.AddComponent<BoxCollider>().isTrigger = true;
            tripod = volume.AddComponent<ApertureTripod>();
            tripod.pivot = new GameObject("Pivot");
            tripod.pivot.transform.position = new Vector3(0f, 4f, -4f);
        });
        sim.Step(3);
        Assert.Null(tripod!.MountedAperture);

        // The tripod's volume sits at the origin. Entering it is noticed by physics, not by this
        // assignment, so frames have to pass before the checks.
        organ!.transform.position = Vector3.Zero;
        sim.Step(3);

        Assert.Same(rig, tripod.MountedAperture);
        Assert.Equal(Aperture.Mode.Fps, rig!.mode);
        Assert.Null(rig.target);
        Assert.Same(organ, tripod.Target);
        Assert.True(Vector3.Distance(new Vector3(0f, 4f, -4f), rig.transform.position) < 1e-3f);
        var towardsOrgan = Vector3.Normalize(organ.transform.position - rig.transform.position);
        // The camera looks from (0, 4, -4) down at the origin, along about (0, -0.71, 0.71). A dot
        // product above 0.9999 allows an error of roughly 0.8 degrees.
        Assert.True(Vector3.Dot(towardsOrgan, rig.transform.forward) > 0.9999f);

        organ.transform.position = new Vector3(10f, 0f, 0f);
        sim.Step(3);

        Assert.Null(tripod.MountedAperture);
        Assert.Equal(Aperture.Mode.Classic, rig.mode);
        Assert.Same(organ, rig.target);
    }

    [Fact]
    public void Unmount_RestoresThePresetsOwnMode()
    {
        using var sim = new Simulation();
        var preset = DataAsset.CreateInstance<ApertureSettings>();
        // Differs from the Classic mode seen in the test above, so a tripod that put back a fixed
        // mode would fail.
        preset.mode = Aperture.Mode.Broke;
        Aperture? rig = null;
        ApertureTripod? tripod = null;
        sim.LoadScene("Stage", _ =>
        {
            var rigObject = new GameObject("Camera rig");
            rigObject.AddComponent<Camera>();
            rig = rigObject.AddComponent<Aperture>();
            rig.settings = preset;
            rig.target = new GameObject("Patient");
            tripod = new GameObject("Tripod").AddComponent<ApertureTripod>();
        });
        sim.Step();
        var followed = rig!.target;

        tripod!.Mount(rig);
        // Unmounting with null still returns the target to the rig and clears the tripod's own.
        tripod.Unmount(null);

        Assert.Equal(Aperture.Mode.Broke, rig.mode);
        Assert.Same(followed, rig.target);
        Assert.Null(tripod.Target);
    }
}
