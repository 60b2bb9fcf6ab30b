using System.Numerics;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>
/// The disc under a champion, in its side's colour, so the two sides read apart in a crowded fight. With
/// colour-blind-safe sides it takes the kit's side colours and the opponent's disc becomes a diamond, so the
/// sides differ in shape too; it follows a change of the setting at once.
/// </summary>
public sealed class TeamMarker : Component, IStart, IOnDestroy
{
    public Color playerColor = Color.Hex(0x3D8BFD);
    public Color opponentColor = Color.Hex(0xE5484D);

    private MeshRenderer? _renderer;
    private SideColours? _colours;
    private bool _player;
    private Vector3 _discSize;
    private Quaternion _discTurn;

    public void Start()
    {
        var champion = GetComponentInParent();
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is null || champion is null)
        {
            return;
        }

        _player = champion.teamID == ChampionController.TEAMID_PLAYER;
        _renderer.Material = new Material(_renderer.Material);
        _discSize = Transform.LocalScale;
        _discTurn = Transform.LocalRotation;
        if (_colours is null)
        {
            _colours = SideColours.For(Engine);
            _colours.Changed += Show;
        }

        Show();
    }

    public void OnDestroy()
    {
        if (_colours is not null)
        {
            _colours.Changed -= Show;
        }
    }

    private void Show()
    {
        if (_renderer is null || _colours is null)
        {
            return;
        }

        var safe = _colours.Scheme == SideScheme.ColourBlindSafe;
        _renderer.Material.Color = safe ? _colours.Of(_player) : _player ? playerColor : opponentColor;
        var diamond = _colours.ShapesApart && !_player;
        _renderer.Shape = diamond ? PrimitiveShape.Box : PrimitiveShape.Cylinder;
        // A square turned a quarter of a right angle, as wide corner to corner as the disc.
        Transform.LocalScale = diamond ? new Vector3(_discSize.X * 0.72f, _discSize.Y, _discSize.Z * 0.72f) : _discSize;
        Transform.LocalRotation = diamond ? _discTurn * MathUtil.FromEuler(0, 45, 0) : _discTurn;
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
