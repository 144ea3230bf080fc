using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Match;
using Game.Core;

namespace Game.Battle.Hud.Statistics;

/// <summary>
/// One row of the battle statistics table: number, country flag, rank, nickname, score, kills and
/// deaths, on a background coloured by the participant's side. The parts are found among the
/// row's children by name, so a row built elsewhere (the battle history) fills the same way.
/// </summary>
public sealed class InGamePlayerStat : Component
{
    static InGamePlayerStat() => GameStatics.Register(typeof(InGamePlayerStat), () => (FlagOf, RankIconOf) = (null, null), () => FlagOf is null && RankIconOf is null, "InGamePlayerStat icon sockets");

    public const string RowNumberName = "lbl row number";
    public const string MemberNameName = "lbl member name";
    public const string ScoreName = "lbl score";
    public const string KillsName = "lbl kills";
    public const string DeathsName = "lbl deaths";
    public const string FlagName = "icn member flag";
    public const string RankName = "icn member rank";
    public const string GearName = "icn gear";

    public Image? flag { get; private set; }
    public Image? rank { get; private set; }
    public Image? gear { get; private set; }
    public Text? rowNumber { get; private set; }
    public Text? nickName { get; private set; }
    public Text? score { get; private set; }
    public Text? kills { get; private set; }
    public Text? deaths { get; private set; }

    /// <summary>Draws a country's flag; empty until the language service supplies flags.</summary>
    public static Func<string, Sprite?>? FlagOf { get; set; }

    /// <summary>Draws a rank's icon; empty until the rank service supplies icons.</summary>
    public static Func<int, Sprite?>? RankIconOf { get; set; }

    /// <summary>Finds the eight parts; each missing one is logged by name and the rest are still found.</summary>
    public void Setup()
    {
        rowNumber = Part<Text>(RowNumberName);
        nickName = Part<Text>(MemberNameName);
        score = Part<Text>(ScoreName);
        kills = Part<Text>(KillsName);
        deaths = Part<Text>(DeathsName);
        flag = Part<Image>(FlagName);
        rank = Part<Image>(RankName);
        gear = Part<Image>(GearName);
    }

    public void SetRowNumber(int number)
    {
        if (rowNumber is null)
            Setup();
        if (rowNumber is not null)
            rowNumber.Value = number.ToString(CultureInfo.InvariantCulture);
    }

    public void SetFlag(string countryCode)
    {
        if (flag is not null && FlagOf?.Invoke(countryCode) is { } sprite)
            flag.Sprite = sprite;
    }

    /// <summary>The row's own background colour.</summary>
    public void SetColor(float r, float g, float b, float a)
    {
        if (GetComponent<Image>() is { } background)
            background.Color = new Color(r, g, b, a);
    }

    /// <summary>The row's background colour, or none when the row has no background.</summary>
    public Color? BackgroundColor => GetComponent<Image>()?.Color;

    /// <summary>
    /// Fills the row. Runs every frame while the table is shown, so a text is written only when it
    /// changed; a failure leaves the row as far as it got.
    /// </summary>
    public void SetPlayerStat(PlayerStat playerStat, float r, float g, float b, float a)
    {
        try
        {
            SetColor(r, g, b, a);
            Write(nickName, playerStat.playerName);
            Write(kills, playerStat.kills.ToString(CultureInfo.InvariantCulture));
            Write(deaths, playerStat.deaths.ToString(CultureInfo.InvariantCulture));
            Write(score, playerStat.score.ToString(CultureInfo.InvariantCulture));
            if (flag is not null)
                SetFlag(playerStat.countryCode);
            if (rank is not null && RankIconOf?.Invoke(playerStat.rankLevel) is { } icon)
                rank.Sprite = icon;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warn(GameLogCategories.Ui, "InGamePlayerStat: row of " + playerStat.playerName + " left part filled: " + e.Message);
        }
    }

    protected override void OnAwake() => Setup();

    private static void Write(Text? label, string value)
    {
        if (label is not null && label.Value != value)
            label.Value = value;
    }

    private T? Part<T>(string name) where T : Component
    {
        var part = Owner.FindDeep(name)?.GetComponent<T>();
        if (part is null)
            Log.Error(GameLogCategories.Ui, "InGamePlayerStat: not find " + name + " in " + Owner.Name);
        return part;
    }
}
