namespace Quarrytide.Platform;

/// <summary>The system's clipboard as text. The desktop front end gives the real one; a headless run keeps its own.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
