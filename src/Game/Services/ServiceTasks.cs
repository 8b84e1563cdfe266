using Vellumark.Engine.Services;

namespace Vellumark.Game.Services;

/// <summary>
/// Brings the end of a service task onto the main thread: the services finish their work on threads of their
/// own, and what follows touches the settings store and game objects.
/// </summary>
internal static class ServiceTasks
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread once <paramref name="task"/> has ended, however it ended.</summary>
    public static void ContinueOnMainThread<TTask>(TTask task, Action<TTask> continuation)
        where TTask : Task =>
        task.ContinueWith(
            done => MainThreadQueue.Post(() => continuation((TTask)done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    /// <summary>Lets a task run unwatched, but logs it if it fails so the failure is not lost.</summary>
    public static void Forget(Task task, string what) =>
        task.ContinueWith(
            failed => Log.Warning($"{what} failed: {failed.Exception?.GetBaseException().Message}"),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
}
