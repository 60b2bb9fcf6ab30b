using System.Numerics;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Rendering;

/// <summary>
/// Far members of a crowd are drawn from shared pictures: one picture serves every member of one look
/// turned alike, a new look or a turned camera takes new pictures, and what a picture cannot show keeps
/// its shapes.
/// </summary>
public sealed class CrowdPicturesTests
{
    [Fact]
    public void Members_of_one_look_share_one_picture_and_the_next_frame_takes_none()
    {
        var (engine, camera) = Field();
        for (var i = 0; i < 10; i++)
        {
            Fighter(engine, new Vector3(i - 5, 0, 30), yaw: 180);
        }

        var pictures = Still(engine, camera);
        var walk = Plan(engine, camera, pictures);
        Assert.Equal((10, 1), (pictures.PicturedCount, pictures.NewCount));
        Assert.All(Enumerable.Range(0, walk.Roots.Count), root => Assert.Equal(walk.Roots[root].Count >= CrowdPictures.MinShapes, pictures.IsPictured(root)));

        Plan(engine, camera, pictures);
        Assert.Equal((10, 0), (pictures.PicturedCount, pictures.NewCount));

        // A camera turned by a degree still sees them as pictured.
        camera.Transform.Rotation = MathUtil.FromEuler(35, 1, 0);
        Plan(engine, camera, pictures);
        Assert.Equal((10, 0), (pictures.PicturedCount, pictures.NewCount));

        // Turned farther, it sees them from elsewhere: while it turns they keep their shapes, and once it
        // slows down its pictures are all new.
        for (var turn = 1; turn <= 3; turn++)
        {
            camera.Transform.Rotation = MathUtil.FromEuler(35, turn * 5, 0);
            Plan(engine, camera, pictures);
            Assert.Equal((0, 0), (pictures.PicturedCount, pictures.NewCount));
        }

        camera.Transform.Rotation = MathUtil.FromEuler(35, 15.5f, 0);
        Plan(engine, camera, pictures);
        Assert.Equal((10, 1), (pictures.PicturedCount, pictures.NewCount));
    }

    [Theory]
    // Turned a little differently, within one step of a turn: the same picture.
    [InlineData(180f, 183f, 1)]
    // Turned another way, or posed another way, or another colour: a picture each.
    [InlineData(180f, 90f, 2)]
    [InlineData(180f, 180f, 2, 20f)]
    [InlineData(180f, 180f, 2, 0f, true)]
    public void Looks_are_told_apart_by_turn_pose_and_colour(float yawA, float yawB, int pictures, float armB = 0f, bool recolourB = false)
    {
        var (engine, camera) = Field();
        Fighter(engine, new Vector3(-1, 0, 30), yawA);
        var b = Fighter(engine, new Vector3(1, 0, 30), yawB, armB);
        if (recolourB)
        {
            b.GetComponentInChildren<MeshRenderer>()!.Material = new Material(new Color(0.2f, 0.3f, 0.9f));
        }

        var crowd = Still(engine, camera);
        Plan(engine, camera, crowd);
        Assert.Equal((2, pictures), (crowd.PicturedCount, crowd.NewCount));
    }

    [Theory]
    // One member posed anew every frame would cost a picture a frame: it keeps its shapes.
    [InlineData(1, 0, 0)]
    // Two members posed alike share the new picture of each frame.
    [InlineData(2, 2, 1)]
    public void A_new_look_is_taken_only_once_it_serves_twice(int members, int pictured, int taken)
    {
        var (engine, camera) = Field();
        var arms = Enumerable.Range(0, members).Select(i => Fighter(engine, new Vector3(i * 2, 0, 30), 180).Transform.Find("ArmR")!).ToArray();
        var pictures = Still(engine, camera);
        for (var frame = 1; frame <= 3; frame++)
        {
            foreach (var arm in arms)
            {
                arm.LocalRotation = MathUtil.FromEuler(frame * 10, 0, 0);
            }

            Plan(engine, camera, pictures);
            Assert.Equal((pictured, taken), (pictures.PicturedCount, pictures.NewCount));
        }

        // Held for a second frame, the look is taken, and serves from then on.
        Plan(engine, camera, pictures);
        Assert.Equal((members, members == 1 ? 1 : 0), (pictures.PicturedCount, pictures.NewCount));
        Plan(engine, camera, pictures);
        Assert.Equal((members, 0), (pictures.PicturedCount, pictures.NewCount));
    }

