using System.Globalization;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Window;

/// <summary>
/// Taps engine keys at given frames, for the window tests (hidden option --key KEY@FRAME, KEY an engine key
/// name such as Escape): the key is down for that frame and up in the next, as a quick press.
/// </summary>
internal sealed class ScriptedKeys
{
    private readonly List<(KeyCode Key, int Frame)> _taps = new();
    private readonly Engine _engine;

    public ScriptedKeys(Engine engine, IEnumerable<string> taps)
    {
        _engine = engine;
        foreach (var tap in taps)
        {
            var at = tap.LastIndexOf('@');
            if (at > 0 && Enum.TryParse<KeyCode>(tap[..at], ignoreCase: true, out var key) && InputSystem.IsKnown(key)
                && int.TryParse(tap[(at + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
            {
                _taps.Add((key, frame));
            }
            else
            {
                engine.Log.Warning($"--key '{tap}' is not KEY@FRAME; ignored.");
            }
        }
    }

    public void BeforeFrame(int frame)
    {
        foreach (var (key, at) in _taps)
        {
            if (at == frame)
            {
                _engine.Log.Info($"Pressing {key}.");
                _engine.Shown.Input.TapKey(key);
            }
        }
    }
}
