using Quarrytide.Platform;

namespace Quarrytide.Kit.Models;

/// <summary>What makes one dinosaur level recognisable: size, colours, stance and extras.</summary>
public sealed record DinoLook(
    string Name,
    float Scale,
    Color Body,
    Color Belly,
    Color Accent,
    bool FourLegs,
    float HeadSize,
    float NeckLength,
    float TailLength,
    DinoFeature Features);
