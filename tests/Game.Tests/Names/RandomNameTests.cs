/*
 * Covers the shipped name lists, the refusal of malformed ones and the generator that draws from
 * them. Table tests serialize a damaged copy of the lists and parse it through ContentTables, as
 * NameLists. Generator tests give RandomName a fixed EngineRandom seed, so a failure repeats on
 * the next run.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Core.Content;
using Game.Names;

namespace Game.Tests.Names;

public sealed partial class RandomNameTests
{
    [Fact]
    public void ShippedLists_AreThreeThousandNamesOfTheRightShape()
    {
        var lists = JsonNames.Lists;
        foreach (var list in new[] { lists.Boys, lists.Girls, lists.Last })
        {
            Assert.Equal(NameLists.ListLength, list.Count);
            // Distinct compares ordinally and case-sensitively, so a repeated name makes the two
            // counts differ.
            Assert.Equal(list.Count, list.Distinct().Count());
            Assert.All(list, n => Assert.True(NameLists.IsNameShaped(n), n));
        }
    }

    // Entry 5 of the girls' list replaced: too long, lower case, a second copy; or the list cut short.
    [Theory]
    [InlineData("Maximilianus", "not one word")]
    [InlineData("jo", "not one word")]
    [InlineData("Mary", "listed twice")]
    [InlineData(null, "holds 999 names")]
    public void MalformedTable_IsRefusedNamingTheList(string? entry5, string problem)
    {
        // ToList makes a copy, so the damage stays out of the shared list that other tests read.
        var girls = JsonNames.girls.ToList();
        if (entry5 is null)
            girls.RemoveAt(5);
        else
            girls[5] = entry5;
        // The member names of the anonymous object become the JSON keys, so the local must be
        // called girls.
        var json = System.Text.Json.JsonSerializer.Serialize(new { boys = JsonNames.boys, girls, last = JsonNames.last });
        var e = Assert.Throws<ContentException>(() => ContentTables.Parse<NameLists>(json, "names.json"));
        // The message has to carry both the list and the problem, since the other two lists are
        // intact.
        Assert.Contains("girls", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoMiddle_IsTwoWords(int middle)
    {
        var name = new RandomName(new EngineRandom(1)).Generate(Sex.Male, middle, false);
        Assert.Matches(TwoWords(), name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void AnySexButMale_DrawsFemaleNames(int sex)
    {
        var generator = new RandomName(new EngineRandom(2));
        // Fifty draws make a stray male name unlikely to slip through unnoticed.
        for (var i = 0; i < 50; i++)
            Assert.Contains(generator.Generate((Sex)sex, 0, false).Split(' ')[0], generator.Female);
    }

    [Fact]
    public void Initials_AndFullMiddleNames_TakeTheirPlaces()
    {
        var generator = new RandomName(new EngineRandom(3));
        Assert.Matches(OneInitial(), generator.Generate(Sex.Female, 1, true));
        // Four words are the first name, two middle names in full and the last name.
        Assert.Equal(4, generator.Generate(Sex.Male, 2, true).Split(' ').Length);

        // With one male name left, first and middle must both be it, which shows that a male's
        // middle name comes from the same list and may repeat the first.
        generator.Male.Clear();
        generator.Male.Add("Solo");
        var full = generator.Generate(Sex.Male, 1, false).Split(' ');
        Assert.Equal(("Solo", "Solo"), (full[0], full[1]));
        // Clearing the generator's list must leave the shared table at full length.
        Assert.Equal(NameLists.ListLength, JsonNames.boys.Count);
    }

    [Fact]
    public void SameSeed_SameNames()
    {
        var a = new RandomName(new EngineRandom(42));
        var b = new RandomName(new EngineRandom(42));
        // Over 20 rounds i % 3 and i % 2 pair up in all six ways, so both generators must stay in
        // step whatever each call draws.
        for (var i = 0; i < 20; i++)
            Assert.Equal(a.Generate(Sex.Female, i % 3, i % 2 == 0), b.Generate(Sex.Female, i % 3, i % 2 == 0));
    }

    /// <summary>
    /// \z matches only at the very end, whereas $ would also accept a trailing line break.
    /// </summary>
    [GeneratedRegex(@"^[A-Z][a-z]+ [A-Z][a-z]+\z")]
    private static partial Regex TwoWords();

    [GeneratedRegex(@"^[A-Z][a-z]+ [A-Z]\. [A-Z][a-z]+\z")]
    private static partial Regex OneInitial();
}
