/*
 * Builds a scene of walking figures once, then times two things apart: stepping each figure's
 * animator, and reading one curve. Setup drives the figures into a very long crossfade and leaves
 * them there, so StepCrowd repeats the same kind of work on each call. StepCrowd calls the
 * animators directly rather than through the simulation, which keeps the rest of the frame out of
 * the figure.
 */
using BenchmarkDotNet.Attributes;
using OrganShot.Platform;

namespace OrganShot.Bench;

/// <summary>Frame cost of animating a crowd of walking figures, and of evaluating a curve; both must allocate nothing.</summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private Simulation _sim = null!;
    private Animator[] _animators = null!;
    private AnimationCurve _curve = null!;
    private float _t;

    [Params(100)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _sim = new Simulation();
        var controller = new AnimatorController("Walker");
        controller.AddParameter("Win", AnimatorControllerParameterType.Trigger);
        // 0.3 lies between the blend children's thresholds of 0 and 1, so neither child sits alone
        // at its own threshold.
        controller.AddParameter("Swing", AnimatorControllerParameterType.Float).defaultFloat = 0.3f;
        var walk = controller.AddState("Walk", AnimatorClips.WalkCycle());
        controller.AddBlendState("Blend", "Swing", out var tree);
        tree.AddChild(AnimatorClips.WalkCycle(limp: 1f), 0f);
        tree.AddChild(AnimatorClips.Cheer(), 1f);
        var toBlend = walk.AddTransition(controller.FindState("Blend")!).AddCondition(AnimatorConditionMode.If, 0f, "Win");
        toBlend.duration = 1e6f; // stays mid-crossfade: the dearest path, four clips per figure
        _animators = new Animator[Figures];
        _sim.LoadScene("crowd", _ =>
        {
            for (var i = 0; i < Figures; i++)
            {
                var figure = new GameObject("Figure" + i);
                // The limb objects carry the same names the clips use to address their curves.
                foreach (var limb in new[] { AnimatorClips.LeftLeg, AnimatorClips.RightLeg, AnimatorClips.LeftArm, AnimatorClips.RightArm })
                    new GameObject(limb).transform.SetParent(figure.transform, false);
                _animators[i] = figure.AddComponent<Animator>();
                _animators[i].runtimeAnimatorController = controller;
            }
        });
        _sim.Step(2);
        // The trigger is set only after the figures have stepped in Walk; the two steps that
        // follow let the transition begin before measuring.
        foreach (var a in _animators)
            a.SetTrigger("Win");
        _sim.Step(2);
        _curve = AnimatorClips.WalkCycle().GetCurve(AnimatorClips.LeftLeg, AnimatedProperty.RotationX)!;
    }

    [GlobalCleanup]
    public void Cleanup() => _sim.Dispose();

    [Benchmark(Description = "Step every crossfading figure once")]
    public void StepCrowd()
    {
        var animators = _animators;
        for (var i = 0; i < animators.Length; i++)
            animators[i].Step(1f / 60f);
    }

    [Benchmark(Description = "Evaluate a five-key curve")]
    public float EvaluateCurve()
    {
        // Time moves on with each call, so successive calls ask for different points.
        _t += 0.013f;
        return _curve.Evaluate(_t);
    }
}
