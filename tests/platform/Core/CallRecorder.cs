/*
 * Lets tests compare the order of lifecycle calls across several objects, which works because all
 * recorders write to one static list. Nothing here empties that list, so a test clears it before
 * the stretch it measures.
 */
namespace OrganShot.Platform.Tests.Core;

/// <summary>A behaviour that writes each lifecycle call it receives into a shared list, as "name.Callback".</summary>
public class CallRecorder : Behaviour
{
    public static readonly List<string> Calls = new();
    public Action<CallRecorder>? OnUpdateAction;

    private void Record(string what) => Calls.Add($"{gameObject.name}.{what}");

    protected override void Awake() => Record("Awake");
    protected override void OnEnable() => Record("OnEnable");
    protected override void Start() => Record("Start");
    protected override void FixedUpdate() => Record("FixedUpdate");
    protected override void Update()
    {
        // Recorded before the action runs, so calls the action causes come later in the list.
        Record("Update");
        OnUpdateAction?.Invoke(this);
    }
    protected override void LateUpdate() => Record("LateUpdate");
    protected override void OnDisable() => Record("OnDisable");
    protected override void OnDestroy() => Record("OnDestroy");
}

[ExecutionOrder(-1000)]
public sealed class EarlyRecorder : CallRecorder;
