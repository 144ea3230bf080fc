using Engine.Navigation;

namespace Game.Battle.Units;

/// <summary>The kinds of mover the battle maps' navigation grids are built for, in id order: "Tank" 0, "Vortak" 1.</summary>
public static class UnitNavAgents
{
    /// <summary>Wheeled tanks: 2.5 m wide half, obstacles from 0.5 m to 3 m above the ground, slopes up to 35°.</summary>
    public static NavAgentType Tank => new("Tank", 2.5f, 0.5f, 3f, 35f);

    /// <summary>Vortaks fly 12 m above the ground: only what stands 9 to 15 m high blocks them; slopes do not.</summary>
    public static NavAgentType Vortak => new("Vortak", 3f, 9f, 15f, 90f);

    /// <summary>Makes both the types every navigation system starts with; calling it again changes nothing.</summary>
    public static void Define()
    {
        NavAgentTypes.Define(Tank);
        NavAgentTypes.Define(Vortak);
    }
}
