namespace Quarrytide.Sandbox;

/// <summary>The desktop camera's four tunings, shared by every camera of the run and set only by the options menu.</summary>
public sealed class CameraTuning
{
    public float movespeed;
    public float zoomSpeed;
    public float mouseSensitivity;
    public float clampAngle;

    public static CameraTuning Of(Quarrytide.Platform.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.Services.Has<CameraTuning>())
        {
            engine.Services.Set(new CameraTuning());
        }

        return engine.Services.Get<CameraTuning>();
    }
}
