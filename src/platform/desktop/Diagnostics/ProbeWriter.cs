/*
 * Writes one JSON object in a single pass through Write: the screen size, then the arrays
 * "points", "widgets" and "shadows", then whatever the optional resize self-test adds. A marker
 * with local points feeds the first array, and a marker without any is looked up in the UI for the
 * second. Points and shadows share WritePoint, which gives one world position twice, as the camera
 * places it and as the view projection does, so a reader can compare the two.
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
/// rectangle, the blob shadows, and the resize self-test's findings.
/// </summary>
internal static class ProbeWriter
{
    public static void Write(string path, Engine engine, SceneRenderer scene, ResizeSelfTest? resize, Log log)
    {
        try
        {
            // Replaces any earlier file at this path. The JSON writer declared after the stream is
            // disposed before it, so its buffered text is flushed while the file is still open.
            using var stream = File.Create(path);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            WritePair(json, "screen", engine.Screen.Width, engine.Screen.Height);
            var camera = engine.MainCamera;
            // Null exactly when there is no main camera, so each view!.Value below must stay
            // behind a camera check.
            var view = camera is null ? (ViewProjection?)null : ViewProjection.For(camera, engine.Screen.Width, engine.Screen.Height);
            var markers = new List<ProbeMarker>();
            engine.Objects.FindObjectsOfType(markers);
            json.WriteStartArray("points");
            foreach (var marker in markers)
            {
                // With the camera test in the loop condition, a scene without a camera still
                // yields a complete but empty "points" array.
                for (var i = 0; i < marker.LocalPoints.Length && camera is not null; i++)
                {
                    var world = marker.Transform.TransformPoint(marker.LocalPoints[i]);
                    WritePoint(json, marker.Name, marker.Label, i, world, camera, view!.Value, marker.GetComponent<MeshRenderer>()?.Material.Color);
                }
            }

            json.WriteEndArray();
            json.WriteStartArray("widgets");
            foreach (var marker in markers)
            {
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
                // Leaves the loop only, so the array is still closed below and the JSON stays well
                // formed.
                if (camera is null)
                {
                    break;
                }

                // A point well inside the far half of the blob, past the caster as the camera sees it.
                var along = new Vector3(MathF.Cos(blob.Angle), 0, MathF.Sin(blob.Angle)) * (blob.HalfLength * 0.55f);
                // The offset is 0.55 of the half length along the blob's angle on the ground
                // plane: angle 0 and half length 2 move the point 1.1 along X.
                WritePoint(json, blob.Caster.Name, "shadow", 0, blob.Centre + along, camera, view!.Value, null);
            }

            json.WriteEndArray();
            // Must run while the root object is still open, because the report becomes part of it.
            resize?.WriteReport(json);
            json.WriteEndObject();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Probe file '{path}' could not be written ({e.Message}).");
        }
    }

    private static void WritePoint(Utf8JsonWriter json, string name, string label, int index, Vector3 world, Camera camera, ViewProjection view, Color? color)
    {
        // This local is the camera's screen point, not the Engine that Write receives.
        var engine = camera.WorldToScreenPoint(world);
        view.TryProject(world, out var gpu);
        json.WriteStartObject();
        json.WriteString("object", name);
        json.WriteString("label", label);
        json.WriteNumber("index", index);
        WritePair(json, "engine", engine.X, engine.Y);
        WritePair(json, "gpu", gpu.X, gpu.Y);
        // Shadows, and markers without a MeshRenderer, pass null and get no "color" entry at all.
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
    /// Writes a named array, so the caller must have an object open, not an array.
    /// </summary>
    public static void WritePair(Utf8JsonWriter json, string name, float x, float y)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(x);
        json.WriteNumberValue(y);
        json.WriteEndArray();
    }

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
