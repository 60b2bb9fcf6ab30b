using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>The look of an on/off switch of the settings page: a green pill with its knob on the right, or a grey one with it on the left.</summary>
public sealed class SettingsSwitch : Component
{
    public Button? button;
    public Image? pill;
    public RectTransform? knob;
    public Text? caption;

    public bool On { get; private set; }

    public void Show(bool on)
    {
        On = on;
        if (pill is not null)
        {
            pill.Color = on ? Palette.Green : Palette.Grey;
        }

        knob?.SetRect(on ? UiKit.MiddleRight : UiKit.MiddleLeft, new Vector2(on ? -8 : 8, 0), knob.SizeDelta);
        if (caption is not null)
        {
            caption.Value = on ? "On" : "Off";
            caption.GameObject.GetComponent<RectTransform>()?.SetRect(on ? UiKit.MiddleLeft : UiKit.MiddleRight, new Vector2(on ? 22 : -22, 0), new Vector2(90, 70));
            caption.Alignment = on ? UiAlignment.MiddleLeft : UiAlignment.MiddleRight;
        }
    }
}
