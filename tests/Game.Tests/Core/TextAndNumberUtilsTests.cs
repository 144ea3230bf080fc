/*
 * Pins down the static text, number, angle and validation helpers, mostly through tables of inputs
 * and expected results. Bad input usually does not throw: the helper logs an error and returns a
 * neutral value such as 0 or the unchanged text. CoreState captures that log, and tests that
 * provoke an error name the expected line with AllowError. The exceptions are ToRoman and
 * RandomPassword, which throw when a number is out of range. Many rows sit on a boundary, so
 * changing one usually means changing a rule of the game's data or input.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Core.Utils;
using TestKit;
using Xunit.Abstractions;

namespace Game.Tests.Core;

[Collection(CoreStateCollection.Name)]
public sealed class TextAndNumberUtilsTests(ITestOutputHelper output) : IDisposable
{
    private readonly CoreState _state = new(output);

    public void Dispose() => _state.Dispose();

    /// <summary>
    /// The doubled backslashes are C# escapes: the helper receives a backslash, a u and four hex
    /// digits as plain characters. An escaped slash keeps the slash, while a pair of backslashes
    /// disappears altogether.
    /// </summary>
    [Theory]
    [InlineData("no backslash  ", "no backslash  ")] // unchanged and untrimmed
    [InlineData("user\\u0041", "userA")]
    [InlineData("Ji\\u0159\\u00ed", "Jiří")]
    [InlineData("a\\/b", "a/b")]
    [InlineData("\\\\", "")]
    [InlineData("x\\u0041yz", "xAyz")] // the rest of the piece after the escape stays
    public void ConvertFromBackend_DecodesEscapes(string text, string expected) =>
        Assert.Equal(expected, StringUtils.ConvertFromBackend(text));

    [Theory]
    [InlineData("end\\u12", "end")] // too short
    [InlineData("a\\uzzzzb", "ab")] // not hexadecimal: nothing for the escape, the rest is kept
    [InlineData("\\ud83d\\ude00", "")] // an escaped surrogate pair yields nothing for either half
    public void ConvertFromBackend_BadEscapes_AreLoggedAndDropped(string text, string expected)
    {
        _state.Log.AllowError("text = ");
        Assert.Equal(expected, StringUtils.ConvertFromBackend(text));
        // The log must quote the whole input, so the bad text can be found. Contains is used and
        // not Single, as one text may hold two bad escapes, like the surrogate pair.
        Assert.Contains(_state.Log.Errors, e => e.Message.Contains(" text = " + text + " index = ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Groups of three are counted from the right and joined by U+00A0, which looks like a blank
    /// but does not allow a line break inside the number. Comparing with an ordinary space would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(12, "12")]
    [InlineData(999, "999")]
    [InlineData(1000, "1\u00a0000")]
    [InlineData(1234567, "1\u00a0234\u00a0567")]
    [InlineData(int.MaxValue, "2\u00a0147\u00a0483\u00a0647")]
    public void NumberToString_GroupsWithNoBreakSpaces(int number, string expected) =>
        Assert.Equal(expected, StringUtils.NumberToString(number));

    /// <summary>
    /// Zero is accepted and gives an empty text. 1999 covers the subtractive pairs CM, XC and IX in
    /// one number, and 3999 is the highest value allowed.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(4, "IV")]
    [InlineData(1999, "MCMXCIX")]
    [InlineData(3999, "MMMCMXCIX")]
    public void ToRoman(int n, string expected) => Assert.Equal(expected, StringUtils.ToRoman(n));

    [Theory]
    [InlineData(4000)]
    [InlineData(-1)]
    public void ToRoman_OutOfRange_Fails(int n)
    {
        // The whole message is compared, spelling included. .NET appends the parameter name to
        // such a message when one is given, so adding it to the exception would break this test.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.ToRoman(n));
        Assert.Equal("insert value betwheen 1 and 3999", e.Message);
    }

    [Fact]
    public void ToIntArrayByComma_FixedLength_BadPieceIsZeroAndLogged()
    {
        _state.Log.AllowError("StringToInt s: x");
        // The length comes from the second argument, not from the text: three pieces fill four
        // places and the last stays 0. The bad piece becomes 0 in its own place, so the 3 does not
        // move.
        Assert.Equal([1, 0, 3, 0], StringUtils.ToIntArrayByComma("1,x,3", 4));
        Assert.Single(_state.Log.Errors);
        // A null text gives an array of zeros with the requested length, so callers can index it
        // without a check.
        Assert.Equal([0, 0], StringUtils.ToIntArrayByComma(null, 2));
    }

    [Fact]
    public void ClanTags_AndSmallTextHelpers()
    {
        // Only a short tag in brackets at the end is cut off; the seven letters of TOOLONG are too
        // many, and the nick stays whole.
        Assert.Equal("Ivan", StringUtils.RemoveClanTagFromNick("Ivan[CZ]"));
        Assert.Equal("Ivan", StringUtils.RemoveClanTagFromNick("Ivan"));
        Assert.Equal("Ivan[TOOLONG]", StringUtils.RemoveClanTagFromNick("Ivan[TOOLONG]"));
        // Empty lines are kept, so line positions stay true. The comma version leaves that choice
        // to the caller's split options.
        Assert.Equal(["a", "", "b"], StringUtils.ToArrayByNewLine("a\n\nb"));
        Assert.Empty(StringUtils.ToArrayByNewLine(null));
        Assert.Equal(["a", "b"], StringUtils.ToArrayByComma("a,,b", StringSplitOptions.RemoveEmptyEntries));
        // The dash follows each byte, the last one included.
        Assert.Equal("1-2-", StringUtils.BytesToString([1, 2]));
        Assert.Equal("0.-", StringUtils.ToMoney(0));
        Assert.Equal("12\u00a0500.-", StringUtils.ToMoney(12500));
        // The decimal is shown for 99.5 but dropped for 150.4, so larger values appear as whole
        // numbers.
        Assert.Equal("99.5", StringUtils.ToUpgrade(99.5f));
        Assert.Equal("150", StringUtils.ToUpgrade(150.4f));
        // The accented é (U+00E9) stays, while U+0100 and the Chinese character are removed.
        Assert.Equal("abé", StringUtils.RemoveBadChar("aĀbé\u4e2d"));
        Assert.Equal("lo", StringUtils.GetLast("hello", 2));
        // Asking for more characters than there are returns the whole text and does not throw.
        Assert.Equal("hello", StringUtils.GetLast("hello", 9));
        // The tier is written in Roman numerals, the other two numbers as they are.
        Assert.Equal("Tier III: 5 coins, 7", StringUtils.ReplacePlaceHolders("Tier [tier]: [coins] coins, [blitzes]", 3, 5, 7));
        Assert.Equal("one", StringUtils.GetFirstLine("one\ntwo"));
    }

    [Fact]
    public void iReplace_MalformedExpression_LogsAndKeepsText()
    {
        // The search text is a regular expression, so a lone parenthesis cannot be parsed: the
        // error is logged and the input comes back unchanged. The second call shows that matching
        // ignores case.
        _state.Log.AllowError(" tok: (");
        Assert.Equal("Tank TANK", StringUtils.iReplace("Tank TANK", "(", "x"));
        Assert.Equal("x x", StringUtils.iReplace("Tank TANK", "tank", "x"));
    }

    [Fact]
    public void RandomTexts_HaveTheirAlphabetsAndEnd()
    {
        var s = StringUtils.RandomString(64);
        Assert.Equal(64, s.Length);
        Assert.All(s, c => Assert.True(char.IsAsciiLetter(c)));
        Assert.Equal("", StringUtils.RandomString(0));
        for (var len = 5; len <= 20; len++)
        {
            var p = StringUtils.RandomPassword(len);
            Assert.Equal(len, p.Length);
            Assert.True(RegexUtils.IsValidPassword(p));
            Assert.DoesNotContain('l', p);
            Assert.DoesNotContain('I', p);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.RandomPassword(4));
        Assert.Throws<ArgumentOutOfRangeException>(() => StringUtils.RandomPassword(21));
    }

    [Fact]
    public void XorScrambler_IsItsOwnInverse()
    {
        // XOR with the same key twice restores the text, so one method both scrambles and
        // unscrambles. The accented letters show that this is not limited to ASCII.
        Assert.Equal("Hráč 1", CryptUtils.XorCrypt(CryptUtils.XorCrypt("Hráč 1", "k3y"), "k3y"));
        var scrambled = StringUtils.StringXorCrypt("secret");
        // StringXorCrypt scrambles with the configured key and then encodes as Base64, so undoing
        // it means decoding first and applying the XOR after that.
        Assert.Equal("secret", CryptUtils.XorCrypt(CryptUtils.DecodeFromBase64(scrambled), Game.Core.Backend.BackendSettings.Current.TextScramblerKey));
    }

    /// <summary>
    /// The value is multiplied by 100 and cut toward zero: 123.9 becomes 123 and -123.9 becomes
    /// -123, where rounding down would give -124. 400 would need 40000, beyond a short, so it stops
    /// at 32767 and does not wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(1.239f, 123)]
    [InlineData(-1.239f, -123)]
    [InlineData(400f, 32767)]
    [InlineData(-400f, -32768)]
    public void FloatToInt16Dec2(float f, short expected) => Assert.Equal(expected, ConvertUtils.FloatToInt16Dec2(f));

    [Fact]
    public void ConvertUtils_NumbersAndBytes()
    {
        Assert.Equal(-180f, ConvertUtils.In16Dec2ToFloat(-18000));
        Assert.Equal(-42, ConvertUtils.StringToInt(" -42 "));
        // An empty text is 0 without an error line; the count of two at the end of the test relies
        // on that.
        Assert.Equal(0, ConvertUtils.StringToInt(""));
        // The comma is a thousands separator and the point is the decimal mark, whatever the
        // system culture.
        Assert.Equal(1234.5f, ConvertUtils.StringToFloat(" 1,234.5 "));
        Assert.Equal(1.5e3f, ConvertUtils.StringToFloat("1.5e3"));
        Assert.True(ConvertUtils.IsStringInt("+7"));
        Assert.False(ConvertUtils.IsStringInt("7.0"));
        Assert.Equal("Ёж", ConvertUtils.Bytes2String(ConvertUtils.StringToBytes("Ёж")));
        // Two bytes per character, low byte first: A is 41 00. Both directions must agree on this
        // UTF-16 layout.
        Assert.Equal(new byte[] { 0x41, 0x00 }, ConvertUtils.StringToBytes("A"));
        // A blank must become %20, not the plus sign of form encoding, because a real plus is
        // encoded separately.
        Assert.Equal("a%20b%2B%2F", ConvertUtils.EncodeUrlParam("a b+/"));

        _state.Log.AllowError("StringToInt s: 99999999999");
        _state.Log.AllowError("StringToFloat s: 1.2.3");
        // The number has only digits but does not fit an int, so it is logged and becomes 0, just
        // like text that is no number.
        Assert.Equal(0, ConvertUtils.StringToInt("99999999999"));
        Assert.Equal(0f, ConvertUtils.StringToFloat("1.2.3"));
        Assert.Equal(2, _state.Log.Errors.Count());
    }

    // White space goes first, then the marks: a blank behind a mark is no longer at the end.
    [Theory]
    [InlineData(" \uFEFF\u200Bx\uFEFF \n", "x")]
    [InlineData("\u200B\uFEFFx\u200B", "x")]
    [InlineData("\uFEFF x \uFEFF", " x ")]
    [InlineData("\uFEFF \u200Bx \n\uFEFF", " \u200Bx \n")]
    [InlineData(" \t", "")]
    public void StringTrim_WhiteSpaceFirst_ThenByteOrderMarksAndZeroWidthSpaces(string text, string expected) =>
        Assert.Equal(expected, ConvertUtils.StringTrim(text));

    /// <summary>
    /// The result lies above -180 and up to 180 inclusive: 181 - 360 is -179, while 540 - 360 stays
    /// 180. 725 takes two full turns off to reach 5.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(360f, 0f)]
    [InlineData(270f, -90f)]
    [InlineData(540f, 180f)]
    [InlineData(725f, 5f)]
    public void ClampAngleWithin180(float angle, float expected) => Assert.Equal(expected, MathUtils.ClampAngleWithin180(angle), 3);

    /// <summary>
    /// The allowed arc runs from 300 through 0 to 60. Seen as signed angles, 280 is -80 and goes to
    /// the limit -60, which is 300; 80 goes to 60, and 330 and 30 are inside and stay.
    /// </summary>
    [Theory]
    [InlineData(330f, 330f)]
    [InlineData(280f, 300f)]
    [InlineData(80f, 60f)]
    [InlineData(30f, 30f)]
    [InlineData(180f, 300f)] // 90..270 is clamped against the untouched limits: below min 300
    public void ClampAngle_AcrossTheSeam(float angle, float expected) => Assert.Equal(expected, MathUtils.ClampAngle(angle, 300f, 60f), 3);

    [Fact]
    public void MathUtils_EdgeCases()
    {
        // Only a full 1 in size counts as a direction; 0.99 gives 0.
        Assert.Equal(0f, MathUtils.Normalize(0.99f));
        Assert.Equal(-1f, MathUtils.Normalize(-1f));
        // The gap of 0.0005 is below the default precision, so the target itself is returned.
        // Without this snap, a value eased every frame would come near its target but not settle
        // on it.
        Assert.Equal(10.0005f, MathUtils.Lerp(10f, 10.0005f, 0.5f));
        // The fraction is limited to 0..1, so the result does not leave the two end values.
        Assert.Equal(10f, MathUtils.Lerp(0f, 10f, 1.5f));
        Assert.Equal(0f, MathUtils.Lerp(0f, 10f, -1f));
        Assert.Equal(5f, MathUtils.Lerp(0f, 10f, 0.5f));
        // The last argument is the precision: the gap of 0.4 is within 0.5 here, but not within
        // 0.1 in the next line, where the halfway value 2.2 is returned.
        Assert.Equal(2.4f, MathUtils.Lerp(2f, 2.4f, 0.1f, 0.5f)); // within the precision it snaps
        Assert.Equal(2.2f, MathUtils.Lerp(2f, 2.4f, 0.5f, 0.1f), 4);
        // The integer version drops the fraction: halfway between 0 and 7 is 3.5, giving 3.
        Assert.Equal(3, MathUtils.Lerp(0, 7, 0.5f));
        Assert.False(MathUtils.IsOdd(-3));
        Assert.True(MathUtils.IsOdd(3));
        // The value is cut to hundreds toward zero: -150 gives -100 and 250 gives 200.
        Assert.Equal(-100, MathUtils.RoundToHundreds(-150));
        Assert.Equal(200, MathUtils.RoundToHundreds(250));
        Assert.Equal(0.2f, MathUtils.Round1(0.25f));
        Assert.Equal(170f, MathUtils.AbsClampAngleWithin180(-190f), 3);
        Assert.Equal(0f, MathUtils.Avg([]));
        // The points are exactly 5 apart, and a distance equal to the limit is not over it.
        Assert.True(MathUtils.isDistanceOverLimit(Vector3.Zero, new Vector3(3, 4, 0), 4.9f));
        Assert.False(MathUtils.isDistanceOverLimit(Vector3.Zero, new Vector3(3, 4, 0), 5f));
        // The tolerance is a share, not an amount: 105 passes with 0.1, though it is 5 above the
        // upper limit, while 44 is too far below 50.
        Assert.True(MathUtils.IsInRangeWithTolerance(105f, 50f, 100f, 0.1f));
        Assert.False(MathUtils.IsInRangeWithTolerance(44f, 50f, 100f, 0.1f));
        for (var i = 0; i < 100; i++)
        {
            var v = MathUtils.RandomRange(2f, 3f);
            Assert.InRange(v, 2f, 3f);
        }
    }

    /// <summary>
    /// 11 gives 7.7 and so 8, and 45 gives 31.5 and so 32. The rows 10, 60 and 100 have whole
    /// results: a tiny floating-point excess before the ceiling would turn 7 into 8.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 7)]
    [InlineData(11, 8)]
    [InlineData(45, 32)]
    [InlineData(60, 42)]
    [InlineData(100, 70)]
    public void MaxReverseSpeed_IsTheCeilingOfSevenTenths(int speed, int expected) => Assert.Equal(expected, AppConstant.MaxReverseSpeed(speed));

    [Fact]
    public void AppConstant_MenuSceneNamesDifferInCase_AndDebugLinesHaveTheirLevels()
    {
        // The two scene names are equal except for case, so code telling them apart must compare
        // case-sensitively.
        Assert.NotEqual(AppConstant.SceneMainMenu, AppConstant.summerMenuScene);
        Assert.Equal(AppConstant.SceneMainMenu, AppConstant.summerMenuScene, ignoreCase: true);
        Assert.Equal(2f * AppConstant.reticleSpeed, AppConstant.impactReticleSpeed, 3); // width / 120 and width / 240
        // Despite its name, LogError writes at Info level; only LogErrorBackend writes a real
        // error. That is why only the backend line needs an allowance.
        DebugA.LogError("general error");
        DebugA.LogErrorBackend("backend error");
        _state.Log.AllowError("backend error");
        Assert.True(_state.Logged(LogLevel.Info, "general error"));
        Assert.True(_state.Logged(LogLevel.Error, "backend error"));
    }

    /// <summary>
    /// The limit is 15 characters: the first row has exactly 15, the second 16. The line feed row
    /// matters because $ in a .NET expression also matches just before a final line feed.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmno", true)]
    [InlineData("abcdefghijklmnop", false)]
    [InlineData("Jiří_1", true)]
    [InlineData("a b", false)]
    [InlineData("", false)]
    [InlineData("nick\n", false)] // a trailing line feed does not pass
    public void IsValidNick(string nick, bool valid) => Assert.Equal(valid, RegexUtils.IsValidNick(nick));

    [Fact]
    public void Validators()
    {
        // Four letters are too long for a clan tag, which fits the short tags that
        // RemoveClanTagFromNick cuts off.
        Assert.False(RegexUtils.IsValidClanTag("ABCD"));
        Assert.True(RegexUtils.IsValidClanTag("CZ1"));
        // Five characters pass and four fail; the line with 21 covers the other end, matching the
        // range of RandomPassword.
        Assert.True(RegexUtils.IsValidPassword("abc_5"));
        Assert.False(RegexUtils.IsValidPassword("abc5"));
        Assert.False(RegexUtils.IsValidPassword(new string('a', 21)));
        Assert.True(RegexUtils.IsValidCapitalNick("Tank01"));
        Assert.False(RegexUtils.IsValidCapitalNick("Tä"));
        Assert.True(RegexUtils.IsValidClanName("Iron Wolves 7"));
        Assert.False(RegexUtils.IsValidClanName("Iron-Wolves"));
        // Chat accepts Cyrillic and common punctuation, but not the accented Latin letters below,
        // nor angle brackets, which could be read as markup.
        Assert.True(RegexUtils.IsValidChatMessage("Привет, gg! 100% #1 @all ~ok-"));
        Assert.False(RegexUtils.IsValidChatMessage("ščř"));
        Assert.False(RegexUtils.IsValidChatMessage("<script>"));
        Assert.True(RegexUtils.IsValidEmail("first.last+tag@Example.co.uk"));
        // A numeric address in square brackets is accepted as the domain, while two dots in a row
        // before the @ are not.
        Assert.True(RegexUtils.IsValidEmail("a@[10.0.0.1]"));
        Assert.False(RegexUtils.IsValidEmail("two..dots@example.com"));
        Assert.False(RegexUtils.IsValidEmail("no-at.example.com"));
        Assert.True(RegexUtils.IsClanNick("Ivan[CZ]"));
        // A tag alone is no clan nick; there must be a name in front of the bracket.
        Assert.False(RegexUtils.IsClanNick("[CZ]"));
    }
}
