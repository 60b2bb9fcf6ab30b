/*
 * Gives the physics tests a fresh engine, one-call colliders and a fixed time step. Each shape
 * helper creates its own game object, places it and returns the collider, through which a test
 * reaches the object to set a layer, a parent or a Rigidbody. Nothing is shared between engines.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Physics;

/// <summary>Builds small headless worlds for the physics tests.</summary>
internal static class PhysicsKit
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second; expected speeds and distances in the tests
    /// are worked out from it.
    /// </summary>
    public const float Step = 0.02f;

    public static Engine NewEngine() => new(new EngineOptions { Seed = 7, RethrowComponentErrors = true });

    /// <summary>
    /// A null size means a unit cube, reaching 0.5 from its centre on each axis.
    /// </summary>
    public static BoxCollider Box(Engine engine, Vector3 position, Vector3? size = null, string name = "box")
    {
        var go = engine.Objects.Create(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        return box;
    }

    public static SphereCollider Sphere(Engine engine, Vector3 position, float radius = 0.5f, string name = "sphere")
    {
        var go = engine.Objects.Create(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// Height includes both round caps: with the defaults the capsule reaches 1 above and below its
    /// centre.
    /// </summary>
    public static CapsuleCollider Capsule(Engine engine, Vector3 position, float radius = 0.5f, float height = 2f, string name = "capsule")
    {
        var go = engine.Objects.Create(name);
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>A 20 × 20 slab whose top is at y = 0.</summary>
    public static BoxCollider Ground(Engine engine) => Box(engine, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "ground");

    public static void Steps(Engine engine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(Step);
        }
    }
}
