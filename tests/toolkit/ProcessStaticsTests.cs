/*
 * Keeps static state from leaking between tests. StateHoldingStatics scans the engine and toolkit
 * assemblies by reflection and names the static fields that can hold state. One test compares
 * those names with ResetWithTheEngine and KeptForTheProcess, in both directions; the other
 * overwrites the resettable fields it knows how to write, calls Engine.Reset and checks that the
 * values are back. The lists are matched letter by letter against the type's full name, a dot and
 * the field or property name.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using OrganShot.Platform;

namespace BrimlowTools.Tests;

/// <summary>Every static field of the engine and the toolkit that holds state is either reset with the engine or kept
/// for the whole process on purpose; a new one must be listed here, so that no test inherits another's leftovers.</summary>
public sealed class ProcessStaticsTests : IDisposable
{
    /// <summary>Put back by <see cref="Engine.Reset"/> (directly or through a registered reset).</summary>
    private static readonly HashSet<string> ResetWithTheEngine =
    [
        "OrganShot.Platform.Application._persistentDataPath", "OrganShot.Platform.Application._contentPath",
        "OrganShot.Platform.Application.version", "OrganShot.Platform.Application.QuitRequested", "OrganShot.Platform.Application._pauseRequest",
        "OrganShot.Platform.Application.targetFrameRate", "OrganShot.Platform.Application.platform",
        "OrganShot.Platform.Application.persistentDataIsKept",
        "OrganShot.Platform.Debug.Sinks", "OrganShot.Platform.Debug.Captured", "OrganShot.Platform.Debug._file",
        "OrganShot.Platform.Debug._capturing", "OrganShot.Platform.Debug.ConsoleEnabled",
        "OrganShot.Platform.Engine._current",
        "OrganShot.Platform.GameObject.LayerChanged", "OrganShot.Platform.GameObject.ParentChanged",
        "OrganShot.Platform.Input._touches", "OrganShot.Platform.Input._touchCount", "OrganShot.Platform.Input._pending",
        "OrganShot.Platform.Input._pendingCount", "OrganShot.Platform.Input._mouseHeld", "OrganShot.Platform.Input._mouseHeldLastFrame",
        "OrganShot.Platform.Input._pendingMouseHeld", "OrganShot.Platform.Input._pendingMouse",
        "OrganShot.Platform.Input.multiTouchEnabled", "OrganShot.Platform.Input.mousePosition",
        "OrganShot.Platform.Random._s0", "OrganShot.Platform.Random._s1", "OrganShot.Platform.Random._s2", "OrganShot.Platform.Random._s3",
        "OrganShot.Platform.Screen._safeAreaOverride", "OrganShot.Platform.Screen.width", "OrganShot.Platform.Screen.height",
        "OrganShot.Platform.Screen.dpi", "OrganShot.Platform.Screen.currentResolution",
        "OrganShot.Platform.StartupHooks.Registered",
        "OrganShot.Platform.PlayerPrefs._values", "OrganShot.Platform.PlayerPrefs._path", "OrganShot.Platform.PlayerPrefs._dirty",
        "OrganShot.Platform.Resources.Factories", "OrganShot.Platform.Resources.Registered", "OrganShot.Platform.Resources.Loaded",
        "OrganShot.Platform.Time._timeScale", "OrganShot.Platform.Time._fixedDeltaTime", "OrganShot.Platform.Time._deltaTime",
        "OrganShot.Platform.Time.time", "OrganShot.Platform.Time.unscaledTime", "OrganShot.Platform.Time.unscaledDeltaTime",
        "OrganShot.Platform.Time.fixedTime", "OrganShot.Platform.Time.frameCount", "OrganShot.Platform.Time.inFixedTimeStep",
        "OrganShot.Platform.Haptics._initialized", "OrganShot.Platform.Haptics.enabled",
        "OrganShot.Platform.LayerCollisionMatrix.Rows", "OrganShot.Platform.LayerMask.Names",
        "OrganShot.Platform.Physics._gravity", "OrganShot.Platform.Physics.queriesHitTriggers", "OrganShot.Platform.Physics.deterministic",
        "OrganShot.Platform.Physics2D.gravity", "OrganShot.Platform.PhysicsWorld._latest",
        "OrganShot.Platform.AudioSynth.SharedClips", "OrganShot.Platform.CopyFieldNames.Warned",
        "OrganShot.Platform.RenderSettings._skybox", "OrganShot.Platform.RenderSettings.ambientLight",
        "OrganShot.Platform.Haptics.Lines", "BrimlowTools.TouchInput.PinchDetector.pinchDistance", "BrimlowTools.TouchInput.PinchDetector.pinchDistanceDelta",
        "BrimlowTools.TouchInput.PinchDetector.turnAngle", "BrimlowTools.TouchInput.PinchDetector.turnAngleDelta",
        "BrimlowTools.TouchInput.TouchInputHandler.touchManager", "BrimlowTools.TouchInput.TouchInputHandler.INSTANCE",
        "BrimlowTools.TouchInput.TouchInputHandler.USE_CURSOR_MODE", "BrimlowTools.TouchInput.TouchInputHandler.CursorLocked",
        "BrimlowTools.TouchInput.TouchInputPass.registeredIn",
        "BrimlowTools.Menus.Utils.SafeArea.safeAreas", "BrimlowTools.Menus.Utils.SafeArea.adsHeight", "BrimlowTools.Menus.Utils.SafeArea.OnSafeAreaChanged",
        "BrimlowTools.Core.Helpers.Device.ratio", "BrimlowTools.Core.Helpers.Device.b_ratio", "BrimlowTools.Core.Helpers.Device.OnRatioChanged",
        "BrimlowTools.Core.Save.AppVersion.hasBeenUpdated", "BrimlowTools.Core.Save.AppVersion.previousVersion",
        "BrimlowTools.Core.Save.AppVersion.currentVersion", "BrimlowTools.Core.Save.AppVersion.isInitialized",
        "BrimlowTools.Core.Save.AppVersion.PendingCallbacks",
        "BrimlowTools.Core.DesignPatterns.EventBus.eventBusHub",
        "BrimlowTools.Core.DesignPatterns.ObjectPooler.pools", "BrimlowTools.Core.DesignPatterns.ObjectPooler.inUse",
        "BrimlowTools.Core.DesignPatterns.ObjectPooler.poolsParent", "BrimlowTools.Core.DesignPatterns.ObjectPooler.destroyCoroutineByObject",
        "BrimlowTools.Core.DesignPatterns.ObjectPooler.instance", "BrimlowTools.Core.DesignPatterns.ObjectPooler.templateOfInstance",
        "BrimlowTools.Core.DesignPatterns.Singleton`1._instance", "BrimlowTools.Core.DesignPatterns.SingletonAutoInitialize`1._instance",
        "BrimlowTools.Core.DesignPatterns.SingletonScriptableObject`1.instance",
        "BrimlowTools.Aperture.Scripts.Aperture.Instance",
    ];

    /// <summary>Reset to a fresh random seed rather than to the value they had.</summary>
    private static readonly HashSet<string> Reseeded =
    [
        "OrganShot.Platform.Random._s0", "OrganShot.Platform.Random._s1", "OrganShot.Platform.Random._s2", "OrganShot.Platform.Random._s3",
    ];

    /// <summary>Kept for the whole process on purpose, with the reason.</summary>
    private static readonly Dictionary<string, string> KeptForTheProcess = new()
    {
        ["OrganShot.Platform.EngineObject._nextId"] = "ids are unique in the process, so a stale reference never matches a new object",
        ["OrganShot.Platform.Scene._nextHandle"] = "scene handles are unique in the process, like object ids",
        ["OrganShot.Platform.SceneChanges.Version"] = "a change counter that only grows; readers compare it with what they last saw",
        ["OrganShot.Platform.LayerCollisionMatrix.Version"] = "a change counter that only grows; a reset bumps it",
        ["OrganShot.Platform.Engine.StaticResets"] = "the list of resets itself",
        ["OrganShot.Platform.StartupTimeline.Names"] = "the process's own start-up, measured once from its entry",
        ["OrganShot.Platform.StartupTimeline.Ticks"] = "the process's own start-up, measured once from its entry",
        ["OrganShot.Platform.StartupTimeline.Open"] = "the process's own start-up, measured once from its entry",
        ["OrganShot.Platform.StartupTimeline._entry"] = "the process's own start-up, measured once from its entry",
        ["OrganShot.Platform.StartupTimeline._lastSwitch"] = "the process's own start-up, measured once from its entry",
        ["OrganShot.Platform.StartupTimeline._firstFrame"] = "the process's own start-up, measured once from its entry",
        ["OrganShot.Platform.StartupTimeline._jitMethods"] = "the process's own start-up, measured once from its entry",
        ["OrganShot.Platform.StartupTimeline._afterFirstFrame"] = "the process's own start-up, measured once from its entry",
        ["OrganShot.Platform.CopyFieldNames.Names"] = "the fields the generated copy code refers to by number",
        ["OrganShot.Platform.CopyPlan.Empty"] = "a fixed row of the type table",
        ["OrganShot.Platform.CopyPlan.TransformEntry"] = "a fixed row of the type table",
        ["OrganShot.Platform.GeneratedTypes.Gate"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes.Entries"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes.Containers"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes.OpenCallbacks"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes.ConcreteTypes"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes.Hooks"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes._assembly"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.StructPlan`1.Fix"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes.Shapes"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes.Queued"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.GeneratedTypes._queued"] = "the type table written at build time, registered once as assemblies load",
        ["OrganShot.Platform.RecordFields.Cache"] = "fields of record types, gathered once from the type table",
        ["OrganShot.Platform.JsonUtility.VectorNames"] = "a constant table",
        ["OrganShot.Platform.BehaviourTypeInfo.Cache"] = "facts about behaviour classes, read once from the code",
        ["OrganShot.Platform.CopyContext.Pool"] = "spare copy contexts, emptied when given back",
        ["OrganShot.Platform.SolverWarmUp._done"] = "the solver's own first-time set-up happens once in a process, whatever the engine",
        ["OrganShot.Platform.SolverBodyRoom._unavailable"] = "whether this solver has the body sets made ahead is the same for the whole process",
        ["OrganShot.Platform.SolverWorldRoom._unavailable"] = "whether this solver has its worlds' room made ahead is the same for the whole process",
        ["OrganShot.Platform.SolverWarmUp._running"] = "the warm-up begun on a thread of its own at start-up, waited for by the first world",
        ["OrganShot.Platform.SolverWarmUp.Gate"] = "guards the warm-up's start against the first world's wait",
        ["OrganShot.Platform.ColorUtility.Names"] = "a fixed table of colour names",
        ["OrganShot.Platform.SoundSetting.Switch"] = "the preference switch itself; the choice it has read is forgotten with the engine",
        ["OrganShot.Platform.FrameTimings.AllPhases"] = "the list of frame phases",
        ["OrganShot.Platform.LogFile.Utf8"] = "a stateless encoding",
        ["OrganShot.Platform.AtomicFile.Tidied"] = "leftover temporary files are tidied once per file and process",
        ["OrganShot.Platform.AtomicFile._writerCount"] = "temporary names are unique in the process, like object ids",
        ["BrimlowTools.TouchInput.TouchInputPass.Instance"] = "one stateless system object; where it is registered is reset",
        ["BrimlowTools.LevelManager.Levels.Scenes.SceneLevelData.NoTime"] = "an immutable wait",
        ["BrimlowTools.Core.Extensions.StringX.s_suffixes"] = "a constant table",
        ["BrimlowTools.Core.Save.BinaryRecordFormat.Magic"] = "a constant file signature",
        ["BrimlowTools.Core.Save.BinaryRecordFormat.FieldCache"] = "fields of record types, read once from the code",
        ["BrimlowTools.Core.Save.SerializationManager.Utf8NoBom"] = "a stateless encoding",
        ["BrimlowTools.Core.DesignPatterns.Singleton`1.DefaultOptions"] = "fixed default options",
        ["BrimlowTools.Core.DesignPatterns.Singleton`1._options"] = "the class's own attribute, read once",
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes of it even when the
    /// test fails. The odd values written by EngineReset_PutsEveryListedValueBack are therefore
    /// cleared even if it stops halfway.
    /// </summary>
    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Yields each field under the name the lists use, along with its FieldInfo for reading and
    /// writing. Generic classes come as open definitions: their names carry the number of type
    /// parameters, as in Singleton`1, and one entry stands for all their constructed forms. A value
    /// cannot be read through such a field, so callers that need values must leave these out.
    /// </summary>
    private static IEnumerable<(string Name, FieldInfo Field)> StateHoldingStatics()
    {
        // The two types serve to reach their assemblies. GetTypes returns non-public and nested
        // types as well, so private helpers are scanned too. Statics in another assembly are not
        // seen unless that assembly is added here.
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(BrimlowTools.Core.DesignPatterns.EventBus).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                // Either sign is enough to skip a type. The compiler's cache class for lambdas
                // keeps delegates in writable static fields, which would otherwise turn up as
                // unlisted state, under generated names that can change when lambdas are added or
                // removed.
                if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.StartsWith('<'))
                    continue; // lambda caches and iterator classes
                // Private fields matter as much as public ones, since leftovers hide there just as
                // well. DeclaredOnly reports a field under the type that declares it, which is the
                // name a list entry must use.
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A constant cannot change, and a readonly field of an immutable type cannot
                    // either. Readonly alone is not enough: a readonly List<string> keeps its
                    // reference, but its contents can change, so it is yielded and must be listed.
                    // A writable string is yielded too, because the field itself can be given
                    // another value.
                    if (f.IsLiteral || (f.IsInitOnly && IsImmutable(f.FieldType)))
                        continue;
                    yield return (type.FullName + "." + PropertyName(f.Name), f);
                }
            }
    }

    // A read-only field of these types cannot hold state.
    private static bool IsImmutable(Type t)
        => t.IsValueType || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t);

    /// <summary>
    /// An auto-property keeps its value in a field such as "&lt;Instance&gt;k__BackingField". The
    /// closing bracket is at index 9, so the range 1..9 cuts out "Instance", and the lists can use
    /// the property's own name. Other field names pass through unchanged, including those of
    /// field-like events, whose hidden field already bears the event's name.
    /// </summary>
    private static string PropertyName(string field)
        => field.StartsWith('<') && field.EndsWith(">k__BackingField", StringComparison.Ordinal) ? field[1..field.IndexOf('>')] : field;

    [Fact]
    public void EveryStaticThatHoldsState_IsResetWithTheEngine_OrKeptOnPurpose()
    {
        var unlisted = new List<string>();
        // Collects each scanned name, listed or not, for the reverse check that looks for list
        // entries without a field.
        var found = new HashSet<string>();
        foreach (var (name, _) in StateHoldingStatics())
        {
            found.Add(name);
            if (!ResetWithTheEngine.Contains(name) && !KeptForTheProcess.ContainsKey(name))
                unlisted.Add(name);
        }
        // Counts and joins the names instead of stopping at the first, so one run shows all that
        // is missing together with what to do about it.
        Assert.True(unlisted.Count == 0,
            "Statics not listed; register a reset with Engine.RegisterStaticReset (or keep them on purpose) and list them here:\n" + string.Join("\n", unlisted));
        // Names that no longer exist are taken off the lists, so the lists stay true.
        var gone = ResetWithTheEngine.Concat(KeptForTheProcess.Keys).Where(n => !found.Contains(n)).ToList();
        // A renamed field is reported in two stages. Its new name fails the check above first;
        // once that is listed, this check names the old entry, which no longer matches a field and
        // has to be removed.
        Assert.True(gone.Count == 0, "Listed statics that no longer exist:\n" + string.Join("\n", gone));
    }

    /// <summary>
    /// Works by contrast: take the values after one reset, change them all, reset again and
    /// compare. Fields of generic classes and of types that Dirty does not handle, such as
    /// collections and delegates, are left out; for those, being listed is the only check.
    /// </summary>
    [Fact]
    public void EngineReset_PutsEveryListedValueBack()
    {
        // The position in this list ties things together: the same index is used for the initial
        // and the changed values below.
        var scalars = new List<(string Name, FieldInfo Field)>();
        // Three conditions must hold: the field is promised to be reset, its class is not an open
        // generic, whose fields cannot be read, and its type can be written. Calling Dirty with
        // null is a probe for the last one: each supported type gives a value even without a
        // current one, so null means the type is not supported.
        foreach (var (name, f) in StateHoldingStatics())
            if (ResetWithTheEngine.Contains(name) && !f.DeclaringType!.ContainsGenericParameters && Dirty(f.FieldType, null) is not null)
            {
                // The class's own static set-up registers its reset; make sure it has run.
                RuntimeHelpers.RunClassConstructor(f.DeclaringType.TypeHandle);
                // Fields are just gathered in this loop. Class constructors may set statics and
                // register resets, so they must all have run before the starting values are taken.
                scalars.Add((name, f));
            }
        // Earlier tests in the process may have left values behind. Resetting first makes the
        // starting values those of a fresh engine, not leftovers.
        Engine.Reset();
        // ToArray reads the values now. Left as a lazy query, this would read the fields only when
        // used, after they had been overwritten, and the comparison would mean nothing.
        var initial = scalars.Select(s => s.Field.GetValue(null)).ToArray();

        var dirty = new object?[scalars.Count];
        // The new value is built from the starting one so that the two differ: a float at 1
        // becomes 1235.5. It is also kept in dirty for the reseeded fields. SetValue writes the
        // field directly, past any property setter. The types Dirty supports are value types and
        // strings, whose readonly fields the scan skips, so no readonly field is written here.
        for (var i = 0; i < scalars.Count; i++)
            scalars[i].Field.SetValue(null, dirty[i] = Dirty(scalars[i].Field.FieldType, initial[i]));
        // This is the reset being tested. All the fields are changed at once, so a reset that
        // depends on another static value meets a changed one.
        Engine.Reset();

        var kept = new List<string>();
        for (var i = 0; i < scalars.Count; i++)
        {
            var now = scalars[i].Field.GetValue(null);
            // The random generator's words get a new seed, so their old values cannot be expected
            // back; it is enough that the written value is gone. Other fields must equal their
            // starting value. The static Equals compares boxed values by content and accepts null
            // on either side.
            var putBack = Reseeded.Contains(scalars[i].Name) ? !Equals(dirty[i], now) : Equals(initial[i], now);
            if (!putBack)
                kept.Add($"{scalars[i].Name} = {now} (was {initial[i]})");
        }
        // Reports all failing fields together, each with its present value and the one it should
        // have returned to, which shows whether the reset missed it or set something else.
        Assert.True(kept.Count == 0, "Engine.Reset left these as they were set:\n" + string.Join("\n", kept));
        // The scan found the engine's own values (the publisher's services live in the SDK and are not among them).
        Assert.True(scalars.Count > 50, $"only {scalars.Count} values were tried");
    }

    // A value unlike the current one, or null for types this test does not write.
    private static object? Dirty(Type type, object? current)
    {
        // An int? field is treated as an int. If it is null at the start, the int arm counts from
        // 0 and gives 12345, and SetValue accepts a boxed int for an int? field.
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        // Most arms derive the result from the current value: false or null becomes true and true
        // becomes false, a null string becomes "-changed", and each vector component grows by 7.
        // The uint arm flips a fixed set of bits, so its result always differs from what it was
        // given. The colour, rectangle and pair arms return fixed values and so rely on no field
        // starting out with exactly those. A new type needs an arm here before fields of that type
        // are tested.
        return underlying switch
        {
            _ when underlying == typeof(bool) => !(current is true),
            _ when underlying == typeof(int) => (current is int i ? i : 0) + 12345,
            _ when underlying == typeof(uint) => (current is uint u ? u : 0u) ^ 0xA5A5A5A5u,
            _ when underlying == typeof(float) => (current is float v ? v : 0f) + 1234.5f,
            _ when underlying == typeof(string) => (current as string) + "-changed",
            _ when underlying == typeof(Vector2) => (current is Vector2 v2 ? v2 : default) + new Vector2(7f),
            _ when underlying == typeof(Vector3) => (current is Vector3 v3 ? v3 : default) + new Vector3(7f),
            _ when underlying == typeof(Color) => new Color(0.123f, 0.456f, 0.789f, 0.5f),
            _ when underlying == typeof(Rect) => new Rect(1f, 2f, 3f, 4f),
            _ when underlying == typeof((int, int)) => (7, 7),
            _ => null,
        };
    }
}
