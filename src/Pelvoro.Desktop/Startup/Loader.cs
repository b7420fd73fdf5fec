namespace Pelvoro.Desktop.Startup;

/// <summary>
/// Work done beside the main thread while the game starts: putting the game together, starting
/// audio, decoding pictures. One job at a time: the main thread is busy with SDL and OpenGL, and
/// a single worker overlaps nearly all of it without a crowd of threads each with its own memory.
/// </summary>
internal static class Loader
{
    private static readonly TaskScheduler Scheduler = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, maxConcurrencyLevel: 1).ExclusiveScheduler;

    public static Task<T> Run<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Scheduler);
}
