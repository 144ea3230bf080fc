using Game.Battle.Match.Bots;

namespace Game.Tests.Battle.Bots;

/// <summary>Fact sets written as their text form ("Move MoveToCheckPoint Fire IIAmTank"), for case tables.</summary>
internal static class Facts
{
    private static readonly string[] _labels =
    [
        "IAmOnStartOrRespain", "ISeeEnemyUnit", "ISeeEnemyUnitOnMinimap", "EnemyUnitHitMe", "Wait", "Move",
        "MoveToCheckPoint", "MoveToPortal", "Fire", "IsCollision", "MoveBack", "ISeeBonus", "IAmAlmostDead",
        "IDontFindARace", "IAmCloseToTheUnit", "IDidNotShooting", "IIAmTank",
    ];

    /// <summary>A set holding exactly the labelled facts, no rule run.</summary>
    public static UnitState Of(string labels)
    {
        var bits = 0;
        foreach (var label in labels.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var index = Array.IndexOf(_labels, label);
            Assert.True(index >= 0, $"no fact is labelled {label}");
            bits |= 1 << index;
        }
        return UnitState.FromBits(bits);
    }

    /// <summary>The text form the labels make ("" for none), to compare with <see cref="UnitState.ToString"/>.</summary>
    public static string Text(string labels) => Of(labels).ToString();
}
