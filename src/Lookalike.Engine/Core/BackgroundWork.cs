namespace Lookalike.Engine.Core;

/// <summary>
/// Where the services start their slow work. In the window it goes to the thread pool. The headless
/// host starts it on the frame loop instead, at the frame's drain, so work that waits on nothing
/// outside the machine (a file read, a local database) ends at the same frame in every run and a
/// scripted run logs the same lines in the same order; work that waits on a network still ends
/// whenever the network answers, and nothing ever waits for it.
/// </summary>
public static class BackgroundWork
{
    /// <summary>The running game's choice, or the thread pool outside a game (a tool, a unit test).</summary>
    public static TaskScheduler Scheduler => World.HasCurrent ? World.Current.WorkScheduler : TaskScheduler.Default;

    public static Task Run(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Scheduler);

    public static Task<T> Run<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Scheduler);

    public static Task Run(Func<Task> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Scheduler).Unwrap();

    public static Task<T> Run<T>(Func<Task<T>> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.DenyChildAttach, Scheduler).Unwrap();
}
