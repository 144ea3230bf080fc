/*
 * Drives the garage camera and its two captions from one index, where -1 means the whole apron.
 * Keys go through Step or Visit, which change the index and rewrite the captions; each update then
 * works out the orbit point for that index and eases the camera towards it. The orbit angle is
 * shared by all views, so a change of target keeps the bearing.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;

namespace Game.Testbench;

/// <summary>
/// Circles the garage slowly: the whole apron at first, one vehicle up close after the arrow keys
/// (or space) pick it. The camera eases from one orbit to the next instead of jumping.
/// </summary>
internal sealed class GarageCamera : Component
{
    private const float OverviewRadius = 100f;
    private const float OverviewHeight = 44f;
    private const float DegreesPerSecond = 7f;
    private const string OverviewHint = "Arrow keys or space: next vehicle   ·   Escape: the whole apron";

    private readonly IReadOnlyList<GarageStop> _stops;
    private readonly Text _title;
    private readonly Text _hint;
    private int _current = -1;
    private float _angle = 205f;
    private Vector3 _eye;
    private Vector3 _look;
    private bool _placed;

    public GarageCamera(IReadOnlyList<GarageStop> stops, Text title, Text hint)
    {
        _stops = stops;
        _title = title;
        _hint = hint;
    }

    /// <summary>The vehicle being circled, or -1 for the whole apron.</summary>
    public int Current => _current;

    protected override void OnStart() => Show();

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.Space))
            Step(1);
        else if (Input.GetKeyDown(KeyCode.LeftArrow))
            Step(-1);
        else if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace))
            Visit(-1);

        var dt = Time.DeltaTime;
        // The apron view turns 7 degrees a second, a lap in about 51 seconds; a single vehicle
        // turns at 15.4, about 23 seconds.
        _angle += DegreesPerSecond * (_current < 0 ? 1f : 2.2f) * dt;
        var (sin, cos) = MathF.SinCos(_angle * MathF.PI / 180f);
        Vector3 eye;
        Vector3 look;
        if (_current < 0)
        {
            look = new Vector3(0f, 0f, 4f);
            eye = look + new Vector3(sin * OverviewRadius, OverviewHeight, cos * OverviewRadius);
        }
        else
        {
            var stop = _stops[_current];
            // Distance and height grow with the vehicle: size 5 gives a radius of 11.5 and an eye
            // 3.75 above the look point.
            var radius = stop.Size * 1.9f + 2f;
            look = stop.Vehicle.Position + new Vector3(0f, 1.2f + stop.Size * 0.08f, 0f);
            eye = look + new Vector3(sin * radius, stop.Size * 0.45f + 1.5f, cos * radius);
        }
        // The first update jumps straight to the orbit; otherwise the camera would glide in from
        // the world origin.
        if (!_placed)
        {
            _eye = eye;
            _look = look;
            _placed = true;
        }
        // The exponential makes the easing independent of frame rate: about 92% of the gap to a
        // fixed target closes in one second, however many frames that takes.
        var ease = 1f - MathF.Exp(-dt * 2.5f);
        _eye = Vector3.Lerp(_eye, eye, ease);
        _look = Vector3.Lerp(_look, look, ease);
        Transform.Position = _eye;
        Transform.LookAt(_look);
    }

    /// <summary>Moves to the next (+1) or previous (-1) vehicle, wrapping round, from the apron view to the first or last.</summary>
    public void Step(int direction)
    {
        if (_stops.Count == 0)
            return;
        // Adding the count keeps the remainder from going negative: with 30 stops, -1 from index 0
        // gives 29.
        var next = _current < 0 ? (direction > 0 ? 0 : _stops.Count - 1) : (_current + direction + _stops.Count) % _stops.Count;
        Visit(next);
    }

    public void Visit(int index)
    {
        // An index outside the list means the apron view, so _stops[_current] is read only with a
        // valid index.
        _current = index < 0 || index >= _stops.Count ? -1 : index;
        Show();
    }

    private void Show()
    {
        if (_current < 0)
        {
            _title.Value = $"Garage  ·  {_stops.Count} vehicles";
            _hint.Value = OverviewHint;
        }
        else
        {
            _title.Value = _stops[_current].Caption;
            _hint.Value = $"{_current + 1} of {_stops.Count}   ·   " + OverviewHint;
        }
    }
}
