using System.Collections;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>A back button: fades out and opens the sandbox's menu.</summary>
public sealed class BackToMenu : Component
{
    public Animator? transition;

    public void back() => StartRoutine(goBack());

    public IEnumerator goBack()
    {
        transition?.SetTrigger("fade");
        yield return Wait.RealSeconds(0.5f);
        Engine.Scenes.Load(SandboxScenes.MenuName);
    }
}
