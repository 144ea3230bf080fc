namespace Backend.Protocol;

/// <summary>
/// At most <see cref="PerWindow"/> sends per account in any stretch of <see cref="Window"/>: each
/// account keeps the times of its last sends, and a send is let through when the oldest of them is a
/// window old. Held in memory (a restart starts every account afresh, which costs one window at
/// most); the accounts kept are bounded, those that sent least recently going first.
/// </summary>
internal sealed class SendRate(int perWindow, TimeSpan window, int maxAccounts = SendRate.DefaultMaxAccounts)
{
    public const int DefaultMaxAccounts = 65_536;

    private readonly Dictionary<long, LinkedListNode<Sends>> _byAccount = [];
    private readonly LinkedList<Sends> _byActivity = new();

    public int PerWindow { get; } = perWindow;

    public TimeSpan Window { get; } = window;

    /// <summary>Counts a send of the account at <paramref name="now"/>; false (and not counted) when it has sent its share.</summary>
    public bool TryTake(long accountId, DateTime now)
    {
        lock (_byActivity)
        {
            if (_byAccount.TryGetValue(accountId, out var node))
            {
                _byActivity.Remove(node);
                _byActivity.AddFirst(node);
            }
            else
            {
                if (_byAccount.Count >= maxAccounts)
                {
                    _byAccount.Remove(_byActivity.Last!.Value.AccountId);
                    _byActivity.RemoveLast();
                }
                node = _byActivity.AddFirst(new Sends(accountId, PerWindow));
                _byAccount.Add(accountId, node);
            }
            return node.Value.TryAdd(now, Window);
        }
    }

    private sealed class Sends(long accountId, int capacity)
    {
        private readonly DateTime[] _times = new DateTime[capacity];
        private int _count;
        private int _oldest;

        public long AccountId { get; } = accountId;

        public bool TryAdd(DateTime now, TimeSpan window)
        {
            if (_count < _times.Length)
            {
                _times[(_oldest + _count++) % _times.Length] = now;
                return true;
            }
            if (now - _times[_oldest] < window)
                return false;
            _times[_oldest] = now;
            _oldest = (_oldest + 1) % _times.Length;
            return true;
        }
    }
}
