namespace Engine.Platform;

/// <summary>Share sheet for tests: records requests and reports the set result at once.</summary>
public sealed class FakeShare : IShareService
{
    public List<ShareRequest> Requests { get; } = [];

    public ShareResult Result { get; set; } = ShareResult.Shared;

    public void Share(ShareRequest request, Action<ShareResult, string>? done = null)
    {
        Requests.Add(request);
        done?.Invoke(Result, Result == ShareResult.Shared ? "fake-target" : "");
    }
}
