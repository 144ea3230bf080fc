using System.Buffers.Binary;

namespace Backend.Protocol;

/// <summary>
/// The envelopes an account sent lately. The protocol has no nonce, but every envelope the game
/// builds (a retry included) has a fresh random IV, so one seen before is a captured copy sent
/// again. Per account the last <see cref="EnvelopesPerAccount"/> digests are kept (64 bits of the
/// envelope's SHA-256 each); the accounts kept are bounded too, the least recently active going
/// first. Held in memory: a restart forgets it.
/// </summary>
internal sealed class ReplayWindow(int envelopesPerAccount = ReplayWindow.DefaultEnvelopesPerAccount, int maxAccounts = ReplayWindow.DefaultMaxAccounts)
{
    public const int DefaultEnvelopesPerAccount = 256;
    public const int DefaultMaxAccounts = 16_384;

    private readonly Dictionary<long, LinkedListNode<Recent>> _byAccount = [];
    private readonly LinkedList<Recent> _byActivity = new();

    public int EnvelopesPerAccount { get; } = envelopesPerAccount;

    /// <summary>Records the envelope (by its SHA-256) for the account; false when the account sent exactly this one before.</summary>
    public bool TryRecord(long accountId, ReadOnlySpan<byte> envelopeDigest)
    {
        var key = BinaryPrimitives.ReadUInt64LittleEndian(envelopeDigest);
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
                    var oldest = _byActivity.Last!;
                    _byActivity.RemoveLast();
                    _byAccount.Remove(oldest.Value.AccountId);
                }
                node = _byActivity.AddFirst(new Recent(accountId, EnvelopesPerAccount));
                _byAccount.Add(accountId, node);
            }
            return node.Value.TryAdd(key);
        }
    }

    private sealed class Recent(long accountId, int capacity)
    {
        private ulong[] _ring = new ulong[Math.Min(8, capacity)];
        private int _count;
        private int _next;

        public long AccountId { get; } = accountId;

        public bool TryAdd(ulong key)
        {
            for (var i = 0; i < _count; i++)
            {
                if (_ring[i] == key)
                    return false;
            }
            // Most accounts send a few requests: the ring grows with use up to the window's size.
            if (_count == _ring.Length && _count < capacity)
                Array.Resize(ref _ring, Math.Min(capacity, _ring.Length * 2));
            if (_count < _ring.Length)
            {
                _ring[_count++] = key;
                _next = _count % _ring.Length;
                return true;
            }
            _ring[_next] = key;
            _next = (_next + 1) % _ring.Length;
            return true;
        }
    }
}