    [Fact]
    public void What_a_picture_cannot_show_keeps_its_shapes()
    {
        var (engine, camera) = Field();
        var see = Fighter(engine, new Vector3(0, 0, 30), 180);
        // Right in front of the camera: too large on screen.
        Fighter(engine, new Vector3(0, 8, 0), 180);
        // Fallen over: its turn about the vertical does not tell its look.
        Fighter(engine, new Vector3(3, 0, 30), 180).Transform.Rotation = MathUtil.FromEuler(0, 0, 90);
        // Partly see-through.
        Fighter(engine, new Vector3(-3, 0, 30), 180).GetComponentInChildren<MeshRenderer>()!.Material = new Material(new Color(1, 1, 1, 0.5f));
        // Behind the camera.
        Fighter(engine, new Vector3(0, 0, -30), 180);

        var pictures = Still(engine, camera);
        var walk = Plan(engine, camera, pictures);
        Assert.Equal(1, pictures.PicturedCount);
        var pictured = Enumerable.Range(0, walk.Roots.Count).Single(pictures.IsPictured);
        Assert.Same(see.Transform, walk.Roots[pictured].Root);
    }

    [Fact]
    public void New_pictures_a_frame_are_capped_and_the_rest_follow_in_later_frames()
    {
        var (engine, camera) = Field();
        var count = CrowdPictures.MaxNewPerFrame + 10;
        LooksApart(engine, count);
        var pictures = Still(engine, camera);
        Plan(engine, camera, pictures);
        Assert.Equal((CrowdPictures.MaxNewPerFrame, CrowdPictures.MaxNewPerFrame), (pictures.PicturedCount, pictures.NewCount));
        Plan(engine, camera, pictures);
        Assert.Equal((count, 10), (pictures.PicturedCount, pictures.NewCount));
    }

    [Fact]
    public void A_slow_turn_keeps_the_crowd_pictured_and_stale_pictures_serve_until_their_turn_to_be_taken_again()
    {
        var (engine, camera) = Field();
        var count = CrowdPictures.MaxNewPerFrame + 10;
        LooksApart(engine, count);
        var pictures = Still(engine, camera);
        Plan(engine, camera, pictures);
        Plan(engine, camera, pictures);
        Assert.Equal((count, 10), (pictures.PicturedCount, pictures.NewCount));

        // Half a degree a frame: fresh to two degrees, then retaken as many a frame as the cap allows
        // while the rest serve as they are.
        var taken = new List<int>();
        for (var step = 1; step <= 8; step++)
        {
            camera.Transform.Rotation = MathUtil.FromEuler(35, step * 0.5f, 0);
            Plan(engine, camera, pictures);
            Assert.Equal(count, pictures.PicturedCount);
            taken.Add(pictures.NewCount);
        }

        Assert.Equal([0, 0, 0, 0, CrowdPictures.MaxNewPerFrame, 10, 0, 0], taken);
    }

