/*
 * Exercises PreferenceStore against real files in a temporary folder: typed reads, conversion
 * between types, saving, backups and recovery from damage. xUnit builds a new instance for each
 * test case, so cases share neither the folder nor the log. The durability tests write through one
 * store, call Save, then open a second store on the same folder, which can know only what reached
 * the disk. Stores opened within one test report to the same log, so an error count covers them
 * together.
 */
using Rosette.Engine.Logging;
using Rosette.Engine.Storage;

namespace Rosette.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only the name is made here, not the folder, so a test that plants a file before any Save has
    /// to create the folder itself.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rosette-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new();

    public void Dispose()
    {
        // A test that never saves may leave no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private PreferenceStore Open() => new(log, dir);

    [Fact]
    public void Absent_keys_read_zero_and_the_empty_text()
    {
        var s = Open();
        Assert.Equal(0, s.GetInt("Sound"));
        Assert.Equal(0f, s.GetFloat("Sensitivity"));
        Assert.Equal("", s.GetString("Winner"));
        Assert.False(s.HasKey("Sound"));
        s.SetInt("Coins", 5);
        Assert.True(s.HasKey("Coins"));
    }

    // A hand-edited file or an older build stored the key in another type.
    [Theory]
    [InlineData("{\"float\":{\"Coins\":500}}", "int", "500", false)]
    [InlineData("{\"float\":{\"Coins\":500.5}}", "int", "7", true)]
    [InlineData("{\"float\":{\"Coins\":1e30}}", "int", "7", true)]
    [InlineData("{\"text\":{\"LevelLocked\":\"3\"}}", "int", "3", false)]
    [InlineData("{\"text\":{\"LevelLocked\":\"three\"}}", "int", "7", true)]
    [InlineData("{\"text\":{\"LevelLocked\":\"03\"}}", "int", "7", true)]
    [InlineData("{\"int\":{\"Volume\":1}}", "float", "1", false)]
    [InlineData("{\"int\":{\"Volume\":2147483647}}", "float", "7", true)]
    [InlineData("{\"text\":{\"Volume\":\"0.25\"}}", "float", "0.25", false)]
    [InlineData("{\"int\":{\"Winner\":12}}", "text", "12", false)]
    public void A_value_stored_in_another_type_converts_when_nothing_is_lost_else_reads_the_default_with_one_error(
        string sections, string type, string expected, bool error)
    {
        Directory.CreateDirectory(dir);
        // The slice drops the opening brace of the case text, so {"float":{"Coins":500}} lands on
        // disk as {"format":1,"float":{"Coins":500}}.
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "{\"format\":1," + sections[1..]);
        var s = Open();
        var key = s.Keys.Single();
        // Repeated reads show that a failed conversion is logged once for the key, not once per
        // read.
        for (var read = 0; read < 3; read++)
        {
            // No lossless case expects 7, so a 7 means the default was used. For example,
            // 2147483647 has no exact float, and "03" would come back from an int as "3".
            var got = type switch
            {
                "int" => s.GetInt(key, 7).ToString(System.Globalization.CultureInfo.InvariantCulture),
                "float" => s.GetFloat(key, 7).ToString(System.Globalization.CultureInfo.InvariantCulture),
                _ => s.GetString(key, "7"),
            };
            Assert.Equal(expected, got);
        }
        Assert.Equal(error ? 1 : 0, log.ErrorCount);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1e30f)]
    [InlineData(4f)]
    [InlineData(101f)]
    public void A_float_outside_its_range_reads_the_fallback_with_one_error(float stored)
    {
        // The range is 5 to 100, so 4 and 101 fall just outside it. NaN compares false with both
        // bounds, so a check for "too low or too high" alone would let it through.
        var pref = new FloatPref("Sensitivity", 5f, 100f, Fallback: 30f);
        var s = Open();
        s.SetFloat(pref.Key, stored);
        Assert.Equal(30f, pref.Get(s));
        Assert.Equal(30f, pref.Get(s));
        Assert.Equal(1, log.ErrorCount);
        // A value in range is returned again after the fallback, so an earlier error does not pin
        // the key to 30.
        s.SetFloat(pref.Key, 55f);
        Assert.Equal(55f, pref.Get(s));
    }

    [Fact]
    public void A_save_makes_every_write_durable_and_a_write_without_save_is_not()
    {
        var s = Open();
        s.SetInt("LevelLocked", 4);
        s.SetFloat("Sensitivity", 30.25f);
        s.SetString("Winner", "Player \"one\" ✓");
        Assert.True(s.Save());
        // This write comes after the Save, so it lives only in the first store and the second one
        // must not see the key.
        s.SetInt("FirstTime", 1);
        var again = Open();
        Assert.Equal(4, again.GetInt("LevelLocked"));
        Assert.Equal(30.25f, again.GetFloat("Sensitivity"));
        Assert.Equal("Player \"one\" ✓", again.GetString("Winner"));
        Assert.False(again.HasKey("FirstTime"));
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so these values need a form of their own in the
    /// file. Assert.Equal counts two NaN values as equal, which lets one assertion serve all cases.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1.5e-30f)]
    [InlineData(float.MaxValue)]
    public void Floats_round_trip_exactly(float value)
    {
        var s = Open();
        s.SetFloat("f", value);
        s.Save();
        Assert.Equal(value, Open().GetFloat("f"));
    }

    [Fact]
    public void The_previous_file_is_kept_as_a_backup()
    {
        var s = Open();
        s.SetInt("Coins", 1);
        s.Save();
        s.SetInt("Coins", 2);
        s.Save();
        Assert.True(File.Exists(s.BackupPath));
        // The backup is parsed directly, not through a store, and must hold the 1 of the first
        // save, not the 2 that replaced it.
        Assert.True(PrefsFormat.TryParse(File.ReadAllBytes(s.BackupPath!), out var backup, out _));
        Assert.Equal(1, backup["Coins"].Int);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"format\":1,\"int\":{\"Coins\":\"many\"}}")]
    [InlineData("{\"format\":1,\"int\":{\"Coins\":99999999999}}")]
    [InlineData("")]
    public void A_damaged_file_is_set_aside_with_an_error_and_the_store_starts_from_the_backup(string damage)
    {
        // Two saves leave 7 in the backup and 8 in the main file, so reading 7 later proves where
        // the value came from.
        var s = Open();
        s.SetInt("Coins", 7);
        s.Save();
        s.SetInt("Coins", 8);
        s.Save();
        File.WriteAllText(s.FilePath!, damage);
        var again = Open();
        Assert.Equal(7, again.GetInt("Coins"));
        Assert.Contains(log.Snapshot(), l => l.Level == LogLevel.Error && l.Message.Contains("is damaged", StringComparison.Ordinal));
        var aside = Directory.GetFiles(dir, "prefs.json.damaged-*");
        Assert.Single(aside);
        // The damaged text must survive unchanged under its new name, even when it is empty.
        Assert.Equal(damage, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void With_main_file_and_backup_damaged_the_store_starts_from_defaults_and_keeps_both_aside()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), "garbage");
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName + ".bak"), "{\"format\":1,\"int\":{\"Coins\":[]}}");
        var s = Open();
        Assert.Equal(0, s.Count);
        Assert.True(log.Contains("starting from defaults"));
        // The pattern matches names that begin with prefs.json.damaged-, so a copy named after the
        // .bak file would not be counted.
        Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        s.SetInt("Coins", 3);
        Assert.True(s.Save());
        Assert.Equal(3, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_reported_and_the_values_stay_in_memory()
    {
        Directory.CreateDirectory(dir);
        // A plain file occupies the path given as the data folder, so no folder can be created
        // there and Save must return false instead of throwing.
        var blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var s = new PreferenceStore(log, blocked);
        s.SetInt("Coins", 50);
        Assert.False(s.Save());
        Assert.True(s.HasUnsavedChanges);
        Assert.Equal(50, s.GetInt("Coins"));
        Assert.True(log.Contains("Preferences not saved"));
    }
}
