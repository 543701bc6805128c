namespace ClawMachine.Game.Tests.Shell;

/// <summary>
/// Tests that run the whole app in this process (<c>Program.Run</c>) share its console: one of them
/// that reads what the app wrote to standard error must not see another's lines. They run one after
/// another in this collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class AppRuns
{
    public const string Name = "app runs";
}
