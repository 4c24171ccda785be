using System.Runtime.ExceptionServices;
using Bayworks.Platform.Store;

namespace Bayworks.Desktop.Window;

/// <summary>
/// The store as the window's scenes see it: the commit a scene makes at the end of its step is made by a worker
/// thread while the window draws, and waited for before the next step, so the disk's sync runs alongside the
/// drawing instead of after it. Nothing writes to the store until then (a write is refused), and reads only touch
/// what is in memory, so a step's writes still reach the file together, before the next step's. Which steps commit
/// follows the store's pace: one with a change that must not wait, else about once a second while coins come in.
/// </summary>
internal sealed class FrameCommitStore : IKeyValueStore, IDisposable
{
    private readonly IKeyValueStore _store;
    private readonly Thread _worker;
    private readonly ManualResetEventSlim _start = new();
    private readonly ManualResetEventSlim _done = new(initialState: true);
    private CommitPace _pace;
    private bool _due;
    private bool _committing;
    private bool _stopping;
    private Exception? _failure;

    public FrameCommitStore(IKeyValueStore store)
    {
        _store = store;
        // The event makes its lock the first time a wait on it blocks, which would be some frame's wait for its
        // commit: one short blocking wait here makes it before the first frame.
        _done.Reset();
        _done.Wait(1);
        _done.Set();
        _worker = new Thread(Work) { IsBackground = true, Name = "store commit" };
        _worker.Start();
    }

    public string? SaveFault => _store.SaveFault;

    /// <summary>Whether the scene wrote anything since the last commit began.</summary>
    public bool HasWrites => _pace.HasChanges;

    public int GetInt(string key) => _store.GetInt(key);

    public float GetFloat(string key) => _store.GetFloat(key);

    public bool HasKey(string key) => _store.HasKey(key);

    public void SetInt(string key, int value)
    {
        RefuseWhileCommitting();
        _store.SetInt(key, value);
        _pace.Urgent();
    }

    public void SetFloat(string key, float value)
    {
        RefuseWhileCommitting();
        _store.SetFloat(key, value);
        _pace.Urgent();
    }

    public void SetIntPaced(string key, int value)
    {
        RefuseWhileCommitting();
        _store.SetIntPaced(key, value);
        _pace.Paced();
    }

    public void SetFloatPaced(string key, float value)
    {
        RefuseWhileCommitting();
        _store.SetFloatPaced(key, value);
        _pace.Paced();
    }

    public void DeleteAll()
    {
        RefuseWhileCommitting();
        _store.DeleteAll();
    }

    /// <summary>Marks everything pending for the commit the window starts once the frame's step is done.</summary>
    public void Commit()
    {
        if (_pace.HasChanges)
            _due = true;
    }

    /// <summary>Decides, at the step's end, whether <see cref="BeginCommit"/> writes this step's changes.</summary>
    public void CommitDue(float elapsed)
    {
        if (_pace.Due(elapsed))
            _due = true;
    }

    /// <summary>Starts writing the frame's changes on the worker when they are due; nothing may be written until <see cref="EndCommit"/>.</summary>
    public void BeginCommit()
    {
        if (!_due || _committing)
            return;
        _due = false;
        _pace.Committed();
        _committing = true;
        _done.Reset();
        _start.Set();
    }

    /// <summary>Waits for the frame's commit; a failure that escaped the store is thrown here, on the window's thread.</summary>
    public void EndCommit()
    {
        if (!_committing)
            return;
        _done.Wait();
        _committing = false;
        if (_failure is { } failure)
        {
            _failure = null;
            ExceptionDispatchInfo.Throw(failure);
        }
    }

    /// <summary>Writes everything pending now, on this thread (the window lost focus or is minimised: it may not come back).</summary>
    public void CommitNow()
    {
        EndCommit();
        if (!_pace.HasChanges)
            return;
        _due = false;
        _pace.Committed();
        _store.Commit();
    }

    /// <summary>
    /// Waits for a commit still running and stops the worker. A failure it met is not thrown here: the window may be
    /// going down for another exception, and the store reports what it could not save when it closes.
    /// </summary>
    public void Dispose()
    {
        _done.Wait();
        _committing = false;
        _stopping = true;
        _start.Set();
        _worker.Join();
        _start.Dispose();
        _done.Dispose();
    }

    private void RefuseWhileCommitting()
    {
        if (_committing)
            throw new InvalidOperationException("the store is being committed: writes wait for the frame's end");
    }

    private void Work()
    {
        while (true)
        {
            _start.Wait();
            _start.Reset();
            if (_stopping)
                return;
            try
            {
                _store.Commit();
            }
            catch (Exception e)
            {
                _failure = e;
            }
            finally
            {
                _done.Set();
            }
        }
    }
}
