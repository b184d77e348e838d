namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Items worked on by background workers in the order they were added, an urgent one ahead of the rest. An item is
/// taken once in the queue's life: adding it again only moves it forward if it is still waiting and now urgent.
/// The workers start with the first item; <see cref="Close"/> stops them after the item each is on.
/// </summary>
internal sealed class WorkQueue<T>
    where T : notnull
{
    private readonly LinkedList<T> _waiting = new();
    private readonly HashSet<T> _seen;
    private readonly SemaphoreSlim _ready = new(0);
    private readonly CancellationTokenSource _closing = new();
    private readonly Func<T, CancellationToken, Task> _work;
    private readonly int _workers;
    private bool _started;
    private int _working;

    public WorkQueue(int workers, Func<T, CancellationToken, Task> work, IEqualityComparer<T>? comparer = null)
    {
        _workers = workers;
        _work = work;
        _seen = new HashSet<T>(comparer);
    }

    /// <summary>Items waiting or being worked on.</summary>
    public int Pending
    {
        get
        {
            lock (_waiting)
            {
                return _waiting.Count + _working;
            }
        }
    }

    public void Add(T item, bool urgent)
    {
        lock (_waiting)
        {
            if (_closing.IsCancellationRequested)
            {
                return;
            }

            if (_seen.Add(item))
            {
                if (urgent)
                {
                    _waiting.AddFirst(item);
                }
                else
                {
                    _waiting.AddLast(item);
                }

                _ready.Release();
            }
            else if (urgent && _waiting.Find(item) is { } node && node != _waiting.First)
            {
                _waiting.Remove(node);
                _waiting.AddFirst(node);
            }

            if (!_started)
            {
                _started = true;
                for (int i = 0; i < _workers; i++)
                {
                    _ = Task.Run(WorkAsync);
                }
            }
        }
    }

    /// <summary>Drops every item still waiting.</summary>
    public void Clear()
    {
        lock (_waiting)
        {
            _waiting.Clear();
        }
    }

    public void Close()
    {
        Clear();
        _closing.Cancel();
    }

    private async Task WorkAsync()
    {
        var closing = _closing.Token;
        while (true)
        {
            try
            {
                await _ready.WaitAsync(closing).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            T item;
            lock (_waiting)
            {
                if (_waiting.First is not { } first)
                {
                    continue;
                }

                item = first.Value;
                _waiting.RemoveFirst();
                _working++;
            }

            try
            {
                await _work(item, closing).ConfigureAwait(false);
            }
            finally
            {
                lock (_waiting)
                {
                    _working--;
                }
            }
        }
    }
}
