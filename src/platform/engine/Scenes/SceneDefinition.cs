namespace Quarrytide.Platform;

/// <summary>A scene of the build: its name, its build index and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Engine> Build);
