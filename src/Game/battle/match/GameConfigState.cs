using System.Numerics;

namespace Game.Battle.Match;

/// <summary>
/// The values behind <see cref="GameConfig"/>. The game has one for the whole run; a test that runs
/// several clients in one process gives each its own and swaps it in before that client's frame.
/// </summary>
public sealed class GameConfigState
{
    public GCPlayer Player { get; set; }

    public List<GCPlayer> AiPlayers { get; set; } = [];

    public Color32 myteamColor { get; set; } = new(128, 162, 255, 255);

    public Color32 enemyColor { get; set; } = new(255, 128, 128, 255);

    public string myteamColorString { get; set; } = "FFFF00FF";

    public string enemyColorString { get; set; } = "FF8000FF";

    public string? GameSceneName { get; set; }

    public bool IsGameSceneLoading { get; set; }

    public int TankHP { get; set; }

    public bool IsTutorial { get; set; }

    public string? JoinedRoomName { get; set; }

    public StartingList? startingList { get; set; }

    /// <summary>Nothing handed over yet: no player, bots, scene, room or list.</summary>
    public bool IsEmpty => Player.ID == 0 && AiPlayers.Count == 0 && GameSceneName is null && JoinedRoomName is null
        && startingList is null && !IsGameSceneLoading && !IsTutorial && TankHP == 0;

    /// <summary>An 8-bit-a-channel colour.</summary>
    public readonly record struct Color32(byte R, byte G, byte B, byte A)
    {
        /// <summary>The colour as floats, channel / 255.</summary>
        public Vector4 ToFloats() => new(R / 255f, G / 255f, B / 255f, A / 255f);
    }
}
