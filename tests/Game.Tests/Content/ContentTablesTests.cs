/*
 * Runs small JSON tables through ContentTables and checks that a ContentException says where the
 * fault lies. The nested Row record stands for a content row with a key, required members and a
 * rule of its own. Parse is given the file name only as a label, while LoadFrom opens a real path.
 */
using Game.Core.Content;

namespace Game.Tests.Content;

public sealed class ContentTablesTests
{
    /// <summary>
    /// Covers the cases the rows below need: a missing required member is refused, a missing Note
    /// is not, and RowKey supplies the id for the message.
    /// </summary>
    private sealed record Row : IContentRow, IValidatedContent
    {
        public required string Id { get; init; }
        public required int Speed { get; init; }
        public string? Note { get; init; }

        public string RowKey => Id;

        /// <summary>
        /// Names the member as the JSON spells it, since that text appears in the message.
        /// </summary>
        public void Validate(ContentCheck check) => check.That(Speed > 0, "speed", "must be above 0");
    }

    [Theory]
    [InlineData("""[{"id":"t1","speed":1},{"id":"t2","speed":2,"sped":3}]""", "rows.json, row \"t2\", member \"sped\"")]
    [InlineData("""[{"id":"t1","speed":1},{"id":"t2"}]""", "rows.json, row \"t2\"")]
    [InlineData("""[{"id":"t1","speed":1},{"id":"t1","speed":2}]""", "rows.json, row \"t1\", member \"id\"")]
    [InlineData("""[{"id":"t1","speed":"fast"}]""", "rows.json, row \"t1\", member \"speed\"")]
    [InlineData("""[{"id":"t1","speed":0}]""", "rows.json, row \"t1\", member \"speed\": must be above 0")]
    [InlineData("""[{"id":"t1","speed":1,"speed":2}]""", "rows.json")]
    [InlineData("""[{"id":null,"speed":1}]""", "rows.json")]
    [InlineData("""[{"id":"t1","speed":1""", "rows.json")]
    public void Parse_RefusesAFaultyTableNamingWhereItIs(string json, string expectedStart)
    {
        var e = Assert.Throws<ContentException>(() => ContentTables.Parse<List<Row>>(json, "rows.json"));
        // Only the start is compared, which leaves the rest of the wording free.
        Assert.StartsWith(expectedStart, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_ReadsCommentsAndOptionalMembers()
    {
        var rows = ContentTables.Parse<List<Row>>("""
            // the test table
            [{"id":"t1","speed":1},{"id":"t2","speed":2,"note":"fast"}]
            """, "rows.json");
        Assert.Equal(["t1", "t2"], rows.Select(r => r.Id));
        Assert.Equal("fast", rows[1].Note);
    }

    [Fact]
    public void LoadFrom_NamesAFileThatCannotBeRead()
    {
        // A fresh GUID folder ensures that the path does not exist.
        var missing = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json");
        var e = Assert.Throws<ContentException>(() => ContentTables.LoadFrom<List<Row>>(missing, "none.json"));
        Assert.StartsWith("none.json: cannot be read", e.Message, StringComparison.Ordinal);
    }
}
