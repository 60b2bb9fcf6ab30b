using System.Numerics;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Rendering;

/// <summary>Blob shadows: one under every part, or in a crowd one under each fighter, its widest part's.</summary>
public sealed class BlobShadowsTests
{
    // A camera at the origin looking along +z; the fighters stand ten metres ahead on a ground plane.
    private static readonly ViewProjection View = new(
        Matrix4x4.Identity,
        ViewProjection.Perspective(60, 16f / 9f, 0.3f, 100f),
        new ScreenRect(0, 0, 1280, 720),
        Vector3.Zero);

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 2)]
    public void Each_part_throws_a_blob_unless_only_each_fighters_widest_part_does(bool onePerObject, int blobs)
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var ground = engine.Objects.Create("Ground");
        ground.Transform.Position = new Vector3(0, -2, 10);
        Shape(ground, PrimitiveShape.Plane, 1f);
        var bodies = new List<MeshRenderer>();
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var fighter = engine.Objects.Create("Fighter");
            fighter.Transform.Position = new Vector3(x, -1.5f, 10);
            // The head comes first, so the widest part is not simply the first one found.
            Shape(fighter.CreateChild("Head", new Vector3(0, 0.7f, 0)), PrimitiveShape.Sphere, 0.3f);
            bodies.Add(Shape(fighter.CreateChild("Body", new Vector3(0, 0.2f, 0)), PrimitiveShape.Capsule, 0.6f));
            Shape(fighter.CreateChild("Sword", new Vector3(0.4f, 0.3f, 0)), PrimitiveShape.Cylinder, 0.1f);
        }

        var sun = engine.Objects.Create("Sun").AddComponent<Light>();
        sun.Transform.Rotation = MathUtil.FromEuler(90, 0, 0);
        var walk = new SceneWalk();
        walk.Collect(engine);
        var shadows = new BlobShadows();

        shadows.Compute(walk.Shapes, sun, Vector3.Zero, 100f, new ViewFrustum(View), SceneRenderer.MinPixelRadius, onePerObject);

        Assert.Equal(blobs, shadows.Blobs.Count);
        if (onePerObject)
        {
            Assert.Equal(bodies, shadows.Blobs.Select(b => b.Caster));
        }

        Assert.All(shadows.Blobs, b => Assert.Equal(-2f, b.Centre.Y, 3));
    }

    private static MeshRenderer Shape(GameObject go, PrimitiveShape shape, float size)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.MeshScale = new Vector3(size);
        return renderer;
    }
}