    [Fact]
    public void Members_seen_from_another_height_take_their_own_picture_from_that_height()
    {
        var (engine, camera) = Field();
        var near = Fighter(engine, new Vector3(0, 0, 10), yaw: 180);
        var far = Fighter(engine, new Vector3(1, 0, 60), yaw: 180);
        var pictures = Still(engine, camera);
        Plan(engine, camera, pictures);
        Assert.Equal((2, 2), (pictures.PicturedCount, pictures.NewCount));

        // Each picture looks down as steeply as the eye does at its member, to within half a band.
        var falls = pictures.Atlases.SelectMany(atlas => Enumerable.Range(0, atlas.Cells.Count).Select(cell => MathF.Asin(-atlas.Cells.Axes(cell).Forward.Y)))
            .Order().ToArray();
        var eye = camera.Transform.Position;
        var expected = new[] { far, near }.Select(member =>
        {
            var toEye = eye - (member.Transform.Position + new Vector3(0, 1, 0));
            return MathF.Asin(toEye.Y / toEye.Length());
        }).ToArray();
        Assert.Equal(2, falls.Length);
        for (var i = 0; i < 2; i++)
        {
            Assert.InRange(falls[i], expected[i] - (CrowdPictures.BandStep * 0.6f), expected[i] + (CrowdPictures.BandStep * 0.6f));
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0)]
    [InlineData(1f, 0f, 0f, 4)]
    [InlineData(0f, 0f, -1f, 8)]
    [InlineData(-1f, 0f, 0f, 12)]
    // Just short of half a step either side of straight ahead.
    [InlineData(0.19f, 0f, 1f, 0)]
    [InlineData(-0.19f, 0f, 1f, 0)]
    [InlineData(0.21f, 0f, 1f, 1)]
    [InlineData(-0.21f, 0f, 1f, 15)]
    public void A_turn_about_the_vertical_falls_in_one_of_sixteen_steps(float x, float y, float z, int step)
    {
        Assert.Equal(step, CrowdPictures.YawStepOf(new Vector3(x, y, z)));
    }

    /// <summary><paramref name="count"/> fighters in rows, each arm turned its own way: a look each.</summary>
    private static void LooksApart(Engine engine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Fighter(engine, new Vector3((i % 20) - 10, 0, 30 + (i / 20 * 2)), 180, arm: i);
        }
    }

    private static (Engine Engine, Camera Camera) Field()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var go = engine.Objects.Create("Main Camera");
        go.Transform.Position = new Vector3(0, 12, -4);
        go.Transform.Rotation = MathUtil.FromEuler(35, 0, 0);
        var camera = go.AddComponent<Camera>();
        return (engine, camera);
    }

    /// <summary>Pictures of a camera seen still for a frame already (the first frame of a view takes none).</summary>
    private static CrowdPictures Still(Engine engine, Camera camera)
    {
        var pictures = new CrowdPictures();
        Plan(engine, camera, pictures);
        Assert.Equal(0, pictures.PicturedCount);
        return pictures;
    }

    private static SceneWalk Plan(Engine engine, Camera camera, CrowdPictures pictures)
    {
        var walk = new SceneWalk();
        walk.Collect(engine);
        var view = ViewProjection.For(camera, 1280, 720);
        pictures.Plan(walk, view, new ViewFrustum(view));
        return walk;
    }

    /// <summary>A small figure: a body, a head, and an arm on a pivot turned by <paramref name="arm"/> degrees, under a panel with no shape.</summary>
    private static GameObject Fighter(Engine engine, Vector3 at, float yaw, float arm = 0)
    {
        var root = engine.Objects.Create("Fighter");
        root.Transform.Position = at;
        root.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        Shape(root.CreateChild("Body", new Vector3(0, 0.6f, 0)), PrimitiveShape.Capsule, new Vector3(0.5f, 0.6f, 0.5f));
        Shape(root.CreateChild("Head", new Vector3(0, 1.5f, 0)), PrimitiveShape.Sphere, new Vector3(0.4f));
        var pivot = root.CreateChild("ArmR", new Vector3(0.35f, 1.1f, 0));
        pivot.Transform.LocalRotation = MathUtil.FromEuler(arm, 0, 0);
        Shape(pivot.CreateChild("Arm", new Vector3(0, -0.3f, 0)), PrimitiveShape.Box, new Vector3(0.15f, 0.6f, 0.15f));
        // A panel turned toward the camera every frame changes nothing a picture shows.
        root.CreateChild("Panel", new Vector3(0, 2.2f, 0)).Transform.LocalRotation = MathUtil.FromEuler(0, at.X * 10, 0);
        return root;
    }

    private static void Shape(GameObject go, PrimitiveShape shape, Vector3 scale)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.MeshScale = scale;
        renderer.Material = new Material(new Color(0.8f, 0.5f, 0.3f));
    }
}
