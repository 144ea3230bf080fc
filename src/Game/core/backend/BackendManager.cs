using Engine;
using Game.Core.Profile;
using Game.Core.Scene;

namespace Game.Core.Backend;

/// <summary>
/// The client of the game backend: one component on the managers' scene object, reached through
/// <see cref="Instance"/>, with one request routine per endpoint. A routine is created by its method
/// and started by the caller on a component of its own (it ends without reporting when that
/// component goes away); it posts the request, waits for the answer once a frame without holding up
/// the frame, opens the envelope and reports once through the caller's callback. No routine throws.
/// </summary>
public sealed partial class BackendManager : Component
{
    /// <summary>Retries of a failed unlimited-fuel activation after the first attempt.</summary>
    public const int MaxBackendInteraction = 3;

    private static readonly SceneSingleton<BackendManager> _instance = new(GameLogCategories.Backend, "Manager", "GameManagers");

    /// <summary>Retries of the fuel activation still allowed; shared by all activations in flight.</summary>
    public int CheckActivateUnlimitedFuelInteraction { get; private set; } = MaxBackendInteraction;

    /// <summary>
    /// The backend component: the last one found while it still exists, else the one on the scene
    /// object "Manager", else on "GameManagers". None (with an error line at every call) when
    /// neither object exists.
    /// </summary>
    public static BackendManager? Instance => _instance.Get();

    /// <summary>The statics reset: forgets the component.</summary>
    internal static void ResetInstance() => _instance.Reset();

    internal static bool InstanceIsEmpty => _instance.IsEmpty;

    /// <summary>The base URL followed by the path (an endpoint's file name).</summary>
    public static string BuildBackendUrl(string path)
    {
        var url = AppConstant.baseUrl + path;
        DebugA.LogBackend("BuildBackendUrl: " + url);
        return url;
    }

    // The instance is taken at the first look-up, not at creation; a destroyed one is forgotten.
    protected override void OnDestroy() => _instance.Destroyed(this);

    /// <summary>The key text of the account: the profile's password.</summary>
    public static string GetAccountId() => UserSettings.Instance.Heslo;

    /// <summary>A new cipher keyed with the password the profile holds at this moment.</summary>
    public static Encryptor AccountCryptor => new(GetAccountId());
}
