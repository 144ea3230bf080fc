using Backend.Rules;
using Backend.Security;
using Backend.Storage;
using Engine;

namespace Backend.Protocol;

/// <summary>What every endpoint works with: options, store, at-rest seal, shipped rules and the clock.</summary>
internal sealed class BackendServices(BackendOptions options, IBackendStore store, SecretBox secrets, BackendContent content)
{
    public BackendOptions Options { get; } = options;

    public IBackendStore Store { get; } = store;

    public SecretBox Secrets { get; } = secrets;

    public BackendContent Content { get; } = content;

    public BackendRules Rules => Content.Rules;

    /// <summary>Now, in whole seconds (every stored and sent time is in whole seconds).</summary>
    public DateTime Now => BackendDates.WholeSeconds(Options.Clock.UtcNow);

    public IClock Clock => Options.Clock;
}
