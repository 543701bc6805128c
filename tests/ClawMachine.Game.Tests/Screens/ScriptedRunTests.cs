using ClawMachine.App;
using ClawMachine.Engine.Storage;
using ClawMachine.Game.Tests.Shell;

namespace ClawMachine.Game.Tests.Screens;

/// <summary>The game as a player's script drives it: headless runs of the app on one fresh data folder.</summary>
[Collection(AppRuns.Name)]
public sealed class ScriptedRunTests
{
    [Fact]
    public void Play_exit_and_buying_machine_1_by_script_then_a_restart_opens_on_machine_1()
    {
        using (var dir = new TestFolder())
        {
            string data = Path.Combine(dir.FullName, "data");
            // The start-up loader hands over to the main scene after half a second. A click on a
            // button that is not shown fails the run, so each click proves the screen it needs.
            int first = Run(dir, data, """
                at 1 click PlayButton
                at 2.6 click RotButton
                at 2.8 click ExitButton
                at 4.4 click RightButton
                at 5.2 click PlayButton
                at 7.5 click LeftButton
                at 8 quit
                """);
            Assert.Equal(0, first);
            Assert.Equal(0, Store(data, s => s.GetInt("Coin", -1)));
            Assert.Equal(0, Store(data, s => s.GetInt("machine1", -1)));
            Assert.Equal(0, Store(data, s => s.GetInt("machine", -1)));

            // Play too early, before the move has ended, fails: play is not reached at once.
            Assert.Equal(3, Run(dir, data, "at 1 click PlayButton\nat 1.8 click DropButton\n"));

            WriteCoins(data, 100);
            Assert.Equal(0, Run(dir, data, """
                at 1 click RightButton
                at 1.6 click PlayButton
                at 4 quit
                """));
            Assert.Equal(0, Store(data, s => s.GetInt("Coin", -1)));
            Assert.Equal(1, Store(data, s => s.GetInt("machine1", -1)));
            Assert.Equal(1, Store(data, s => s.GetInt("machine", -1)));

            // The restart opens on machine 1 (only there is the left button live), bought: Play plays it.
            Assert.Equal(0, Run(dir, data, "at 1 click LeftButton\nat 1.6 click RightButton\nat 2.2 click PlayButton\nat 3.8 click RotButton\nat 4 quit\n"));
        }
    }

    private static int Run(TestFolder dir, string data, string script)
    {
        string path = Path.Combine(dir.FullName, "script.txt");
        File.WriteAllText(path, script);
        return Program.Run(new[] { "--headless", "--seconds", "12", "--seed", "2", "--data-dir", data, "--script", path });
    }

    private static T Store<T>(string data, Func<SettingsStore, T> read) => TestFolder.ReadStore(data, read);

    private static void WriteCoins(string data, int coins) => TestFolder.WriteStore(data, s => s.SetInt("Coin", coins));
}
