using ClawMachine.Engine;

namespace ClawMachine.Game;

/// <summary>
/// The toy stock of one machine: its toy templates and the object under which its loose toys hang.
/// Placeholder until the machine-contents work lands (filling, saving and restoring the pile).
/// </summary>
public sealed class ToySpawn : Component
{
    /// <summary>Spawner index M, naming this stock's keys and save files.</summary>
    public int spawnindex;

    /// <summary>The toy kinds this machine holds; a template's position in the list is its template index.</summary>
    public List<SceneObject> toys = new();

    /// <summary>The object under which every loose toy of this machine hangs.</summary>
    public SceneObject toyslocation = null!;
}
