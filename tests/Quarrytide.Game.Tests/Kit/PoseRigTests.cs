using System.Numerics;
using Quarrytide.Kit.Models;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Kit;

public sealed class PoseRigTests
{
    // A fighter far off (a few pixels tall) is posed on every other frame with the time of both, so it keeps
    // the same pace as one right in front of the camera; the near one is posed on every frame.
    [Fact]
    public void A_fighter_small_on_screen_is_posed_every_other_frame_and_keeps_pace()
    {
        var engine = new Engine(new EngineOptions { Seed = 4, RethrowComponentErrors = true });
        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var near = Fighter(engine, new Vector3(0, 0, 6));
        var far = Fighter(engine, new Vector3(0, 0, 400));
        engine.Step(0.02f);

        var nearChanges = 0;
        var farChanges = 0;
        for (var frame = 0; frame < 20; frame++)
        {
            var nearBefore = near.LocalRotation;
            var farBefore = far.LocalRotation;
            engine.Step(0.02f);
            nearChanges += near.LocalRotation != nearBefore ? 1 : 0;
            if (far.LocalRotation != farBefore)
            {
                farChanges++;
                Assert.InRange(MathF.Abs(Quaternion.Dot(far.LocalRotation, near.LocalRotation)), 1 - 1e-6f, 1 + 1e-6f);
            }
        }

        Assert.Equal((20, 10), (nearChanges, farChanges));
    }

    // A running fighter swings its leg and tail pivots; the meshes inside them that share their names ride
    // along without a turn of their own, so both legs swing the same stride.
    [Fact]
    public void A_running_fighter_swings_its_limb_pivots_and_not_the_parts_inside_them()
    {
        var engine = new Engine(new EngineOptions { Seed = 4, RethrowComponentErrors = true });
        var root = engine.Objects.Create("Fighter");
        var model = root.CreateChild("Model");
        var legs = new[] { model.CreateChild("LegL"), model.CreateChild("LegR") };
        var legMeshes = legs.Select(l => l.CreateChild("Leg")).ToArray();
        var tail = model.CreateChild("Tail");
        var tailMesh = tail.CreateChild("Tail");
        var animator = root.AddComponent<Animator>();
        var controller = new AnimatorController("Rig");
        controller.AddState(FighterAnimator.Run, 1f);
        animator.Controller = controller;
        root.AddComponent<PoseRig>();
        engine.Step(0.02f);

        var swung = false;
        for (var frame = 0; frame < 30; frame++)
        {
            engine.Step(0.02f);
            Assert.All(legMeshes, m => Assert.Equal(Quaternion.Identity, m.Transform.LocalRotation));
            Assert.Equal(Quaternion.Identity, tailMesh.Transform.LocalRotation);
            // The two legs swing opposite ways by the same angle.
            var left = legs[0].Transform.LocalRotation;
            var right = legs[1].Transform.LocalRotation;
            Assert.InRange(MathF.Abs(Quaternion.Dot(left, Quaternion.Conjugate(right))), 1 - 1e-5f, 1 + 1e-5f);
            swung |= left != Quaternion.Identity;
        }

        Assert.True(swung);
        Assert.NotEqual(Quaternion.Identity, tail.Transform.LocalRotation);
    }

    // In a crowd drawn from pictures, far fighters run through a few fixed frames of their stride, whatever
    // their own pace, so many share a pose; a near one in the same crowd, far ones with no crowd around, and
    // a crowd a front end draws shape by shape stride smoothly.
    [Theory]
    [InlineData(120, true, true)]
    [InlineData(20, true, false)]
    [InlineData(120, false, false)]
    public void Far_fighters_of_a_crowd_drawn_from_pictures_take_their_stride_from_fixed_frames(int fighters, bool pictures, bool framed)
    {
        var engine = new Engine(new EngineOptions { Seed = 4, RethrowComponentErrors = true });
        engine.Quality.CrowdPictures = pictures;
        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var controller = new AnimatorController("Rig");
        controller.AddState(FighterAnimator.Run, 1f);
        var far = new List<Transform>();
        for (var i = 0; i < fighters; i++)
        {
            far.Add(Runner(engine, controller, new Vector3(i, 0, 400), 1 + (i * 0.013f)));
        }

        var near = Runner(engine, controller, new Vector3(0, 0, 6), 1.007f);
        var farAngles = new HashSet<Quaternion>();
        var nearAngles = new HashSet<Quaternion>();
        for (var frame = 0; frame < 60; frame++)
        {
            engine.Step(0.02f);
            if (frame >= 2)
            {
                far.ForEach(leg => farAngles.Add(leg.LocalRotation));
                nearAngles.Add(near.LocalRotation);
            }
        }

        Assert.True(nearAngles.Count > 40, $"the near fighter took only {nearAngles.Count} poses");
        if (framed)
        {
            Assert.InRange(farAngles.Count, 2, PoseRig.Frames);
        }
        else
        {
            Assert.True(farAngles.Count > 100, $"far fighters took only {farAngles.Count} poses");
        }
    }

    // A fighter whose state loses life pitches back for a moment and stands upright again; life that stays
    // or grows back makes no flinch.
    [Fact]
    public void A_fighter_flinches_when_its_state_loses_life_and_only_then()
    {
        var engine = new Engine(new EngineOptions { Seed = 4, RethrowComponentErrors = true });
        var root = engine.Objects.Create("Fighter");
        var body = root.CreateChild("Model").CreateChild("Body").Transform;
        var state = root.AddComponent<FakeState>();
        state.Lives = 10;
        root.AddComponent<PoseRig>();
        engine.Step(0.02f);

        var pitched = new List<bool>();
        foreach (var lives in new float[] { 10, 12, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8, 8 })
        {
            state.Lives = lives;
            engine.Step(0.02f);
            pitched.Add(body.LocalRotation != Quaternion.Identity);
        }

        // Upright while life holds or grows; bent back from the blow on for its 0.18 s (nine or ten steps of
        // 0.02 s, as the sum rounds), then upright again.
        Assert.Equal((false, false, true), (pitched[0], pitched[1], pitched[2]));
        var bent = pitched.Skip(2).TakeWhile(p => p).Count();
        Assert.InRange(bent, 9, 10);
        Assert.DoesNotContain(true, pitched.Skip(2 + bent));
    }

    private sealed class FakeState : Component, IPoseState
    {
        public float Lives { get; set; }
    }

    /// <summary>A running fighter with two legs, its animation at <paramref name="pace"/>; returns its left leg.</summary>
    private static Transform Runner(Engine engine, AnimatorController controller, Vector3 at, float pace)
    {
        var root = engine.Objects.Create("Fighter");
        root.Transform.Position = at;
        var model = root.CreateChild("Model");
        var left = model.CreateChild("LegL");
        model.CreateChild("LegR");
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Speed = pace;
        root.AddComponent<PoseRig>();
        return left.Transform;
    }

    /// <summary>A fighter's root with a model whose head nods while it stands; returns the head.</summary>
    private static Transform Fighter(Engine engine, Vector3 at)
    {
        var root = engine.Objects.Create("Fighter");
        root.Transform.Position = at;
        var model = root.CreateChild("Model");
        var head = model.CreateChild("Head");
        root.AddComponent<PoseRig>();
        return head.Transform;
    }
}
