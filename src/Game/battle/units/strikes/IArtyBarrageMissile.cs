using System.Numerics;

namespace Game.Battle.Units.Strikes;

/// <summary>A falling missile of the strike (a component on each missile object); it is for the look only and deals no damage.</summary>
public interface IArtyBarrageMissile
{
    /// <summary>Sends the missile from where it stands to <paramref name="target"/>, as a missile of the shooter.</summary>
    void SetupArtyBarrageMissile(UnitController? shotter, Vector3 target);
}
