/*
 * Starts the program with unusable paths, or on a data folder that is already taken, and checks
 * the exit code, the error text and the files left behind. The path cases run in-process with
 * Console.Error captured, and compare a listing of the folder before and after. The lock case
 * holds the folder in this process and starts a second game as a child process, then runs once
 * more in-process after the lock is released.
 */
using System.Diagnostics;
using ClawMachine.App;
using ClawMachine.Engine.Storage;

namespace ClawMachine.Game.Tests.Shell;

/// <summary>Bad paths on the command line: one line naming the problem, exit code 2, nothing written.</summary>
[Collection(AppRuns.Name)]
public class StartPathTests
{
    /// <summary>
    /// The capital words are placeholders that the test replaces with paths inside its own
    /// temporary folder. FILE and DIR exist there, FIFO is a named pipe, MISSING and NEW do not
    /// exist, and EMPTY becomes an empty argument. The /proc paths are used literally, so these
    /// cases need Linux.
    /// </summary>
    [Theory]
    [InlineData("--data-dir FILE", "is a file, not a folder")]
    [InlineData("--data-dir FILE/below", "lies below the file")]
    [InlineData("--data-dir FILE/below/deeper", "lies below the file")]
    [InlineData("--data-dir EMPTY", "--data-dir needs a folder name")]
    [InlineData("--data-dir /proc/self", "cannot be written")]
    [InlineData("--data-dir /proc/1/new", "cannot be created")]
    [InlineData("--data-dir NEW --log DIR", "--log: 'DIR' is a folder, not a file")]
    [InlineData("--data-dir NEW --log FILE/log.txt", "--log: the folder of")]
    [InlineData("--data-dir NEW --log MISSING/log.txt", "--log: the folder of")]
    [InlineData("--data-dir NEW --log EMPTY", "--log needs a file name")]
    [InlineData("--data-dir NEW --script DIR", "cannot be read (not a regular file)")]
    [InlineData("--data-dir NEW --script FIFO", "cannot be read (not a regular file)")]
    [InlineData("--data-dir NEW --script MISSING", "--script: no file")]
    [InlineData("--data-dir NEW --screenshot DIR", "--screenshot: 'DIR' is a folder, not a file")]
    [InlineData("--data-dir NEW --screenshot MISSING/shot.png", "--screenshot: the folder of")]
    public void A_bad_path_is_one_line_and_exit_2_before_anything_is_written(string args, string why)
    {
        using (var dir = new TestFolder())
        {
            string file = Path.Combine(dir.FullName, "file"), folder = Path.Combine(dir.FullName, "dir"), fifo = Path.Combine(dir.FullName, "fifo");
            File.WriteAllText(file, "x");
            Directory.CreateDirectory(folder);
            // Opening a named pipe for reading waits for a writer, so a start that tried to read
            // this script would hang instead of failing.
            Process.Start("mkfifo", fifo).WaitForExit();
            // The split comes before the replacements, so a path containing spaces stays one
            // argument and EMPTY survives as an argument of its own.
            string[] argv = args.Split(' ').Select(a => a
                .Replace("FILE", file, StringComparison.Ordinal).Replace("DIR", folder, StringComparison.Ordinal)
                .Replace("FIFO", fifo, StringComparison.Ordinal).Replace("MISSING", Path.Combine(dir.FullName, "missing"), StringComparison.Ordinal)
                .Replace("NEW", Path.Combine(dir.FullName, "data"), StringComparison.Ordinal).Replace("EMPTY", "", StringComparison.Ordinal))
                .ToArray();
            // A screenshot needs a window; the checks come before it opens.
            if (!args.Contains("--screenshot", StringComparison.Ordinal)) argv = argv.Prepend("--headless").ToArray();
            // Taken after the fixtures exist and sorted, because the order of a directory listing
            // is not guaranteed. Any entry the program adds or removes makes the final comparison
            // fail.
            string[] before = Directory.GetFileSystemEntries(dir.FullName, "*", SearchOption.AllDirectories).Order().ToArray();

            var error = new StringWriter();
            // Console.Error is shared by the whole process, so it is put back in the finally block
            // even when the run throws.
            TextWriter saved = Console.Error;
            Console.SetError(error);
            int code;
            try { code = Program.Run(argv); }
            finally { Console.SetError(saved); }

            Assert.Equal(2, code);
            string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("ClawMachine: ", line);
            // The expected text may hold DIR too, so it gets the same path as the arguments did.
            Assert.Contains(why.Replace("DIR", folder, StringComparison.Ordinal), line);
            Assert.Equal(before, Directory.GetFileSystemEntries(dir.FullName, "*", SearchOption.AllDirectories).Order().ToArray());
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_names_it_and_exits_2_leaving_the_first_ones_files_alone()
    {
        using (var dir = new TestFolder())
        {
            var folder = new DataFolder(dir.FullName);
            // The lock lasts until the end of this block. The last run of the test succeeds only
            // because the lock has been disposed by then.
            using (DataFolderLock? first = DataFolderLock.TryTake(folder, out _))
            {
                Assert.NotNull(first);
                // The location is the program's assembly, which the dotnet host takes as its first
                // argument.
                string game = typeof(Program).Assembly.Location;
                var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (string a in new[] { game, "--headless", "--frames", "5", "--data-dir", dir.FullName }) start.ArgumentList.Add(a);
                using Process second = Process.Start(start)!;
                // Read to the end before waiting: a child that fills the error pipe would
                // otherwise block and never exit.
                string error = second.StandardError.ReadToEnd();
                second.WaitForExit();

                Assert.Equal(2, second.ExitCode);
                Assert.Equal($"ClawMachine: data folder '{dir.FullName}': another ClawMachine is already running on it", error.Trim());
                // The first holder here is just a lock and writes no settings, so a settings.json
                // could only have come from the second game.
                Assert.False(File.Exists(Path.Combine(dir.FullName, "settings.json")));
            }
            // Once the first game has ended, the folder is free again.
            Assert.Equal(0, Program.Run(new[] { "--headless", "--frames", "5", "--data-dir", dir.FullName }));
        }
    }
}
