/*
 * Runs the built app as a child process with a controlled environment and checks its exit code,
 * its output and what it leaves on disk. One test calls the display probe directly with a fake
 * environment lookup instead.
 */
using System.Diagnostics;
using ClawMachine.App;
using ClawMachine.App.Window;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>A start where no window can open: one line saying so and what to do, exit code 2, and nothing written.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "ClawMachine: no display found (DISPLAY is not set): run it on a desktop, under xvfb-run, or with --headless")]
    [InlineData(":4093", "ClawMachine: no display found (cannot open the display ':4093'): run it on a desktop, under xvfb-run, or with --headless")]
    public void The_game_without_a_display_says_so_in_one_line_exits_2_and_leaves_the_data_folder_alone(string? display, string line)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TestFolder();
        string data = dir.PathOf("data");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in new[] { typeof(Program).Assembly.Location, "--data-dir", data, "--seconds", "1" }) start.ArgumentList.Add(a);
        // The child inherits this process's environment, so on a desktop it would find a real
        // display unless both variables are removed.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        using Process game = Process.Start(start)!;
        // Both streams are read to their end before the wait, because a child blocked on a full
        // pipe would never exit.
        string error = game.StandardError.ReadToEnd(), output = game.StandardOutput.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(2, game.ExitCode);
        Assert.Equal(line, error.Trim());
        Assert.Equal("", output.Trim());
        Assert.False(Directory.Exists(data));
        // Wider than the check above: a file written beside the data folder fails here too.
        Assert.Empty(Directory.GetFileSystemEntries(dir.FullName));
    }

    [Fact]
    public void The_probe_reads_the_display_from_the_environment_it_is_given()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal("no display found (DISPLAY is not set): run it on a desktop, under xvfb-run, or with --headless", DisplayProbe.Problem(_ => null));
        // A variable that is set but empty must give the same message as a missing one.
        Assert.Equal("no display found (DISPLAY is not set): run it on a desktop, under xvfb-run, or with --headless", DisplayProbe.Problem(_ => ""));
    }

    [Fact]
    public void A_headless_run_needs_no_display()
    {
        using var dir = new TestFolder();
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        // The wait below has no timeout, so the test relies on the run ending by itself after the
        // 3 frames asked for.
        foreach (string a in new[] { typeof(Program).Assembly.Location, "--headless", "--frames", "3", "--data-dir", dir.PathOf("data") }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        using Process game = Process.Start(start)!;
        // Drained and dropped: ordinary output is allowed here, while error output is not.
        game.StandardOutput.ReadToEnd();
        string error = game.StandardError.ReadToEnd();
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", error.Trim());
    }
}
