/*
 * Takes Prefs, the static holder of one plain and one secure store, through opening, saving in the
 * background, changing folders and closing. Its state outlives a test object, so the constructor
 * closes what an earlier test may have left open, and Dispose closes it again before the folder
 * goes. Several checks open a separate PlainStore or SecureStore on the same folder, which shows
 * what reached the disk and not what Prefs holds in memory.
 */
using Rodovia.Engine.Storage;
using Xunit;

namespace Rodovia.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogCapture log = new();

    public PrefsTests()
    {
        Prefs.Close();
    }

    public void Dispose()
    {
        Prefs.Close();
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Before_open_both_stores_work_in_memory()
    {
        Prefs.Plain.SetInt("laps", 3);
        Prefs.Secure.SetBool("unlocked", true);
        // Without a folder there is nowhere to write, so this has to return quietly and leave the
        // values in place.
        Prefs.FlushAll();

        Assert.Null(Prefs.Plain.FilePath);
        Assert.Null(Prefs.Secure.FilePath);
        Assert.Equal(3, Prefs.Plain.GetInt("laps"));
        Assert.True(Prefs.Secure.GetBool("unlocked"));
    }

    [Fact]
    public void Background_saves_reach_the_disk_as_one_save_and_a_change_made_while_one_runs_goes_with_the_next()
    {
        Prefs.Open(folder.Path);
        Prefs.Plain.SetInt("gear", 1);
        Prefs.Secure.SetInt("money", 100);
        Prefs.FlushInBackground();

        // Whether or not the first write is still under way, the second value must not be lost.
        Prefs.Secure.SetInt("money", 250);
        Prefs.FlushInBackground();
        Prefs.WaitForBackgroundSave();
        // A change made during a write may be left for the next one, so a second round is needed
        // before both stores are sure to be clean, whatever the timing.
        Prefs.FlushInBackground();
        Prefs.WaitForBackgroundSave();
        Assert.False(Prefs.Plain.IsDirty);
        Assert.False(Prefs.Secure.IsDirty);

        // Read from the files, beside the open stores: both values there, and no warning that the pair is apart.
        Assert.Equal(1, new PlainStore(folder.Path).GetInt("gear"));
        Assert.Equal(250, new SecureStore(folder.Path).GetInt("money"));
        Prefs.Close();
        Prefs.Open(folder.Path);
        Assert.Equal(250, Prefs.Secure.GetInt("money"));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("not from the same save", StringComparison.Ordinal));
    }

    [Fact]
    public void Close_right_after_a_background_save_starts_keeps_every_change()
    {
        Prefs.Open(folder.Path);
        // No wait between the rounds, so a write may still be running at Close, which must neither
        // lose the last value nor let an older one land over it.
        for (var i = 1; i <= 20; i++)
        {
            Prefs.Plain.SetInt("odometer", i);
            Prefs.FlushInBackground();
        }

        Prefs.Close();
        Prefs.Open(folder.Path);
        Assert.Equal(20, Prefs.Plain.GetInt("odometer"));
    }

    [Fact]
    public void The_two_stores_keep_separate_key_spaces()
    {
        Prefs.Open(folder.Path);
        // The same key gets different values; if the stores shared their entries, the plain one
        // would read 2.
        Prefs.Plain.SetInt("score", 1);
        Prefs.Secure.SetInt("score", 2);
        Prefs.Plain.SetString("only plain", "p");
        Prefs.Secure.SetString("only secure", "s");
        Prefs.Close();

        Prefs.Open(folder.Path);
        Assert.Equal(1, Prefs.Plain.GetInt("score"));
        Assert.Equal(2, Prefs.Secure.GetInt("score"));
        Assert.False(Prefs.Secure.HasKey("only plain"));
        Assert.False(Prefs.Plain.HasKey("only secure"));
    }

    [Fact]
    public void Close_flushes_and_leaves_empty_in_memory_stores()
    {
        Prefs.Open(folder.Path);
        Prefs.Plain.SetFloat("volume", 0.25f);
        Prefs.Close();

        Assert.False(Prefs.Plain.HasKey("volume"));
        Assert.Null(Prefs.Plain.FilePath);
        Assert.Equal(0.25f, new PlainStore(folder.Path).GetFloat("volume"));
    }

    [Fact]
    public void Opening_another_folder_flushes_the_first()
    {
        var second = folder.File("other profile");
        Prefs.Open(folder.Path);
        Prefs.Secure.SetInt("coins", 9);

        // There is no Close before this, so Open itself has to save the 9 to the first folder
        // before it switches.
        Prefs.Open(second);

        Assert.False(Prefs.Secure.HasKey("coins"));
        Assert.Equal(9, new SecureStore(folder.Path).GetInt("coins"));
    }

    [Fact]
    public void Open_creates_a_missing_data_folder()
    {
        // Two levels are missing, so creating only the last one would fail.
        var nested = Path.Combine(folder.Path, "Rodovia", "profile 1");
        Prefs.Open(nested);
        Prefs.Plain.SetInt("laps", 5);
        Prefs.Secure.SetInt("coins", 6);
        Prefs.FlushAll();

        Assert.Equal(5, new PlainStore(nested).GetInt("laps"));
        Assert.Equal(6, new SecureStore(nested).GetInt("coins"));
        Assert.Empty(log.Warnings);
    }
}
