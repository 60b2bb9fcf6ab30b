using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>The template of a fallen fighter's body, shared by every side that leaves bodies on the field.</summary>
public static class FallenBody
{
    /// <summary>A fallen fighter: its model on its side, greyed by nothing but the light, sinking away. Bodies are pooled: a big battle leaves thousands.</summary>
    public static void Lay(GameObject root, GameObject model)
    {
        model.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 88);
        model.Transform.LocalPosition = new Vector3(0.35f * model.Transform.LocalScale.X, 0.15f, 0);
        root.AddComponent<DeadMove>();
    }
}
