namespace ClawMachine.Engine;

/// <summary>What a script asks of the program that runs it, beyond input.</summary>
public interface IScriptHost
{
    /// <summary>Clicks the shown, interactable UI button whose object has this name; false when there is none.</summary>
    bool Click(string buttonName);

    /// <summary>Writes a picture of the current frame (a no-op with a log line when there is no window).</summary>
    void Screenshot(string path);

    void Quit();
}
