using System.Globalization;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The game's own settings, for every mode: master volume and mute, effects volume, the interface
/// scale, the side colours of every battle and the language of the game's texts, each saved the moment it changes and applied at once; the window's (fullscreen, size, vertical
/// sync) go to the <see cref="IGameWindow"/>, which <see cref="WindowPlacement"/> remembers. Read once at
/// start, when the composition root registers it. A progress reset does not reset them: the next scene
/// writes them back.
/// </summary>
public sealed class GameSettings
{
    public const int MinScalePercent = 80;
    public const int MaxScalePercent = 150;
    public const int ScaleStepPercent = 10;

    private readonly Engine _engine;
    private bool _kept;

    private GameSettings(Engine engine)
    {
        _engine = engine;
        var store = engine.Store;
        MasterVolume = ReadVolume(store, Keys.MasterVolume, "master volume");
        EffectsVolume = ReadVolume(store, Keys.EffectsVolume, "effects volume");
        ScalePercent = ReadScale(store);
        SideScheme = ReadChoice(store, Keys.SideColours, "side colours", SchemeNames, SideScheme.Standard);
        Language = ReadChoice(store, Keys.Language, "language", LanguageNames, Language.Chinese);
        _kept = store.HasKey(Keys.MasterVolume) || store.HasKey(Keys.EffectsVolume) || store.HasKey(Keys.InterfaceScale)
            || store.HasKey(Keys.SideColours) || store.HasKey(Keys.Language);
        engine.Scenes.Loaded += _ => KeepAfterReset();
    }

    /// <summary>0 to 1; the sandbox's own volume is heard times this.</summary>
    public float MasterVolume { get; private set; }

    /// <summary>0 to 1: every sound effect of the game is played times this.</summary>
    public float EffectsVolume { get; private set; }

    /// <summary>Whole percent, <see cref="MinScalePercent"/> to <see cref="MaxScalePercent"/> in steps of <see cref="ScaleStepPercent"/>.</summary>
    public int ScalePercent { get; private set; }

    /// <summary>How the two sides of every battle are told apart; the kit's <see cref="SideColours"/> follow it.</summary>
    public SideScheme SideScheme { get; private set; }

    /// <summary>The language of the game's texts; <see cref="Texts"/> follows it.</summary>
    public Language Language { get; private set; }

    /// <summary>The merge mode's sound switch and this are one: the "SOUND" key, 1 meaning muted.</summary>
    public bool Muted => _engine.Store.GetInt(Keys.Sound) == 1;

    /// <summary>The desktop window, or null in a headless run.</summary>
    public IGameWindow? Window => _engine.Services.TryGet<IGameWindow>();

    /// <summary>Reads the saved settings, applies them and registers the service.</summary>
    public static GameSettings Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var settings = new GameSettings(engine);
        settings.ApplyAll();
        engine.Audio.ListenerPaused = settings.Muted;
        engine.Services.Set(settings);
        return settings;
    }

    public void SetMasterVolume(float volume)
    {
        MasterVolume = Volume01(volume);
        _engine.Store.SetFloat(Keys.MasterVolume, MasterVolume);
        _kept = true;
        _engine.Audio.MasterVolume = MasterVolume;
    }

    public void SetEffectsVolume(float volume)
    {
        EffectsVolume = Volume01(volume);
        _engine.Store.SetFloat(Keys.EffectsVolume, EffectsVolume);
        _kept = true;
        _engine.Audio.EffectsVolume = EffectsVolume;
    }

    /// <summary>Sets the interface scale, brought to the nearest step within its bounds.</summary>
    public void SetScalePercent(int percent)
    {
        ScalePercent = Snap(percent);
        _engine.Store.SetInt(Keys.InterfaceScale, ScalePercent);
        _kept = true;
        _engine.Ui.InterfaceScale = ScalePercent / 100f;
    }

    public void SetSideScheme(SideScheme scheme)
    {
        SideScheme = scheme;
        _engine.Store.SetString(Keys.SideColours, SchemeNames[scheme]);
        _kept = true;
        SideColours.For(_engine).Set(scheme);
    }

    public void SetLanguage(Language language)
    {
        Language = language;
        _engine.Store.SetString(Keys.Language, LanguageNames[language]);
        _kept = true;
        Texts.For(_engine).Set(language);
    }

    public void SetMuted(bool muted)
    {
        _engine.Store.SetInt(Keys.Sound, muted ? 1 : 0);
        _engine.Audio.ListenerPaused = muted;
    }

    private void ApplyAll()
    {
        _engine.Audio.MasterVolume = MasterVolume;
        _engine.Audio.EffectsVolume = EffectsVolume;
        _engine.Ui.InterfaceScale = ScalePercent / 100f;
        SideColours.For(_engine).Set(SideScheme);
        Texts.For(_engine).Set(Language);
    }

    private void KeepAfterReset()
    {
        var store = _engine.Store;
        if (!_kept || store.HasKey(Keys.MasterVolume))
        {
            return;
        }

        store.SetFloat(Keys.MasterVolume, MasterVolume);
        store.SetFloat(Keys.EffectsVolume, EffectsVolume);
        store.SetInt(Keys.InterfaceScale, ScalePercent);
        store.SetString(Keys.SideColours, SchemeNames[SideScheme]);
        store.SetString(Keys.Language, LanguageNames[Language]);
    }

    private static readonly Dictionary<SideScheme, string> SchemeNames = new()
    {
        [SideScheme.Standard] = "standard",
        [SideScheme.ColourBlindSafe] = "colourBlindSafe",
    };

    private static readonly Dictionary<Language, string> LanguageNames = new()
    {
        [Language.Chinese] = "zh",
        [Language.English] = "en",
    };

    /// <summary>A setting stored as one of a few names; anything else gives <paramref name="fallback"/> and one log line.</summary>
    private T ReadChoice<T>(IKeyValueStore store, string key, string what, Dictionary<T, string> names, T fallback)
        where T : notnull
    {
        var stored = store.Peek(key);
        if (stored is null)
        {
            return fallback;
        }

        foreach (var (value, name) in names)
        {
            if (stored is string text && text == name)
            {
                return value;
            }
        }

        _engine.Log.Warning($"Stored {what} {Shown(stored)} is not one of {string.Join(", ", names.Values.Select(n => $"'{n}'"))}; it is '{names[fallback]}'.");
        return fallback;
    }

    private float ReadVolume(IKeyValueStore store, string key, string what)
    {
        switch (store.Peek(key))
        {
            case null:
                return 1f;
            case float v when v is >= 0f and <= 1f:
                return v;
            case var bad:
                _engine.Log.Warning($"Stored {what} {Shown(bad)} is not between 0 and 1; the {what} is 100 %.");
                return 1f;
        }
    }

    private int ReadScale(IKeyValueStore store)
    {
        switch (store.Peek(Keys.InterfaceScale))
        {
            case null:
                return 100;
            case int v when v is >= MinScalePercent and <= MaxScalePercent:
                return Snap(v);
            case var bad:
                _engine.Log.Warning($"Stored interface scale {Shown(bad)} is not a percentage from {MinScalePercent} to {MaxScalePercent}; the interface scale is 100 %.");
                return 100;
        }
    }

    private static int Snap(int percent) =>
        Math.Clamp((int)MathF.Round(percent / (float)ScaleStepPercent) * ScaleStepPercent, MinScalePercent, MaxScalePercent);

    private static float Volume01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static string Shown(object value) => value is string text ? $"'{text}'" : Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
