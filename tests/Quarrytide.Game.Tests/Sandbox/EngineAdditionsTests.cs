/*
 * Tests engine parts one by one, each on a fresh Engine, registry or input system and without
 * opening a sandbox scene. Resources are fed as text and turned into objects by a loader
 * registered under the same name; the other tests build small object trees and read them back.
 * Common to many of them is how bad input is met: unknown names give null, indices are clamped and
 * unknown keys are ignored.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The engine pieces the sandbox needs: named resources, templates by name, own materials, sibling order, key bounds, the voice cap.</summary>
public sealed class EngineAdditionsTests
{
    /// <summary>
    /// A type of its own lets the test tell the loader's result from the raw text, and as a class
    /// it can be compared by reference.
    /// </summary>
    private sealed class Box
    {
        public int Value { get; init; }
    }

    [Fact]
    public void A_named_resource_loads_once_as_its_type_and_is_none_when_missing_or_of_another_type()
    {
        var engine = new Engine();
        var loads = 0;
        engine.Resources.SetText("Numbers", "41");
        // Counts its runs to expose the caching, and returns null for text it can't read, which
        // Load passes on as a missing resource. Adding 1 to 41 proves that the loader ran.
        engine.Resources.AddLoader("Numbers", (_, text) =>
        {
            loads++;
            return int.TryParse(text, out var v) ? new Box { Value = v + 1 } : null;
        });
        Assert.Equal(42, engine.Resources.Load<Box>("Numbers")!.Value);
        Assert.Same(engine.Resources.Load<Box>("Numbers"), engine.Resources.Load<Box>("Numbers"));
        // Three loads so far but a single loader run: the later ones got the object kept from the
        // first.
        Assert.Equal(1, loads);
        // The resource exists but is a Box, so asking for another type gives null instead of a
        // failed cast.
        Assert.Null(engine.Resources.Load<string>("Numbers"));
        Assert.Null(engine.Resources.Load<Box>("Nothing"));
        Assert.Contains(engine.Log.Recent, e => e.Message.Contains("'Nothing' is missing", StringComparison.Ordinal));
        // New text has to discard the kept object; otherwise the old Box would still come back
        // below.
        engine.Resources.SetText("Numbers", "not a number");
        Assert.Null(engine.Resources.Load<Box>("Numbers"));
    }

    [Fact]
    public void Embedded_resources_are_found_by_name_with_or_without_their_extension()
    {
        var engine = new Engine();
        engine.Resources.AddAssembly(typeof(Quarrytide.Sandbox.LevelDataFile).Assembly);
        Assert.NotNull(engine.Resources.ReadText("Level data"));
        // Both spellings have to lead to the same resource, so that callers need not know the file
        // type.
        Assert.Equal(engine.Resources.ReadText("Level data"), engine.Resources.ReadText("Level data.json"));
        Assert.Null(engine.Resources.ReadText("Level datum"));
    }

    [Fact]
    public void Templates_are_found_by_name_and_a_later_one_replaces_an_earlier()
    {
        var registry = new TemplateRegistry();
        var first = new Template("Scout", _ => { });
        var second = new Template("Scout", _ => { });
        registry.Register(first);
        Assert.Same(first, registry.Find("Scout"));
        registry.Register(second);
        // The name is the key, so registering it again swaps the template without an error.
        Assert.Same(second, registry.Find("Scout"));
        Assert.Null(registry.Find("Spy"));
        // A null name counts as not found, so callers can pass on an unset name.
        Assert.Null(registry.Find(null));
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_so_tinting_it_leaves_the_shared_one_alone()
    {
        var engine = new Engine();
        var shared = new Material(Color.Red);
        var a = engine.Objects.Create("A").AddComponent<MeshRenderer>();
        var b = engine.Objects.Create("B").AddComponent<MeshRenderer>();
        a.Material = shared;
        b.Material = shared;
        // Reading OwnMaterial gives this renderer a copy and makes it the current Material, so the
        // tint reaches neither the shared material nor b.
        a.OwnMaterial.Color = Color.Blue;
        Assert.Same(a.OwnMaterial, a.Material);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.Material);
        a.Material = shared;
        // Assigning the shared material again ends the use of the first copy, so the next read has
        // to make a new one instead of handing out the shared object.
        Assert.NotSame(shared, a.OwnMaterial);
    }

    /// <summary>
    /// c starts last among a, b and c. Index 1 puts it between the others, 9 is cut to the last
    /// place and -3 to the first; a and b keep their order throughout.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "c", "a", "b" })]
    [InlineData(1, new[] { "a", "c", "b" })]
    [InlineData(9, new[] { "a", "b", "c" })]
    [InlineData(-3, new[] { "c", "a", "b" })]
    public void Setting_a_sibling_index_reorders_the_children_within_bounds(int index, string[] order)
    {
        var engine = new Engine();
        var parent = engine.Objects.Create("P");
        parent.CreateChild("a");
        parent.CreateChild("b");
        var c = parent.CreateChild("c");
        c.Transform.SetSiblingIndex(index);
        Assert.Equal(order, parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.Equal(Array.IndexOf(order, "c"), c.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Particle_effects_are_found_among_an_objects_children()
    {
        var engine = new Engine();
        var unit = engine.Objects.Create("Unit");
        unit.CreateChild("Glow").AddComponent<ParticleEffect>();
        unit.CreateChild("Body");
        var effects = new List<ParticleEffect>();
        // The caller's list is filled rather than a new one returned. Only Glow carries the
        // component, so Body must not add an entry.
        unit.GetComponentsInChildren(effects);
        Assert.Equal("Glow", Assert.Single(effects).GameObject.Name);
    }

    /// <summary>
    /// Codes can come from a number cast to KeyCode, so values outside the keyboard must neither
    /// throw on setting nor read as held, pressed or released.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(5000)]
    public void A_key_code_outside_the_keyboard_reads_as_never_held_and_is_ignored_when_set(int code)
    {
        var input = new InputSystem();
        var key = (KeyCode)code;
        input.SetKey(key, held: true);
        input.TapKey(key);
        Assert.False(input.GetKey(key));
        Assert.False(input.GetKeyDown(key));
        Assert.False(input.GetKeyUp(key));
    }

    [Fact]
    public void No_more_sounds_play_at_once_than_the_voice_cap()
    {
        var engine = new Engine();
        engine.Audio.MaxVoices = 8;
        // The tone lasts a full second and no frame is stepped once playing starts, so no voice
        // ends early and frees a place.
        var clip = new ToneBuilder("beep").Tone(Waveform.Sine, 440, 1f, 0.5f, Envelope.Pluck).Build();
        var sources = new List<AudioSource>();
        for (var i = 0; i < 50; i++)
        {
            var source = engine.Objects.Create("S" + i).AddComponent<AudioSource>();
            source.Clip = clip;
            sources.Add(source);
        }

        engine.Step(0.016f);
        foreach (var source in sources)
        {
            source.Play();
        }

        Assert.Equal(8, engine.Audio.Voices.Count);
        // 50 sources ask to play and 8 get a voice, which leaves 42 dropped.
        Assert.Equal(42, engine.Audio.DroppedVoices);
        // A dropped source must report that it isn't playing, so that game code doesn't wait for a
        // sound that never started.
        Assert.Equal(8, sources.Count(s => s.IsPlaying));
    }
}
