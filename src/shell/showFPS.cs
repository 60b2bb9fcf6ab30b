using System.Collections;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>Measures the frame rate; a machine that cannot hold 30 frames a second gets its shadows switched off for good.</summary>
public sealed class showFPS : Component, IStart, IUpdate
{
    public Text? fpsText;
    public float deltaTime;
    public Light? light;
    private int _shownRate = -1;

    public void Start()
    {
        var shadow = Engine.Store.GetInt(Keys.Shadow);
        if (shadow == 0)
        {
            StartRoutine(TurnOnOffShadow());
        }
        else if (shadow == 1 && light is not null)
        {
            light.Shadows = LightShadows.None;
        }
    }

    public void Update()
    {
        if (Engine.Store.GetInt(Keys.Shadow) != 0)
        {
            return;
        }

        deltaTime += (Engine.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        var rate = Rate();
        if (fpsText is not null && rate != _shownRate)
        {
            _shownRate = rate;
            fpsText.Value = rate.ToString();
        }
    }

    /// <summary>1 / deltaTime rounded up to a whole number of frames per second.</summary>
    public int Rate() => deltaTime <= 0 ? 0 : (int)MathF.Ceiling(1f / deltaTime);

    public IEnumerator TurnOnOffShadow()
    {
        yield return Wait.Seconds(5f);
        if (Rate() < 30)
        {
            Engine.Store.SetInt(Keys.Shadow, 1);
        }
    }
}
