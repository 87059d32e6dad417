using static SceneShapes;

/// <summary>The patient twice over: the injured figure that walks in, and the one lying on the table with its holes.</summary>
/// <remarks>
/// The walking figure's face is on its local −z side: at Euler (0, 0, 0) it faces the camera, at Euler y 270 the +x
/// direction it walks in. Its limbs hang from pivots named as the walk clips expect.
/// </remarks>
internal static class PatientBuilder
{
    public const string WalkingInjured = "Walking Injured";
    public const string WinTrigger = "Win";

    /// <summary>Where the walking patient ends its walk (x 0) and cheers, beyond the head of the table.</summary>
    public static readonly Vector3 WalkLine = new(0f, 0f, 5.6f);

    private static readonly Color Gown = new(0.55f, 0.78f, 0.86f);
    private static readonly Color Bandage = new(0.96f, 0.96f, 0.94f);

    public static GameObject BuildWalker(Color skin)
    {
        var root = Empty("Patient Start", null, WalkLine);
        Shape("Gown", Mesh.Box(0.55f, 0.75f, 0.32f), Gown, root.transform, new Vector3(0f, 1.15f, 0f));
        var head = Shape("Head", Mesh.Sphere(0.2f), skin, root.transform, new Vector3(0f, 1.72f, 0f));
        Shape("Nose", Mesh.Sphere(0.045f), skin, head.transform, new Vector3(0f, 0f, -0.2f));
        Shape("Left Eye", Mesh.Sphere(0.03f), Color.black, head.transform, new Vector3(-0.07f, 0.05f, -0.18f));
        Shape("Right Eye", Mesh.Sphere(0.03f), Color.black, head.transform, new Vector3(0.07f, 0.05f, -0.18f));
        Shape("Head Bandage", Mesh.Torus(0.19f, 0.04f), Bandage, head.transform, new Vector3(0f, 0.08f, 0f));
        Limb(root.transform, AnimatorClips.LeftLeg, new Vector3(-0.14f, 0.78f, 0f), 0.76f, 0.16f, skin);
        Limb(root.transform, AnimatorClips.RightLeg, new Vector3(0.14f, 0.78f, 0f), 0.76f, 0.16f, Bandage);
        Limb(root.transform, AnimatorClips.LeftArm, new Vector3(-0.36f, 1.48f, 0f), 0.62f, 0.12f, skin);
        Limb(root.transform, AnimatorClips.RightArm, new Vector3(0.36f, 1.48f, 0f), 0.62f, 0.12f, skin);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = WalkerController();
        return root;
    }

    private static void Limb(Transform parent, string bone, Vector3 pivot, float length, float thickness, Color color)
    {
        var p = Empty(bone, parent, pivot);
        Shape(bone + " Mesh", Mesh.Box(thickness, length, thickness), color, p.transform, new Vector3(0f, -length / 2f, 0f));
    }

    private static AnimatorController WalkerController()
    {
        var controller = new AnimatorController("Walking Patient");
        controller.AddParameter(WinTrigger, AnimatorControllerParameterType.Trigger);
        controller.AddState(WalkingInjured, AnimatorClips.WalkCycle(WalkingInjured, period: 0.8f, limp: 0.7f));
        var cheer = controller.AddState("Cheer", CheerAndHop());
        controller.AddAnyStateTransition(cheer).AddCondition(AnimatorConditionMode.If, 0f, WinTrigger);
        return controller;
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        return axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
    }

    /// <summary>Arms up and waving, and the whole figure hopping for joy on every wave.</summary>
    private static AnimationClip CheerAndHop(float period = 0.6f, float height = 0.16f)
    {
        var clip = AnimatorClips.Cheer(period: period);
        // Every part rises from its own rest height, so the figure leaves the ground in one piece.
        foreach (var (part, rest) in new[] { ("Gown", 1.15f), ("Head", 1.72f), (AnimatorClips.LeftLeg, 0.78f), (AnimatorClips.RightLeg, 0.78f),
                     (AnimatorClips.LeftArm, 1.48f), (AnimatorClips.RightArm, 1.48f) })
        {
            var slope = 4f * height / period;
            var hop = new AnimationCurve(new Keyframe(0f, rest, slope, slope), new Keyframe(period / 2f, rest + height, 0f, 0f),
                new Keyframe(period, rest, -slope, slope)) { preWrapMode = WrapMode.Loop, postWrapMode = WrapMode.Loop };
            clip.SetCurve(part, AnimatedProperty.PositionY, hop);
        }
        return clip;
    }

