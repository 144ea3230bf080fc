namespace Engine.Platform;

/// <summary>Reports of the advertising service's initialisation.</summary>
public interface IAdInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdError error, string message);
}
