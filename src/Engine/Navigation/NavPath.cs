using System.Numerics;

namespace Engine.Navigation;

/// <summary>A path's status and its corners: the start first, the end last, each on the ground.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = [];

    public NavPathStatus Status { get; internal set; } = NavPathStatus.PathInvalid;

    public IReadOnlyList<Vector3> Corners => _corners;

    public int CornerCount => _corners.Count;

    /// <summary>Length along the corners in metres.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _corners.Count; i++)
                total += Vector3.Distance(_corners[i - 1], _corners[i]);
            return total;
        }
    }

    public void ClearCorners()
    {
        _corners.Clear();
        Status = NavPathStatus.PathInvalid;
    }

    internal List<Vector3> CornerList => _corners;
}
