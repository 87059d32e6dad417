/*
 * Holds the animator's live parameter values and answers the questions its transitions and blend
 * trees ask of them. BuildParameters lays out one slot per controller parameter and a map from
 * name hash to slot; public reads and writes go through Find, which checks the kind and warns on a
 * mismatch. Holds, ConsumeTrigger and BlendValue look slots up by hash without warning, while
 * ReportBadConditions logs the controller's bad references. The slots and the map describe the
 * same layout, so they must be replaced together.
 */
using System.Globalization;

namespace OrganShot.Platform;

public sealed partial class Animator
{
    /// <summary>
    /// In the order of the controller's parameter list; Find uses the same index to name a
    /// parameter in its warning.
    /// </summary>
    [NonSerialized] private Parameter[] _params = [];
    /// <summary>
    /// Name hash to index in _params; null until BuildParameters has run.
    /// </summary>
    [NonSerialized] private Dictionary<int, int>? _paramIndex;

    public int parameterCount => EnsureLookups() ? _params.Length : 0;

    /// <summary>
    /// A new array on each read, filled from the controller rather than the slots, so values set on
    /// this animator do not show in it.
    /// </summary>
    public AnimatorControllerParameter[] parameters
    {
        get
        {
            if (_controller == null)
                return [];
            var result = new AnimatorControllerParameter[_controller.parameters.Count];
            for (var i = 0; i < result.Length; i++)
                result[i] = _controller.parameters[i];
            return result;
        }
    }

