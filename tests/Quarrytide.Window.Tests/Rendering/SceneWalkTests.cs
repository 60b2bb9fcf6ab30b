/*
 * Builds scenes in a real Engine, runs SceneWalk.Collect over them and compares its lists with
 * what the test itself created. One small scene checks placement and the ways of being hidden; one
 * of 3000 roots checks order and numbering. The lists are linked by index: a root's First and
 * Count mark its run in Shapes, and each shape's Root points back to its place in Roots.
 */
using System.Numerics;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Rendering;

/// <summary>The renderer draws every live shape once, exactly where the shape says it is, and nothing hidden.</summary>
public sealed class SceneWalkTests
{
    [Fact]
    public void Live_shapes_are_taken_once_with_their_own_placement_and_hidden_ones_are_left_out()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var objects = engine.Objects;
        var root = objects.Create("Root");
        // The root is moved, turned and scaled unevenly, and the body adds a mesh scale and
        // offset, so a matrix built in the wrong order or with a step left out would differ from
        // MeshToWorld.
        root.Transform.Position = new Vector3(1, 2, 3);
        root.Transform.Rotation = MathUtil.FromEuler(10, 40, 0);
        root.Transform.LocalScale = new Vector3(2, 1, 1.5f);
        var body = Shape(root.CreateChild("Body", new Vector3(0, 1, 0)));
        body.MeshScale = new Vector3(0.5f, 2, 0.5f);
        body.MeshOffset = new Vector3(0, 0.25f, 0);
        var head = root.Transform.Find("Body")!.GameObject.CreateChild("Head", new Vector3(0.2f, 0.8f, 0.1f));
        head.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 30);
        var headShape = Shape(head);
        // Two ways of being hidden: Inside is active itself but sits under an inactive parent,
        // while Off is an active object whose renderer is disabled.
        var hidden = root.CreateChild("Hidden");
        Shape(hidden.CreateChild("Inside"));
        hidden.SetActive(false);
        var off = Shape(root.CreateChild("Off"));
        off.Enabled = false;
        var sun = objects.Create("Sun").AddComponent<Light>();

        using var walk = new SceneWalk();
        walk.Collect(engine);

        Assert.Equal(2, walk.Shapes.Count);
        Assert.Same(sun, walk.Light);
        foreach (var (renderer, shape) in new[] { (body, walk.Shapes[0]), (headShape, walk.Shapes[1]) })
        {
            Assert.Same(renderer, shape.Renderer);
            AssertNear(renderer.MeshToWorld, shape.Model);
            Assert.Equal(renderer.MeshToWorld.Translation, shape.Centre);
        }
    }

    // A scene of thousands of objects and shapes is walked in parts on several threads (from its second
    // walk, once its size is known); the lists come out as from one walk: roots in order, each root's
    // shapes together and numbered with it, the first light first.
    [Fact]
    public void A_large_scene_walked_in_parts_lists_every_root_and_shape_in_order()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var objects = engine.Objects;
        var expected = new List<(GameObject Root, MeshRenderer[] Shapes)>();
        Light? firstLight = null;
        for (var i = 0; i < 3000; i++)
        {
            var root = objects.Create($"Root {i}");
            // Hidden roots are left out of the expected list, so a root's place there is not its
            // number: Root 3 is hidden and Root 4 stands at index 3.
            if (i % 7 == 3)
            {
                root.SetActive(false);
                continue;
            }

            // ToArray creates the children once, here; a lazy query would add new ones at each
            // enumeration. Roots get 0, 1 or 2 shapes in turn, and those with none must still be
            // listed.
            var shapes = Enumerable.Range(0, i % 3).Select(k => Shape(root.CreateChild($"Part {k}"))).ToArray();
            if (i % 500 == 250)
            {
                var light = root.AddComponent<Light>();
                firstLight ??= light;
            }

            expected.Add((root, shapes));
        }

        using var walk = new SceneWalk();
        // The same walk collects twice, so the second pass also shows that nothing is left over
        // from the first.
        for (var pass = 0; pass < 2; pass++)
        {
            walk.Collect(engine);
            Assert.Equal(expected.Count, walk.RootCount);
            Assert.Same(firstLight, walk.Light);
            var next = 0;
            for (var r = 0; r < expected.Count; r++)
            {
                var span = walk.Roots[r];
                Assert.Same(expected[r].Root.Transform, span.Root);
                // A root's shapes start where those of the root before it ended: Roots 0, 1 and 2
                // have 0, 1 and 2 shapes and start at 0, 0 and 1, so Root 4 starts at 3.
                Assert.Equal((next, expected[r].Shapes.Length), (span.First, span.Count));
                for (var k = 0; k < span.Count; k++)
                {
                    Assert.Same(expected[r].Shapes[k], walk.Shapes[span.First + k].Renderer);
                    Assert.Equal(r, walk.Shapes[span.First + k].Root);
                }

                next += span.Count;
            }

            Assert.Equal(next, walk.Shapes.Count);
        }
    }

    private static MeshRenderer Shape(GameObject go)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Sphere;
        return renderer;
    }

    private static void AssertNear(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.Equal(expected[r, c], actual[r, c], 4);
            }
        }
    }
}
