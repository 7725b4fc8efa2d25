namespace Velquist.Platform.Hosting;

/// <summary>What a play script can do to a running game; the desktop and headless hosts both provide it.</summary>
public interface IScriptHost
{
    string ActiveSceneName { get; }
    bool IsObjectActive(string objectName);
    /// <summary>Starts a click on the named UI element; null when it started, else why it cannot.</summary>
    string? BeginClick(string objectName);
    /// <summary>Finishes a click started in an earlier frame.</summary>
    void EndClick();
    void SetKey(Key key, bool down);
    /// <summary>The text of the label on that object, or null when there is none.</summary>
    string? ReadText(string objectName);
    /// <summary>Writes a screenshot; null on success, else why it failed.</summary>
    string? Screenshot(string path);
    void Quit();
}
