/*
 * Checks the desktop helpers around the game: key mapping, the data folder, the web address
 * opener, the memory probe, the image check and the log file. The log tests share one pattern:
 * attach a LogFile to a Log, write through the Log, dispose the LogFile, then read what reached
 * the disk. Each of them works in a temporary folder with a fresh GUID in its name, so parallel
 * runs do not meet, and removes it in a finally block.
 */
using Frontier.Desktop.Platform;
using Frontier.Engine;
using Xunit;

namespace Frontier.Desktop.Tests;

public class PlatformTests
{
    [Fact]
    public void Every_engine_key_has_its_own_window_key()
    {
        // None and Count are left out because they stand for no key that could be pressed.
        var keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).Select(KeyMap.ToRaylib).ToList();

        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, keys);
        // Two engine keys on one window key would make the way back through FromRaylib ambiguous.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.W, KeyMap.ToRaylib(Key.W));
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, KeyMap.ToRaylib(Key.Digit7));
        Assert.Equal(Raylib_cs.KeyboardKey.F12, KeyMap.ToRaylib(Key.F12));
    }

    [Fact]
    public void Every_window_key_the_game_uses_maps_back_to_its_engine_key_and_others_to_none()
    {
        var keys = Enum.GetValues<Key>().Where(k => k is not Key.None and not Key.Count).ToList();

        Assert.All(keys, k => Assert.Equal(k, KeyMap.FromRaylib(KeyMap.ToRaylib(k))));
        // A window key outside the map gives None and does not throw, so a press the game has no
        // use for is harmless.
        Assert.Equal(Key.None, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.KpMultiply));
        Assert.Equal(Key.None, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.Null));
    }

    /// <summary>
    /// An option that is null or empty counts as not given. XDG_DATA_HOME is used only when it is
    /// an absolute path, so "relative/xdg" falls through to the home folder. The option is taken as
    /// it stands, while the other two get "frontier" added.
    /// </summary>
    [Theory]
    [InlineData("/given", "/xdg", "/given")]
    [InlineData(null, "/xdg", "/xdg/frontier")]
    [InlineData(null, "relative/xdg", "/home/u/.local/share/frontier")]
    [InlineData("", null, "/home/u/.local/share/frontier")]
    public void The_data_folder_is_the_option_else_the_xdg_data_home_else_the_home_share(string? option, string? xdg, string expected)
    {
        // The environment is passed in as a function, so the result does not depend on the machine
        // that runs the test.
        var folder = DataFolder.Resolve(option, name => name == "XDG_DATA_HOME" ? xdg : null, "/home/u");

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void A_web_address_goes_to_the_opener_as_one_argument_with_no_shell(bool windows, bool mac, string program)
    {
        // The space, &, $( ) and ; would each mean something to a shell. The address must come
        // through as one unchanged argument.
        const string url = "https://example.com/a b?x=1&y=$(rm -rf ~);echo";

        var info = UrlOpener.StartInfo(url, windows, mac);

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([url], info.ArgumentList);
        // Process.Start throws when both Arguments and ArgumentList are filled, so this one has to
        // stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void The_opener_refuses_anything_but_web_addresses()
    {
        var log = new Log();

        // The refusal goes to the log as an error and not to the caller as an exception.
        UrlOpener.For(log)("file:///etc/passwd");

        Assert.Contains(log.Errors, e => e.Contains("only http and https", StringComparison.Ordinal));
    }

    /// <summary>
    /// The figure in kB is divided by 1024 and rounded down: 16323412 / 1024 = 15940.8 gives 15940.
    /// A value that is no number, or no MemTotal line at all, gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16323412 kB", 15940)]
    [InlineData("MemTotal: 5120000 kB", 5000)]
    [InlineData("MemTotal: lots", null)]
    [InlineData("MemFree: 1000 kB", null)]
    public void System_memory_is_read_from_the_mem_total_line(string line, int? expected)
    {
        // Another line comes first, so the parser has to search for MemTotal and cannot rely on
        // its position.
        Assert.Equal(expected, DeviceProbe.ParseMemInfoMb(["Other: 1 kB", line]));
    }

    [Fact]
    public void A_blank_frame_has_one_colour_and_the_count_stops_at_its_cap()
    {
        Assert.Equal(1, ImageCheck.CountDistinct(new uint[1000], 64));
        // A thousand different values, far more than the cap of 64, so the result is the cap and
        // not the true count.
        var gradient = Enumerable.Range(0, 1000).Select(i => (uint)i).ToArray();
        Assert.Equal(64, ImageCheck.CountDistinct(gradient, 64));
    }

    [Fact]
    public void The_log_goes_to_standard_error_and_to_the_file_beside_the_store()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontier-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            var standardError = new StringWriter();
            using (var file = LogFile.Attach(log, folder, standardError))
            {
                log.Info("first line");
                log.Error("second line");
                Assert.Equal(Path.Combine(folder, LogFile.FileName), file.Path);
            }

            // Read only after the using block, when the file has been closed and its lines are on
            // the disk.
            var written = File.ReadAllText(Path.Combine(folder, LogFile.FileName));
            Assert.Contains("info: first line", written, StringComparison.Ordinal);
            Assert.Contains("error: second line", written, StringComparison.Ordinal);
            Assert.Contains("error: second line", standardError.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void An_oversized_log_is_moved_aside_at_start_not_deleted()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontier-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, LogFile.FileName);
            // One byte over the limit is enough to have the old log moved at the next start.
            File.WriteAllBytes(path, new byte[LogFile.MaxBytes + 1]);

            using (LogFile.Attach(new Log(), folder, TextWriter.Null))
            {
            }

            // The full length under the ".1" name shows the old content was kept whole. The new
            // file exists and is empty, since attaching alone writes no line.
            Assert.Equal(LogFile.MaxBytes + 1, new FileInfo(path + ".1").Length);
            Assert.Equal(0, new FileInfo(path).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_log_that_passes_its_size_while_the_game_runs_is_moved_aside_and_a_new_one_begun()
    {
        var folder = Path.Combine(Path.GetTempPath(), "frontier-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            var path = Path.Combine(folder, LogFile.FileName);
            using (LogFile.Attach(log, folder, TextWriter.Null))
            {
                // Different lines, so none is held back as a repeat: 3 MB in all.
                var filler = new string('x', 1000);
                for (var i = 0; i < 3 * 1024; i++)
                {
                    log.Info($"{i} {filler}");
                }

                log.Info("the last line");
            }

            var newest = File.ReadAllText(path);
            // The size may pass MaxBytes by the line that crosses it, a little over 1000
            // characters here; 2048 leaves room for that. The lower bound on the moved file shows
            // it was not moved before it was full.
            Assert.InRange(new FileInfo(path).Length, 1, LogFile.MaxBytes + 2048);
            Assert.InRange(new FileInfo(path + ".1").Length, LogFile.MaxBytes, LogFile.MaxBytes + 2048);
            Assert.EndsWith("the last line" + Environment.NewLine, newest, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Lines_written_before_the_file_is_attached_are_in_it_and_a_told_trouble_is_not_told_twice()
    {
        // This is a real file, so no folder can be made beneath it. That makes attaching fail on
        // any platform without changing permissions.
        var blocker = Path.GetTempFileName();
        var folder = Path.Combine(Path.GetTempPath(), "frontier-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            // Logged before any file is attached. The Log keeps the line, and Attach passes it on
            // to both the file and standard error.
            log.Error("the store's line");
            var standardError = new StringWriter();
            using (LogFile.Attach(log, folder, standardError))
            {
            }

            Assert.Contains("error: the store's line", File.ReadAllText(Path.Combine(folder, LogFile.FileName)), StringComparison.Ordinal);
            Assert.Contains("error: the store's line", standardError.ToString(), StringComparison.Ordinal);

            var quiet = new Log();
            quiet.Error("the folder cannot be written");
            // With reportFailure off, the failure adds no error of its own, so the one logged
            // above stays the only one.
            using var unwritten = LogFile.Attach(quiet, Path.Combine(blocker, "sub"), TextWriter.Null, reportFailure: false);
            Assert.Null(unwritten.Path);
            Assert.Single(quiet.Errors);
        }
        finally
        {
            File.Delete(blocker);
            // Attach creates this folder, so it may be missing if the test failed early. Deleting
            // a missing folder would throw here and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_disk_that_fills_up_stops_the_log_file_and_nothing_else()
    {
        // A file that takes no byte, as a full disk does.
        if (!File.Exists("/dev/full"))
        {
            // Without /dev/full, as on Windows or macOS, the test passes without checking
            // anything.
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "frontier-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            // The log's own name links to the device, so LogFile opens it as usual and the trouble
            // shows only when bytes are written.
            File.CreateSymbolicLink(Path.Combine(folder, LogFile.FileName), "/dev/full");
            var log = new Log();
            var standardError = new StringWriter();
            using (LogFile.Attach(log, folder, standardError))
            {
                log.Info("first line");
                log.Error("second line");
            }

            // Getting here also shows that neither the log calls nor the disposal threw.
            Assert.Contains("error: second line", standardError.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_standard_error_and_an_error_line()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            var log = new Log();
            var standardError = new StringWriter();

            using var file = LogFile.Attach(log, Path.Combine(blocker, "sub"), standardError);

            // A null Path tells the caller that no file is being written; the LogFile itself is
            // still returned and can be disposed.
            Assert.Null(file.Path);
            // The failure is logged once, and as an error, so it also reaches standard error,
            // which is checked next.
            Assert.Single(log.Errors);
            Assert.Contains("standard error only", standardError.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
