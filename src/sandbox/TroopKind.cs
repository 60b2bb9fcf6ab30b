using Quarrytide.Battle;
using Quarrytide.Kit.Models;

namespace Quarrytide.Sandbox;

/// <summary>One kind of sandbox fighter: its look, its fighting values and its attack sound.</summary>
public sealed record TroopKind(string Name, HumanLook Look, UnitStats Stats, int Sound, bool Aura);
