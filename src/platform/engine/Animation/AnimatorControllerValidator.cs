/*
 * Walks a controller's parameters, states and transitions and collects a worded message for each
 * broken rule instead of stopping at the first. AnimatorController.Validate makes a fresh instance
 * per call, since messages pile up in one list and a second Run would repeat them. Build throws if
 * the list is not empty, and otherwise resolves names to objects without checking them again, so
 * the name checks here are what keep its lookups from yielding null.
 */
namespace Quarrytide.Platform;

/// <summary>Finds the mistakes a designer can make in a controller and words each one.</summary>
internal sealed class AnimatorControllerValidator
{
    private readonly AnimatorController _c;
    private readonly List<string> _problems = new();

    public AnimatorControllerValidator(AnimatorController controller)
    {
        _c = controller;
    }

    public List<string> Run()
    {
        CheckParameters();
        CheckStates();
        foreach (var t in _c.Transitions)
        {
            CheckTransition(t);
        }

        return _problems;
    }

    private void CheckParameters()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in _c.Parameters)
        {
            if (string.IsNullOrWhiteSpace(p.Name))
            {
                Report("has a parameter without a name");
            }
            else if (!seen.Add(p.Name))
            {
                // Reported once per extra copy, so three parameters of one name give two messages.
                Report($"has two parameters named '{p.Name}'");
            }
        }
    }

    private void CheckStates()
    {
        if (_c.States.Count == 0)
        {
            Report("has no states; add at least one with AddState");
            // Without states the default-state check has no meaning; transitions are still
            // checked, and their named ends are then reported as unknown.
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in _c.States)
        {
            // AddTransition turns this reserved source name into null, so a state called that
            // could not be the source of a transition of its own.
            if (s.Name == AnimatorController.AnyState || string.IsNullOrWhiteSpace(s.Name))
            {
                Report($"has a state named '{s.Name}'; that name is reserved or empty");
            }
            else if (!seen.Add(s.Name))
            {
                Report($"has two states named '{s.Name}'");
            }

            // The negated comparison also catches NaN, which `s.Length <= 0` would let through.
            if (!(s.Length > 0) || float.IsInfinity(s.Length))
            {
                Report($"state '{s.Name}' has length {s.Length}; give it a positive length in seconds");
            }
        }

        var defaultName = _c.DefaultStateName;
        // Only a name set explicitly can fail here, because the fallback is the first state's own
        // name.
        if (defaultName is not null && _c.FindState(defaultName) is null)
        {
            Report($"default state '{defaultName}' is not one of its states");
        }
    }

    private void CheckTransition(AnimatorTransition t)
    {
        var label = $"transition {t.Label}";
        if (t.FromName is not null && _c.FindState(t.FromName) is null)
        {
            Report($"{label} starts from unknown state '{t.FromName}'");
        }

        if (_c.FindState(t.ToName) is null)
        {
            Report($"{label} goes to unknown state '{t.ToName}'");
        }

        // ExitTime matters only when HasExitTime is set; the negation rejects NaN as well as
        // negatives.
        if (t.HasExitTime && !(t.ExitTime >= 0))
        {
            Report($"{label} has exit time {t.ExitTime}; use a normalised time of 0 or more");
        }

        foreach (var condition in t.Conditions)
        {
            var p = _c.FindParameter(condition.Parameter);
            if (p is null)
            {
                Report($"{label} uses unknown parameter '{condition.Parameter}'");
                // An unknown parameter has no type to hold the mode against.
                continue;
            }

            if (!Fits(p.Type, condition.Mode))
            {
                Report($"{label} tests {p.Type.ToString().ToLowerInvariant()} '{p.Name}' with {condition.Mode}; {Allowed(p.Type)}");
            }
        }
    }

    /// <summary>
    /// Int is the fall-through case, so a new parameter type would be treated as an int here and in
    /// Allowed; keep the two in step.
    /// </summary>
    private static bool Fits(AnimatorParameterType type, ConditionMode mode) => type switch
    {
        AnimatorParameterType.Bool or AnimatorParameterType.Trigger => mode is ConditionMode.If or ConditionMode.IfNot,
        AnimatorParameterType.Float => mode is ConditionMode.Greater or ConditionMode.Less,
        _ => mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
    };

    private static string Allowed(AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Bool or AnimatorParameterType.Trigger => "bools and triggers take If or IfNot",
        AnimatorParameterType.Float => "floats take Greater or Less",
        _ => "ints take Greater, Less, Equals or NotEqual",
    };

    /// <summary>
    /// Callers pass only the rest of the sentence, which follows the controller's name.
    /// </summary>
    private void Report(string problem) => _problems.Add($"controller '{_c.Name}' {problem}");
}