    /// <summary>
    /// The lookup goes by hash alone; the name is passed on only so that a warning can show it.
    /// </summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name), name);
    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name), name);
    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>Sets a bool (or trigger) parameter.</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name), name);
    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets a trigger: it stays set until a transition fires on it, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    private void SetFloat(int id, float value, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Float, name, out var i))
            _params[i].Float = value;
    }

    /// <summary>
    /// A failed lookup warns and reads as 0.
    /// </summary>
    private float GetFloat(int id, string? name) => Find(id, AnimatorControllerParameterType.Float, name, out var i) ? _params[i].Float : 0f;

    private void SetInteger(int id, int value, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Int, name, out var i))
            _params[i].Int = value;
    }

    private int GetInteger(int id, string? name) => Find(id, AnimatorControllerParameterType.Int, name, out var i) ? _params[i].Int : 0;

    /// <summary>
    /// Asks for a Bool, which Find also grants on a trigger, so this can set or clear one.
    /// </summary>
    private void SetBool(int id, bool value, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Bool, name, out var i))
            _params[i].Bool = value;
    }

    private bool GetBool(int id, string? name) => Find(id, AnimatorControllerParameterType.Bool, name, out var i) && _params[i].Bool;

    /// <summary>
    /// Asks for a Trigger, which Find grants on triggers only: a plain bool is refused with a
    /// warning.
    /// </summary>
    private void SetTriggerValue(int id, bool value, string? name)
    {
        if (Find(id, AnimatorControllerParameterType.Trigger, name, out var i))
            _params[i].Bool = value;
    }

    /// <summary>The parameter's slot; a missing parameter or one of another kind logs a warning (bool and trigger read each other).</summary>
    private bool Find(int id, AnimatorControllerParameterType type, string? name, out int index)
    {
        // Meaningful only when the method returns true: a failed map lookup overwrites the -1 with
        // 0.
        index = -1;
        if (!EnsureLookups() || !_paramIndex!.TryGetValue(id, out index))
        {
            Debug.LogWarning($"Animator on '{gameObject.name}': parameter '{name ?? "#" + id.ToString(CultureInfo.InvariantCulture)}' does not exist.");
            return false;
        }
        var actual = _params[index].Type;
        // One way only: a Bool request accepts a trigger, a Trigger request does not accept a
        // bool.
        var compatible = actual == type
            || (type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger);
        if (!compatible)
        {
            Debug.LogWarning($"Animator on '{gameObject.name}': parameter '{_controller!.parameters[index].name}' is a {actual}, not a {type}.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Rebuilds slots and map from the controller. With keepValues, a value survives when the old
    /// layout had the same name hash with the same type; a parameter that changed from Int to Float
    /// starts at its default.
    /// </summary>
    private void BuildParameters(AnimatorController c, bool keepValues)
    {
        var old = _params;
        var oldIndex = _paramIndex;
        var list = c.parameters;
        var fresh = new Parameter[list.Count];
        var index = new Dictionary<int, int>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            // A trigger starts unset whatever its default says.
            fresh[i] = new Parameter { Type = p.type, Float = p.defaultFloat, Int = p.defaultInt, Bool = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool };
            if (keepValues && oldIndex != null && oldIndex.TryGetValue(p.nameHash, out var j) && old[j].Type == p.type)
                fresh[i] = old[j];
            // When two parameters share a hash the later one takes the entry, and lookups no
            // longer reach the earlier slot.
            index[p.nameHash] = i;
        }
        // Swapped in only now, because the loop reads old values through the previous pair.
        _params = fresh;
        _paramIndex = index;
    }

    /// <summary>
    /// Needs the map built. A missing parameter fails every mode, IfNot included.
    /// </summary>
    private bool Holds(in AnimatorCondition c)
    {
        if (!_paramIndex!.TryGetValue(c.parameterHash, out var i))
            return false;
        ref readonly var p = ref _params[i];
        var numeric = p.Type == AnimatorControllerParameterType.Float || p.Type == AnimatorControllerParameterType.Int;
        // An Int is compared as a float, so above 16,777,216 neighbouring values can compare
        // equal.
        var value = p.Type == AnimatorControllerParameterType.Int ? p.Int : p.Float;
        // A mode that does not suit the kind is false: IfNot on a Float of 0 does not hold, while
        // IfNot on an unset trigger does.
        return c.mode switch
        {
            AnimatorConditionMode.If => !numeric && p.Bool,
            AnimatorConditionMode.IfNot => !numeric && !p.Bool,
            AnimatorConditionMode.Greater => numeric && value > c.threshold,
            AnimatorConditionMode.Less => numeric && value < c.threshold,
            AnimatorConditionMode.Equals => numeric && value == c.threshold,
            AnimatorConditionMode.NotEqual => numeric && value != c.threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Clears triggers only; a bool tested by the same kind of condition keeps its value.
    /// </summary>
    private void ConsumeTrigger(in AnimatorCondition c)
    {
        if (_paramIndex!.TryGetValue(c.parameterHash, out var i) && _params[i].Type == AnimatorControllerParameterType.Trigger)
            _params[i].Bool = false;
    }

    /// <summary>
    /// Gives 0 before the map is built or when the parameter is missing.
    /// </summary>
    private float BlendValue(BlendTree tree)
    {
        if (_paramIndex == null || !_paramIndex.TryGetValue(tree.blendParameterHash, out var i))
            return 0f;
        return _params[i].Type == AnimatorControllerParameterType.Int ? _params[i].Int : _params[i].Float;
    }

    /// <summary>Names every condition or blend tree that refers to a missing parameter or tests it in a way its kind has not.</summary>
    private void ReportBadConditions(AnimatorController c)
    {
        foreach (var t in c.anyStateTransitions)
            ReportBadConditions(c, t);
        foreach (var s in c.states)
        {
            foreach (var t in s.transitions)
                ReportBadConditions(c, t);
            // Only a tree that is itself the state's motion is checked here.
            if (s.motion is BlendTree tree)
            {
                if (!_paramIndex!.TryGetValue(tree.blendParameterHash, out var i))
                    Debug.LogError($"Animator controller '{c.name}': blend state '{s.name}' uses parameter '{tree.blendParameter}', which does not exist.");
                else if (_params[i].Type is not (AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int))
                    Debug.LogError($"Animator controller '{c.name}': blend state '{s.name}' uses parameter '{tree.blendParameter}', which is a {_params[i].Type}, not a number.");
            }
        }
    }

    private void ReportBadConditions(AnimatorController c, AnimatorStateTransition t)
    {
        foreach (var cond in t.conditions)
        {
            if (!_paramIndex!.TryGetValue(cond.parameterHash, out var i))
            {
                Debug.LogError($"Animator controller '{c.name}': transition {t} tests parameter '{cond.parameter}', which does not exist.");
                continue;
            }
            var type = _params[i].Type;
            var numeric = type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int;
            // Every mode but If and IfNot counts as a number test. Greater on a Bool gives numeric
            // false and wantsNumber true, so it is logged; Holds would never pass it.
            var wantsNumber = cond.mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot);
            if (numeric != wantsNumber)
                Debug.LogError($"Animator controller '{c.name}': transition {t} tests {type} parameter '{cond.parameter}' with {cond.mode}.");
        }
    }

    /// <summary>
    /// Type decides which value field counts. As a struct it must be written through the array
    /// element, as the setters do; writing to a local copy would change nothing.
    /// </summary>
    private struct Parameter
    {
        public AnimatorControllerParameterType Type;
        public float Float;
        public int Int;
        /// <summary>A bool's value, or whether a trigger is set.</summary>
        public bool Bool;
    }
}
