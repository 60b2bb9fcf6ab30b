using System.Globalization;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>On each troop button: selects the button's troop (its name is the troop's index).</summary>
public sealed class CharacterSelector : Component, IStart
{
    private CharacterPlacement? characterPlacer;

    public void Start() => characterPlacer = Engine.Objects.FindObjectOfType<CharacterPlacement>();

    public void Select()
    {
        characterPlacer ??= Engine.Objects.FindObjectOfType<CharacterPlacement>();
        if (characterPlacer is not null && int.TryParse(Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
        {
            characterPlacer.selectTroop(index);
        }
    }
}
