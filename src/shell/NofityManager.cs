using System.Collections;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>Shows a short message over the game and hides it two seconds later.</summary>
public sealed class NofityManager : Component, IAwake
{
    public static readonly PerEngine<NofityManager> intance = new();

    public GameObject? nofity;
    public Text? nofityText;

    public void Awake() => intance[Engine] = this;

    public void Nofity(string text)
    {
        nofity?.SetActive(true);
        if (nofityText is not null)
        {
            nofityText.Value = text;
        }

        // Earlier hide routines keep running: the first one to finish hides the panel.
        StartRoutine(TurnOffNofity());
    }

    public IEnumerator TurnOffNofity()
    {
        yield return Wait.Seconds(2.0f);
        nofity?.SetActive(false);
    }
}
