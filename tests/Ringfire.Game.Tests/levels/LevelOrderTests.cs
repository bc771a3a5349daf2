/*
 * Checks how the level names are read from an XML order document and how a level number becomes an
 * index into them. Most of the reading tests go through HarnessWorld, where LevelOrder reads its
 * document as the scene loads and keeps the list it has, with one warning, if that fails. The
 * index tests call LevelManager.GetCurrentIndex directly and need no world.
 */
using Ringfire.Game.levels;
using Ringfire.Game.scenes.wiring;

namespace Ringfire.Game.Tests.levels;

public sealed class LevelOrderTests
{
    /// <summary>
    /// Each row is a label and a document that is refused as a whole, even where it also holds a
    /// good element. The entity row would expand to only 8 * 10 = 80 characters; the huge one is
    /// plain, valid XML of about 1.28 million characters (80,000 elements of 16).
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "comment", "<LevelOrder><!-- later --><L id=\"Level2\"/></LevelOrder>" },
        { "text", "<LevelOrder>Level2<L id=\"Level2\"/></LevelOrder>" },
        { "processing instruction", "<LevelOrder><?note x?><L id=\"Level2\"/></LevelOrder>" },
        { "character data", "<LevelOrder><![CDATA[x]]><L id=\"Level2\"/></LevelOrder>" },
        { "malformed", "<LevelOrder><L id=\"Level2\"></LevelOrder>" },
        { "another root", "<levelorder><L id=\"Level2\"/></levelorder>" },
        { "not XML at all", "Level2,Level1" },
        { "entity expansion", "<!DOCTYPE LevelOrder [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><LevelOrder><L id=\"&b;\"/></LevelOrder>" },
        { "external entity", "<!DOCTYPE LevelOrder [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><LevelOrder><L id=\"&x;\"/></LevelOrder>" },
        { "huge", "<LevelOrder>" + string.Concat(Enumerable.Repeat("<L id=\"Level2\"/>", 80000)) + "</LevelOrder>" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void An_order_that_cannot_be_read_keeps_the_scenes_list_with_one_warning(string what, string xml)
    {
        using var harness = new HarnessWorld(xml);
        // No frame has run yet: the order is read while the scene loads.
        Assert.Equal(HarnessScene.SceneOrder, harness.Order.levelOrder);
        var warning = Assert.Single(harness.Logged.Warnings);
        Assert.Contains("Xml/LevelOrder9", warning);
        harness.Step();
        Assert.Equal("Level1", Assert.Single(harness.LevelObjects).Name);
        // The label serves to name the row in the test report; this check makes use of the
        // parameter.
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void A_missing_order_resource_keeps_the_list_with_one_warning()
    {
        using var harness = new HarnessWorld();
        harness.Order.orderId = 77;
        // Drops what was logged so far, so the single warning below belongs to the second load.
        harness.Logged.Clear();
        harness.Order.LoadXml();
        Assert.Equal(["Level1", "Level2", "Level3"], harness.Order.levelOrder); // the shipped order, read at wake
        Assert.Contains("Xml/LevelOrder77", Assert.Single(harness.Logged.Warnings));
    }

    [Fact]
    public void The_shipped_order_names_the_three_islands_and_replaces_the_scenes_list()
    {
        using var harness = new HarnessWorld();
        Assert.Equal(["Level1", "Level2", "Level3"], harness.Order.levelOrder);
        Assert.Empty(harness.Logged.Warnings);
    }

    [Fact]
    public void Children_are_read_in_document_order_and_one_without_an_id_gives_an_empty_name()
    {
        const string xml = """
            <?xml version="1.0"?>
            <!-- comments outside the order are fine -->
            <LevelOrder version="2">
              <A id="Level3"><Deeper id="ignored"/></A>
              <B />
              <C id="Level1" />
            </LevelOrder>
            """;
        // Element names do not matter and only direct children count, so "Deeper" is skipped. B
        // keeps its place as an empty name, which leaves the positions of the others in step with
        // the document.
        Assert.Equal(["Level3", "", "Level1"], LevelOrderXml.Parse(xml));
    }

    /// <summary>
    /// Numbers count from 1, so number 5 of 5 is index 4. Past the end only the levels from the
    /// start index on repeat: number 6 with start 2 gives 2 + (6 - 5 - 1) % (5 - 2) = 2.
    /// </summary>
    [Theory]
    [InlineData(6, 5, 2, 2)]
    [InlineData(5, 5, 2, 4)]
    [InlineData(1, 5, 2, 0)]
    public void Worked_examples_of_the_index(int number, int length, int start, int index) =>
        Assert.Equal(index, LevelManager.GetCurrentIndex(number, length, start));

    [Fact]
    public void After_the_first_pass_the_index_cycles_from_the_start_index()
    {
        // Numbers 6, 7 and 8 give 2, 3 and 4, and 9 is back at 2; indexes 0 and 1 are played once.
        // With start 0 the whole list repeats.
        Assert.Equal([0, 1, 2, 3, 4, 2, 3, 4, 2, 3, 4, 2], Enumerable.Range(1, 12).Select(n => LevelManager.GetCurrentIndex(n, 5, 2)));
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], Enumerable.Range(1, 7).Select(n => LevelManager.GetCurrentIndex(n, 3, 0)));
    }

    /// <summary>
    /// A start equal to the length leaves a cycle of 5 - 5 = 0 levels, which has no remainder to
    /// take. The caller gets an argument exception for it and not a division by zero or an index
    /// outside the list.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]  // no levels
    [InlineData(6, 5, 5)]  // nothing left to cycle over
    [InlineData(6, 5, -1)]
    public void Bounds_with_no_index_are_refused_plainly(int number, int length, int start) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelManager.GetCurrentIndex(number, length, start));
}
