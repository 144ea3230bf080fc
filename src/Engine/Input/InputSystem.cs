namespace Engine.Input;

/// <summary>
/// Reads the world's input source at the very start of each frame and builds the
/// <see cref="InputState"/> that <see cref="Input"/> serves for the rest of the frame.
/// </summary>
public sealed class InputSystem : WorldSystem
{
    /// <summary>Runs before every other system's PreFrame, so UI routing and game code see this frame's input.</summary>
    public const int SystemOrder = -1000;

    private readonly InputSnapshot _raw = new();

    public InputSystem(IInputSource? source = null, InputOptions? options = null)
    {
        Source = source;
        State = new InputState(options);
    }

    public override int Order => SystemOrder;

    /// <summary>The source read each frame; none gives "nothing held".</summary>
    public IInputSource? Source { get; set; }

    public InputState State { get; }

    /// <summary>The system of a world, added when missing.</summary>
    public static InputSystem Ensure(World world) => world.GetSystem<InputSystem>() ?? world.AddSystem(new InputSystem());

    public override void PreFrame()
    {
        if (Source is null)
            _raw.ClearInput();
        else
            Source.Read(_raw);
        State.Update(_raw, World.Time.UnscaledDeltaTime);
    }
}
