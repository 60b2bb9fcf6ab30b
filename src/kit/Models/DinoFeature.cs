/*
 * Bit flags for a look's extra parts, combined with | and tested with &.
 */
namespace Quarrytide.Kit.Models;

[Flags]
public enum DinoFeature
{
    None = 0,
    Plates = 1,
    Horns = 2,
    Frill = 4,
    Club = 8,
    Sail = 16,
    Crest = 32,
    TwinCrest = 64,
    Stripes = 128,
    Spikes = 256,
    TinyArms = 512,
}
