namespace Engine.Platform;

/// <summary>A share sheet kept in memory (the stand-in until a platform's set is installed): records requests and reports the set result at once.</summary>
public sealed class InMemoryShare : IShareService
{
    public List<ShareRequest> Requests { get; } = [];

    public ShareResult Result { get; set; } = ShareResult.Shared;

    public void Share(ShareRequest request, Action<ShareResult, string>? done = null)
    {
        Requests.Add(request);
        done?.Invoke(Result, Result == ShareResult.Shared ? "memory-target" : "");
    }
}
