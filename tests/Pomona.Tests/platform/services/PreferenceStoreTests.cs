/*
 * Checks that PreferenceStore keeps typed values under string keys, writes them to its JSON file
 * only on Save, and copes with a file it cannot read or write. Open builds a new store over the
 * same path, so reading through a second store shows what the file holds, not what the first store
 * has in memory. SavedAndReopened wraps that round trip. Stores opened this way share the Logged
 * recorder, so its errors cover a whole test.
 */
using Pomona.Platform.Services;

namespace Pomona.Tests.Platform.Services;

public sealed class PreferenceStoreTests : InTempFolder
{
    private string PrefsPath => Folder.File(PreferenceStore.FileName);

    private PreferenceStore Open() => new(PrefsPath, Logged);

    private PreferenceStore SavedAndReopened(Action<PreferenceStore> fill)
    {
        var store = Open();
        fill(store);
        store.Save();
        return Open();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntegersSurviveAFlush(int value)
    {
        var reopened = SavedAndReopened(store => store.SetInt("k", value));

        // The default 7 is none of the tested values, so a lost key cannot pass for a stored one.
        Assert.Equal(value, reopened.GetInt("k", 7));
    }

    public static TheoryData<float> EdgeFloats =>
    [
        0f, -0f, 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    ];

    [Theory]
    [MemberData(nameof(EdgeFloats))]
    public void FloatsSurviveAFlushBitForBit(float value)
    {
        var reopened = SavedAndReopened(store => store.SetFloat("k", value));

        // Compared as bits because float equality takes -0 and 0 for the same number, though their
        // sign bits differ.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("k", 7f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("french")]
    [InlineData("quote \" backslash \\ newline \n tab \t")]
    [InlineData("日本語 العربية 🍉")]
    public void StringsSurviveAFlush(string value)
    {
        var reopened = SavedAndReopened(store => store.SetString("k", value));

        Assert.Equal(value, reopened.GetString("k", "default"));
    }

    [Fact]
    public void AValueIsReadOnlyAsTheTypeItWasStoredWith()
    {
        var reopened = SavedAndReopened(store =>
        {
            store.SetInt("int", 3);
            store.SetFloat("float", 2.5f);
        });

        // A read as another type gives the caller's default without converting: the stored int 3
        // does not come back as 3f. HasKey ignores the type and still finds the key.
        Assert.Equal(9f, reopened.GetFloat("int", 9f));
        Assert.Equal("none", reopened.GetString("float", "none"));
        Assert.Equal(-4, reopened.GetInt("float", -4));
        Assert.True(reopened.HasKey("int"));
    }

    [Fact]
    public void WritesReachTheFileOnlyOnFlush()
    {
        var writer = Open();
        writer.SetInt("GameCount", 4);
        writer.SetString("SelectedLanguage", "french");

        Assert.False(Open().HasKey("GameCount"));
        // Two stores have been opened over this path by now, so this also shows that opening one
        // creates no file.
        Assert.False(File.Exists(PrefsPath));

        writer.Save();
        var reader = Open();

        Assert.Equal(4, reader.GetInt("GameCount"));
        Assert.Equal("french", reader.GetString("SelectedLanguage"));
    }

    [Fact]
    public void DeletionsReachTheFileOnlyOnFlush()
    {
        var store = SavedAndReopened(s =>
        {
            s.SetInt("a", 1);
            s.SetInt("b", 2);
            s.SetInt("c", 3);
        });
        store.DeleteKey("a");

        Assert.False(store.HasKey("a"));
        Assert.True(Open().HasKey("a"));

        store.Save();
        Assert.False(Open().HasKey("a"));
        // The save that drops a must leave b in place; otherwise its absence after DeleteAll would
        // prove nothing.
        Assert.True(Open().HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.False(Open().HasKey("b"));
        Assert.False(Open().HasKey("c"));
    }

    /// <summary>
    /// The rows cover broken JSON, a wrong or missing version or entries, and entries that break
    /// the format. An int must be a whole JSON number within 32 bits, so 2.5 and 9999999999 (above
    /// 2147483647) are refused. A float given as a bare number counts as damage, and so does text
    /// that is no number. An entry has exactly one known type, and a key may not come twice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[]")]
    [InlineData("{\"entries\": {}}")]
    [InlineData("{\"version\": 2, \"entries\": {}}")]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"version\": 1, \"entries\": {\"GameCount\": {\"int\": \"3\"}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"GameCount\": {\"int\": 2.5}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"GameCount\": {\"int\": 9999999999}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"MusicVolume\": {\"float\": 0.5}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"MusicVolume\": {\"float\": \"loud\"}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"Name\": {\"string\": 12}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"Name\": {\"bool\": true}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"Name\": {\"int\": 1, \"string\": \"x\"}}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"Name\": 5}}")]
    [InlineData("{\"version\": 1, \"entries\": {\"a\": {\"int\": 1}, \"a\": {\"int\": 2}}}")]
    [InlineData("{\n  \"version\": 1,\n  \"entries\": {\n    \"GameCount\": {\n      \"int\": 3")]
    public void ADamagedFileIsKeptAsideLoggedAndTheStoreStartsEmpty(string contents)
    {
        File.WriteAllText(PrefsPath, contents);

        var store = Open();

        // One bad entry condemns the whole file. Where a key comes twice, for instance, neither
        // the 1 nor the 2 is kept.
        Assert.False(store.HasKey("GameCount"));
        Assert.False(store.HasKey("MusicVolume"));
        Assert.False(store.HasKey("Name"));
        Assert.False(store.HasKey("a"));
        Assert.NotEmpty(Logged.Errors);
        // The damaged file is moved, not copied: its old path is free again, and the single file
        // set aside holds the exact contents.
        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(Folder.Path, "prefs.damaged-*.json"));
        Assert.Equal(contents, File.ReadAllText(aside));
    }

    [Fact]
    public void AStoreStartedAfterDamageSavesAFreshFileAndKeepsEveryDamagedOne()
    {
        File.WriteAllText(PrefsPath, "{");
        // Opening is what moves the damaged file aside, so the store itself is not needed. The
        // second damage follows at once, and the two kept files must still get different names.
        Open();
        File.WriteAllText(PrefsPath, "}");
        var store = Open();

        store.SetInt("GameCount", 1);
        store.Save();

        Assert.Equal(1, Open().GetInt("GameCount"));
        Assert.Equal(2, Directory.GetFiles(Folder.Path, "prefs.damaged-*.json").Length);
    }

    [Fact]
    public void AFailedFlushIsLoggedAndKeepsTheValuesInMemory()
    {
        var store = new PreferenceStore(Folder.File(Path.Combine("missing", PreferenceStore.FileName)), Logged);
        store.SetInt("GameCount", 2);

        store.Save();

        // Counts the errors of opening and saving together, so the failed flush is reported once
        // and Save does not throw.
        Assert.Single(Logged.Errors);
        Assert.Equal(2, store.GetInt("GameCount"));
    }

    [Fact]
    public void AMissingFileIsAnEmptyStoreWithoutComplaint()
    {
        Assert.False(Open().HasKey("GameCount"));
        Assert.Empty(Logged.Errors);
    }
}
