/*
 * Checks the preference store against real files: typed values, the dirty flag, unreadable
 * content, a path that cannot be written and a process killed in mid-save. Tests change a
 * PrefsStore, save it, and usually open the same path again to see what reached the disk. The test
 * class is created anew for each test case by xUnit, so each gets its own temporary folder, which
 * Dispose removes.
 */
using System.Diagnostics;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("zarv-prefs-").FullName;
    string FilePath => Path.Combine(folder, "prefs.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_keep_their_type_across_a_save_and_a_reopen()
    {
        var store = PrefsStore.Open(FilePath);
        store.SetInt("LEVEL", 3);
        store.SetFloat("sounds", 0.5f);
        store.SetString("cache", "a \"quoted\" text");
        // A whole number stored as a float is the case where the type could be lost in JSON, which
        // has one number type.
        store.SetFloat("whole", 1f);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        var reopened = PrefsStore.Open(FilePath);
        Assert.Equal(3, reopened.GetInt("LEVEL"));
        Assert.Equal(0.5f, reopened.GetFloat("sounds"));
        Assert.Equal(1f, reopened.GetFloat("whole"));
        Assert.Equal(0, reopened.GetInt("whole", 0));   // a float key never reads as an int
        Assert.Equal("a \"quoted\" text", reopened.GetString("cache"));
        Assert.Equal("float 0.5", reopened.Describe("sounds"));
    }

    [Fact]
    public void Has_delete_and_delete_all_change_the_store_and_mark_it_for_saving()
    {
        var store = PrefsStore.Open(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        store.SetInt("a", 1);
        Assert.False(store.IsDirty);   // the same value again is no change

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(7, store.GetInt("a", 7));
        Assert.True(store.IsDirty);
        store.DeleteAll();
        // Saving after DeleteAll and reopening shows that the removal reaches the file and not
        // just memory.
        store.Save();
        Assert.Equal(0, PrefsStore.Open(FilePath).Count);
    }

    /// <summary>
    /// The contents range from text that is not JSON to valid JSON of the wrong shape. The file is
    /// refused as a whole, so a readable section does not rescue the others.
    /// </summary>
    [Theory]
    [InlineData("garbage", "not json at all")]
    [InlineData("truncated", "{\"version\":1,\"ints\":{\"LEVEL\":4")]
    [InlineData("wrong type", "{\"version\":1,\"ints\":{\"LEVEL\":\"four\"},\"floats\":{},\"strings\":{}}")]
    [InlineData("fraction in ints", "{\"version\":1,\"ints\":{\"LEVEL\":4.5},\"floats\":{},\"strings\":{}}")]
    [InlineData("missing section", "{\"version\":1,\"ints\":{}}")]
    [InlineData("not an object", "[1,2,3]")]
    public void An_unreadable_file_is_moved_aside_logged_once_and_the_store_starts_empty(string _, string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture();

        var store = PrefsStore.Open(FilePath);

        Assert.Equal(0, store.Count);
        // The default comes back, so nothing of the truncated LEVEL value 4 leaks into the store.
        Assert.Equal(1, store.GetInt("LEVEL", 1));
        var aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(log.Lines);
        Assert.Contains(aside, log.Lines[0].Text);
        // A new save must work at the original path and leave the copy moved aside untouched.
        store.SetInt("LEVEL", 2);
        store.Save();
        Assert.Equal(2, PrefsStore.Open(FilePath).GetInt("LEVEL"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    [ExpectedError("Prefs: cannot write")]
    public void A_folder_that_cannot_be_written_keeps_the_store_in_memory_with_one_error()
    {
        // A file where the folder should be: unwritable for every user, root included.
        File.WriteAllText(Path.Combine(folder, "blocked"), "");
        // The path runs through a plain file as if it were a folder, so creating prefs.json there
        // fails.
        string path = Path.Combine(folder, "blocked", "prefs.json");
        using var log = new LogCapture();

        var store = PrefsStore.Open(path);
        store.SetInt("COINSEARNED", 100);
        store.Save();
        store.SetInt("COINSEARNED", 200);
        // The second save fails as well but must add no second error, while the values stay
        // readable from memory.
        store.Save();

        Assert.Equal(200, store.GetInt("COINSEARNED"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_process_killed_while_saving_leaves_the_last_complete_save()
    {
        // The writer is a separate program expected beside the test assembly; killing it cannot
        // take the test run down.
        string writer = Path.Combine(AppContext.BaseDirectory, "ZarvRobot.StoreWriter.dll");
        // The fixed seed repeats the same save counts to wait for, though the exact moment of each
        // kill still varies.
        var random = new Random(5);
        for (int round = 0; round < 6; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [writer, FilePath])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            int lastReported = 0;
            int wanted = random.Next(20, 400);
            // Each output line is a save number. ReadLine gives null if the writer ends early,
            // which also ends the loop.
            while (lastReported < wanted && process.StandardOutput.ReadLine() is { } line)
                lastReported = int.Parse(line);
            process.Kill();
            // Waiting makes sure the writer is gone before its file is opened.
            process.WaitForExit();

            var store = PrefsStore.Open(FilePath);   // a half-written file would be moved aside and read as empty
            Assert.Empty(Directory.GetFiles(folder, "prefs.json.bad-*"));
            int saved = store.GetInt("save");
            // The file may be newer than the last line read, because the writer goes on saving
            // until it is killed, but it may not be older.
            Assert.True(saved >= lastReported, $"round {round}: the file holds save {saved}, older than reported save {lastReported}");
            // The ratio and the entry are derived from the save number, so a mix of two saves
            // would show. Save 1234 needs ratio 1234 / 7 and 1234 letters in entry234.
            Assert.Equal(saved / 7f, store.GetFloat("ratio"));
            Assert.Equal(new string('x', saved % 4096), store.GetString($"entry{saved % 500}"));
        }
    }
}
