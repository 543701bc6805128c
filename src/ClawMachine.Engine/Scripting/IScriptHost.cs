using ClawMachine.Engine.SceneGraph;
namespace ClawMachine.Engine.Scripting;

/// <summary>What a script asks of the program that runs it, beyond input.</summary>
public interface IScriptHost
{
    /// <summary>The scene being played, where presses are aimed and checks look (null before the first one loads).</summary>
    Scene? Scene { get; }

    /// <summary>An <c>expect</c> line did not hold: the message is one line with the place, the time, the check and what was seen. The run ends with exit code 4 after this frame.</summary>
    void CheckFailed(string message);

    /// <summary>Writes a picture of the current frame (a no-op with a log line when there is no window).</summary>
    void Screenshot(string path);

    void Quit();
}
