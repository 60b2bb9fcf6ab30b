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
        if (!store.HasKey(Name))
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
        if (int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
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
        Engine.Store.DeleteKey(Name);
    }
}
