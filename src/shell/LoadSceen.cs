using System.Collections;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>The loading screen's behaviour: keeps the screen up for a moment, then opens the merge mode.</summary>
public sealed class LoadSceen : Component, IStart
{
    /// <summary>How long the loading screen stays, in scaled seconds.</summary>
    public const float WaitSeconds = 1.5f;

    /// <summary>Build index of the merge mode.</summary>
    public const int NextSceneIndex = Core.BuildIndexes.Merge;

    public void Start() => StartRoutine(LoadSceenWait());

    public IEnumerator LoadSceenWait()
    {
        yield return Wait.Seconds(WaitSeconds);
        Engine.Scenes.Load(NextSceneIndex);
    }
}
