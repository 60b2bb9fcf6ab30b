namespace Quarrytide.Core;

/// <summary>A mode of the build as the mode menu lists it: the scene it opens, its name and one line about it.</summary>
public sealed record GameMode(string EntryScene, string Title, string Description);
