using System.Collections;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// Shows a short message over the game and hides it two seconds later. A message from the game's
/// <see cref="TextTable"/> is shown in the chosen language, and again in the new one if that changes while it shows.
/// </summary>
public sealed class NofityManager : Component, IAwake, IOnDestroy
{
    public static readonly PerEngine<NofityManager> intance = new();

    public GameObject? nofity;
    public Text? nofityText;

    private Texts? _texts;
    private GameText? _shownKey;
    private long? _shownAmount;

    public void Awake()
    {
        intance[Engine] = this;
        _texts = Texts.For(Engine);
        _texts.Changed += ShowAgain;
    }

    public void OnDestroy()
    {
        if (_texts is not null)
        {
            _texts.Changed -= ShowAgain;
        }
    }

    public void Nofity(string text)
    {
        _shownKey = null;
        Show(text);
    }

    /// <summary>Shows a text of the game in the chosen language.</summary>
    public void Nofity(GameText key)
    {
        var texts = _texts ?? Texts.For(Engine);
        _shownKey = key;
        _shownAmount = null;
        Show(texts[key]);
    }

    /// <summary>Shows a text of the game with an amount, in the chosen language.</summary>
    public void Nofity(GameText key, long amount)
    {
        var texts = _texts ?? Texts.For(Engine);
        _shownKey = key;
        _shownAmount = amount;
        Show(texts.Format(key, amount));
    }

    public IEnumerator TurnOffNofity()
    {
        yield return Wait.Seconds(2.0f);
        nofity?.SetActive(false);
    }

    private void Show(string text)
    {
        nofity?.SetActive(true);
        if (nofityText is not null)
        {
            nofityText.Value = text;
        }

        // Earlier hide routines keep running: the first one to finish hides the panel.
        StartRoutine(TurnOffNofity());
    }

    private void ShowAgain()
    {
        if (_shownKey is not { } key || _texts is null || nofityText is null || nofity is not { ActiveSelf: true })
        {
            return;
        }

        nofityText.Value = _shownAmount is { } amount ? _texts.Format(key, amount) : _texts[key];
    }
}
