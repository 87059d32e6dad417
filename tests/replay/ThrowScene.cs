using OrganShot.Platform.Tests.Physics;

namespace OrganShot.Replays.Tests;

/// <summary>A scene driven only by touches: lifting a finger throws a ball from where it went down, along the drag, with a random spin.</summary>
internal static partial class ThrowScene
{
    public static Scene Load(Simulation sim) => sim.LoadScene("throws", _ =>
    {
        PhysicsScene.Floor();
        // Walls keep the balls together, so they pile up and push each other.
        PhysicsScene.Box(new Vector3(0f, 1f, 3f), new Vector3(8f, 2f, 0.5f), "back wall");
        PhysicsScene.Box(new Vector3(3f, 1f, 0f), new Vector3(0.5f, 2f, 8f), "side wall");
        PhysicsScene.Box(new Vector3(-3f, 1f, 0f), new Vector3(0.5f, 2f, 8f), "other wall");
        new GameObject("thrower").AddComponent<Thrower>();
    });

    /// <summary>Every ball's pose and motion plus the random generator's state, as exact bits.</summary>
    public static string Snapshot()
    {
        var text = new System.Text.StringBuilder();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.GetComponent<Rigidbody>() is not { } rb)
                continue;
            var p = root.transform.position;
            var q = root.transform.rotation;
            var v = rb.velocity;
            text.Append(root.name).Append(':');
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z })
                text.Append(' ').Append(BitConverter.SingleToInt32Bits(f).ToString("x8"));
            text.Append('\n');
        }
        text.Append("random ").Append(Random.state);
        return text.ToString();
    }

    /// <summary>Three fingers, two of them overlapping in time, and a cancelled one.</summary>
    public static void PlayScript(Simulation sim)
    {
        sim.Step(5);
        sim.Drag(0, new Vector2(300, 600), new Vector2(420, 900), frames: 12);
        sim.Step(20);
        sim.TouchDown(1, new Vector2(700, 500));
        sim.Step(3);
        sim.TouchDown(2, new Vector2(200, 400));
        for (var i = 1; i <= 8; i++)
        {
            sim.TouchMove(1, new Vector2(700 - 20 * i, 500 + 35 * i));
            sim.TouchMove(2, new Vector2(200 + 15 * i, 400 + 40 * i));
            sim.Step();
        }
        sim.TouchUp(1);
        sim.Step(4);
        sim.TouchCancel(2);
        sim.Step(2);
        sim.Drag(0, new Vector2(540, 300), new Vector2(560, 1200), frames: 6);
        sim.Step(150);
    }

    private sealed class Thrower : MonoBehaviour
    {
        private int _thrown;

        protected override void Update()
        {
            foreach (var t in Input.Touches)
            {
                if (t.phase != TouchPhase.Ended)
                    continue;
                var start = new Vector3(t.rawPosition.X / 400f - 1.3f, 2.5f, t.rawPosition.Y / 800f - 1f);
                var drag = t.position - t.rawPosition;
                var ball = PhysicsScene.Ball(start, $"ball {++_thrown} of finger {t.fingerId}", bounciness: 0.3f);
                ball.velocity = new Vector3(drag.X / 150f, 2f, drag.Y / 200f);
                ball.angularVelocity = new Vector3(Random.Range(-5f, 5f), Random.Range(-5f, 5f), 0f);
            }
        }
    }
}
