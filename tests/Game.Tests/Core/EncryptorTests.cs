/*
 * Checks the encrypted text envelope exchanged with the backend and the request parameters that
 * are packed into it. An envelope is 24 characters of Base64 IV, 64 hex digits of SHA-256 over the
 * plain text, then the Base64 cipher text, and the key is stretched from a password or a default
 * text. DecryptFull reports failure through its result and the log instead of throwing, so the
 * tests read both, and allow the expected errors in the CoreState sink before it is disposed.
 * PostParams collects named values, turns them into JSON and sends that as an envelope beside the
 * player's name.
 */
using System.Text;
using Engine;
using Game.Core.Backend;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class EncryptorTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Passed in explicitly so that expected keys can be written out; it has to equal the default
    /// in the installed settings, because one test compares the two.
    /// </summary>
    private const string DefaultKey = "604271859316428075";
    private readonly CoreState _state = new(output);

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// A null password uses the default text. The text is doubled while it has fewer than 32
    /// characters and the bytes after the 32nd are cut, so the 36 doubled digits lose their last
    /// four.
    /// </summary>
    [Theory]
    [InlineData(null, DefaultKey + DefaultKey)] // 18 digits doubled to 36, first 32 bytes
    [InlineData("", DefaultKey + DefaultKey)]
    [InlineData("abcdefghijklmnop", "abcdefghijklmnopabcdefghijklmnop")] // 16 doubled once to exactly 32
    [InlineData("0123456789012345678901234567890123456789", "0123456789012345678901234567890123456789")] // 40: cut, not doubled
    [InlineData("hesl", "heslheslheslheslheslheslheslhesl")] // 4 -> 8 -> 16 -> 32
    public void Setup256Key_DoublesByCharactersAndCutsAt32Bytes(string? password, string expectedText)
    {
        var key = Encryptor.Setup256Key(password, DefaultKey);
        Assert.Equal(Encoding.UTF8.GetBytes(expectedText)[..32], key);
    }

    [Fact]
    public void Setup256Key_NonAscii_DoublingCountsCharactersAndCutCountsBytes()
    {
        // 20 two-byte letters: 20 characters < 32, so doubled once to 40 characters = 80 bytes; the key is the first 32 bytes = 16 letters.
        var password = new string('č', 20);
        var key = Encryptor.Setup256Key(password, DefaultKey);
        // The overload without a default reads it from the settings, and both calls must give the
        // same key.
        Assert.Equal(Encoding.UTF8.GetBytes(new string('č', 16)), key);
        // The installed settings supply the same default text.
        Assert.Equal(Encryptor.Setup256Key("", DefaultKey), Encryptor.Setup256Key(""));
    }

    [Fact]
    public void Envelope_RoundTrip_LayoutAndFreshIv()
    {
        var cryptor = new Encryptor("T4kNw8RzQ2mVb6Xe", DefaultKey);
        const string plain = """{"result":"ok","jm":"Hráč","n":12,"f":true,"o":{"a":1},"arr":[1]}""";
        var a = cryptor.EncryptFull(plain);
        var b = cryptor.EncryptFull(plain);

        // Base64 and hex digits are plain ASCII, even though the plain text contains accented
        // letters.
        Assert.All(a, c => Assert.True(c < 128));
        // The digest sits at 24 to 88, right after the IV, and is taken over the plain text, so
        // two envelopes of one text share it.
        Assert.Equal(Encryptor.GetHash(plain), a[24..88]);
        Assert.Equal(a[24..88], b[24..88]);
        // A new IV is drawn for each call, so the cipher text differs too, although key and plain
        // text are the same.
        Assert.NotEqual(a[..24], b[..24]);
        Assert.NotEqual(a[88..], b[88..]);
        // 16 bytes take 24 Base64 characters with padding, which fixes where the digest starts.
        Assert.Equal(16, Convert.FromBase64String(a[..24]).Length);

        var d = cryptor.DecryptFull(a);
        Assert.Equal(ResultDecrypt.Correct, d.result);
        Assert.Equal("ok", d.answer);
        Assert.Equal("Hráč", d.jsonDict!["jm"]);
        // The dictionary holds simple members as text, a number as "12" and a boolean as "True";
        // objects and arrays are left out of it and are reached through the parsed json.
        Assert.Equal("12", d.jsonDict["n"]);
        Assert.Equal("True", d.jsonDict["f"]);
        Assert.False(d.jsonDict.ContainsKey("o"));
        Assert.False(d.jsonDict.ContainsKey("arr"));
        Assert.Equal(1, (int)d.json!["o"]!["a"]!);
    }

    [Fact]
    public void GetHash_IsLowercaseSha256OfUtf8()
    {
        // The well-known SHA-256 test vector for "abc"; upper-case digits would not match.
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Encryptor.GetHash("abc"));
    }

    [Fact]
    public void Decrypt_AnswerWithoutResult_IsCorrectWithDontResult()
    {
        // Correct says that the envelope opened and its digest matched, not that the backend
        // reported success; a missing result member shows in the answer text.
        var cryptor = new Encryptor("pw123456", DefaultKey);
        var d = cryptor.DecryptFull(cryptor.EncryptFull("""{"jm":"x"}"""));
        Assert.Equal(ResultDecrypt.Correct, d.result);
        Assert.Equal("Dont result", d.answer);
    }

    [Fact]
    public void Decrypt_DigestOverTrimmedPlaintext()
    {
        var cryptor = new Encryptor("pw123456", DefaultKey);
        const string padded = "  {\"result\":\"ok\"}\n";
        // Our own encryption hashes the untrimmed text: the receiver trims first, so the digest does not match.
        Assert.Equal(ResultDecrypt.Error, cryptor.DecryptFull(cryptor.EncryptFull(padded)).result);
        Assert.Contains(_state.Log.Errors, e => e.Message.StartsWith("Incorrect hash, orgin>", StringComparison.Ordinal));

        // A sender that hashes the trimmed text passes.
        var good = cryptor.EncryptFull(padded);
        // Replaces just the 64 digest digits. The IV and cipher text stay as they were, so the
        // same padded text is decrypted and this time its digest matches.
        good = good[..24] + Encryptor.GetHash(padded.Trim()) + good[88..];
        Assert.Equal(ResultDecrypt.Correct, cryptor.DecryptFull(good).result);
        // The sink judges errors when the state is disposed, so allowing one after it was logged
        // is early enough.
        _state.Log.AllowError("Incorrect hash");
    }

    /// <summary>
    /// xUnit reads this data before it creates the test instance, so it runs without a CoreState
    /// and hands the default key over itself. The second column is a piece of the expected log
    /// line, with alternatives separated by a bar.
    /// </summary>
    public static TheoryData<string, string> BadEnvelopes()
    {
        var cryptor = new Encryptor("pw123456", DefaultKey);
        var ok = cryptor.EncryptFull("""{"result":"ok"}""");
        var array = cryptor.EncryptFull("[1,2]");
        // The rows break one stage after another: length, Base64 of the IV, Base64 of the cipher
        // text, digest, JSON shape and key. The digest row changes letter case alone, which shows
        // that the comparison is case-sensitive.
        return new TheoryData<string, string>
        {
            { "", "Pri dekodovani" },
            { ok[..87], "Pri dekodovani" },
            { ok[..88], "Pri dekodovani" }, // exactly the header: no cipher text
            { "!!!!" + ok[4..], "Pri dekodovani" }, // bad Base64 in the IV
            { ok[..88] + "@@@@", "Pri dekodovani" }, // bad Base64 in the cipher text
            { ok[..24] + ok[24..88].ToUpperInvariant() + ok[88..], "Incorrect hash" },
            { array, "Pri dekodovani" }, // plaintext is an array, not an object
            // A wrong key's garbage unpads about once in 256 (random IV); then the digest refuses it instead.
            { new Encryptor("another-key", DefaultKey).EncryptFull("""{"result":"ok"}"""), "Pri dekodovani|Incorrect hash" },
        };
    }

    [Theory]
    [MemberData(nameof(BadEnvelopes))]
    public void Decrypt_Failures_AreErrorWithLoggedLines(string envelope, string logged)
    {
        var lines = logged.Split('|');
        foreach (var line in lines)
            _state.Log.AllowError(line);
        // Allowed but not required: the final check looks for one of the expected pieces, not for
        // this line.
        _state.Log.AllowError("Text k dekodovani:");
        var d = new Encryptor("pw123456", DefaultKey).DecryptFull(envelope);
        Assert.Equal(ResultDecrypt.Error, d.result);
        // A failed envelope hands out no partial content, so callers cannot read values from it.
        Assert.Null(d.jsonDict);
        Assert.Null(d.answer);
        Assert.Contains(_state.Log.Errors, e => lines.Any(line => e.Message.Contains(line, StringComparison.Ordinal)));
    }

    [Fact]
    public void WrongKey_CanOccasionallyUnpad_ButNeverPassesAsCorrect()
    {
        // A wrong key gives garbage that sometimes still has valid padding; the digest check must catch it.
        _state.Log.AllowError("Pri dekodovani");
        _state.Log.AllowError("Text k dekodovani:");
        _state.Log.AllowError("Incorrect hash");
        var sender = new Encryptor("right-key", DefaultKey);
        var receiver = new Encryptor("wrong-key", DefaultKey);
        // With a chance of about 1 in 256 per try, 200 tries reach the digest check in a little
        // over half of the runs. Either error may therefore be missing, and both are merely
        // allowed.
        for (var i = 0; i < 200; i++)
            Assert.Equal(ResultDecrypt.Error, receiver.DecryptFull(sender.EncryptFull("""{"result":"ok"}""")).result);
    }

    [Fact]
    public void PostParams_MemberOrder_RefusedDuplicateAndEmptyKey()
    {
        // The constructor has already added ver and the two controll values, so they come first in
        // the JSON and a later Add of ver is refused.
        var p = new BackendManager.PostParams("player1", "pw123456", 250, 7000);
        p.Add("ver", "999");
        p.Add("country", "CZ");
        // The first value of a key wins: CZ stays, and the repeated key is logged as an error.
        p.Add("country", "US");
        p.Add("", "x");
        p.Add("ui", 0);
        // A null value keeps its place as a member instead of being dropped.
        p.Add("sa", null);
        _state.Log.AllowError("Klic country jiz existuje");
        _state.Log.AllowError("Klic ver jiz existuje");

        Assert.Equal(["ver", "controllGFB", "controllSFB", "country", "ui", "sa"], p.dictForJson.Keys);
        Assert.Equal(["147", "250", "7000", "CZ", "0", ""], p.dictForJson.Values);
        Assert.True(_state.Log.Contains(LogLevel.Error, "Klic country jiz existuje"));
        Assert.True(_state.Log.Contains(LogLevel.Warning, "PostParams.Add failed empty key."));

        var form = p.GetParams();
        Assert.Equal(["ni", "js"], form.Keys);
        Assert.Equal("player1", form["ni"]);
        var js = form["js"];
        Assert.Same(js, p.GetParams()["js"]); // a second call logs again but keeps the envelope
        // The envelope is keyed with the password given to PostParams, so a separate Encryptor
        // with the same password opens it.
        var opened = new Encryptor("pw123456", DefaultKey).DecryptFull(js);
        // Compares the exact text, so member order counts, and numbers travel as quoted strings.
        Assert.Equal("""{"ver":"147","controllGFB":"250","controllSFB":"7000","country":"CZ","ui":"0","sa":""}""", opened.json!.ToJsonString());
    }

    [Fact]
    public void EncodedForm_KeepsPlusSlashAndEquals()
    {
        var p = new BackendManager.PostParams("a b+c", "pw123456", 1, 2);
        var encoded = p.GetEncodedForm();
        // Decodes as a form reader would. Plus signs become spaces before unescaping; the other
        // way round, a plus restored from %2B would turn into a space as well. Splitting at the
        // equals sign works because Base64 padding inside a value is escaped.
        var fields = encoded.Split('&').Select(f => f.Split('=')).ToDictionary(f => Uri.UnescapeDataString(f[0]), f => Uri.UnescapeDataString(f[1].Replace('+', ' ')));
        Assert.Equal("a b+c", fields["ni"]);
        // GetEncodedForm fills postParams as it goes, so the envelope it encoded can be compared
        // with the decoded field.
        Assert.Equal(p.postParams["js"], fields["js"]);
        Assert.DoesNotContain('/', encoded);
    }
}
