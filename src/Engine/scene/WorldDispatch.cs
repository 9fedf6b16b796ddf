namespace Vesk.Engine;

// The one loop that calls the behaviours of a per-frame list. The calls are static lambdas, cached
// once by the compiler, so a frame allocates nothing; an argument travels beside the call instead
// of being captured.
public sealed partial class World
{
    /// <summary>
    /// Brings <paramref name="list"/> up to date, then calls every live behaviour in it (only the started
    /// ones when <paramref name="startedOnly"/>) in list order; a failing call is logged and the next one runs.
    /// </summary>
    private static void Dispatch<T, TArg>(BehaviourList<T> list, bool startedOnly, TArg arg, Action<T, TArg> call) where T : class
    {
        list.Flush();
        for (var i = 0; i < list.Count; i++)
        {
            if (startedOnly ? !list.IsReady(i) : !list.IsLive(i)) continue;
            try
            {
                call(list[i], arg);
            }
            catch (Exception exception)
            {
                LogFailure(exception, list.OwnerAt(i));
            }
        }
    }

    private static void Dispatch<T>(BehaviourList<T> list, bool startedOnly, Action<T> call) where T : class =>
        Dispatch(list, startedOnly, call, static (item, callItem) => callItem(item));
}
