using Engine.Hosting;
using Game.Battle.Maps;
using Game.Core;
using TestKit;

namespace Game.Tests.Battle;

/// <summary>
/// The three shipped maps, each built once in its own headless world and stepped until its scene
/// has started (navigation built, batches made). Building logs no error.
/// </summary>
public sealed class BuiltMaps : IDisposable
{
    private readonly Dictionary<string, (HeadlessHost Host, BattleMap Map)> _maps = [];

    public BuiltMaps()
    {
        foreach (var name in AppConstant.SceneGames)
        {
            var log = new TestLogSink();
            using (Engine.Log.PushScopedSink(log))
            {
                var host = new HeadlessHost(77);
                BattleMapScenes.Register(host.World);
                host.World.Scenes.Load(name);
                host.StepFrames(3);
                var map = BattleMap.Find(host.World) ?? throw new InvalidOperationException($"map {name} was not built");
                _maps[name] = (host, map);
            }
            BuildErrors[name] = [.. log.Errors.Select(e => e.Message)];
        }
    }

    /// <summary>Errors logged while each map was built and started.</summary>
    public Dictionary<string, List<string>> BuildErrors { get; } = [];

    /// <summary>The built map, its world made current.</summary>
    public BattleMap Use(string name)
    {
        var (host, map) = _maps[name];
        host.World.MakeCurrent();
        return map;
    }

    public HeadlessHost HostOf(string name) => _maps[name].Host;

    public void Dispose()
    {
        foreach (var (host, _) in _maps.Values)
            host.Dispose();
    }
}
