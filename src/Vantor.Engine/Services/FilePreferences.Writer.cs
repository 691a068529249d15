using System.Diagnostics;
using System.Globalization;

namespace Vantor.Engine;

/// <summary>The background writer of <see cref="FilePreferences"/>: hand-over, saving, failures and retries.</summary>
public sealed partial class FilePreferences
{
    private static readonly WaitCallback s_write = static state => ((FilePreferences)state!).WriteQueued();

    // Everything below is shared with the writer and read or written under _gate.
    private readonly object _gate = new();
    private byte[]? _queued;
    private byte[]? _latest;
    private bool _writing;
    private bool _urgent;
    private long _firstQueued;
    private string? _failure;
    // _failure != null, readable without the lock.
    private bool _failing;
    private string? _failureDetail;
    private TimeSpan _lastHandOver;

    // The caller's side: whether the current failure has had its line on standard error.
    private bool _failureReported;

    /// <summary>Why the latest save failed, shortly ("disk full"), or null once one succeeds.</summary>
    private string? CurrentFailure()
    {
        lock (_gate)
        {
            return _failure;
        }
    }

    /// <summary>Queues a snapshot of the values (the newest replaces one not yet taken) and starts the writer if it is idle.</summary>
    private void HandOver(byte[] snapshot, bool urgent)
    {
        lock (_gate)
        {
            if (_queued == null)
            {
                _firstQueued = Stopwatch.GetTimestamp();
            }
            _queued = snapshot;
            _latest = snapshot;
            _lastHandOver = Clock();
            if (urgent)
            {
                _urgent = true;
                Monitor.PulseAll(_gate);
            }
            if (!_writing)
            {
                _writing = true;
                ThreadPool.UnsafeQueueUserWorkItem(s_write, this);
            }
        }
    }

    /// <summary>After a failed save, with nothing new to write: the same values again once the interval has passed.</summary>
    private void RetryIfDue(bool urgent)
    {
        byte[]? again;
        lock (_gate)
        {
            if (_failure == null || _writing || _latest == null || Clock() - _lastHandOver < RetryInterval)
            {
                return;
            }
            again = _latest;
        }
        HandOver(again, urgent);
    }

    private bool WaitForWriter(TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        lock (_gate)
        {
            while (_writing)
            {
                TimeSpan left = timeout - watch.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The writer: saves the newest snapshot until none is queued. Runs on a pool thread and never throws.</summary>
    private void WriteQueued()
    {
        while (true)
        {
            byte[] snapshot;
            lock (_gate)
            {
                if (_queued == null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                // A save asked for by a frame waits a frame's time from the first change it carries;
                // whatever comes in meanwhile rides along.
                while (!_urgent)
                {
                    TimeSpan wait = FrameGap - Stopwatch.GetElapsedTime(_firstQueued);
                    if (wait <= TimeSpan.Zero)
                    {
                        break;
                    }
                    Monitor.Wait(_gate, wait);
                }
                snapshot = _queued!;
                _queued = null;
                _urgent = false;
            }
            Exception? failed = Write(snapshot);
            lock (_gate)
            {
                SetFailure(failed);
            }
        }
    }

    /// <summary>Under <c>_gate</c>: the outcome of the latest save, null when it succeeded.</summary>
    private void SetFailure(Exception? failed)
    {
        _failure = failed == null ? null : ShortReason(failed);
        _failureDetail = failed?.Message;
        Volatile.Write(ref _failing, failed != null);
    }

    private Exception? Write(byte[] snapshot)
    {
        try
        {
            // The folder may have been deleted under a running game: make it again.
            _disk.CreateFolder(Directory);
            _disk.WriteDurably(TempPath, snapshot);
            BeforeRename?.Invoke();
            _disk.Replace(TempPath, FilePath);
            return null;
        }
#pragma warning disable CA1031 // The writer runs on a pool thread: whatever goes wrong is a failed save, retried, never a crash.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            _disk.TryDelete(TempPath);
            return ex;
        }
    }

    /// <summary>On the caller's thread: one line when saving starts failing, a quiet note when it works again.</summary>
    private void ReportSaving()
    {
        string? failure;
        string? detail;
        lock (_gate)
        {
            failure = _failure;
            detail = _failureDetail;
        }
        if (failure != null && !_failureReported)
        {
            _failureReported = true;
            Log.Error($"Cannot save preferences to '{OutsideText.Path(FilePath)}': {OutsideText.Path(detail ?? failure)}. Progress is kept in memory; saving is retried " +
                $"at every change and every {RetryInterval.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s.");
        }
        else if (failure == null && _failureReported)
        {
            _failureReported = false;
            Log.Info($"Preferences saved again to '{OutsideText.Path(FilePath)}'.");
        }
    }

    /// <summary>A failure in the few words a banner has room for.</summary>
    internal static string ShortReason(Exception ex)
    {
        // On Unix the errno is the low half of an IOException's HResult.
        int errno = ex.HResult & 0xFFFF;
        return ex switch
        {
            IOException when errno is 28 or 122 or 39 or 112 || ex.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase) => "disk full",
            IOException when errno == 30 => "the disk is read-only",
            UnauthorizedAccessException => "no permission to write the data folder",
            DirectoryNotFoundException => "the data folder is gone",
            IOException => "the data folder cannot be written",
            _ => "the save could not be written",
        };
    }
}
