namespace Vesk.Engine;

/// <summary>
/// Background threads that cannot end the process: an exception that escapes the work is caught at the
/// thread's top and logged with the thread's name, since an unhandled one on any thread kills the program.
/// </summary>
public static class WorkerThread
{
    public static Thread Start(string name, Action work)
    {
        var thread = new Thread(() => Run(name, work)) { IsBackground = true, Name = name };
        thread.Start();
        return thread;
    }

    internal static void Run(string name, Action work)
    {
        try
        {
            work();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "worker thread '" + name + "' failed");
        }
    }
}
