/*
 * Fixes the JSON text that PlayerData writes and the rules by which it reads text back. ToJson
 * output is compared with whole literal strings, so a renamed, moved or added field fails here.
 * TryParse is lenient about missing keys, unknown keys and table lengths, but refuses a value of
 * the wrong type. FreshJson is the baseline from which other expected texts are made by replacing
 * single values.
 */
namespace Polymerge.Tests.Account;

public class PlayerDataTests
{
    /// <summary>
    /// Eighteen entries, the fixed length of both upgrade tables in written JSON.
    /// </summary>
    private const string Falses18 = "false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false";

    /// <summary>
    /// The text of a record with nothing set. Two other tests edit it with Replace, so their
    /// patterns depend on the exact spelling and on there being no spaces.
    /// </summary>
    private const string FreshJson =
        "{\"bestRound\":0,\"bestRoundRemainTime\":0,\"kill\":0,\"bestRoundHardcore\":0,\"killHardcore\":0," +
        "\"bestHardcoreKillEnemy\":0,\"bestRoundHW\":0,\"killHW\":0,\"bestHWKillEnemy\":0,\"hardcoreClearNum\":0," +
        "\"hwClearNum\":0,\"isLv3Upgrade1\":[" + Falses18 + "],\"isLv3Upgrade2\":[" + Falses18 + "],\"spentKill\":0," +
        "\"pointMineUpNum\":0,\"pointLv3Num\":0,\"resetPointNum\":0,\"deviceID\":\"\",\"questKill\":0,\"questTimeToInt\":0," +
        "\"quest_Classic_BestRound\":0,\"quest_Classic_GetReward\":0,\"quest_Hardcore_BestRound\":0," +
        "\"quest_Hardcore_GetReward\":0,\"quest_Highway_BestRound\":0,\"quest_Highway_GetReward\":0}";

    [Fact]
    public void A_fresh_record_is_written_as_compact_json_keyed_in_declaration_order()
    {
        Assert.Equal(FreshJson, new PlayerData().ToJson());
    }

    // Stored records depend on this text: field names, order and number forms.
    private const string EveryFieldJson =
        "{\"bestRound\":-5999997,\"bestRoundRemainTime\":-4999994,\"kill\":-3999991," +
        "\"bestRoundHardcore\":-2999988,\"killHardcore\":-1999985,\"bestHardcoreKillEnemy\":-999982," +
        "\"bestRoundHW\":21,\"killHW\":1000024,\"bestHWKillEnemy\":2000027,\"hardcoreClearNum\":3000030," +
        "\"hwClearNum\":4000033,\"isLv3Upgrade1\":[true,false,false,false,false,false,false,false,false,false," +
        "false,false,false,false,false,false,false,true],\"isLv3Upgrade2\":[false,false,false,false,false,true," +
        "false,false,false,false,false,false,false,false,false,false,false,false],\"spentKill\":5000036," +
        "\"pointMineUpNum\":6000039,\"pointLv3Num\":7000042,\"resetPointNum\":8000045," +
        "\"deviceID\":\"기기-\\\"7\\\"\",\"questKill\":9000048,\"questTimeToInt\":10000051," +
        "\"quest_Classic_BestRound\":11000054,\"quest_Classic_GetReward\":12000057," +
        "\"quest_Hardcore_BestRound\":13000060,\"quest_Hardcore_GetReward\":14000063," +
        "\"quest_Highway_BestRound\":15000066,\"quest_Highway_GetReward\":16000069}";

    [Fact]
    public void Every_field_is_written_in_the_stored_form_and_survives_a_round_trip()
    {
        var record = new PlayerData();
        // Reflection reaches each public int field, so a newly added one gets a value too and then
        // breaks the comparison until the stored form is updated. Numbers follow the order
        // GetFields returns, which must match the key order in the expected text.
        var fields = typeof(PlayerData).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        var n = 1;
        foreach (var f in fields)
        {
            // Gives each int field its own value, so two swapped fields cannot cancel out. The
            // first gets 1,000,003 - 7,000,000 = -5,999,997 and the seventh 7,000,021 - 7,000,000
            // = 21, which covers negative, small and large numbers.
            if (f.FieldType == typeof(int)) f.SetValue(record, n++ * 1_000_003 - 7_000_000);
        }
        // Marks the first and last entries of one table and a middle entry of the other, which
        // exposes shifted indexes and swapped tables.
        record.isLv3Upgrade1[0] = record.isLv3Upgrade1[17] = true;
        record.isLv3Upgrade2[5] = true;
        // Quotes must come out escaped, while the Korean letters are written as they are.
        record.deviceID = "기기-\"7\"";

        Assert.Equal(EveryFieldJson, record.ToJson());
        Assert.True(PlayerData.TryParse(record.ToJson(), out var read, out var error), error);

        // Comparing the two texts covers each written field at once. The direct checks after it
        // confirm that the values also reached the fields themselves.
        Assert.Equal(record.ToJson(), read.ToJson());
        Assert.Equal(-5_999_997, read.bestRound);
        Assert.Equal("기기-\"7\"", read.deviceID);
    }

