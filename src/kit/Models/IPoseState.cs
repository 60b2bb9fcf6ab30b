namespace Quarrytide.Kit.Models;

/// <summary>
/// What a <see cref="PoseRig"/> reads of its fighter besides the animation: the life it has left, so that
/// each drop of it makes the fighter flinch. A rig with none on its object never flinches.
/// </summary>
public interface IPoseState
{
    float Lives { get; }
}
