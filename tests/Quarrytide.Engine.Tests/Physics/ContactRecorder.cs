/*
 * Sits on a game object and turns the engine's contact callbacks into text, so that tests can
 * count them and check their order. Put it on the object whose view is wanted: each line names the
 * other party, not the owner.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Physics;

/// <summary>Writes every contact and trigger report it gets as "Kind:OtherName" lines.</summary>
internal sealed class ContactRecorder : Component, ITriggerEnter, ITriggerStay, ITriggerExit, ICollisionEnter, ICollisionStay, ICollisionExit
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled on enter only, so index 0 is the first contact made.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// The colon ends the match, so a kind counts only when given in full, such as "CollisionExit".
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name);

    public void OnTriggerStay(Collider other) => Events.Add("TriggerStay:" + other.Name);

    public void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }

    public void OnCollisionStay(Collision collision) => Events.Add("CollisionStay:" + collision.GameObject.Name);

    public void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.GameObject.Name);
}
