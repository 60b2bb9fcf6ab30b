using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>The disc under a champion, in its side's colour, so the two sides read apart in a crowded fight.</summary>
public sealed class TeamMarker : Component, IStart
{
    public Color playerColor = Color.Hex(0x3D8BFD);
    public Color opponentColor = Color.Hex(0xE5484D);

    public void Start()
    {
        var champion = GetComponentInParent();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || champion is null)
        {
            return;
        }

        renderer.Material = new Material(renderer.Material) { Color = champion.teamID == ChampionController.TEAMID_PLAYER ? playerColor : opponentColor };
    }

    private ChampionController? GetComponentInParent()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ChampionController>() is { } c)
            {
                return c;
            }
        }

        return null;
    }
}
