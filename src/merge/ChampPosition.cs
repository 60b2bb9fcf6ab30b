using System.Globalization;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>A fixed spot that remembers which champion stands in its trigger volume.</summary>
public sealed class ChampPosition : Component, IStart, ITriggerStay, ITriggerExit
{
    public bool checkChampOn;

    public void Start()
    {
        var store = Engine.Store;
        if (Replaying || !store.HasKey(Name))
        {
            return;
        }

        GameManager.intance[Engine]?.Spawn(store.GetInt(Name), Transform.Position);
    }

    public void OnTriggerStay(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(Tags.Champ))
        {
            return;
        }

        checkChampOn = true;
        if (!Replaying && int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            Engine.Store.SetInt(Name, index);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Champ))
        {
            return;
        }

        checkChampOn = false;
        if (!Replaying)
        {
            Engine.Store.DeleteKey(Name);
        }
    }

    /// <summary>A replay's guards are the recorded ones, and what they stand on is not saved.</summary>
    private bool Replaying => GameController.instance[Engine] is { Replaying: true };
}
