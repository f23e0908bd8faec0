/*
 * Checks that JsonSettingsStore keeps typed values on disk through restarts, damaged files and
 * failed writes, and that UserDirectories picks the right folders. Opening a second store on the
 * same folder plays the part of a restart, since it can know only what the first one wrote.
 * Messages go to a shared list, so a test can demand silence or an exact number of reports. The
 * folder tests pass in a lookup of variables and touch neither the disk nor the real environment.
 */
namespace Polymerge.Engine.Tests.Settings;

public sealed class JsonSettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own folder and log,
    /// and Dispose removes the folder afterwards.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly List<string> log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The optional delegate takes the place of the step that moves the finished temporary file
    /// over the settings file, so a test can count it or make it fail.
    /// </summary>
    private JsonSettingsStore Open(Action<string, string>? replace = null) => new(folder.Path, log.Add, replace);

    [Fact]
    public void Values_survive_a_restart_with_their_type()
    {
        var store = Open();
        store.SetInt("Dark", 1);
        store.SetInt("SkipPos", -2147483648);
        store.SetFloat("Transparency", 0.1f);
        // JSON has no number for NaN or the infinities, so these two values show that the store
        // has its own way to write them.
        store.SetFloat("VolumePrefs", float.NaN);
        store.SetFloat("Edge", float.NegativeInfinity);
        store.SetInt("Gone", 5);
        store.DeleteKey("Gone");

        // Save was not called: each change must have reached the file by itself.
        var again = Open();
        Assert.Equal(1, again.GetInt("Dark"));
        Assert.Equal(int.MinValue, again.GetInt("SkipPos"));
        Assert.Equal(0.1f, again.GetFloat("Transparency"));
        Assert.True(float.IsNaN(again.GetFloat("VolumePrefs")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("Edge"));
        Assert.False(again.HasKey("Gone"));
        Assert.Empty(log);
    }

    [Fact]
    public void Absent_keys_and_keys_of_the_other_type_give_the_default()
    {
        var store = Open();
        store.SetInt("Dark", 1);
        store.SetFloat("Transparency", 0.5f);

        var again = Open();
        Assert.False(again.HasKey("Size"));
        Assert.Equal(7, again.GetInt("Size", 7));
        Assert.Equal(0.25f, again.GetFloat("Size", 0.25f));
        Assert.True(again.HasKey("Dark"));
        // HasKey looks at both types, but a getter sees its own type only and does not convert, so
        // the integer 1 reads as the default 3.
        Assert.Equal(3f, again.GetFloat("Dark", 3f));
        Assert.Equal(9, again.GetInt("Transparency", 9));

        // Changing a key's type replaces it: the old type reads as absent from then on.
        again.SetFloat("Dark", 2.5f);
        var third = Open();
        Assert.Equal(-1, third.GetInt("Dark", -1));
        Assert.Equal(2.5f, third.GetFloat("Dark"));
    }

    [Fact]
    public void The_file_keeps_ints_and_floats_apart()
    {
        var store = Open();
        store.SetInt("Dark", 1);
        store.SetFloat("Transparency", 1f);

        // Removes the layout so that the structure alone is compared. The float 1 is written like
        // an integer, which means that the section, not the look of the number, carries the type.
        var text = File.ReadAllText(store.FilePath).Replace(" ", "").Replace("\n", "").Replace("\r", "");
        Assert.Equal("{\"int\":{\"Dark\":1},\"float\":{\"Transparency\":1}}", text);
    }

    /// <summary>
    /// Some of these are broken JSON and others are valid JSON of the wrong shape, such as one key
    /// in both sections or an unknown section. One bad entry rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("")]                                   // empty, as left by a crash on some file systems
    [InlineData("{\"int\":{\"Dark\":1}")]              // cut short
    [InlineData("[1,2]")]
    [InlineData("{\"int\":{\"Dark\":\"1\"}}")]         // a string where an integer belongs
    [InlineData("{\"int\":{\"Dark\":1.5}}")]
    [InlineData("{\"int\":{\"Dark\":3000000000}}")]    // beyond 32 bits
    [InlineData("{\"float\":{\"Dark\":true}}")]
    [InlineData("{\"int\":{\"Dark\":1},\"float\":{\"Dark\":1}}")]
    [InlineData("{\"colours\":{}}")]
    public void A_corrupt_file_is_kept_aside_and_fresh_settings_start(string contents)
    {
        var path = folder.File(JsonSettingsStore.DefaultFileName);
        File.WriteAllText(path, contents);

        var store = Open();

        Assert.False(store.HasKey("Dark"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        // The bad file is moved and not copied, so the next start finds nothing to complain about.
        Assert.False(File.Exists(path));
        var message = Assert.Single(log);
        Assert.Contains(aside, message);

        store.SetInt("Dark", 0);
        // Reopening reads the new file without a second message, so the fresh settings were
        // written in a valid form.
        Assert.Equal(0, Open().GetInt("Dark", 5));
        Assert.Single(log);
    }

    [Fact]
    public void A_write_that_fails_before_the_rename_leaves_the_old_file_whole()
    {
        var store = Open();
        store.SetInt("Dark", 1);
        var before = File.ReadAllText(store.FilePath);

        // Throws at the moment of the rename, after the store has loaded the good file.
        var failing = Open(replace: static (_, _) => throw new IOException("disk pulled"));
        failing.SetInt("Dark", 0);
        failing.SetFloat("Transparency", 0.3f);

        Assert.Equal(before, File.ReadAllText(store.FilePath));
        // The temporary file of each failed write must be gone as well, not just the old file
        // intact.
        Assert.Equal(new[] { "settings.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        // One message for each of the two failed changes; neither throws to the caller.
        Assert.Equal(2, log.Count);
        Assert.All(log, m => Assert.Contains("disk pulled", m));
        // The change is still held and reaches the file with the next write that works.
        Assert.Equal(0, failing.GetInt("Dark", 5));
        // A new store still reads the old value, as the change lives only in the memory of the
        // failing one.
        Assert.Equal(1, Open().GetInt("Dark"));
    }

    [Fact]
    public void A_stray_temporary_file_from_a_killed_write_is_ignored_and_cleared()
    {
        var store = Open();
        store.SetInt("Dark", 1);
        var stray = store.FilePath + ".tmp-999-deadbeef";
        // Cut short on purpose: if it were taken for settings, the value would be lost or a
        // message logged.
        File.WriteAllText(stray, "{\"int\":{\"Da");
        // Set back by an hour so that the file looks left behind and not like a write still in
        // progress.
        File.SetLastWriteTimeUtc(stray, DateTime.UtcNow.AddHours(-1));

        var again = Open();

        Assert.Equal(1, again.GetInt("Dark"));
        Assert.False(File.Exists(stray));
        Assert.Empty(log);
    }

    [Fact]
    public void Setting_the_value_a_key_already_holds_does_not_write()
    {
        var store = Open();
        store.SetInt("Dark", 1);
        store.SetFloat("Transparency", 0.5f);
        var writes = 0;
        // Does the real move as well as counting, so the final change takes the full path to disk.
        var counting = Open(replace: (from, to) => { writes++; File.Move(from, to, true); });

        counting.SetInt("Dark", 1);
        counting.SetFloat("Transparency", 0.5f);
        // Deleting a key that is not there, and saving with nothing changed, must also leave the
        // file alone.
        counting.DeleteKey("Absent");
        counting.Save();
        Assert.Equal(0, writes);

        counting.SetFloat("Transparency", 0.6f);
        Assert.Equal(1, writes);
    }

    [Theory]
    [InlineData("/cfg/over", "/xdg", "/home/p", "/cfg/over")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/polymerge")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.config/polymerge")]   // a relative XDG value is ignored
    [InlineData(null, null, "/home/p", "/home/p/.config/polymerge")]
    public void The_config_folder_follows_the_override_then_xdg_then_home(string? over, string? xdg, string home,
        string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["POLYMERGE_CONFIG_DIR"] = over, ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home,
        };
        // The override is used exactly as given, while the XDG folder gets "polymerge" added and
        // the home folder ".config/polymerge". Variables missing from the dictionary read as null.
        Assert.Equal(expected, UserDirectories.Config(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_data_folder_has_its_own_override()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/xdgdata", ["HOME"] = "/home/p" };
        Assert.Equal("/xdgdata/polymerge", UserDirectories.Data(name => env.GetValueOrDefault(name)));
        // Taking the XDG value away makes the same lookup fall back to the home folder.
        env["XDG_DATA_HOME"] = null;
        Assert.Equal("/home/p/.local/share/polymerge", UserDirectories.Data(name => env.GetValueOrDefault(name)));
        // The data folder's override wins over home and, like the config one, has nothing added to
        // it.
        env["POLYMERGE_DATA_DIR"] = "/elsewhere";
        Assert.Equal("/elsewhere", UserDirectories.Data(name => env.GetValueOrDefault(name)));
    }
}
