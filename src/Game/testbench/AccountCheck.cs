using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Game.Core;
using Game.Core.Backend;
using Game.Core.Profile;

namespace Game.Testbench;

/// <summary>
/// Until the start-up flow exists, the sandbox signs in the way it will: an account is created on
/// the first start, then the login's progress is restored into the profile. The outcome is logged.
/// </summary>
public sealed class AccountCheck : Component
{
    private const string LogCategory = GameLogCategories.Sandbox;

    /// <summary>What happened: "pending", "ok", or the reason it stopped.</summary>
    public string Outcome { get; private set; } = "pending";

    protected override void OnStart()
    {
        var backend = BackendManager.Instance;
        if (backend is null)
        {
            Outcome = "no backend component";
            Log.Warn(LogCategory, Outcome);
            return;
        }
        StartRoutine(SignIn(backend));
    }

    private IEnumerator SignIn(BackendManager backend)
    {
        var profile = UserSettings.Instance;
        if (string.IsNullOrEmpty(profile.PlayerName))
        {
            bool? created = null;
            yield return backend.CreateAccount(ok => created = ok);
            if (created != true)
            {
                Outcome = "account could not be created";
                Log.Warn(LogCategory, Outcome);
                yield break;
            }
            Log.Info(LogCategory, $"account {profile.PlayerName} created");
        }

        (bool Ok, string Result, JsonObject? Answer)? login = null;
        yield return backend.LogIn((ok, result, answer) => login = (ok, result, answer), 0);
        if (login is not { Ok: true, Result: "ok", Answer: { } progress })
        {
            Outcome = $"login refused ({login?.Result ?? "no answer"})";
            Log.Warn(LogCategory, Outcome);
            yield break;
        }
        Outcome = profile.RestoreFromJson(progress) ? "ok" : "login progress could not be restored";
        Log.Info(LogCategory, $"signed in as {profile.PlayerName}: {Outcome}");
    }
}
