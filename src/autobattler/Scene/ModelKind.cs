namespace Quarrytide.AutoBattler.Scene;

/// <summary>Which family of models of the model kit a champion is built from.</summary>
public enum ModelKind
{
    Human,
    Dino,
}
