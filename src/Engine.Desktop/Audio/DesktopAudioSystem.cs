using Engine.Audio;

namespace Engine.Desktop.Audio;

/// <summary>Owns the sound device for a world: opens it when installed, closes it when the world shuts down.</summary>
internal sealed class DesktopAudioSystem : WorldSystem
{
    private RaylibAudioOutput? _output;

    public static void Install(World world)
    {
        if (world.GetSystem<DesktopAudioSystem>() is not null)
            return;
        var system = world.AddSystem(new DesktopAudioSystem());
        system._output = RaylibAudioOutput.TryOpen();
        AudioSystem.Of(world).Output = system._output;
    }

    public override void Shutdown()
    {
        if (_output is null)
            return;
        var audio = World.GetSystem<AudioSystem>();
        if (audio is not null && ReferenceEquals(audio.Output, _output))
            audio.Output = null;
        _output.Dispose();
        _output = null;
    }
}
