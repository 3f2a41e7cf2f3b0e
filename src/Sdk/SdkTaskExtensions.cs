namespace Rosette.Sdk;

/// <summary>Continuations that run on the main thread, whichever thread finished the task.</summary>
public static class SdkTaskExtensions
{
    public static void ContinueWithOnMainThread(this Task task, SdkDispatcher dispatcher, Action<Task> continuation) =>
        task.ContinueWith(t => dispatcher.Post(() => continuation(t)), TaskScheduler.Default);

    public static void ContinueWithOnMainThread<T>(this Task<T> task, SdkDispatcher dispatcher, Action<Task<T>> continuation) =>
        task.ContinueWith(t => dispatcher.Post(() => continuation(t)), TaskScheduler.Default);
}
