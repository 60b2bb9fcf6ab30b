/*
 * Walks two sorted pair lists side by side, as in a merge, and turns their differences into hook
 * calls. The world fills Current during a step and then calls Report, which ends by swapping the
 * lists, so this step's pairs become the baseline for the next. Each hook goes to both colliders
 * of a pair, and from each to the live components of its object and of its body's object.
 */
namespace Quarrytide.Platform;

/// <summary>
/// Compares this step's overlapping pairs with the last step's (both sorted in creation order) and calls the
/// enter, stay and exit hooks. The pair lists are reused from step to step.
/// </summary>
internal sealed class ContactReporter
{
    private readonly Engine _engine;
    private List<ContactPair> _previous = new();
    private List<ContactPair> _current = new();

    public ContactReporter(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>This step's pairs, filled by the world in creation order.</summary>
    public List<ContactPair> Current => _current;

    public void Report()
    {
        var prev = _previous;
        var cur = _current;
        int i = 0, j = 0;
        while (i < prev.Count || j < cur.Count)
        {
            // A list that has run out counts as the larger side, so the rest of the other is
            // drained. With previous orders (1,2), (1,5) and current (1,5), (3,4), cmp is -1, 0,
            // 1: exit, stay, then enter and stay.
            var cmp = i >= prev.Count ? 1 : j >= cur.Count ? -1 : prev[i].CompareKey(cur[j]);
            if (cmp < 0)
            {
                Exit(prev[i++]);
            }
            else if (cmp > 0)
            {
                Enter(cur[j]);
                Stay(cur[j++]);
            }
            else
            {
                // Equal orders do not prove the same contact: a collider registered again between
                // steps can keep its order but has a new generation, and the kind may have
                // changed. The old pair exits under its own kind before the new one enters.
                if (!prev[i].SameAs(cur[j]))
                {
                    Exit(prev[i]);
                    Enter(cur[j]);
                }

                Stay(cur[j]);
                i++;
                j++;
            }
        }

        _previous = cur;
        _current = prev;
        _current.Clear();
    }

    /// <summary>
    /// Forgets both steps without calling exit hooks, so pairs that still overlap are entered
    /// afresh by the next report.
    /// </summary>
    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
    }

    private void Enter(in ContactPair p) => Send(p, p.Kind == PairKind.Trigger ? Hook.TriggerEnter : Hook.CollisionEnter);

    private void Stay(in ContactPair p)
    {
        // A collider switched off by an earlier report of this step is no longer inside; its exit comes next step.
        if (p.A.Registered && p.B.Registered)
        {
            Send(p, p.Kind == PairKind.Trigger ? Hook.TriggerStay : Hook.CollisionStay);
        }
    }

    /// <summary>
    /// Unlike Stay, this does not ask for Registered, since a collider that has left the world
    /// still owes its exit.
    /// </summary>
    private void Exit(in ContactPair p) => Send(p, p.Kind == PairKind.Trigger ? Hook.TriggerExit : Hook.CollisionExit);

    private void Send(in ContactPair p, Hook hook)
    {
        var toA = new Collision(p.B, p.Point, p.RelativeVelocity);
        // RelativeVelocity is B's minus A's, which is B as seen from A; B's side needs the
        // opposite sign.
        var toB = new Collision(p.A, p.Point, -p.RelativeVelocity);
        SendTo(p.A, p.B, toA, hook);
        SendTo(p.B, p.A, toB, hook);
    }

    /// <summary>Calls the collider's object and, when it differs, its body's object.</summary>
    private void SendTo(Collider self, Collider other, in Collision collision, Hook hook)
    {
        var go = self.GameObject;
        Call(go, other, collision, hook);
        var bodyObject = self.Body?.GameObject;
        if (bodyObject is not null && bodyObject != go)
        {
            Call(bodyObject, other, collision, hook);
        }
    }

    private void Call(GameObject go, Collider other, in Collision collision, Hook hook)
    {
        var components = go.Components;
        for (var k = 0; k < components.Count; k++)
        {
            var c = components[k];
            // Asked right before each call, as an earlier hook may have changed it.
            if (!c.IsLive)
            {
                continue;
            }

            try
            {
                switch (hook)
                {
                    case Hook.TriggerEnter when c is ITriggerEnter h:
                        h.OnTriggerEnter(other);
                        break;
                    case Hook.TriggerStay when c is ITriggerStay h:
                        h.OnTriggerStay(other);
                        break;
                    case Hook.TriggerExit when c is ITriggerExit h:
                        h.OnTriggerExit(other);
                        break;
                    case Hook.CollisionEnter when c is ICollisionEnter h:
                        h.OnCollisionEnter(collision);
                        break;
                    case Hook.CollisionStay when c is ICollisionStay h:
                        h.OnCollisionStay(collision);
                        break;
                    case Hook.CollisionExit when c is ICollisionExit h:
                        h.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception e) when (!_engine.Options.RethrowComponentErrors)
            {
                // One failing component does not stop the others; with RethrowComponentErrors set,
                // the filter lets the exception leave Report.
                _engine.Log.Error($"{c}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private enum Hook
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }
}
