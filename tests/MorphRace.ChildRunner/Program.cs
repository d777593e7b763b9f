using System.Reflection;
using System.Runtime.Loader;

namespace MorphRace.ChildRunner;

/// <summary>
/// `ChildRunner ASSEMBLY TYPE METHOD`: creates TYPE (unless METHOD is static), calls METHOD, disposes the
/// instance, and exits 0; a failure prints the exception on stderr and exits 1; a wrong name exits 2.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: ChildRunner ASSEMBLY TYPE METHOD");
            return 2;
        }
        Assembly assembly = AssemblyLoadContext.Default.LoadFromAssemblyPath(Path.GetFullPath(args[0]));
        Type? type = assembly.GetType(args[1]);
        MethodInfo? method = type?.GetMethod(args[2], BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static, Type.EmptyTypes);
        if (type is null || method is null)
        {
            Console.Error.WriteLine($"no method {args[1]}.{args[2]}() in {args[0]}");
            return 2;
        }
        object? instance = null;
        try
        {
            if (!method.IsStatic) instance = Activator.CreateInstance(type, nonPublic: true);
            method.Invoke(instance, null);
            return 0;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Console.Error.WriteLine(e.InnerException);
            return 1;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
        finally
        {
            (instance as IDisposable)?.Dispose();
        }
    }
}
