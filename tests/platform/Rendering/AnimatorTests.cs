/*
 * Checks the Animator as a state machine that poses a hierarchy: states, transitions, parameters,
 * crossfades, blending and its warnings. WalkerController describes the states and transitions,
 * Build hangs them on a figure whose pivots carry the names the clips animate, and BuildLauncher
 * does the same for a single blended arm. The tests then set parameters or call Play, step the
 * simulation, and read the result through Current and AngleX. The constructor loads an empty scene
 * first, so objects created in a test have a scene to live in. Steps are often fractions of
 * Period, which puts the walk at a known point of its cycle.
 */
namespace OrganShot.Platform.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Length of one walk cycle in seconds. A quarter of it, 0.2 s, brings the left leg to its
    /// forward peak of 30°.
    /// </summary>
    private const float Period = 0.8f;
    private readonly Simulation _sim = new();
    /// <summary>
    /// Set together with the animator by Build or BuildLauncher. Bone and Current depend on them,
    /// so one of the two must run first.
    /// </summary>
    private GameObject _figure = null!;
    private Animator _animator = null!;

    public AnimatorTests() => _sim.LoadScene("s", _ => { });

    public void Dispose() => _sim.Dispose();

    /// <summary>A figure of four limb pivots with the walking patient's controller: walk, a one-second cheer on "Win", then idle.</summary>
    private static AnimatorController WalkerController()
    {
        var c = new AnimatorController("Walker");
        c.AddParameter("Win", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Hurt", AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddParameter("Mood", AnimatorControllerParameterType.Int);
        // The first state added is the one the animator starts in.
        var walk = c.AddState("Walking Injured", AnimatorClips.WalkCycle(period: Period, legSwing: 30f, armSwing: 20f));
        var cheer = AnimatorClips.Cheer();
        // The cheer is made a one-shot of exactly one second, so its normalized time equals
        // seconds and the exit time of 1 below falls at its end.
        cheer.isLooping = false;
        cheer.length = 1f;
        var win = c.AddState("Win", cheer);
        var idle = c.AddState("Idle");
        // Has no clip and no transitions of its own, so once entered it is left only by the
        // any-state "Win" transition or by Play. That makes it a stable target for the tests.
        c.AddState("Fallen");
        var toWin = c.AddAnyStateTransition(win).AddCondition(AnimatorConditionMode.If, 0f, "Win");
        toWin.duration = 0f;
        // An any-state transition also applies while "Win" is playing, so without this a new
        // trigger would restart the cheer.
        toWin.canTransitionToSelf = false;
        var done = win.AddTransition(idle);
        // There is no condition here, so reaching the exit time alone moves the animator on to
        // "Idle".
        done.hasExitTime = true;
        done.exitTime = 1f;
        done.duration = 0f;
        return c;
    }

    private void Build(AnimatorController controller)
    {
        _figure = new GameObject("Patient");
        foreach (var limb in new[] { AnimatorClips.LeftLeg, AnimatorClips.RightLeg, AnimatorClips.LeftArm, AnimatorClips.RightArm })
        {
            // The clips find their targets by path under the animator's object, so the pivot must
            // bear exactly this name and be a direct child.
            var pivot = new GameObject(limb);
            pivot.transform.SetParent(_figure.transform, false);
            // Left limbs go to x = -0.2 and right ones to 0.2. The offset gives a rest position
            // that a test can see being preserved.
            pivot.transform.localPosition = new Vector3(limb.StartsWith("Left", StringComparison.Ordinal) ? -0.2f : 0.2f, 1f, 0f);
        }
        _animator = _figure.AddComponent<Animator>();
        _animator.runtimeAnimatorController = controller;
    }

    /// <summary>
    /// Find returns null for a missing path, so a wrong name shows up as a null reference in the
    /// test.
    /// </summary>
    private Transform Bone(string path) => _figure.transform.Find(path)!;

    private static float AngleX(Transform t)
    {
        // Euler angles read back from 0 to 360, so a leg swung to -30° arrives as 330. Values
        // above 180 are shifted down by 360 to compare with signed angles.
        var x = t.localEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    private string Current()
    {
        // The state info is only asked whether it matches a name, so the controller's states are
        // tried one by one. During a crossfade this still gives the state being left, and an empty
        // string means that none matched.
        var info = _animator.GetCurrentAnimatorStateInfo(0);
        foreach (var s in _animator.runtimeAnimatorController!.states)
            if (info.IsName(s.name))
                return s.name;
        return "";
    }

    [Fact]
    public void DefaultState_WalkCycle_SwingsTheLegsInOppositionAndLoops()
    {
        Build(WalkerController());
        var legRest = Bone(AnimatorClips.LeftLeg).localPosition;
        _sim.Step(12, Period / 48f); // a quarter period: the left leg at its forward peak
        Assert.Equal("Walking Injured", Current());
        Assert.Equal(30f, AngleX(Bone(AnimatorClips.LeftLeg)), 1);
        Assert.Equal(-30f, AngleX(Bone(AnimatorClips.RightLeg)), 1);
        Assert.Equal(-20f, AngleX(Bone(AnimatorClips.LeftArm)), 1);
        // The walk turns the pivots only, so the rest position set in Build must survive.
        Assert.Equal(legRest, Bone(AnimatorClips.LeftLeg).localPosition);
        Assert.Equal(0.25f, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);

        _sim.Step(48, Period / 48f); // one whole period later: the same pose
        Assert.Equal(30f, AngleX(Bone(AnimatorClips.LeftLeg)), 1);
        // Normalized time keeps counting through loops: 60 steps of 1/48 period make 1.25, not
        // 0.25.
        Assert.Equal(1.25f, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void Trigger_FiresTheTransitionOnce_AndIsConsumed()
    {
        Build(WalkerController());
        _sim.Step();
        _animator.SetTrigger("Win");
        // A trigger is a flag and not a counter, so setting it twice must still give a single
        // transition.
        _animator.SetTrigger("Win");
        Assert.True(_animator.GetBool("Win"));
        _sim.Step();
        Assert.Equal("Win", Current());
        // The transition that used the trigger has cleared it.
        Assert.False(_animator.GetBool("Win"));
        var afterEntering = _animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        _sim.Step(5);
        // Not restarted by a second firing: the cheer's time kept running.
        Assert.True(_animator.GetCurrentAnimatorStateInfo(0).normalizedTime > afterEntering);
        // The cheer holds the left arm raised sideways, 160° ± 20° about z.
        var z = Bone(AnimatorClips.LeftArm).localEulerAngles.Z - 360f;
        // Taking off 360 turns a reading of 200 into -160, the middle of the cheer's swing. The
        // range adds one degree on either side of the 20° it sways.
        Assert.InRange(z, -181f, -139f);
    }

    [Fact]
    public void Trigger_NoTransitionUsesIt_StaysSetUntilReset()
    {
        Build(WalkerController());
        _animator.Play("Fallen");
        // On the next step this would take the any-state transition to "Win", so the reset has to
        // come before any stepping.
        _animator.SetTrigger("Win");
        _animator.ResetTrigger("Win");
        _sim.Step(3);
        Assert.Equal("Fallen", Current());
        Assert.False(_animator.GetBool("Win"));
    }

    [Fact]
    public void ExitTime_LeavesAOneShotStateWhenItEnds()
    {
        Build(WalkerController());
        _animator.Play("Win");
        // At 0.9 of the one-second cheer the exit time is not reached. The next 0.15 s carries it
        // to 1.05 and past the end.
        _sim.StepSeconds(0.9f, 0.05f);
        Assert.Equal("Win", Current());
        _sim.StepSeconds(0.15f, 0.05f);
        Assert.Equal("Idle", Current());
        // Idle drives no curves: every limb is back at its rest pose.
        Assert.Equal(0f, AngleX(Bone(AnimatorClips.LeftLeg)), 3);
        Assert.Equal(0f, Bone(AnimatorClips.LeftArm).localEulerAngles.Z, 3);
    }

    /// <summary>
    /// Greater and Less are strict, so a value equal to the threshold does not move the state. Bool
    /// cases encode true as 1 and false as 0 to share the float column.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 2f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 3f, 4f, true)]
    public void Condition_OnParameter_DecidesTheTransition(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = WalkerController();
        var walk = c.FindState("Walking Injured")!;
        var name = type switch { AnimatorControllerParameterType.Bool => "Hurt", AnimatorControllerParameterType.Float => "Speed", _ => "Mood" };
        // Added before Build gives the controller to the animator, so the extra transition is part
        // of what it runs from the start.
        var t = walk.AddTransition(c.FindState("Fallen")!).AddCondition(mode, threshold, name);
        t.duration = 0f;
        Build(c);
        switch (type)
        {
            // The float goes in by hash and the other two by name, so both ways of addressing a
            // parameter are used.
            case AnimatorControllerParameterType.Bool: _animator.SetBool(name, value != 0f); break;
            case AnimatorControllerParameterType.Float: _animator.SetFloat(Animator.StringToHash(name), value); break;
            default: _animator.SetInteger(name, (int)value); break;
        }
        // "Fallen" has no way out that these parameters could open, so it is still current after
        // the second step.
        _sim.Step(2);
        Assert.Equal(moves ? "Fallen" : "Walking Injured", Current());
    }

    [Fact]
    public void ExitTimeAndCondition_BothMustHold()
    {
        var c = WalkerController();
        var t = c.FindState("Walking Injured")!.AddTransition(c.FindState("Fallen")!).AddCondition(AnimatorConditionMode.If, 0f, "Hurt");
        t.hasExitTime = true;
        t.exitTime = 0.5f;
        t.duration = 0f;
        Build(c);
        _animator.SetBool("Hurt", true);
        // At 0.45 of the cycle the condition already holds but the exit time of 0.5 does not. Four
        // more steps reach 0.55 and both are met.
        _sim.StepSeconds(Period * 0.45f, Period / 40f);
        Assert.Equal("Walking Injured", Current());
        _sim.StepSeconds(Period * 0.1f, Period / 40f);
        Assert.Equal("Fallen", Current());
    }

    [Fact]
    public void Transition_WithDuration_CrossfadesThePose()
    {
        var c = WalkerController();
        var t = c.FindState("Walking Injured")!.AddTransition(c.FindState("Idle")!).AddCondition(AnimatorConditionMode.If, 0f, "Hurt");
        // The fade lasts 0.4 s, so the 0.2 s step below lands halfway through it.
        t.duration = 0.4f;
        Build(c);
        _sim.Step(10, Period / 40f); // left leg at its peak
        // Otherwise the leg would swing on during the fade, and the blended angle would not be
        // simply half of 30°.
        c.FindState("Walking Injured")!.speed = 0f; // hold that pose while the fade runs
        _animator.SetBool("Hurt", true);
        // The step is tiny so that firing uses up almost none of the fade time.
        _sim.Step(1, 0.001f);        // the transition fires; the fade starts
        _sim.Step(1, 0.2f);
        Assert.True(_animator.IsInTransition(0));
        Assert.True(_animator.GetNextAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(15f, AngleX(Bone(AnimatorClips.LeftLeg)), 1); // halfway from 30° to rest
        // Brings the fade to 0.45 s, past its length, so "Idle" becomes current and the walk no
        // longer contributes.
        _sim.Step(1, 0.25f);
        Assert.False(_animator.IsInTransition(0));
        Assert.Equal("Idle", Current());
        Assert.Equal(0f, AngleX(Bone(AnimatorClips.LeftLeg)), 2);
    }

    [Fact]
    public void Play_ByNameHashOrFullPath_SwitchesAtOnce_UnknownNameWarns()
    {
        Build(WalkerController());
        _animator.Play("Win");
        // No step lies between the calls and the checks, so Play itself must change the state.
        Assert.Equal("Win", Current());
        _animator.Play(Animator.StringToHash("Idle"));
        Assert.Equal("Idle", Current());
        // The path form puts the layer name before the state. The last argument is the normalized
        // start time, which reads back exactly because no time has passed.
        _animator.Play("Base Layer.Fallen", 0, 0.5f);
        Assert.Equal("Fallen", Current());
        Assert.Equal(0.5f, _animator.GetCurrentAnimatorStateInfo(0).normalizedTime);

        // An unknown state name leaves the current state as it is and only logs, whereas the layer
        // index 1 below, which this controller lacks, throws.
        _animator.Play("Dancing");
        Assert.Equal("Fallen", Current());
        Assert.True(_sim.Logged(LogLevel.Warning, "state 'Dancing' could not be found in controller 'Walker'"));
        Assert.Throws<ArgumentOutOfRangeException>(() => _animator.Play("Idle", 1));
    }

    /// <summary>
    /// The expected ids have their top bit set and so exceed the positive int range. Unchecked
    /// keeps the bits and yields the matching negative number.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5))]
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    public void StringToHash_IsFnv1aOfUtf8_SoIdsAreStableAcrossRuns(string name, int expected)
        => Assert.Equal(expected, Animator.StringToHash(name));

    [Fact]
    public void StringToHash_DistinctNames_GiveDistinctIds()
    {
        Assert.Equal(Animator.StringToHash("Swing"), Animator.StringToHash("Swing"));
        Assert.NotEqual(Animator.StringToHash("Swing"), Animator.StringToHash("Win"));
        // Letter case counts, so names that differ only in case are different ids.
        Assert.NotEqual(Animator.StringToHash("Win"), Animator.StringToHash("win"));
    }

    /// <summary>The launcher: "Idle" blends two held poses about x by the float "Swing"; 0.5 is the rest angle.</summary>
    private void BuildLauncher(float restAngle, float amplitude)
    {
        var c = new AnimatorController("Launcher");
        // The default of 0.5 lies midway between the two poses, so an untouched launcher stands at
        // its rest angle.
        c.AddParameter("Swing", AnimatorControllerParameterType.Float).defaultFloat = 0.5f;
        c.AddBlendState("Idle", "Swing", out var tree);
        // The two poses sit at parameter values 0 and 1, and values between them blend linearly.
        // With rest 20 and amplitude 60 they are -40° and 80°.
        tree.AddChild(AnimatorClips.SwingPose("Arm", restAngle - amplitude), 0f);
        tree.AddChild(AnimatorClips.SwingPose("Arm", restAngle + amplitude), 1f);
        _figure = new GameObject("Launcher");
        new GameObject("Arm").transform.SetParent(_figure.transform, false);
        _animator = _figure.AddComponent<Animator>();
        _animator.runtimeAnimatorController = c;
    }

    /// <summary>
    /// The angle is -40 + 120 * swing, so 0.25 gives -10 and 0.75 gives 50. Beyond the last pose
    /// the blend holds, so 1.5 still gives 80.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 20f)]
    [InlineData(0f, -40f)]
    [InlineData(0.25f, -10f)]
    [InlineData(0.75f, 50f)]
    [InlineData(1f, 80f)]
    [InlineData(1.5f, 80f)]
    public void BlendState_FloatParameter_SwingsBetweenThePoses(float swing, float expectedAngle)
    {
        BuildLauncher(restAngle: 20f, amplitude: 60f);
        _sim.Step();
        Assert.Equal(20f, AngleX(Bone("Arm")), 2);
        _animator.SetFloat("Swing", swing);
        _sim.Step();
        Assert.Equal(expectedAngle, AngleX(Bone("Arm")), 2);
        // Only the blend is limited. The parameter itself keeps the value it was given, 1.5
        // included.
        Assert.Equal(swing, _animator.GetFloat(Animator.StringToHash("Swing")));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 30f)]
    public void UpdateMode_PausedGame_OnlyUnscaledAnimatorsRun(AnimatorUpdateMode mode, float expectedLeftLeg)
    {
        Build(WalkerController());
        _animator.updateMode = mode;
        // Scaled time stands still, so a Normal animator stays at the start of the walk with the
        // leg at 0°. The unscaled one covers a quarter period and reaches 30°.
        Time.timeScale = 0f;
        _sim.Step(10, Period / 40f);
        Assert.Equal(expectedLeftLeg, AngleX(Bone(AnimatorClips.LeftLeg)), 1);
    }

    [Fact]
    public void Parameters_UnknownOrOfAnotherKind_WarnAndChangeNothing()
    {
        Build(WalkerController());
        _animator.SetFloat("Nope", 1f);
        Assert.True(_sim.Logged(LogLevel.Warning, "parameter 'Nope' does not exist"));
        // "Mood" exists but is an int, so the write is refused, not converted, and the value read
        // below is still 0.
        _animator.SetFloat("Mood", 2f);
        Assert.True(_sim.Logged(LogLevel.Warning, "parameter 'Mood' is a Int, not a Float"));
        Assert.Equal(0, _animator.GetInteger("Mood"));
        // A Bool is not a trigger either, and "Hurt" stays false.
        _animator.SetTrigger("Hurt");
        Assert.False(_animator.GetBool("Hurt"));
    }

    [Fact]
    public void Controller_ConditionOnMissingParameter_IsReportedAndNeverHolds()
    {
        var c = WalkerController();
        // "Jump" is not among the controller's parameters. Treating the missing one as true, or
        // dropping the condition, would let the walk end in "Fallen".
        c.FindState("Walking Injured")!.AddTransition(c.FindState("Fallen")!).AddCondition(AnimatorConditionMode.If, 0f, "Jump");
        Build(c);
        _sim.Step(3);
        Assert.Equal("Walking Injured", Current());
        // The message names controller, both states and parameter, and is logged as an error,
        // unlike the warnings for bad calls on the animator.
        Assert.True(_sim.Logged(LogLevel.Error, "Animator controller 'Walker': transition 'Walking Injured' -> 'Fallen' tests parameter 'Jump', which does not exist."));
    }

    [Fact]
    public void Instantiate_Copies_KeepTheirOwnParametersAndState()
    {
        var template = GameObject.CreateTemplate("Patient");
        template.AddComponent<Animator>().runtimeAnimatorController = WalkerController();
        var a = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var b = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // The copies share one controller, so whatever differs between them must be kept in the
        // animators themselves.
        Assert.Same(a.runtimeAnimatorController, b.runtimeAnimatorController);
        _sim.Step();
        a.SetTrigger("Win");
        a.SetFloat("Speed", 2f);
        _sim.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Win"));
        Assert.True(b.GetCurrentAnimatorStateInfo(0).IsName("Walking Injured"));
        // The write to the other copy's "Speed" must not show here, and this copy has also kept
        // walking.
        Assert.Equal(0f, b.GetFloat("Speed"));
    }

    [Fact]
    public void Bones_MissingFromTheHierarchy_AreReportedOnceAndTheRestStillMoves()
    {
        Build(WalkerController());
        // Destroyed at once, before the first step, so the animator meets a hierarchy that lacks
        // the limb.
        EngineObject.DestroyImmediate(Bone(AnimatorClips.RightArm).gameObject);
        _sim.Step(10, Period / 40f);
        // Ten steps have run, so a count of one shows that the message is not repeated each frame.
        Assert.Equal(1, _sim.CountLogged("animates 'RightArm', which is not under it"));
        Assert.Equal(30f, AngleX(Bone(AnimatorClips.LeftLeg)), 1);
    }

    [Fact]
    public void SwingClip_GoesBackThroughRestToForward_WithoutOvershoot()
    {
        // Over two seconds the arm goes from rest back by the amplitude, 10 - 40 = -30, through
        // rest, forward to 50 and back to rest, with a quarter of the time for each leg.
        var curve = AnimatorClips.Swing("Arm", restAngle: 10f, amplitude: 40f, duration: 2f).GetCurve("Arm", AnimatedProperty.RotationX)!;
        Assert.Equal(-30f, curve.Evaluate(0.5f), 3);
        Assert.Equal(10f, curve.Evaluate(1f), 3);
        Assert.Equal(50f, curve.Evaluate(1.5f), 3);
        Assert.Equal(10f, curve.Evaluate(2f), 3);
        // Samples between the keys too, since a smooth curve can pass its extremes there even when
        // the keys are right. The 0.001 only allows for rounding.
        for (var t = 0f; t <= 2f; t += 0.01f)
            Assert.InRange(curve.Evaluate(t), -30.001f, 50.001f);
    }
}
