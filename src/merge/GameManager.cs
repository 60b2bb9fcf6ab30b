using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>A second way to field champions: a button places one on the first free spot of a fixed list.</summary>
public sealed class GameManager : Component, IAwake
{
    public static readonly PerEngine<GameManager> intance = new();

    public Button? spawnChampBtn;
    public Template[] champ = Array.Empty<Template>();
    public ChampPosition[] champPosision = Array.Empty<ChampPosition>();

    public void Awake()
    {
        intance[Engine] = this;
        spawnChampBtn?.OnClick.AddListener(SpawnPlayer);
    }

    public void SpawnPlayer()
    {
        foreach (var spot in champPosision)
        {
            if (!spot.checkChampOn)
            {
                Spawn(0, spot.Transform.Position);
                return;
            }
        }
    }

    /// <summary>A copy of champion <paramref name="index"/> named after its template, as the spots expect.</summary>
    public GameObject? Spawn(int index, Vector3 at)
    {
        if (index < 0 || index >= champ.Length)
        {
            Engine.Log.Warning($"Spawner has no champion template {index}.");
            return null;
        }

        var go = Instantiate(champ[index], at, Quaternion.Identity);
        go.Name = champ[index].Name;
        return go;
    }
}
