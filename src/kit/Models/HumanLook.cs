using Quarrytide.Platform;

namespace Quarrytide.Kit.Models;

/// <summary>What makes one human level recognisable: size, outfit, armour and weapon.</summary>
public sealed record HumanLook(
    string Name,
    float Scale,
    Color Outfit,
    Color Trim,
    Color Skin,
    HumanWeapon Weapon,
    bool Shield,
    bool Helmet,
    bool Armour,
    bool Cape,
    bool Plume);
