using System.Collections.Concurrent;
using K512.Engine.Hosting;

namespace K512.Game.Common;

/// <summary>
/// Work handed to the frame loop from other threads (download and fetch completions). It runs at
/// the end of a frame, after every update and the save, so no game code sees a half-done change.
/// </summary>
public sealed class MainLoop
{
    private readonly ConcurrentQueue<Action> pending = new();

    public static MainLoop Of(GameRuntime runtime) => runtime.GetOrCreate(static rt =>
    {
        var loop = new MainLoop();
        rt.EndOfFrame.Add(loop.RunPending);
        return loop;
    });

    /// <summary>Queues <paramref name="action"/> for the end of the current or next frame; safe from any thread.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    /// <summary>When <paramref name="task"/> ends, however it ends, hands it to <paramref name="completion"/> on the frame loop.</summary>
    public void WhenDone<T>(Task<T> task, Action<Task<T>> completion) =>
        task.ContinueWith(t => Post(() => completion(t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <inheritdoc cref="WhenDone{T}(Task{T}, Action{Task{T}})"/>
    public void WhenDone(Task task, Action<Task> completion) =>
        task.ContinueWith(t => Post(() => completion(t)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <summary>Runs what was queued so far, in order.</summary>
    public void RunPending()
    {
        while (pending.TryDequeue(out var action)) action();
    }
}