    [Fact]
    public void Missing_keys_keep_the_fresh_values_and_unknown_keys_are_ignored()
    {
        // A record of an earlier version: no quest keys, and keys that no longer exist.
        const string stored = "{\"bestRound\":42,\"kill\":300,\"oldCoins\":12,\"oldTable\":{\"a\":[1,2]},\"deviceID\":null}";

        Assert.True(PlayerData.TryParse(stored, out var read, out var error), error);

        Assert.Equal((42, 300), (read.bestRound, read.kill));
        Assert.Equal((0, 0, 0), (read.questTimeToInt, read.quest_Classic_BestRound, read.quest_Highway_GetReward));
        // A stored null is read as an empty string, so deviceID is not null after loading.
        Assert.Equal(string.Empty, read.deviceID);
        // The quotes in the patterns keep the replacements exact: "kill" does not match questKill,
        // and "bestRound" does not match bestRoundHW. Unknown keys such as oldCoins are gone once
        // the record is written again.
        Assert.Equal(FreshJson.Replace("\"bestRound\":0", "\"bestRound\":42").Replace("\"kill\":0", "\"kill\":300"), read.ToJson());
    }

    [Theory]
    [InlineData(20, "cut: the stored entries past 18 are dropped")]
    [InlineData(3, "padded: the missing entries stay false")]
    [InlineData(0, "empty")]
    public void Upgrade_tables_of_another_length_load_as_18_entries(int length, string note)
    {
        // Even positions are true. Length 20 therefore loses a true at index 18, and length 3
        // gives true, false, true followed by fifteen false entries.
        var entries = string.Join(",", Enumerable.Range(0, length).Select(i => i % 2 == 0 ? "true" : "false"));
        var stored = "{\"isLv3Upgrade1\":[" + entries + "],\"isLv3Upgrade2\":[" + entries + "]}";

        Assert.True(PlayerData.TryParse(stored, out var read, out var error), error);

        Assert.Equal((18, 18), (read.isLv3Upgrade1.Length, read.isLv3Upgrade2.Length));
        for (var i = 0; i < 18; i++) Assert.True(read.isLv3Upgrade1[i] == (i < length && i % 2 == 0), note);
        Assert.Equal(read.isLv3Upgrade1, read.isLv3Upgrade2);
    }

    [Fact]
    public void Tables_assigned_in_memory_at_another_length_are_written_as_18()
    {
        // Covers a table that is too short, one that is too long and a null id, none of which came
        // through TryParse. Writing has to pad, cut and replace the null by itself.
        var record = new PlayerData { isLv3Upgrade1 = new[] { true }, isLv3Upgrade2 = new bool[30], deviceID = null! };
        Assert.Equal(FreshJson.Replace("\"isLv3Upgrade1\":[false,", "\"isLv3Upgrade1\":[true,"), record.ToJson());
    }

    /// <summary>
    /// One bad value refuses the whole record, and the refusal is a false result with an error
    /// text, not an exception. For example, 3000000000 is a valid JSON number but exceeds
    /// int.MaxValue, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("", "empty text")]
    [InlineData("{\"kill\":12", "cut off")]
    [InlineData("[1,2,3]", "not an object")]
    [InlineData("\"text\"", "not an object")]
    [InlineData("{\"kill\":\"many\"}", "a number field holding text")]
    [InlineData("{\"kill\":1.5}", "a fraction in an int field")]
    [InlineData("{\"kill\":3000000000}", "past the 32-bit range")]
    [InlineData("{\"isLv3Upgrade1\":[true,1]}", "a number in a flag table")]
    [InlineData("{\"isLv3Upgrade2\":true}", "a flag where a table belongs")]
    [InlineData("{\"deviceID\":5}", "a number where the device id belongs")]
    public void A_text_that_is_not_a_record_does_not_parse(string stored, string note)
    {
        Assert.False(PlayerData.TryParse(stored, out _, out var error), note);
        Assert.NotEmpty(error);
    }
}
