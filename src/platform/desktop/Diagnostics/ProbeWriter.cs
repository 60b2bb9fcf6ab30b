/*
 * Writes one JSON object describing the last frame to a probe file. Write opens the file, looks up
 * the camera and the markers, and fills the points, widgets and shadows arrays itself. It then
 * hands the same open JSON writer to WriteDrawn, WriteShapes and WriteSky, and to the resize
 * self-test when there is one. Each helper must close what it opens, because the next one carries
 * on in the same root object. Without a main camera the points, shadows and shapes arrays are
 * still written, but empty, so a reader finds the same keys. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Quarrytide.Desktop.Rendering;
using Quarrytide.Desktop.Showcase;
using Quarrytide.Desktop.Window;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Diagnostics;

/// <summary>
/// Writes, for the window tests, where marked objects and widgets were drawn in the last frame: each
/// marked point as the engine's camera maths and the GPU matrices place it, each marked widget's screen
/// rectangle, the blob shadows, the resize self-test's findings, and for any scene every screen-space
/// graphic as drawn (in draw order), every shape's centre on screen and the sky's colours, so the tests
/// can look for named widgets and objects in the picture.
/// </summary>
internal static class ProbeWriter
{
    /// <summary>
    /// Replaces whatever the file held before. Only I/O and access failures end as a log line; any
    /// other exception reaches the caller.
    /// </summary>
    public static void Write(string path, Engine engine, SceneRenderer scene, ResizeSelfTest? resize, Log log)
    {
        try
        {
            using var stream = File.Create(path);
            // Declared after the stream and so disposed before it: disposal flushes the buffered
            // JSON, which needs the file still open. Nothing here calls Flush itself.
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            WritePair(json, "screen", engine.Screen.Width, engine.Screen.Height);
            var camera = engine.MainCamera;
            // Null exactly when the camera is null, so each view!.Value below sits behind a camera
            // check. It is built once for the current screen size and shared by all points and
            // shadows.
            var view = camera is null ? (ViewProjection?)null : ViewProjection.For(camera, engine.Screen.Width, engine.Screen.Height);
            var markers = new List<ProbeMarker>();
            engine.Objects.FindObjectsOfType(markers);
            json.WriteStartArray("points");
            foreach (var marker in markers)
            {
                // A marker with no local points writes nothing here and is treated as a widget
                // further down. The camera test sits in the loop condition so that the array is
                // still opened and closed without a camera.
                for (var i = 0; i < marker.LocalPoints.Length && camera is not null; i++)
                {
                    var world = marker.Transform.TransformPoint(marker.LocalPoints[i]);
                    // The index tells apart several points of one marker. The colour is null for
                    // an object with no mesh renderer, and WritePoint then leaves the property
                    // out.
                    WritePoint(json, marker.Name, marker.Label, i, world, camera, view!.Value, marker.GetComponent<MeshRenderer>()?.Material.Color);
                }
            }

            json.WriteEndArray();
            json.WriteStartArray("widgets");
            foreach (var marker in markers)
            {
                // A widget whose screen rectangle cannot be found gets no entry at all rather than
                // an empty rectangle, so a reader has to look for the name first.
                if (marker.LocalPoints.Length == 0 && engine.Ui.TryGetScreenRect(marker.GameObject, out var rect))
                {
                    json.WriteStartObject();
                    json.WriteString("object", marker.Name);
                    json.WriteString("label", marker.Label);
                    WriteRect(json, "rect", rect);
                    json.WriteEndObject();
                }
            }

            json.WriteEndArray();
            json.WriteStartArray("shadows");
            foreach (var blob in scene.Shadows)
            {
                if (camera is null)
                {
                    break;
                }

                // A point well inside the far half of the blob, past the caster as the camera sees it.
                var along = new Vector3(MathF.Cos(blob.Angle), 0, MathF.Sin(blob.Angle)) * (blob.HalfLength * 0.55f);
                // The point lies 0.55 of the half length from the centre, along the blob's angle
                // on the ground plane. With angle 0 and half length 2 the offset is (1.1, 0, 0).
                // The object written is the caster, not the blob.
                WritePoint(json, blob.Caster.Name, "shadow", 0, blob.Centre + along, camera, view!.Value, null);
            }

            json.WriteEndArray();
            WriteDrawn(json, engine);
            WriteShapes(json, camera);
            WriteSky(json, engine.Render);
            // Must come before the root object is closed, since the report is written into it.
            resize?.WriteReport(json);
            json.WriteEndObject();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Probe file '{path}' could not be written ({e.Message}).");
        }
    }

    /// <summary>
    /// Keeps the order of the UI's draw list, so a later entry was drawn over an earlier one. The
    /// "fill", "text" and "clip" properties appear only where they apply.
    /// </summary>
    private static void WriteDrawn(Utf8JsonWriter json, Engine engine)
    {
        var items = new List<UiDrawItem>();
        engine.Ui.GetDrawList(items);
        json.WriteStartArray("drawn");
        foreach (var item in items)
        {
            // World-space graphics are left out, so the rectangles in this array are all
            // screen-space ones.
            if (item.IsWorldSpace)
            {
                continue;
            }

            json.WriteStartObject();
            json.WriteString("object", item.Graphic.GameObject.Name);
            json.WriteString("kind", item.Text is not null ? "text" : "image");
            WriteRect(json, "rect", item.Rect);
            WriteColor(json, item.Color, 1f);
            json.WriteBoolean("sprite", item.Image?.Sprite is not null);
            // True for a shape other than a rectangle, or for a rectangle with a corner radius
            // above 0. Both patterns fail on a null image, so an item without one gives false.
            json.WriteBoolean("rounded", item.Image is { Shape: not ImageShape.Rectangle } || item.Image is { CornerRadius: > 0 });
            if (item.Image is { } image)
            {
                json.WriteNumber("fill", image.FillAmount);
            }

            if (item.Text is { } text)
            {
                json.WriteString("text", text.Value);
            }

            if (item.HasClip)
            {
                WriteRect(json, "clip", item.Clip);
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    private static void WriteShapes(Utf8JsonWriter json, Camera? camera)
    {
        json.WriteStartArray("shapes");
        if (camera is not null)
        {
            var renderers = new List<MeshRenderer>();
            camera.Engine.Objects.FindObjectsOfType(renderers);
            // Numbers owners in the order they are first met: the first gets 0, the next new one
            // 1. The numbers hold within one probe file only, as they depend on the order in which
            // renderers are found.
            var owners = new Dictionary<Transform, int>();
            foreach (var renderer in renderers)
            {
                // Skipped before an owner is looked up, so a renderer that is not live does not
                // use up an index.
                if (!renderer.IsLive)
                {
                    continue;
                }

                // A shape belongs to the outermost copy of a template above it (a fighter, a piece), or to its root.
                Transform? clone = null;
                var root = renderer.Transform;
                var path = new List<string>();
                // Climbs from the renderer to the top of its hierarchy. Each clone met replaces
                // the one before, so the last kept is the outermost; root ends as the topmost
                // transform. For Arena > clone A > clone B > Mesh the owner is A.
                for (var t = renderer.Transform; t is not null; t = t.Parent)
                {
                    path.Add(t.GameObject.Name);
                    clone = t.GameObject.Name.EndsWith(Template.CloneSuffix, StringComparison.Ordinal) ? t : clone;
                    root = t;
                }

                var owner = clone ?? root;
                // Names were gathered from the shape upwards; reversing them makes the path read
                // from the root down, as in Arena/A/B/Mesh.
                path.Reverse();
                if (!owners.TryGetValue(owner, out var ownerIndex))
                {
                    ownerIndex = owners.Count;
                    owners.Add(owner, ownerIndex);
                }

                // Many owners share a name (every copy of a template); the index tells them apart.
                json.WriteStartObject();
                json.WriteString("object", renderer.Name);
                json.WriteString("owner", owner.GameObject.Name);
                json.WriteNumber("ownerIndex", ownerIndex);
                json.WriteString("path", string.Join('/', path));
                // Transforming the zero vector gives the mesh's own origin in world space, which
                // is the shape's centre only for a mesh modelled around its origin.
                var centre = Vector3.Transform(Vector3.Zero, renderer.MeshToWorld);
                var screen = camera.WorldToScreenPoint(centre);
                WritePair(json, "screen", screen.X, screen.Y);
                json.WriteNumber("depth", screen.Z);
                var c = renderer.Material.Color;
                WriteColor(json, c, 1f);
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }

    /// <summary>The colours behind and over the shapes (the sky's two ends, the fog when on): what a shape not drawn leaves.</summary>
    private static void WriteSky(Utf8JsonWriter json, RenderSettings render)
    {
        // Fog adds a third entry, so the array's length tells a reader whether fog was on: two
        // colours without it, three with it.
        Color[] sky = render.Fog ? [render.Background, render.BackgroundHorizon, render.FogColor] : [render.Background, render.BackgroundHorizon];
        json.WriteStartArray("sky");
        foreach (var c in sky)
        {
            json.WriteStartArray();
            json.WriteNumberValue(c.R);
            json.WriteNumberValue(c.G);
            json.WriteNumberValue(c.B);
            json.WriteEndArray();
        }

        json.WriteEndArray();
    }

    /// <summary>
    /// Writes four numbers, with the colour's own alpha scaled by the alpha argument; passing 1
    /// keeps it unchanged.
    /// </summary>
    private static void WriteColor(Utf8JsonWriter json, Color c, float alpha)
    {
        json.WriteStartArray("color");
        json.WriteNumberValue(c.R);
        json.WriteNumberValue(c.G);
        json.WriteNumberValue(c.B);
        json.WriteNumberValue(c.A * alpha);
        json.WriteEndArray();
    }

    /// <summary>
    /// Projects the same world point twice, once through the camera and once through the
    /// view-projection, and writes both, so a reader can compare the two results.
    /// </summary>
    private static void WritePoint(Utf8JsonWriter json, string name, string label, int index, Vector3 world, Camera camera, ViewProjection view, Color? color)
    {
        var engine = camera.WorldToScreenPoint(world);
        view.TryProject(world, out var gpu);
        json.WriteStartObject();
        json.WriteString("object", name);
        json.WriteString("label", label);
        json.WriteNumber("index", index);
        WritePair(json, "engine", engine.X, engine.Y);
        WritePair(json, "gpu", gpu.X, gpu.Y);
        // Three numbers without alpha, unlike WriteColor's four, and no property at all when the
        // colour is null.
        if (color is { } c)
        {
            json.WriteStartArray("color");
            json.WriteNumberValue(c.R);
            json.WriteNumberValue(c.G);
            json.WriteNumberValue(c.B);
            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Both numbers must be finite, as Utf8JsonWriter refuses NaN and infinities.
    /// </summary>
    public static void WritePair(Utf8JsonWriter json, string name, float x, float y)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(x);
        json.WriteNumberValue(y);
        json.WriteEndArray();
    }

    /// <summary>
    /// The order is X, Y, width, height: a corner and a size, not two corners.
    /// </summary>
    public static void WriteRect(Utf8JsonWriter json, string name, in ScreenRect rect)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(rect.X);
        json.WriteNumberValue(rect.Y);
        json.WriteNumberValue(rect.Width);
        json.WriteNumberValue(rect.Height);
        json.WriteEndArray();
    }
}
