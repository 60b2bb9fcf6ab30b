/*
 * Runs the desktop app to its end in a temporary directory of its own and keeps the exit code,
 * output, screenshot path and parsed probe for tests to query. The static starters prepare the
 * directory, call DesktopApp.Run and pass the results to the private constructor, which loads the
 * probe if one was written. The lookup methods then read from Root. Dispose releases the probe and
 * deletes the directory, so results must be used before that.
 */
using System.Text.Json;

namespace Quarrytide.Tests.Window;

/// <summary>One run of the desktop app that saved a screenshot and a probe file, kept for several checks.</summary>
public sealed class AppRun : IDisposable
{
    private readonly string _dir;

    private AppRun(string dir, int exitCode, string output)
    {
        _dir = dir;
        ExitCode = exitCode;
        Output = output;
        if (File.Exists(ProbePath))
        {
            // The whole text is read first, so later queries need no open file.
            Probe = JsonDocument.Parse(File.ReadAllText(ProbePath));
        }
    }

    public int ExitCode { get; }

    public string Output { get; }

    public string ScreenshotPath => Path.Combine(_dir, "shot.png");

    public string ProbePath => Path.Combine(_dir, "probe.json");

    public JsonDocument? Probe { get; }

    /// <summary>
    /// Fails only when read, so a test can still check ExitCode and Output of a run that wrote no
    /// probe; the app's output goes into the message.
    /// </summary>
    public JsonElement Root => (Probe ?? throw new InvalidOperationException($"The app wrote no probe file:\n{Output}")).RootElement;

    /// <summary>Runs the scene for a number of frames with a screenshot and a probe file, plus any extra options.</summary>
    public static AppRun Start(string scene, int frames, params string[] extra) => Start(scene, frames, null, extra);

    /// <summary>As above, with saved settings written into the app's data directory before it starts.</summary>
    public static AppRun Start(string scene, int frames, Action<Quarrytide.Platform.IKeyValueStore>? seedStore, params string[] extra)
    {
        // The fresh GUID keeps runs apart, so one never reads or deletes another's files.
        var dir = Path.Combine(Path.GetTempPath(), "quarrytide-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Without a seed the data directory is not created here; its path is still passed to the
        // app.
        if (seedStore is not null)
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            // The store is disposed at the end of this block, before the app is started on the
            // same data directory.
            using var store = Quarrytide.Platform.SqliteStore.Open(Quarrytide.Platform.DataPaths.SettingsFile(data), new Quarrytide.Platform.Log());
            seedStore(store);
        }

        var args = new List<string>
        {
            "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", Path.Combine(dir, "shot.png"), "--probe", Path.Combine(dir, "probe.json"),
            "--data-dir", Path.Combine(dir, "data"),
        };
        // Extra options follow the fixed ones on the command line.
        args.AddRange(extra);
        var (code, output) = DesktopApp.Run([.. args]);
        return new AppRun(dir, code, output);
    }

    /// <summary>As above, with files written into the app's data directory (given as the argument) before it starts.</summary>
    public static AppRun StartWithData(string scene, int frames, Action<string> prepareDataDir, params string[] extra)
    {
        ArgumentNullException.ThrowIfNull(prepareDataDir);
        var dir = Path.Combine(Path.GetTempPath(), "quarrytide-window-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // The directory exists by now and the app has not started, so the callback can write files
        // straight into it.
        prepareDataDir(data);
        var args = new List<string>
        {
            "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", Path.Combine(dir, "shot.png"), "--probe", Path.Combine(dir, "probe.json"),
            "--data-dir", data,
        };
        args.AddRange(extra);
        var (code, output) = DesktopApp.Run([.. args]);
        return new AppRun(dir, code, output);
    }

    /// <summary>Copies the probe file beside the kept screenshot of the same name, for looking at what was drawn where.</summary>
    public void KeepProbe(string name)
    {
        if (File.Exists(ProbePath))
        {
            // The screens directory must already exist, because File.Copy does not create it; an
            // earlier copy of the same name is replaced.
            File.Copy(ProbePath, Path.Combine(AppContext.BaseDirectory, "screens", name + ".json"), overwrite: true);
        }
    }

    /// <summary>
    /// Runs lazily: a missing probe throws when enumeration starts, not at the call, and a label
    /// without matches gives an empty sequence.
    /// </summary>
    public IEnumerable<JsonElement> Points(string label)
    {
        foreach (var p in Root.GetProperty("points").EnumerateArray())
        {
            if (p.GetProperty("label").GetString() == label)
            {
                yield return p;
            }
        }
    }

    /// <summary>
    /// Returns the first entry matching object, label and index, and throws if there is none. The
    /// label "shadow" is looked up in the probe's "shadows" array, other labels in "points".
    /// </summary>
    public JsonElement Point(string objectName, string label, int index = 0)
    {
        foreach (var p in Root.GetProperty(label == "shadow" ? "shadows" : "points").EnumerateArray())
        {
            if (p.GetProperty("object").GetString() == objectName && p.GetProperty("label").GetString() == label && p.GetProperty("index").GetInt32() == index)
            {
                return p;
            }
        }

        throw new InvalidOperationException($"The probe has no point '{label}' {index} of '{objectName}'.");
    }

    /// <summary>
    /// Takes the first widget with this label and reads its rect array in the order x, y, width,
    /// height.
    /// </summary>
    public (float X, float Y, float W, float H) Widget(string label)
    {
        foreach (var w in Root.GetProperty("widgets").EnumerateArray())
        {
            if (w.GetProperty("label").GetString() == label)
            {
                var r = w.GetProperty("rect");
                return (r[0].GetSingle(), r[1].GetSingle(), r[2].GetSingle(), r[3].GetSingle());
            }
        }

        throw new InvalidOperationException($"The probe has no widget '{label}'.");
    }

    public static (float X, float Y) Pair(JsonElement e, string name) => (e.GetProperty(name)[0].GetSingle(), e.GetProperty(name)[1].GetSingle());

    public void Dispose()
    {
        // JsonElement values read from Root stop working once their document is disposed.
        Probe?.Dispose();
        try
        {
            // A directory that cannot be deleted because of an IOException is left behind rather
            // than failing the test.
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
