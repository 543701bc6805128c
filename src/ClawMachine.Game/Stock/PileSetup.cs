using ClawMachine.Engine.SceneGraph;

namespace ClawMachine.Game.Stock;

/// <summary>What names and holds one stock's pile.</summary>
/// <param name="Family">The save files' family: "savefile" for toys, "savecoins" for coins.</param>
/// <param name="MarkKey">The key that marks the pile as saved ("zapom" + M, "zapomcoins" + M).</param>
/// <param name="CountKey">The key of its record count ("kolvotoys" + M, "kolvocoins" + M).</param>
/// <param name="Templates">The stock's templates; a record's "number" is a position in this list.</param>
/// <param name="Location">The object every prize of the pile hangs under, if the scene gave one.</param>
public sealed record PileSetup(string Family, string MarkKey, string CountKey, IReadOnlyList<SceneObject> Templates, SceneObject? Location);
