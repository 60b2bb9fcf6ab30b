/*
 * Builds the behaviour instances up front, one row per state, and later passes each state callback
 * on to the row of the state concerned. Fire finds the row by the state's Index, so the state must
 * come from the same controller the set was made from. Rows are sized once, in the constructor, so
 * factories added later would have no instance here.
 */
namespace Quarrytide.Platform;

/// <summary>One animator's own behaviour instances, per state, made from the controller's factories.</summary>
internal sealed class StateBehaviourSet
{
    private readonly StateBehaviour[][] _byState;

    public StateBehaviourSet(AnimatorController controller)
    {
        var states = controller.States;
        _byState = new StateBehaviour[states.Count][];
        for (var i = 0; i < states.Count; i++)
        {
            var factories = states[i].Behaviours;
            _byState[i] = new StateBehaviour[factories.Count];
            for (var j = 0; j < factories.Count; j++)
            {
                // Row i matches the state's Index because AddState numbers states by their place
                // in the list.
                _byState[i][j] = factories[j]();
            }
        }
    }

    /// <summary>Calls every behaviour of the state; one that throws is logged and the others still run.</summary>
    public void Fire(Animator animator, AnimatorState state, StateCallbackKind kind, AnimatorStateInfo info)
    {
        var behaviours = _byState[state.Index];
        for (var i = 0; i < behaviours.Length; i++)
        {
            try
            {
                switch (kind)
                {
                    case StateCallbackKind.Enter:
                        behaviours[i].OnStateEnter(animator, info);
                        break;
                    case StateCallbackKind.Exit:
                        behaviours[i].OnStateExit(animator, info);
                        break;
                    default:
                        behaviours[i].OnStateUpdate(animator, info);
                        break;
                }
            }
            catch (Exception e) when (!animator.Engine.Options.RethrowComponentErrors)
            {
                // When RethrowComponentErrors is on, the filter lets the exception out of Fire and
                // the remaining behaviours are skipped.
                animator.Engine.Log.Error($"{animator}: {behaviours[i].GetType().Name}.On{kind} in state '{state.Name}': {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
