using Ringfire.Engine.Storage;
using Ringfire.TestSupport;

namespace Ringfire.Engine.Tests.Storage;

/// <summary>
/// Rows the store finds in a file that are no number of their kind: a number of the other kind
/// counts as a float of its value; anything else (text, bytes) answers as absent, is known as
/// unreadable until it is set or deleted, and stays in the file as it was until then.
/// </summary>
public class UnreadableValueTests
{
    [Theory]
    [InlineData("int", "'abc'", "the text \"abc\"")]
    [InlineData("float", "'12'", "the text \"12\"")]
    [InlineData("int", "X'00FF'", "2 bytes")]
    public void A_value_that_is_no_number_answers_as_absent_and_is_named_until_it_is_set(string kind, string value, string held)
    {
        using var temp = new TempFolder();
        var db = temp.File("progress.db");
        StoreFile.Execute(db, $"CREATE TABLE store(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL); INSERT INTO store VALUES ('K', '{kind}', {value}), ('Other', 'int', 4);");
        using (var store = new KeyValueStore(db))
        {
            Assert.False(store.HasKey("K"));
            Assert.Equal(7, store.GetInt("K", 7));
            Assert.True(store.TryGetUnreadable("K", out var said));
            Assert.Equal(held, said);
            Assert.False(store.TryGetUnreadable("Other", out _));
            store.SetInt("Other", 5);
            Assert.True(store.Flush());
            Assert.True(store.TryGetUnreadable("K", out _));
        }
        Assert.Equal(kind, StoreFile.Read(db)["K"].Split(':')[0]);

        using (var store = new KeyValueStore(db))
        {
            store.SetInt("K", 3);
            Assert.False(store.TryGetUnreadable("K", out _));
        }
        Assert.Equal("int:3", StoreFile.Read(db)["K"]);
    }

    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("1099511627776", 1099511627776f)]
    [InlineData("9e999", float.PositiveInfinity)]
    public void A_number_of_the_other_kind_under_int_counts_as_a_float_of_its_value(string value, float expected)
    {
        using var temp = new TempFolder();
        var db = temp.File("progress.db");
        StoreFile.Execute(db, $"CREATE TABLE store(key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL); INSERT INTO store VALUES ('K', 'int', {value});");
        using var store = new KeyValueStore(db);
        Assert.True(store.TryGetEntry("K", out var entry));
        Assert.Equal((StoreValueKind.Float, expected), (entry.Kind, entry.FloatValue));
        Assert.False(store.TryGetUnreadable("K", out _));
    }
}
