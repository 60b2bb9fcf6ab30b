namespace Quarrytide.Sandbox;

/// <summary>Present among the engine's services when the game runs for touch: level scenes then get the camera joystick.</summary>
public sealed class TouchPlay
{
}
