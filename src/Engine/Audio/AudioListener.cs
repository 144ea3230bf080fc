namespace Engine.Audio;

/// <summary>The ears of the scene, usually on the camera: 3D sounds are heard from here.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioSystem.Of(World).Add(this);

    protected internal override void OnDisable() => AudioSystem.Of(World).Remove(this);
}
