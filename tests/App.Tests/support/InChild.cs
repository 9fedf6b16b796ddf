using System.Reflection;
using Xunit;

namespace App.Tests;

/// <summary>
/// Runs the body of a window test in a child process of its own (this test assembly started
/// again as a program), on the test's private display: a crash in the native window library
/// then fails that one test with the child's output instead of taking the whole test run down.
/// The body is a public static method without parameters; its assertions hold in the child as
/// they would here.
/// </summary>
public static class InChild
{
    private const string FLAG = "--test-body";
    private const int FAILED = 1;
    private static readonly TimeSpan s_Timeout = TimeSpan.FromMinutes(5);

    /// <summary>Runs <paramref name="method"/> of <paramref name="type"/> in a child on <paramref name="display"/>; fails the test when the child fails.</summary>
    public static void Run(PrivateDisplay display, Type type, string method)
    {
        using var child = AppProcess.StartProgram("App.Tests.dll", new[] { FLAG, type.FullName!, method }, display.Environment);
        var code = child.WaitForExit(s_Timeout);
        Assert.True(code == 0, type.Name + "." + method + " failed in its process (exit " + code + ")\nstdout:\n" + child.Output + "\nstderr:\n" + child.Error);
    }

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != FLAG)
        {
            Console.Error.WriteLine("usage: App.Tests " + FLAG + " TYPE METHOD (run by the window tests)");
            return 2;
        }
        var body = typeof(InChild).Assembly.GetType(args[1])?.GetMethod(args[2], BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes);
        if (body is null)
        {
            Console.Error.WriteLine("no public static method " + args[2] + "() on " + args[1]);
            return 2;
        }
        try
        {
            body.Invoke(null, null);
            return 0;
        }
        catch (TargetInvocationException exception) when (exception.InnerException is { } inner)
        {
            Console.Error.WriteLine(inner);
            return FAILED;
        }
    }
}
