/*
 * Checks the averaged normal and centre of a collision against means recomputed from its raw
 * contacts. A box falls onto a floor in a simulated scene, and the Recorder on the box stores the
 * averages next to copies of the contact points and normals. The test steps the simulation until
 * the first hit is recorded, then compares the two sets. xUnit disposes the instance, and with it
 * the simulation, after the test.
 */
using BrimlowTools.Core.Extensions;

namespace BrimlowTools.Tests.Core.Extensions;

public sealed partial class CollisionXTests : IDisposable
{
    private readonly Simulation _sim = new();

    public void Dispose() => _sim.Dispose();

    private sealed class Recorder : MonoBehaviour
    {
        public readonly List<(Vector3 normal, Vector3 center, Vector3[] points, Vector3[] normals)> hits = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            // Contacts and averages are read in one callback, so both describe the same collision.
            var points = new Vector3[collision.contactCount];
            var normals = new Vector3[collision.contactCount];
            for (var i = 0; i < points.Length; i++)
            {
                points[i] = collision.GetContact(i).point;
                normals[i] = collision.GetContact(i).normal;
            }
            hits.Add((collision.GetAverageNormal(), collision.GetAverageCenter(), points, normals));
        }
    }

    [Fact]
    public void Averages_BoxLandingOnFloor_MeanOfContacts()
    {
        Recorder recorder = null!;
        _sim.LoadScene("s", _ =>
        {
            var floor = new GameObject("floor");
            floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
            // A centre at −0.5 and a height of 1 put the floor's top at y = 0.
            floor.transform.position = new Vector3(0, -0.5f, 0);
            var box = new GameObject("box");
            box.transform.position = new Vector3(0, 2, 0);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
            recorder = box.AddComponent<Recorder>();
        });
        Assert.True(_sim.StepUntil(() => recorder.hits.Count > 0, 300));
        var (normal, center, points, normals) = recorder.hits[0];
        Assert.NotEmpty(points);
        var meanPoint = points.Aggregate(Vector3.Zero, (s, p) => s + p) / points.Length;
        // Normalizing the sum gives the mean's direction without dividing by the count.
        var meanNormal = Vector3.Normalize(normals.Aggregate(Vector3.Zero, (s, n) => s + n));
        Assert.True(Vector3.Distance(meanPoint, center) < 1e-4f);
        Assert.True(Vector3.Distance(meanNormal, normal) < 1e-4f);
        Assert.Equal(1f, normal.Length(), 4);
        Assert.True(MathF.Abs(normal.Y) > 0.9f); // the floor's face is horizontal
    }
}