    /// <summary>The lying patient of a level template: torso, head and limbs with colliders on the "Patient" layer.</summary>
    public static Patient BuildLying(Transform levelRoot, Color skin)
    {
        var root = Empty("Patient", levelRoot, Vector3.Zero);
        var patient = root.AddComponent<Patient>();
        var torsoHeight = 0.42f;
        var torsoCentre = new Vector3(0f, TableLayout.TorsoTop - torsoHeight / 2f, (TableLayout.TorsoNearZ + TableLayout.TorsoFarZ) / 2f);
        var torsoLength = TableLayout.TorsoFarZ - TableLayout.TorsoNearZ;
        var torso = patient.Skinned(Shape("Torso", Mesh.Box(TableLayout.TorsoHalfWidth * 2f, torsoHeight, torsoLength), skin, root.transform, torsoCentre));
        torso.AddComponent<BoxCollider>().size = new Vector3(TableLayout.TorsoHalfWidth * 2f, torsoHeight, torsoLength);
        torso.layer = GameLayers.Patient;
        // A gown over the legs, a head on a pillow beyond the torso.
        var legs = Shape("Legs", Mesh.Box(1.0f, 0.3f, 1.2f), Gown, root.transform, new Vector3(0f, TableLayout.TableTop + 0.15f, TableLayout.TorsoNearZ - 0.6f));
        legs.AddComponent<BoxCollider>().size = new Vector3(1.0f, 0.3f, 1.2f);
        legs.layer = GameLayers.Patient;
        Shape("Pillow", Mesh.Box(0.9f, 0.12f, 0.55f), Bandage, root.transform, new Vector3(0f, TableLayout.TableTop + 0.06f, TableLayout.TorsoFarZ + 0.4f));
        var head = patient.Skinned(Shape("Head", Mesh.Sphere(0.3f), skin, root.transform, new Vector3(0f, TableLayout.TableTop + 0.42f, TableLayout.TorsoFarZ + 0.4f)));
        head.AddComponent<SphereCollider>().radius = 0.3f;
        head.layer = GameLayers.Patient;
        // A sleeping face turned up to the lamp, and a cap; looks only, nothing here collides.
        Shape("Left Eye", Mesh.Sphere(0.045f), Color.black, head.transform, new Vector3(-0.1f, 0.25f, -0.12f)).transform.localScale = new Vector3(1.4f, 0.4f, 0.6f);
        Shape("Right Eye", Mesh.Sphere(0.045f), Color.black, head.transform, new Vector3(0.1f, 0.25f, -0.12f)).transform.localScale = new Vector3(1.4f, 0.4f, 0.6f);
        patient.Skinned(Shape("Nose", Mesh.Sphere(0.06f), skin, head.transform, new Vector3(0f, 0.3f, -0.02f)));
        Shape("Cap", Mesh.Sphere(0.31f), Gown, head.transform, new Vector3(0f, 0.02f, 0.09f)).transform.localScale = new Vector3(1f, 0.9f, 0.85f);
        // Arms along the body from the shoulders down to the hands; the hands are the limbs' targets and jump on their own.
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulder = new Vector3(side * 0.74f, TableLayout.TableTop + 0.2f, TableLayout.TorsoFarZ - 0.35f);
            var hand = new Vector3(side * 0.82f, TableLayout.TableTop + 0.12f, 2.0f);
            var arm = patient.Skinned(Shape(side < 0 ? "Left Arm" : "Right Arm", Mesh.Capsule(0.1f, Vector3.Distance(shoulder, hand) + 0.2f), skin, root.transform, (shoulder + hand) / 2f));
            arm.transform.rotation = FromTo(Vector3.UnitY, Vector3.Normalize(hand - shoulder));
        }
        foreach (var (name, x, z) in new[] { ("Left Hand", -0.82f, 2.0f), ("Right Hand", 0.82f, 2.0f), ("Left Foot", -0.3f, -0.1f), ("Right Foot", 0.3f, -0.1f) })
        {
            var limb = patient.Skinned(Shape(name, Mesh.Sphere(0.12f), skin, root.transform, new Vector3(x, TableLayout.TableTop + 0.12f, z)));
            patient.ikTargets.Add(limb.transform);
        }
        return patient;
    }
}
